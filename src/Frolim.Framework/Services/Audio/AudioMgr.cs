using Frolim.Engine;
using Frolim.Engine.Audio;

namespace OrvoBasic.Common;

/// <summary>
/// Plays named clips on a pool of audio sources that live on its own scene object ("AudioMgr"). Clips are
/// loaded by name (their resource key) through the asset loader, kept while a source is assigned to them
/// and dropped, handle released and samples freed, when their last source moves on. Music and effects
/// have a volume each. The pool grows on demand and is trimmed by <see cref="ClearNoUse"/>. Main thread only.
/// </summary>
public sealed partial class AudioMgr : Component
{
    /// <summary>Name of the current background music, for callers; the manager never sets it.</summary>
    public string CurrBackMusic { get; set; } = string.Empty;

    /// <summary>Volume per type; a type without entry reads as 1 and is entered on first read.</summary>
    public readonly Dictionary<AudioType, float> voiceDic = new();

    /// <summary>Sources assigned to each clip.</summary>
    public readonly Dictionary<string, List<MAudioSource>> asDic = new(StringComparer.Ordinal);

    /// <summary>Type under which each clip was last played.</summary>
    public readonly Dictionary<string, AudioType> name2Type = new(StringComparer.Ordinal);

    /// <summary>Sources per type.</summary>
    public readonly Dictionary<AudioType, List<MAudioSource>> audioTypeDic = new();

    /// <summary>The whole pool, in creation order.</summary>
    public readonly List<MAudioSource> asList = new();

    /// <summary>Loaded clips (none for an asset that is not an audio clip).</summary>
    public readonly Dictionary<string, AudioClip?> audioDic = new(StringComparer.Ordinal);

    /// <summary>Load handles, released when their clip is dropped.</summary>
    public readonly Dictionary<string, AssetHandle> AssetDic = new(StringComparer.Ordinal);

    public AssetLoader? assets;

    /// <summary>A scene object named "AudioMgr" carrying a new manager over <paramref name="assets"/>.</summary>
    public static AudioMgr Create(AssetLoader assets)
    {
        var manager = new Entity("AudioMgr").AddComponent<AudioMgr>();
        manager.Init(assets);
        return manager;
    }

    public void Init(AssetLoader assets) => this.assets = assets;

    /// <summary>Plays the clip named <paramref name="name"/>; a clip that cannot be loaded is logged and nothing plays.</summary>
    public void Play(string name, bool loop, PlayType type, AudioType aType) => Play(name, loop, type, aType, 1f);

    /// <summary>
    /// As <see cref="Play(string, bool, PlayType, AudioType)"/>, at a playback speed (1 = as recorded; 2 = an
    /// octave up and twice as short); returns the source that plays, or null when nothing does.
    /// </summary>
    public MAudioSource? Play(string name, bool loop, PlayType type, AudioType aType, float pitch)
    {
        ArgumentNullException.ThrowIfNull(name);
        name2Type[name] = aType;
        var clip = GetAC(name);
        if (clip is null)
        {
            if (XDebug.Active(XDebug.DefaultKey))
                XDebug.LogError("no audio:" + name);
            return null;
        }
        var source = GetAS(name, type, aType);
        var player = source.mAS;
        player.Clip = clip;
        player.Loop = loop;
        player.Pitch = pitch;
        if (type == PlayType.OnShot)
            player.PlayOneShot(clip);
        else
            player.Play();
        return source;
    }

    /// <summary>
    /// Fades every playing source of <paramref name="name"/> to silence over <paramref name="Fadeout"/> seconds
    /// of real time and stops it then (a fade of 0 stops it at the next tween step).
    /// </summary>
    public void Stop(string name, float Fadeout = 0)
    {
        if (!asDic.TryGetValue(name, out var sources))
            return;
        foreach (var source in sources)
        {
            if (source.IsPlay)
                source.FadeOut(Math.Max(0f, Fadeout));
        }
    }

    /// <summary>The cached clip; otherwise loaded through <see cref="assets"/>. A failed load is not cached.</summary>
    public AudioClip? GetAC(string name)
    {
        if (audioDic.TryGetValue(name, out var cached))
            return cached;
        // A clip that was never registered fails again on every play: skip the loader, which would warn each time.
        if (assets is null || !Resources.Contains(name))
            return null;
        var handle = assets.Load<AudioClip>(AssetLoader.AudioPath(name));
        if (handle is null || !handle.Succeeded)
            return null;
        var clip = handle.Get<AudioClip>();
        if (clip is not null && !Device.Load(clip, out _))
        {
            handle.Release();
            return null;
        }
        AssetDic[name] = handle;
        audioDic[name] = clip;
        return clip;
    }

    /// <summary>A source for the clip, by the play type's rule; its volume set to its type's.</summary>
    public MAudioSource GetAS(string name, PlayType type, AudioType aType)
    {
        MAudioSource? source = null;
        if (type == PlayType.OnlyOne && asDic.TryGetValue(name, out var assigned) && assigned.Count > 0)
        {
            source = assigned[0];
        }
        else
        {
            foreach (var candidate in asList)
            {
                if (!candidate.IsPlay)
                {
                    source = candidate;
                    break;
                }
            }
            if (source is not null)
                Detach(source, keep: name);
            else
                source = Grow();
            source.clipName = name;
            source.aType = aType;
            ListOf(asDic, name).Add(source);
            ListOf(audioTypeDic, aType).Add(source);
        }
        source.CancelFade();
        source.mAS.Volume = GetVoice(source.aType);
        return source;
    }

    /// <summary>The sources assigned to <paramref name="name"/>, or null.</summary>
    public List<MAudioSource>? GetAllAS(string name) => asDic.TryGetValue(name, out var sources) ? sources : null;

    public float GetVoice(AudioType type)
    {
        if (voiceDic.TryGetValue(type, out var volume))
            return volume;
        voiceDic[type] = 1f;
        return 1f;
    }

    /// <summary>Stores the volume; playing sources of that type take it at once, the others when next handed out.</summary>
    public void SetVoice(AudioType type, float v)
    {
        voiceDic[type] = v;
        if (!audioTypeDic.TryGetValue(type, out var sources))
            return;
        foreach (var source in sources)
        {
            if (source.IsPlay)
                source.mAS.Volume = v;
        }
    }

    /// <summary>Drops every source that is not playing from the pool, and its audio component with it.</summary>
    public void ClearNoUse()
    {
        for (int i = 0; i < asList.Count; i++)
        {
            var source = asList[i];
            if (source.IsPlay)
                continue;
            asList.RemoveAt(i);
            i--;
            Detach(source, keep: null);
            source.CancelFade();
            Destroy(source.mAS);
        }
    }

    /// <summary>Releases every clip, empties the pool and the caches, and destroys the manager's object.</summary>
    public void DestroyAll()
    {
        ReleaseEverything();
        Entity.Destroy(Entity);
    }

    protected override void OnDestroyed() => ReleaseEverything();

    private IAudioDevice Device => AttachedDevice ?? SilentAudioDevice.Instance;

    private IAudioDevice? AttachedDevice => IsAlive ? Entity.Scene?.Audio : Scene.Current?.Audio;

    private MAudioSource Grow()
    {
        var player = Entity.AddComponent<AudioSource>();
        player.PlayOnAwake = false;
        var source = new MAudioSource(player);
        asList.Add(source);
        return source;
    }

    /// <summary>Takes the source off its clip's and its type's lists; a clip left without sources is dropped unless it is <paramref name="keep"/>.</summary>
    private void Detach(MAudioSource source, string? keep)
    {
        string previous = source.clipName;
        if (asDic.TryGetValue(previous, out var clipSources))
        {
            clipSources.Remove(source);
            if (clipSources.Count == 0 && !string.Equals(previous, keep, StringComparison.Ordinal))
                DropClip(previous);
        }
        if (audioTypeDic.TryGetValue(source.aType, out var typeSources))
            typeSources.Remove(source);
    }

    private void DropClip(string name)
    {
        if (audioDic.Remove(name, out var clip) && clip is not null)
            Device.Unload(clip);
        if (AssetDic.Remove(name, out var handle))
            handle.Release();
    }

    private void ReleaseEverything()
    {
        foreach (var (name, clip) in audioDic)
        {
            if (clip is not null)
                Device.Unload(clip);
        }
        foreach (var handle in AssetDic.Values)
            handle.Release();
        foreach (var source in asList)
            source.CancelFade();
        AssetDic.Clear();
        audioDic.Clear();
        asDic.Clear();
        audioTypeDic.Clear();
        name2Type.Clear();
        asList.Clear();
        voiceDic.Clear();
    }

    private static List<MAudioSource> ListOf<TKey>(Dictionary<TKey, List<MAudioSource>> map, TKey key) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<MAudioSource>();
            map[key] = list;
        }
        return list;
    }
}
