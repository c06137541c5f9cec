using Raylib_cs;

namespace Frolim.Desktop.Audio;

/// <summary>
/// One clip on the device: its samples as a sound plus aliases of it (each alias plays one overlapping copy),
/// and the idle streams kept for looping it.
/// </summary>
internal sealed class LoadedClip(string path, Sound main)
{
    private readonly List<Sound> _sounds = [main];
    private readonly List<bool> _busy = [false];
    private readonly Stack<Music> _idleStreams = new();

    public Sound Sound(int index) => _sounds[index];

    /// <summary>A copy that is not sounding, made when every copy is.</summary>
    public int TakeSound()
    {
        for (int i = 0; i < _sounds.Count; i++)
        {
            if (!_busy[i])
            {
                _busy[i] = true;
                return i;
            }
        }
        _sounds.Add(Raylib.LoadSoundAlias(_sounds[0]));
        _busy.Add(true);
        return _sounds.Count - 1;
    }

    public void ReturnSound(int index) => _busy[index] = false;

    public bool TryTakeStream(out Music music)
    {
        if (_idleStreams.TryPop(out music))
            return true;
        music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music))
            return false;
        music.Looping = true;
        return true;
    }

    public void ReturnStream(Music music) => _idleStreams.Push(music);

    public void Release()
    {
        for (int i = 1; i < _sounds.Count; i++)
            Raylib.UnloadSoundAlias(_sounds[i]);
        Raylib.UnloadSound(_sounds[0]);
        _sounds.Clear();
        _busy.Clear();
        while (_idleStreams.TryPop(out var music))
            Raylib.UnloadMusicStream(music);
    }
}
