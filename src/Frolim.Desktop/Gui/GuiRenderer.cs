/*
 * Walks the draw list in order and turns each command into one window-library call, so later
 * commands cover earlier ones. Draw flushes pending geometry, turns culling off, lets Clip move
 * the scissor as commands need it, and restores both at the end. The scissor fields carry over
 * from command to command, and a finished Draw leaves the scissor off.
 */
using System.Numerics;
using Frolim.Desktop.Text;
using Frolim.Engine.Gui;
using Raylib_cs;
using EngineColor = Frolim.Engine.Rendering.Color;
using EngineRect = Frolim.Engine.Rendering.Rect;

namespace Frolim.Desktop.Gui;

/// <summary>
/// Draws the immediate-mode GUI's draw list over everything else: rounded rectangles and borders with the
/// window library's shapes, texts through the glyph atlas, each command inside its clip rectangle (a
/// scissor, set only where the clip is smaller than the screen and changes).
/// </summary>
internal sealed class GuiRenderer
{
    private const int CornerSegments = 6;
    private readonly TextDrawer _text;
    private EngineRect _scissor;
    private bool _scissorOn;

    public GuiRenderer(TextDrawer text) => _text = text;

    public void Draw(GuiDrawList list, int width, int height)
    {
        if (list.Count == 0)
            return;
        // Shapes are batched and drawn with the state in force at the flush, so what was queued
        // earlier must go out before culling changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var screen = new EngineRect(0f, 0f, width, height);
        foreach (GuiDrawCommand c in list.Commands)
        {
            Clip(c.Clip, screen);
            Color color = ToRl(c.Color);
            EngineRect r = c.Rect;
            switch (c.Kind)
            {
                case GuiDrawKind.Rect:
                    Raylib.DrawRectangleRounded(ToRl(r), Roundness(r, c.Radius), CornerSegments, color);
                    break;
                case GuiDrawKind.Border:
                    // For a border, Radius is the line thickness, and the corners get three times
                    // that: a 2 pixel line has 6 pixel corners.
                    Raylib.DrawRectangleRoundedLinesEx(ToRl(r), Roundness(r, c.Radius * 3f), CornerSegments, c.Radius, color);
                    break;
                case GuiDrawKind.Text:
                    _text.DrawInLine(list.GetText(c), r.Position, c.FontSize, color);
                    break;
                case GuiDrawKind.TriangleDown:
                    Raylib.DrawTriangle(r.Position, new Vector2(r.Center.X, r.YMax), new Vector2(r.XMax, r.Y), color);
                    break;
            }
        }
        // The screen is not smaller than itself, so this only closes a scissor the last command
        // left open.
        Clip(screen, screen);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Clip(EngineRect clip, EngineRect screen)
    {
        bool on = clip.X > screen.X || clip.Y > screen.Y || clip.XMax < screen.XMax || clip.YMax < screen.YMax;
        // While clipping stays off the rectangle is irrelevant; while it stays on, an equal
        // rectangle keeps the current scissor.
        if (on == _scissorOn && (!on || clip == _scissor))
            return;
        if (_scissorOn)
            Raylib.EndScissorMode();
        if (on)
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _scissorOn = on;
        _scissor = clip;
    }

    /// <summary>
    /// The library takes rounding as a share of half the shorter side: radius 5 on a 100 by 20 box
    /// gives 5 * 2 / 20 = 0.5. A box with no area gives 0, which avoids dividing by zero.
    /// </summary>
    private static float Roundness(EngineRect r, float radius)
    {
        float side = MathF.Min(r.Width, r.Height);
        return side <= 0f ? 0f : Math.Clamp(radius * 2f / side, 0f, 1f);
    }

    private static Rectangle ToRl(EngineRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Color ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
