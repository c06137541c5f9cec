/*
 * Inspects the pixels of the interface pictures that UISprites draws in code. One drawn set serves
 * all the tests, which only read it, and the names for the general check come from the set itself.
 * Other tests sample chosen points for the digits, the button, the disc's edge, the coin and the
 * key, and one registers the set under its names. Pixel rows count from the bottom, so a larger y
 * is higher in the picture.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Game.UIStyle;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class UISpritesTests
{
    /// <summary>
    /// Drawn once for the class, as xUnit makes a new instance for each case. A test that changed a
    /// texture would disturb the others.
    /// </summary>
    private static readonly UISprites Set = UISprites.Draw();

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        // Taken from the set, so a newly added sprite is checked without a change here. One with a
        // hollow or faint centre has to be named in the branches of the test.
        foreach (var name in Set.All.Keys)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_has_transparent_corners_and_an_opaque_centre(string name)
    {
        var texture = Set.All[name].Texture;
        Assert.Equal(name, texture.Name);
        // The plain white sprite is filled to its corners, so it is left out.
        if (name != UISprites.WhiteName)
            Assert.Equal(0, texture.GetPixel32(0, texture.Height - 1).A);
        var centreAlpha = texture.GetPixel32(texture.Width / 2, texture.Height / 2).A;
        // A digit's centre lies on its middle segment, which is dark for 0 and lit for 8, so no
        // single rule fits. The segment test covers the digits.
        if (name.StartsWith(UISprites.DigitNamePrefix, StringComparison.Ordinal))
            return;
        // These pictures are hollow or open in the middle, so the centre must be fully
        // transparent.
        if (name is UISprites.RingName or UISprites.IconGearName or UISprites.IconRetryName or UISprites.SelectMarkName or UISprites.SelectBoxName)
            Assert.Equal(0, centreAlpha);
        else if (name is UISprites.PageDotName or UISprites.BurstName)
            Assert.True(centreAlpha > 40, $"{name}: a faint centre, alpha {centreAlpha}");
        else
            Assert.True(centreAlpha > 150, $"{name}: centre alpha {centreAlpha}");
    }

    /// <summary>A digit's picture lights the segments of its figure: top, top right, bottom right, bottom, bottom left, top left, middle.</summary>
    [Theory]
    [InlineData(0, "1111110")]
    [InlineData(1, "0110000")]
    [InlineData(2, "1101101")]
    [InlineData(4, "0110011")]
    [InlineData(7, "1110000")]
    [InlineData(8, "1111111")]
    public void A_digit_lights_exactly_the_segments_of_its_figure(int digit, string lit)
    {
        var texture = Set.Digit(digit).Texture;
        float w = texture.Width, h = texture.Height;
        // One point in the middle of each segment, in the same order as the characters of lit. The
        // first is near the top at h - 8 and the fourth near the bottom at 8.
        Vector2[] middles =
        [
            new(w / 2, h - 8), new(w - 9, h * 0.75f - 2), new(w - 9, h * 0.25f + 2), new(w / 2, 8),
            new(9, h * 0.25f + 2), new(9, h * 0.75f - 2), new(w / 2, h / 2),
        ];
        for (var s = 0; s < 7; s++)
        {
            var alpha = texture.GetPixel32((int)middles[s].X, (int)middles[s].Y).A;
            // A dark segment must have alpha 0 exactly, not just a low one. For digit 1 the string
            // 0110000 lights only the two on the right.
            Assert.True(lit[s] == '1' ? alpha > 150 : alpha == 0, $"digit {digit} segment {s}: alpha {alpha}");
        }
    }

    [Fact]
    public void Button_face_is_lighter_than_its_bottom_lip_so_a_tint_keeps_the_pressed_depth()
    {
        var texture = Set.Button.Texture;
        // Row 6 lies in the lip at the bottom and row 40 in the face above it.
        var lip = texture.GetPixel32(64, 6);
        var face = texture.GetPixel32(64, 40);
        Assert.Equal(255, lip.A);
        Assert.True(face.R - lip.R > 40, $"face {face} lip {lip}");
        Assert.True(Set.Button.Border.Y > Set.Button.Border.W, "the lip sits in the bottom slice");
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        var texture = Set.Disc.Texture;
        var row = texture.Height / 2;
        var partial = 0;
        // Walks in from the left along the middle row, across the disc's edge. No partly
        // transparent pixel would mean a hard step, and more than three a blurred edge.
        for (var x = 0; x < 8; x++)
        {
            var a = texture.GetPixel32(x, row).A;
            if (a is > 0 and < 255)
                partial++;
        }
        Assert.InRange(partial, 1, 3);
    }

    [Fact]
    public void Coin_and_key_carry_a_dark_outline_around_a_lighter_face()
    {
        var coin = Set.Coin.Texture;
        // Straight up from (48, 48), the point 43 pixels out lies in the outline and the one 35
        // out in the face.
        var rim = coin.GetPixel32(48, 48 + 43);
        var face = coin.GetPixel32(48, 48 + 35);
        Assert.True(Brightness(face) > Brightness(rim) + 60, $"face {face} rim {rim}");
        Assert.True(Brightness(Set.Key.Texture.GetPixel32(48, 48)) > Brightness(Set.KeySlot.Texture.GetPixel32(48, 48)));
    }

    [Fact]
    public void Registering_puts_every_texture_and_sprite_under_its_name_and_a_second_registration_is_refused()
    {
        var content = new ContentRegistry();
        Set.Register(content);
        foreach (var (name, sprite) in Set.All)
        {
            Assert.Same(sprite, content.GetSprite(name).Value);
            Assert.Same(sprite.Texture, content.GetTexture(name).Value);
        }
        // The names are taken by now, so registering the same set again must throw and not
        // silently replace the content.
        Assert.Throws<ContentException>(() => Set.Register(content));
    }

    [Fact]
    public void The_bar_fill_is_drawn_at_its_shown_size()
    {
        Assert.Equal(UISprites.BarFillSize, Set.BarFill.Rect.Size);
        // With no border the picture is not sliced, so it has to be drawn at the size it is shown.
        Assert.Equal(Vector4.Zero, Set.BarFill.Border);
    }

    /// <summary>
    /// The plain sum of the channels, from 0 to 765, is enough for comparing light with dark.
    /// </summary>
    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
