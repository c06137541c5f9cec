/*
 * Checks Texture2D's reads, dirty tracking, block writes and texel sharing between copies, plus
 * the rectangle rules of Sprite. Ramp gives each texel a red value that names its position, so a
 * wrong coordinate shows up as a wrong number. Writes and SharedTexelWrites supply named write
 * actions to the theories. The sharing tests compare against a fresh Ramp, since the textures they
 * hold may have been written to.
 */
using Frolim.Engine.Rendering;
using Frolim.Tests.Shared;

namespace Frolim.Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>4 × 2 texture whose red byte is 10·x + 100·y.</summary>
    private static Texture2D Ramp(TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        // The largest value is 10 × 3 + 100 × 1 = 130, which fits in a byte, and the eight texels
        // all differ.
        var t = new Texture2D("ramp", 4, 2) { WrapMode = wrap };
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel32(x, y, new Color32((byte)(10 * x + 100 * y), 0, 0));
        return t;
    }

    /// <summary>
    /// The coordinate is scaled by the size, rounded down and clamped: (0.5, 0.5) gives texel (2,
    /// 1), red 120. A coordinate of exactly 1 would land one past the end, so it must clamp to the
    /// last texel.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.99f, 0.99f, 130)]
    [InlineData(1f, 1f, 130)]
    [InlineData(1f, 0f, 30)]
    [InlineData(0f, 1f, 100)]
    [InlineData(1.7f, -3f, 30)]
    [InlineData(0.5f, 0.5f, 120)]
    public void Nearest_read_at_uv_clamps_to_the_edge(float u, float v, int red)
    {
        Assert.Equal(red, ((Color32)Ramp().GetPixelAtUV(u, v)).R);
    }

    /// <summary>
    /// Repeat wraps by the size, negatives included: x = −1 becomes 3, red 30, and (5, 3) becomes
    /// (1, 1), red 110.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, TextureWrapMode.Clamp, 0)]
    [InlineData(9, 5, TextureWrapMode.Clamp, 130)]
    [InlineData(-1, 0, TextureWrapMode.Repeat, 30)]
    [InlineData(5, 3, TextureWrapMode.Repeat, 110)]
    public void Texel_reads_follow_the_wrap_mode(int x, int y, TextureWrapMode wrap, int red)
    {
        Assert.Equal(red, Ramp(wrap).GetPixel32(x, y).R);
    }

    /// <summary>
    /// Texel centres lie at (x + 0.5) / size, so u = 0.125 is the exact centre of column 0. At u =
    /// 0.25 the read is midway between red 0 and 10, giving 5, and at v = 0.5 midway between the
    /// rows, giving 50.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.25f, 0f)]
    [InlineData(0.25f, 0.25f, 5f)]
    [InlineData(0.875f, 0.75f, 130f)]
    [InlineData(1f, 1f, 130f)]
    [InlineData(0f, 0.5f, 50f)]
    public void Bilinear_blends_texel_centres_and_clamps_at_one(float u, float v, float red)
    {
        Assert.Equal(red / 255f, Ramp().GetPixelBilinear(u, v).R, 4);
    }

    [Fact]
    public void A_new_texture_is_dirty_whole_and_taking_clears_it()
    {
        var t = new Texture2D("t", 8, 8);
        Assert.True(t.TakeDirtyRegion(out var first));
        Assert.Equal(new RectInt(0, 0, 8, 8), first);
        Assert.False(t.TakeDirtyRegion(out var none));
        Assert.True(none.IsEmpty);
    }

    /// <summary>
    /// Each expected rectangle is x, y, width, height in an 8 × 8 texture. Pixels (1, 2) and (5, 3)
    /// span columns 1 to 5 and rows 2 to 3, hence 5 × 2. Writes wholly outside leave the region
    /// empty.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>, RectInt> Writes => new()
    {
        { "two pixels", t => { t.SetPixel(1, 2, Color.Red); t.SetPixel(5, 3, Color.Red); }, new RectInt(1, 2, 5, 2) },
        { "pixel and block", t => { t.SetPixel(7, 7, Color.Red); t.SetPixels(2, 1, 2, 2, new Color32[4]); }, new RectInt(2, 1, 6, 7) },
        { "block clipped at the corner", t => t.SetPixels(6, 6, 4, 4, new Color32[16]), new RectInt(6, 6, 2, 2) },
        { "writes outside are ignored", t => { t.SetPixel(-1, 0, Color.Red); t.SetPixel(3, 8, Color.Red); t.SetPixels(9, 9, 1, 1, new Color32[1]); }, default },
        { "fill", t => t.Fill(Color.White), new RectInt(0, 0, 8, 8) },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Dirty_region_is_the_union_of_changes(string name, Action<Texture2D> write, RectInt expected)
    {
        var t = new Texture2D(name, 8, 8);
        // A new texture starts dirty all over, so that has to be taken first or each union would
        // be the full 8 × 8.
        t.TakeDirtyRegion(out _);
        var version = t.Version;
        write(t);
        Assert.Equal(expected, t.DirtyRegion);
        // The version moves exactly when something became dirty, so ignored writes must leave it
        // alone.
        Assert.Equal(!expected.IsEmpty, t.Version != version);
    }

    [Fact]
    public void Block_write_lands_row_by_row_from_the_bottom()
    {
        var t = new Texture2D("t", 4, 4);
        // The first row of the array goes to the lowest y, and x advances fastest within a row.
        t.SetPixels(1, 1, 2, 2, [new Color32(1, 0, 0), new Color32(2, 0, 0), new Color32(3, 0, 0), new Color32(4, 0, 0)]);
        Assert.Equal(1, t.GetPixel32(1, 1).R);
        Assert.Equal(2, t.GetPixel32(2, 1).R);
        Assert.Equal(3, t.GetPixel32(1, 2).R);
        Assert.Equal(4, t.GetPixel32(2, 2).R);
    }

    [Fact]
    public void Wrong_sized_writes_and_unreadable_reads_are_refused()
    {
        var t = new Texture2D("mask", 2, 2);
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color32[3]));
        Assert.Throws<ArgumentException>(() => t.SetPixels(0, 0, 2, 2, new Color32[3]));
        // An unreadable texture can be created, but reading a pixel throws, with the texture's
        // name in the message.
        var hidden = new Texture2D("gpu only", 2, 2, readable: false);
        Assert.Contains("gpu only", Assert.Throws<InvalidOperationException>(() => hidden.GetPixel(0, 0)).Message);
    }

    [Fact]
    public void Sprite_keeps_its_rectangle_inside_its_texture()
    {
        var t = new Texture2D("atlas", 64, 32);
        var s = new Sprite("button", t, new Rect(32, 0, 32, 32), new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector4(8, 8, 8, 8));
        Assert.True(s.IsSliced);
        // The rectangle is stored as minimum and maximum corners, not as corner and size: x runs
        // from 32/64 = 0.5 to 64/64 = 1.
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0f, 1f, 1f), s.UVRect);
        // 40 + 32 = 72 runs past the 64 pixel width. In the next case the two borders of 10 add up
        // to 20, more than the 16 pixel rectangle.
        Assert.Throws<ArgumentException>(() => new Sprite("out", t, new Rect(40, 0, 32, 32), default));
        Assert.Throws<ArgumentException>(() => new Sprite("fat border", t, new Rect(0, 0, 16, 16), default, new System.Numerics.Vector4(10, 0, 10, 0)));
    }

    public static TheoryData<string, Action<Texture2D>> SharedTexelWrites() => new()
    {
        { "one texel", t => t.SetPixel32(1, 1, new Color32(7, 7, 7)) },
        { "all texels", t => t.SetPixels(new Color32[8]) },
        { "a block", t => t.SetPixels(0, 0, 2, 1, new Color32[2]) },
        { "a fill", t => t.Fill(Color.White) },
    };

    [Theory]
    [MemberData(nameof(SharedTexelWrites))]
    public void A_copy_reads_its_source_and_a_write_to_either_never_shows_in_the_other(string write, Action<Texture2D> paint)
    {
        var source = Ramp();
        var copy = new Texture2D("copy", source);
        Assert.Equal(source.Pixels.ToArray(), copy.Pixels.ToArray());

        // Writes to the copy first, then to the source with a second copy outstanding, so both
        // directions of sharing are covered.
        paint(copy);
        Assert.Equal(Ramp().Pixels.ToArray(), source.Pixels.ToArray());

        var second = new Texture2D("second", source);
        paint(source);
        Assert.True(Ramp().Pixels.SequenceEqual(second.Pixels), write);
    }

    [Theory]
    [MemberData(nameof(SharedTexelWrites))]
    public void An_unshared_copy_is_written_without_copying_and_leaves_its_source_as_it_was(string write, Action<Texture2D> paint)
    {
        var source = Ramp();
        var copy = new Texture2D("copy", source);
        // Gives the copy its own texels before measuring, so the write inside the window has
        // nothing left to duplicate.
        copy.Unshare();
        var own = Ramp();
        // A trial run on a throwaway texture, which keeps one-time costs of the first call out of
        // both measurements.
        paint(Ramp());

        // Some of the actions allocate a colour array themselves, so the measure is compared with
        // the same write on an ordinary texture instead of with zero.
        long allocatedByOwn = AllocatedBy(() => paint(own));
        long allocatedByCopy = AllocatedBy(() => paint(copy));

        Assert.True(allocatedByCopy == allocatedByOwn, $"{write}: {allocatedByCopy} B, {allocatedByOwn} B writing a texture's own texels");
        Assert.Equal(Ramp().Pixels.ToArray(), source.Pixels.ToArray());
    }

    /// <summary>
    /// The caller's delegate exists before the window opens, so only what the action allocates is
    /// counted.
    /// </summary>
    private static long AllocatedBy(Action action)
    {
        var window = AllocationWindow.Open();
        action();
        return window.Bytes;
    }
}
