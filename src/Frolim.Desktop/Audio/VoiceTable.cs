/*
 * Keeps an array of slots for the playing voices and turns each slot into a number that callers
 * can hold on to. Add fills the lowest free slot and builds the number, TryGet checks a number
 * against the slot before anything acts on it, and Free returns the sound or stream to its
 * LoadedClip and empties the slot. Update has to be called repeatedly, as it is what notices that
 * a one-shot has ended.
 */
using Frolim.Engine;
using Raylib_cs;

namespace Frolim.Desktop.Audio;

/// <summary>
/// The voices sounding on the device, by number. A number carries its slot and the slot's generation, so a
/// number kept after its voice ended never reaches the voice that reuses the slot.
/// </summary>
internal sealed class VoiceTable
{
    /// <summary>
    /// The low 16 bits hold the slot index plus one, and the bits above them hold the generation.
    /// </summary>
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private Slot[] _slots = new Slot[32];
    /// <summary>
    /// Slots ever used, not slots in use now: it only grows, and each scan stops here. Free slots
    /// may lie below it.
    /// </summary>
    private int _used;

    public int Count { get; private set; }

    public int AddSound(AudioClip clip, LoadedClip owner, int soundIndex) =>
        Add(new Slot { Clip = clip, Owner = owner, SoundIndex = soundIndex });

    public int AddStream(AudioClip clip, LoadedClip owner, Music music) =>
        Add(new Slot { Clip = clip, Owner = owner, Music = music, IsStream = true });

    public bool TryGet(int voice, out Slot slot)
    {
        // For example, 65539 is (1 << 16) | 3, which means slot 2 at generation 1. Voice 0 gives
        // index -1 and is refused.
        int index = (voice & SlotMask) - 1;
        if (index < 0 || index >= _used || !_slots[index].InUse || _slots[index].Generation != voice >>> SlotBits)
        {
            slot = default;
            return false;
        }
        slot = _slots[index];
        return true;
    }

    public void Stop(int voice)
    {
        if (TryGet(voice, out _))
            Free((voice & SlotMask) - 1, stop: true);
    }

    public void StopAll(AudioClip clip)
    {
        for (int i = 0; i < _used; i++)
        {
            if (_slots[i].InUse && ReferenceEquals(_slots[i].Clip, clip))
                Free(i, stop: true);
        }
    }

    public void StopEverything()
    {
        for (int i = 0; i < _used; i++)
        {
            if (_slots[i].InUse)
                Free(i, stop: true);
        }
    }

    /// <summary>Feeds the streams and frees the copies that have played out.</summary>
    public void Update()
    {
        for (int i = 0; i < _used; i++)
        {
            ref var slot = ref _slots[i];
            if (!slot.InUse)
                continue;
            // Streams loop, so they are only fed here and last until stopped; a sound that is no
            // longer playing gives up its slot.
            if (slot.IsStream)
                Raylib.UpdateMusicStream(slot.Music);
            else if (!Raylib.IsSoundPlaying(slot.Owner!.Sound(slot.SoundIndex)))
                Free(i, stop: false);
        }
    }

    private int Add(Slot slot)
    {
        int index = 0;
        while (index < _used && _slots[index].InUse)
            index++;
        if (index == _used)
        {
            // At 65535 slots the next index plus one would not fit in 16 bits, so the voice in
            // slot 0 is stopped and the new one takes its place.
            if (_used == SlotMask)
            {
                EngineLog.Warning("Too many sounds at once; one is dropped.");
                Free(0, stop: true);
                index = 0;
            }
            else
            {
                if (_used == _slots.Length)
                    Array.Resize(ref _slots, _slots.Length * 2);
                _used++;
            }
        }
        // Masking to 15 bits keeps the finished number positive; after 32767 the generation wraps
        // to 0.
        int generation = (_slots[index].Generation + 1) & 0x7FFF;
        slot.Generation = generation;
        slot.InUse = true;
        _slots[index] = slot;
        Count++;
        return (generation << SlotBits) | (index + 1);
    }

    private void Free(int index, bool stop)
    {
        ref var slot = ref _slots[index];
        // A stream is stopped whatever the stop argument says, so that it goes back to the idle
        // stack silent.
        if (slot.IsStream)
        {
            Raylib.StopMusicStream(slot.Music);
            slot.Owner!.ReturnStream(slot.Music);
        }
        else
        {
            if (stop)
                Raylib.StopSound(slot.Owner!.Sound(slot.SoundIndex));
            slot.Owner!.ReturnSound(slot.SoundIndex);
        }
        // The generation outlives the clearing, so the next Add moves on from it and numbers for
        // the ended voice stop matching.
        int generation = slot.Generation;
        slot = default;
        slot.Generation = generation;
        Count--;
    }

    internal struct Slot
    {
        public bool InUse;
        public int Generation;
        public AudioClip? Clip;
        public LoadedClip? Owner;
        public bool IsStream;
        public int SoundIndex;
        public Music Music;
    }
}
