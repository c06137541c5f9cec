using Frolim.Engine.Rendering;

namespace OrvoBasic.AD.OrvoAD;

/// <summary>Turns a downloaded banner into a texture of the encoded image's own size; PNG and baseline JPEG.</summary>
public static class ImageDecoder
{
    /// <summary>Widest and tallest banner accepted: a larger one is refused before its pixels are allocated.</summary>
    public const int MaxSide = 2048;

    /// <summary>The texture, or none with <paramref name="problem"/> saying why (never an exception).</summary>
    public static Texture2D? Decode(byte[]? data, string name, out string problem)
    {
        problem = string.Empty;
        if (data is null || data.Length < 8)
        {
            problem = "too short to be an image";
            return null;
        }
        try
        {
            if (PngDecoder.IsPng(data))
                return PngDecoder.Decode(data, name);
            if (JpegDecoder.IsJpeg(data))
                return JpegDecoder.Decode(data, name);
            problem = "neither PNG nor JPEG";
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException or EndOfStreamException)
        {
            problem = e.Message;
        }
        return null;
    }

    internal static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"image of {width} x {height} is outside 1 … {MaxSide} on a side");
    }
}
