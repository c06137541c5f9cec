using Frolim.Engine.Audio;
using Frolim.SoundGen.Sounds;
using Frolim.SoundGen.Synth;

namespace Frolim.SoundGen;

/// <summary>
/// Writes every sound of the game as a WAVE file: `dotnet run --project tools/Frolim.SoundGen [-- DIR]`,
/// into the repository's assets/sounds unless a folder is given, and prints each file's meter reading.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? directory = args.Length > 0 ? args[0] : DefaultDirectory();
        if (directory is null)
        {
            Console.Error.WriteLine("soundgen: no Frolim.sln above the working folder; name the output folder.");
            return 2;
        }
        Directory.CreateDirectory(directory);
        foreach (var sound in SoundBank.All)
        {
            string path = Path.Combine(directory, sound.Name + ".wav");
            var samples = sound.Render();
            var written = WavFile.EncodePcm16(samples, SampleBuffer.Rate);
            File.WriteAllBytes(path, written);
            WavFile.TryReadSamples(written, out _, out var stored, out _);
            Console.WriteLine($"soundgen: {path}: {SoundMeter.Measure(stored, SampleBuffer.Rate)}");
        }
        return 0;
    }

    private static string? DefaultDirectory()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Frolim.sln")))
                return Path.Combine(dir.FullName, "assets", "sounds");
        }
        return null;
    }
}
