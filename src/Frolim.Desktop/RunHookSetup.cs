/*
 * Turns the replay, script and record options into run hooks. TryCreate handles them in that order
 * and stops at the first failure with an exit code and a message. The options are passed by
 * reference because a replay replaces the seed and window, and recording fixes a seed; the later
 * steps and the caller must use the changed value. The order also sets the hooks' order in
 * RunHooks, and so whose end counts first.
 */
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Frolim.Desktop.CommandLine;
using Frolim.Desktop.Replay;
using Frolim.Desktop.Scripting;
using Frolim.Game.Data;

namespace Frolim.Desktop;

/// <summary>
/// Reads the files the hook flags name before the game starts, so a bad one is an exit code, not a late surprise.
/// A replay also decides the options its recording was made with (seed, window, the bot).
/// </summary>
internal static class RunHookSetup
{
    /// <summary>
    /// A replay needs this text to equal the recording's exactly; without the attribute both sides
    /// fall back to "unknown".
    /// </summary>
    public static string GameVersion =>
        typeof(RunHookSetup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static bool TryCreate(ref HostOptions options, TextWriter output, TextWriter error, out RunHooks hooks, out int exitCode, out string message)
    {
        hooks = new RunHooks();
        exitCode = ExitCodes.Success;
        message = string.Empty;
        // The replay goes first, so that the script driver and a new recording's header see the
        // window it imposes.
        if (options.ReplayPath is { } replayPath && !TryReplay(ref options, replayPath, error, hooks, out message))
        {
            exitCode = ExitCodes.BadArguments;
            return false;
        }
        // The script sets its own exit code: bad arguments if the file can't be read, failure if
        // its text can't be parsed.
        if (options.ScriptPath is { } scriptPath && !TryScript(options, scriptPath, output, hooks, out exitCode, out message))
            return false;
        // Recording comes last because it empties an existing file; a bad replay or script is
        // refused before that happens.
        if (options.RecordPath is { } recordPath && !TryRecord(ref options, recordPath, output, hooks, out message))
        {
            exitCode = ExitCodes.BadArguments;
            return false;
        }
        return true;
    }

    /// <summary>A digest of the data tables, so a replay can say that they changed since the recording.</summary>
    public static string DataFingerprint(string? assetsPath)
    {
        using var sha = SHA256.Create();
        string data = Path.Combine(AssetsDirectory.Resolve(assetsPath), AssetsDirectory.DataFolder);
        // A missing folder counts as having no tables and still yields a fingerprint. Subfolders
        // are not searched.
        string[] files = Directory.Exists(data) ? Directory.GetFiles(data, "*.json") : [];
        // The file system promises no order, and the digest depends on it, so the names are sorted
        // by ordinal value.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            // The name is hashed along with the content, so renaming a table changes the
            // fingerprint. The folder's path is left out, so moving the assets does not.
            byte[] name = Encoding.UTF8.GetBytes(Path.GetFileName(file));
            sha.TransformBlock(name, 0, name.Length, null, 0);
            byte[] content = File.ReadAllBytes(file);
            sha.TransformBlock(content, 0, content.Length, null, 0);
        }
        // The hash can be read only after a final block, which may be empty.
        sha.TransformFinalBlock([], 0, 0);
        // Keeps 16 of the 64 hex digits, the first 8 bytes of the digest.
        return Convert.ToHexStringLower(sha.Hash!)[..16];
    }

    private static bool TryScript(HostOptions options, string path, TextWriter output, RunHooks hooks, out int exitCode, out string message)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Only file and access errors become a message; other exceptions pass through to the
            // caller.
            exitCode = ExitCodes.BadArguments;
            message = $"--script {path}: {exception.Message}";
            return false;
        }
        string name = Path.GetFileName(path);
        if (!ScriptParser.TryParse(text, out IReadOnlyList<ScriptCommand> commands, out string parseError))
        {
            exitCode = ExitCodes.Failure;
            message = $"script {name} {parseError}";
            return false;
        }
        hooks.Add(new ScriptDriver(commands, name, options.Headless, options.Window.ToString(), output));
        exitCode = ExitCodes.Success;
        message = string.Empty;
        return true;
    }

    private static bool TryRecord(ref HostOptions options, string path, TextWriter output, RunHooks hooks, out string message)
    {
        // With no seed given, 1 is chosen and stored back in the options, so the run can use the
        // same seed that the header names.
        options = options with { Seed = options.Seed ?? 1 };
        var header = new Recording
        {
            GameVersion = GameVersion,
            Seed = options.Seed.Value,
            Window = options.Window,
            Autoplay = options.Autoplay,
            DataFingerprint = DataFingerprint(options.AssetsPath),
        };
        StreamWriter writer;
        try
        {
            // Replaces an existing file and writes UTF-8 without a byte order mark.
            writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            message = $"--record {path}: {exception.Message}";
            return false;
        }
        // The recorder writes the header at once and now owns the writer, which is closed when the
        // hooks are disposed.
        hooks.Add(new InputRecorder(writer, path, header, output));
        message = string.Empty;
        return true;
    }

    private static bool TryReplay(ref HostOptions options, string path, TextWriter error, RunHooks hooks, out string message)
    {
        Recording? recording;
        try
        {
            using var reader = new StreamReader(path, Encoding.UTF8);
            if (!RecordingFormat.TryRead(reader, out recording, out string readError))
            {
                message = $"--replay {path}: {readError}";
                return false;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            message = $"--replay {path}: {exception.Message}";
            return false;
        }
        // Another game version is refused outright, whereas changed data tables below only give a
        // warning.
        if (recording!.GameVersion != GameVersion)
        {
            message = $"--replay {path}: recorded by Frolim {recording.GameVersion}; this is {GameVersion}, whose game may differ";
            return false;
        }
        // Leaving out the seed is fine, as the recording supplies it; a given one must agree.
        if (options.Seed is { } seed && seed != recording.Seed)
        {
            message = $"--replay {path}: recorded with seed {recording.Seed}; --seed {seed} asks for another run";
            return false;
        }
        if (recording.DataFingerprint != DataFingerprint(options.AssetsPath))
            error.WriteLine($"frolim: --replay {path}: the data tables differ from the recording's; the replay stops where the game diverges.");
        // The recorded window replaces the one in the options, without a message if they differ.
        options = options with { Seed = recording.Seed, Window = recording.Window, ReplayOfAutoplay = recording.Autoplay };
        hooks.Add(new InputReplayer(recording, Path.GetFileName(path)));
        message = string.Empty;
        return true;
    }
}
