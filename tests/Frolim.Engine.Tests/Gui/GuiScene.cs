using System.Numerics;
using System.Text;
using Frolim.Engine.Gui;

namespace Frolim.Engine.Tests.Gui;

/// <summary>A headless 540x960 scene whose panels draw with the immediate-mode GUI; input is queued as the host would.</summary>
internal sealed class GuiScene : IDisposable
{
    public GuiScene()
    {
        Screen.SetSize(540, 960);
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public GuiContext Gui => Scene.Gui;

    public Engine.Input Input => Scene.Input;

    /// <summary>A component on its own entity whose pass runs <paramref name="draw"/>.</summary>
    public GuiPanel Panel(Action<GuiContext> draw, string name = "Panel")
    {
        var panel = new Entity(name).AddComponent<GuiPanel>();
        panel.Draw = draw;
        return panel;
    }

    public void Frame(double seconds = 1.0 / 60.0)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public void Down(float x, float y) => Input.QueuePointerDown(new Vector2(x, y));

    public void Move(float x, float y) => Input.QueuePointerMove(new Vector2(x, y));

    public void Up(float x, float y) => Input.QueuePointerUp(new Vector2(x, y));

    /// <summary>A press and release at one point, each in a frame of its own.</summary>
    public void Click(Vector2 at)
    {
        Input.QueuePointerDown(at);
        Frame();
        Input.QueuePointerUp(at);
        Frame();
    }

    public void Type(string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
            Input.QueueText(rune.Value);
        Frame();
    }

    /// <summary>Key strokes in one frame; "ctrl" or "shift" held around them when given.</summary>
    public void Keys(Key modifier, params Key[] keys)
    {
        if (modifier != Key.None)
            Input.QueueKey(modifier, true);
        foreach (Key key in keys)
        {
            Input.QueueKey(key, true);
            Input.QueueKey(key, false);
        }
        Frame();
        if (modifier != Key.None)
        {
            Input.QueueKey(modifier, false);
            Frame();
        }
    }

    /// <summary>The texts of the last pass's draw list, in drawing order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        GuiDrawList list = Gui.DrawList;
        foreach (GuiDrawCommand c in list.Commands)
        {
            if (c.Kind == GuiDrawKind.Text)
                texts.Add(list.GetText(c).ToString());
        }
        return texts;
    }

    public void Dispose()
    {
        Scene.Clear();
    }
}

internal sealed class GuiPanel : Component
{
    public Action<GuiContext>? Draw;

    protected internal override void OnGuiPass(GuiContext gui) => Draw?.Invoke(gui);
}
