/*
 * Lets a test edit or delete data files without touching the shipped ones: the constructor copies
 * the whole tree to a temporary folder, and Dispose removes it.
 */
namespace Frolim.Game.Tests.Config.Loading;

/// <summary>A private copy of the shipped assets that a test may damage.</summary>
internal sealed class AssetsCopy : IDisposable
{
    public AssetsCopy()
    {
        // The GUID keeps tests that run at the same time out of each other's folders.
        Directory = Path.Combine(Path.GetTempPath(), "frolim-assets-" + Guid.NewGuid().ToString("N"));
        foreach (string file in System.IO.Directory.GetFiles(ShippedAssets.Directory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Directory, Path.GetRelativePath(ShippedAssets.Directory, file));
            // File.Copy does not create folders; creating one that exists already does nothing.
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Directory { get; }

    public string PathOf(string relative) => Path.Combine(Directory, relative);

    /// <summary>Replaces the first occurrence of a text that the shipped file must contain.</summary>
    public void Replace(string relative, string oldText, string newText)
    {
        string path = PathOf(relative);
        string text = File.ReadAllText(path);
        int at = text.IndexOf(oldText, StringComparison.Ordinal);
        // Without this check, a text that had left the shipped file would surface as a confusing
        // failure later.
        Assert.True(at >= 0, $"{relative} no longer contains {oldText}");
        File.WriteAllText(path, string.Concat(text.AsSpan(0, at), newText, text.AsSpan(at + oldText.Length)));
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
