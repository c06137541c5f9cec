using System.Globalization;
using Raylib_cs;

namespace Frolim.Bench.Rendering;

/// <summary>
/// The same game frame drawn each way and saved, so a saving can be checked by eye and by numbers: how many
/// pixels differ from the reference way's picture and by how much at most (0–255 per channel), with a picture
/// of where (the differing pixels red over the reference darkened).
/// </summary>
internal static unsafe class WayScreens
{
    /// <summary>A channel apart by no more than this is rounding, not a different picture.</summary>
    public const int Tolerance = 3;

    public static void Save(TextWriter output, string folder, string name, InterleavedFrames.Way[] ways, string reference, WindowedGame game)
    {
        Directory.CreateDirectory(folder);
        game.Step();
        var pictures = new Dictionary<string, Image>();
        try
        {
            foreach (InterleavedFrames.Way way in ways)
            {
                // The same moment of the game, collected as this way collects it.
                game.Session.Plain = way.Plain;
                game.Session.Collect();
                // Drawn twice: the first draw of a way after a switch may still build what that way keeps.
                for (var i = 0; i < 2; i++)
                {
                    Raylib.BeginDrawing();
                    way.Draw();
                    Raylib.EndDrawing();
                }
                Raylib.BeginDrawing();
                way.Draw();
                Image image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                pictures[way.Name] = image;
                string path = Path.Combine(folder, $"{name}-{way.Name.Replace(' ', '-').Replace(",", "")}.png");
                Raylib.ExportImage(image, path);
            }
            Image basis = pictures[reference];
            foreach ((string way, Image image) in pictures)
            {
                (int differing, int worst) = Compare(basis, image);
                if (differing > 0)
                    SaveDifference(basis, image, Path.Combine(folder, $"{name}-{way.Replace(' ', '-').Replace(",", "")}-difference.png"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{way}: {differing} of {image.Width * image.Height} pixels differ from \"{reference}\" by more than {Tolerance}, at most by {worst}"));
            }
        }
        finally
        {
            foreach (Image image in pictures.Values)
                Raylib.UnloadImage(image);
        }
    }

    private static void SaveDifference(Image basis, Image image, string path)
    {
        Image marked = Raylib.ImageCopy(basis);
        byte* pm = (byte*)marked.Data, pb = (byte*)image.Data;
        for (var p = 0; p < marked.Width * marked.Height; p++)
        {
            var most = 0;
            for (var c = 0; c < 3; c++)
                most = Math.Max(most, Math.Abs(pm[p * 4 + c] - pb[p * 4 + c]));
            for (var c = 0; c < 3; c++)
                pm[p * 4 + c] = most > Tolerance ? (byte)(c == 0 ? 255 : 0) : (byte)(pm[p * 4 + c] / 3);
        }
        Raylib.ExportImage(marked, path);
        Raylib.UnloadImage(marked);
    }

    private static (int Differing, int Worst) Compare(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            return (a.Width * a.Height, 255);
        byte* pa = (byte*)a.Data, pb = (byte*)b.Data;
        int pixels = a.Width * a.Height, differing = 0, worst = 0;
        for (var p = 0; p < pixels; p++)
        {
            var most = 0;
            for (var c = 0; c < 3; c++)
                most = Math.Max(most, Math.Abs(pa[p * 4 + c] - pb[p * 4 + c]));
            worst = Math.Max(worst, most);
            if (most > Tolerance)
                differing++;
        }
        return (differing, worst);
    }
}
