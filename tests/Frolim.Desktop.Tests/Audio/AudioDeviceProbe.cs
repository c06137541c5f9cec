using Frolim.Desktop.Audio;
using Frolim.Engine;
using Frolim.Engine.Audio;
using OrvoBasic.Common;
using Raylib_cs;

namespace Frolim.Desktop.Tests.Audio;

/// <summary>
/// Runs the real sound device in a child process (so each run gets the ALSA configuration it is started
/// with) and prints what it saw as "key=value" lines for <see cref="SoundDeviceTests"/>.
/// </summary>
internal static class AudioDeviceProbe
{
    public const string Verb = "--audio-probe";

    public static int Run(TextWriter output)
    {
        int warnings = 0, errors = 0;
        EngineLog.MessageLogged += (level, message) =>
        {
            if (level == LogLevel.Warning)
                warnings++;
            if (level == LogLevel.Error)
                errors++;
            output.WriteLine("log=" + level + ": " + message);
        };
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var device = RaylibAudioDevice.Open();
        output.WriteLine($"ready={device.IsReady}");

        string folder = Path.Combine(AppContext.BaseDirectory, "assets", "sounds");
        int loaded = 0;
        var clips = new Dictionary<string, AudioClip>();
        foreach (string file in Directory.GetFiles(folder, "*.wav"))
        {
            if (AudioClipFile.TryLoad(Path.GetFileNameWithoutExtension(file), file, out var clip, out _) && device.Load(clip!, out _))
            {
                loaded++;
                clips[clip!.Name] = clip;
            }
        }
        output.WriteLine($"loaded={loaded}");

        var coin = clips["coin"];
        int first = device.Play(coin, 1f, 1f, loop: false);
        int second = device.Play(coin, 0.5f, 1.5f, loop: false);
        output.WriteLine($"overlapping={first != second && first != 0 && second != 0}");
        output.WriteLine($"active-after-two={device.ActiveVoices}");
        Thread.Sleep(TimeSpan.FromSeconds(coin.Length + 0.3));
        device.Update();
        output.WriteLine($"active-after-played-out={device.ActiveVoices}");

        int music = device.Play(clips["music_loop"], 0.8f, 1f, loop: true);
        for (int i = 0; i < 20; i++)
        {
            device.Update();
            Thread.Sleep(10);
        }
        output.WriteLine($"loop-active={device.ActiveVoices}");
        device.SetPitch(music, 1.2f);
        device.SetVolume(music, 0.2f);
        device.Stop(music);
        device.Stop(music);
        device.SetVolume(first, 0.3f);
        output.WriteLine($"active-after-stop={device.ActiveVoices}");

        device.Play(clips["music_loop"], 0.8f, 1f, loop: true);
        device.Unload(clips["music_loop"]);
        output.WriteLine($"active-after-unload={device.ActiveVoices}");
        output.WriteLine($"replay-after-unload={device.Play(clips["music_loop"], 1f, 1f, loop: false) != 0 || !device.IsReady}");

        string broken = Path.Combine(Path.GetTempPath(), $"frolim-broken-{Environment.ProcessId}.wav");
        File.WriteAllBytes(broken, "RIFF\u0010\0\0\0WAVEjunk-that-is-no-sound"u8.ToArray());
        try
        {
            var bad = new AudioClip("broken", 1f, broken);
            int errorsBefore = errors;
            bool badLoad = device.Load(bad, out _);
            int badFirst = device.Play(bad, 1f, 1f, loop: false);
            int badSecond = device.Play(bad, 1f, 1f, loop: true);
            output.WriteLine($"broken-load={badLoad}");
            output.WriteLine($"broken-voices={badFirst + badSecond}");
            output.WriteLine($"broken-errors={errors - errorsBefore}");
        }
        finally
        {
            File.Delete(broken);
        }
        ManagerOnTheDevice(device, clips, output);
        output.WriteLine($"warnings={warnings}");
        return 0;
    }

    /// <summary>The audio manager's play modes, caching and release with this device behind the scene.</summary>
    private static void ManagerOnTheDevice(RaylibAudioDevice device, Dictionary<string, AudioClip> clips, TextWriter output)
    {
        var scene = new Scene(new StopwatchClock()) { Audio = device };
        using var entered = scene.Enter();
        foreach (var (name, clip) in clips)
            Frolim.Engine.Resources.Register("Probe/" + name, () => clip);
        var manager = AudioMgr.Create(new AssetLoader());
        int voicesBefore = device.ActiveVoices;
        manager.Play("Probe/coin", false, AudioMgr.PlayType.OnlyOne, AudioMgr.AudioType.effect);
        manager.Play("Probe/coin", false, AudioMgr.PlayType.OnlyOne, AudioMgr.AudioType.effect);
        output.WriteLine($"mgr-only-one={manager.asList.Count}");
        manager.Play("Probe/coin", false, AudioMgr.PlayType.NoLimit, AudioMgr.AudioType.effect);
        manager.Play("Probe/coin", false, AudioMgr.PlayType.OnShot, AudioMgr.AudioType.effect, 1.5f);
        output.WriteLine($"mgr-overlapping={manager.asList.Count}");
        output.WriteLine($"mgr-device-voices={device.ActiveVoices - voicesBefore}");
        Thread.Sleep(TimeSpan.FromSeconds(clips["coin"].Length / 1.0 + 0.2));
        device.Update();
        manager.Play("Probe/music_loop", true, AudioMgr.PlayType.NoLimit, AudioMgr.AudioType.back);
        output.WriteLine($"mgr-pool-after-reuse={manager.asList.Count}");
        output.WriteLine($"mgr-coin-kept={manager.AssetDic.ContainsKey("Probe/coin")}");
        manager.Play("Probe/music_loop", true, AudioMgr.PlayType.NoLimit, AudioMgr.AudioType.back);
        manager.Play("Probe/music_loop", true, AudioMgr.PlayType.NoLimit, AudioMgr.AudioType.back);
        output.WriteLine($"mgr-coin-released={!manager.AssetDic.ContainsKey("Probe/coin") && !manager.audioDic.ContainsKey("Probe/coin")}");
        manager.SetVoice(AudioMgr.AudioType.back, 0.25f);
        output.WriteLine($"mgr-music-volume={manager.GetAllAS("Probe/music_loop")![0].mAS.Volume}");

        // Steady use of warm sources and voices, a frame's time apart, allocates nothing. Voices end on the
        // device's real clock, so a busy machine can still be growing its pools in one window: a leak allocates
        // in every window, so the best of a few windows is the steady figure.
        manager.Stop("Probe/music_loop");
        scene.RunFrame();
        for (int i = 0; i < 30; i++)
            SteadyRound(manager, device, scene);
        long steady = long.MaxValue;
        for (int window = 0; window < 4 && steady != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
                SteadyRound(manager, device, scene);
            steady = Math.Min(steady, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        output.WriteLine($"mgr-steady-bytes={steady}");
        manager.DestroyAll();
        scene.RunFrame();
        output.WriteLine($"mgr-after-destroy={device.ActiveVoices}");
    }

    private static void SteadyRound(AudioMgr manager, RaylibAudioDevice device, Scene scene)
    {
        manager.Play("Probe/button_tap", false, AudioMgr.PlayType.OnShot, AudioMgr.AudioType.effect);
        manager.Play("Probe/roll_push", true, AudioMgr.PlayType.OnlyOne, AudioMgr.AudioType.effect, 1.2f);
        manager.Stop("Probe/roll_push");
        scene.RunFrame();
        device.Update();
        Thread.Sleep(16);
    }
}
