using Frolim.Desktop.Audio;
using Frolim.Desktop.Tests.Rendering;

namespace Frolim.Desktop.Tests.Audio;

/// <summary>
/// The real sound device, in a child process each: on ALSA's null device (what CI has) and with no device at
/// all. The repository's ALSA configuration is used, so the machine's own sound setup plays no part.
/// </summary>
[Collection("Global")]
public sealed class SoundDeviceTests(SoundDeviceTests.NullDeviceRun nullDevice) : IClassFixture<SoundDeviceTests.NullDeviceRun>
{
    /// <summary>One probe on the null device, shared by the tests that read it.</summary>
    public sealed class NullDeviceRun
    {
        internal ProbeRun Run { get; } = Probe(Path.Combine(AppContext.BaseDirectory, "asound-null.conf"));
    }

    [Fact]
    public void On_the_null_device_sounds_overlap_loop_stop_and_free_their_voices()
    {
        var run = nullDevice.Run;

        Assert.Equal("True", run["ready"]);
        Assert.Equal("14", run["loaded"]);
        Assert.Equal("True", run["overlapping"]);
        Assert.Equal("2", run["active-after-two"]);
        Assert.Equal("0", run["active-after-played-out"]);
        Assert.Equal("1", run["loop-active"]);
        Assert.Equal("0", run["active-after-stop"]);
        Assert.Equal("0", run["active-after-unload"]);
        Assert.Equal("True", run["replay-after-unload"]);
        Assert.Equal("0", run["warnings"]);
    }

    [Fact]
    public void The_audio_manager_on_the_null_device_keeps_its_play_modes_caching_and_release()
    {
        var run = nullDevice.Run;

        Assert.Equal("1", run["mgr-only-one"]);
        Assert.Equal("3", run["mgr-overlapping"]);
        Assert.Equal("3", run["mgr-device-voices"]);
        Assert.Equal("3", run["mgr-pool-after-reuse"]);
        Assert.Equal("True", run["mgr-coin-kept"]);
        Assert.Equal("True", run["mgr-coin-released"]);
        Assert.Equal("0.25", run["mgr-music-volume"]);
        Assert.Equal("0", run["mgr-steady-bytes"]);
        Assert.Equal("0", run["mgr-after-destroy"]);
    }

    [Fact]
    public void A_clip_that_cannot_be_decoded_is_one_error_and_silence()
    {
        var run = nullDevice.Run;

        Assert.Equal("False", run["broken-load"]);
        Assert.Equal("0", run["broken-voices"]);
        Assert.Equal("1", run["broken-errors"]);
    }

    [Fact]
    public void Without_a_device_there_is_one_warning_and_every_call_is_harmless()
    {
        string config = Path.Combine(Path.GetTempPath(), $"frolim-asound-none-{Guid.NewGuid():N}.conf");
        File.WriteAllText(config, $"</usr/share/alsa/alsa.conf>\npcm.!default {{ type hw card 97 }}\nctl.!default {{ type hw card 97 }}\n");
        try
        {
            var run = Probe(config);

            Assert.Equal("False", run["ready"]);
            Assert.Equal("1", run["warnings"]);
            Assert.Contains(run.Logs, line => line.Contains(RaylibAudioDevice.NoDeviceWarning));
            Assert.Equal("0", run["active-after-two"]);
            Assert.Equal("0", run["broken-voices"]);
            Assert.Equal("0", run["broken-errors"]);
        }
        finally
        {
            File.Delete(config);
        }
    }

    private static ProbeRun Probe(string alsaConfig)
    {
        var run = HostChild.RunWith(environment =>
        {
            environment["ALSA_CONFIG_PATH"] = alsaConfig;
            // Only ALSA may answer: a sound server on a developer's machine would mask the configuration.
            environment.Remove("PULSE_SERVER");
            environment["PULSE_RUNTIME_PATH"] = Path.Combine(Path.GetTempPath(), "frolim-no-pulse");
            environment.Remove("JACK_DEFAULT_SERVER");
        }, AudioDeviceProbe.Verb);
        Assert.True(run.ExitCode == 0, run.ToString());
        return new ProbeRun(run.Output);
    }

    internal sealed class ProbeRun(string output)
    {
        private readonly Dictionary<string, string> _values = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(line => !line.StartsWith("log=", StringComparison.Ordinal) && line.Contains('='))
            .Select(line => line.Trim().Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

        public IReadOnlyList<string> Logs { get; } = output.Split('\n').Where(line => line.StartsWith("log=", StringComparison.Ordinal)).ToList();

        public string this[string key] => _values.TryGetValue(key, out var value) ? value : $"(no {key} in)\n{output}";
    }
}
