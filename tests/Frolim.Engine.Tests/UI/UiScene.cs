/*
 * Builds a small UI world for tests: a manual clock, an entered scene, a root canvas with an
 * optional scaler, and the scene's UISystem. A test places elements with Image or Place, queues
 * pointer input with Down, Move and Up, and calls Frame to have it handled; Script does the
 * queueing and the frames together. Recorders added by Image write to the shared Log. Dispose
 * clears the scene and sets the static screen size again, so each instance should be held in a
 * using.
 */
using System.Globalization;
using System.Numerics;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

/// <summary>A headless scene with one overlay canvas; elements are placed by screen rectangles (top-left origin).</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960, Vector2? reference = null, float match = 0f)
    {
        Screen.SetSize(width, height);
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        Scene.Enter();
        Root = new Entity("Canvas");
        Canvas = Root.AddComponent<Canvas>();
        // The scaler exists only when a reference resolution is passed; without one, match has no
        // effect.
        if (reference is { } r)
        {
            var scaler = Root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = r;
            scaler.MatchWidthOrHeight = match;
        }
        System = UISystem.For(Scene);
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public Entity Root { get; }

    public Canvas Canvas { get; }

    public UISystem System { get; }

    public List<string> Log { get; } = new();

    /// <summary>An element whose rectangle is (x, y, w, h) in canvas units from the parent's top-left corner.</summary>
    public static RectTransform Place(Entity entity, float x, float y, float w, float h)
    {
        // Reuses a RectTransform that is already there, so an element can be placed again.
        var rect = entity.GetComponent<RectTransform>() ?? entity.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(w, h);
        // Anchors and pivot lie at the top-left corner, where anchored y grows upwards, hence the
        // sign: Place(entity, 0, 50, 200, 150) gives (0, -50), a top edge 50 units below the
        // parent's.
        rect.AnchoredPosition = new Vector2(x, -y);
        return rect;
    }

    public Entity Image(string name, float x, float y, float w, float h, Entity? parent = null, bool record = true)
    {
        var entity = new Entity(name, parent ?? Root);
        Place(entity, x, y, w, h);
        entity.AddComponent<Image>();
        // Without a recorder the element has only its image, which leaves pointer handling to
        // whatever component the test adds.
        if (record)
            entity.AddComponent<Recorder>().Log = Log;
        return entity;
    }

    public void Frame(float seconds = 1f / 60f)
    {
        // The clock moves first so that the frame runs at the new time.
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    /// <summary>
    /// Only queues the event, as Move and Up do; a frame must run before its effects can be
    /// checked.
    /// </summary>
    public void Down(float x, float y) => Scene.Input.QueuePointerDown(new Vector2(x, y));

    public void Move(float x, float y) => Scene.Input.QueuePointerMove(new Vector2(x, y));

    public void Up(float x, float y) => Scene.Input.QueuePointerUp(new Vector2(x, y));

    /// <summary>Runs "d x y; m x y; u x y" as one frame per step.</summary>
    public void Script(string script)
    {
        foreach (var step in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(' ');
            // Parsed with the invariant culture so that "1.5" means the same on every machine.
            var x = float.Parse(parts[1], CultureInfo.InvariantCulture);
            var y = float.Parse(parts[2], CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "d": Down(x, y); break;
                case "m": Move(x, y); break;
                // Any word other than "d" or "m" counts as a release.
                default: Up(x, y); break;
            }
            Frame();
        }
    }

    /// <summary>The screen rectangle (top-left, size) an overlay item covers.</summary>
    public static Rect ScreenRect(Canvas batch, in UIDrawItem item)
    {
        // Chains the item's own transform with the canvas's, taking the rectangle to canvas space
        // and then to the screen.
        var bounds = UISystem.CanvasBounds(item.Rect, item.ToCanvas * batch.CanvasToScreen);
        return bounds;
    }

    public void Dispose()
    {
        Scene.Clear();
        // Goes back to the constructor's default size, not to the size that was set before this
        // instance.
        Screen.SetSize(540, 960);
    }
}
