using System.Numerics;
using System.Text;
using Frolim.Engine;
using Frolim.Engine.Gui;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.UI.Screens.Debug;

/// <summary>Finds what the immediate-mode GUI drew last and presses it through the scene's input, as a player would.</summary>
internal static class GuiDriver
{
    /// <summary>The line box of the first drawn text equal to <paramref name="text"/>, or null.</summary>
    public static Rect? FindText(this ScreensWorld world, string text)
    {
        if (!world.Scene.HasGui)
            return null;
        GuiDrawList list = world.Scene.Gui.DrawList;
        foreach (GuiDrawCommand c in list.Commands)
        {
            if (c.Kind == GuiDrawKind.Text && list.GetText(c).SequenceEqual(text))
                return c.Rect;
        }
        return null;
    }

    public static List<string> GuiTexts(this ScreensWorld world)
    {
        var texts = new List<string>();
        if (!world.Scene.HasGui)
            return texts;
        GuiDrawList list = world.Scene.Gui.DrawList;
        foreach (GuiDrawCommand c in list.Commands)
        {
            if (c.Kind == GuiDrawKind.Text)
                texts.Add(list.GetText(c).ToString());
        }
        return texts;
    }

    public static void Click(this ScreensWorld world, Vector2 at)
    {
        world.Scene.Input.QueuePointerDown(at);
        world.Frame();
        world.Scene.Input.QueuePointerUp(at);
        world.Frame();
    }

    /// <summary>Clicks the drawn text <paramref name="text"/> (a button's caption); fails the test when it is not drawn.</summary>
    public static void ClickText(this ScreensWorld world, string text)
    {
        Rect? rect = world.FindText(text);
        Assert.True(rect.HasValue, $"\"{text}\" is not drawn; drawn: {string.Join(" | ", world.GuiTexts())}");
        world.Click(rect!.Value.Center);
    }

    /// <summary>Replaces the text of the focused field with <paramref name="text"/> by keys: Ctrl+A, then typing.</summary>
    public static void TypeOver(this ScreensWorld world, string text)
    {
        Input input = world.Scene.Input;
        input.QueueKey(Key.LeftControl, true);
        input.QueueKey(Key.A, true);
        input.QueueKey(Key.A, false);
        world.Frame();
        input.QueueKey(Key.LeftControl, false);
        input.QueueKey(Key.Backspace, true);
        input.QueueKey(Key.Backspace, false);
        world.Frame();
        foreach (Rune rune in text.EnumerateRunes())
            input.QueueText(rune.Value);
        world.Frame();
    }
}
