/*
 * Builds a hand-driven scene for the paged list tests: a canvas, a scroll view that fills it, its
 * content and a list fed from an item template. The constructor wires everything but supplies no
 * items; tests do that and then advance time with Frame, which Frames and DragLeft also go
 * through. RecordingItem writes down the list's calls in order, so a test can compare what an item
 * was told. Disposing clears the scene before the process-wide state is released.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI.Lists;

/// <summary>An item that records what the list told it.</summary>
public sealed class RecordingItem : ScrollViewItem<string>
{
    public readonly List<string> Calls = new();

    public override void UpdataThisRenderItem(string data)
    {
        // The base method still runs here, while the three overrides below replace theirs with a
        // log entry.
        base.UpdataThisRenderItem(data);
        Calls.Add("show " + data);
    }

    public override void UpdataItemIndex(int index) => Calls.Add("nearest " + index);

    public override void SelectedThisItem() => Calls.Add("selected");

    public override void UnSelectedThisItem() => Calls.Add("unselected");
}

/// <summary>
/// Fixes the item data to string, which gives AddComponent a non-generic list type to create.
/// </summary>
public sealed class RecordingList : ScrollViewControllr<string>
{
}

/// <summary>
/// A pixel-sized canvas (no scaler, so canvas units are pixels) over the whole screen holding a full-width scroll
/// view with a <see cref="RecordingList"/> and an item template of the given width.
/// </summary>
internal sealed class PagedListWorld : IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the constructor body, so the isolation is in place
    /// when the screen size is set and the scene is entered.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public PagedListWorld(int width, int height, float itemWidth, float spacing = 0f)
    {
        Screen.SetSize(width, height);
        Clock = new ManualClock();
        Scene = new Scene(Clock);
        // The entities below are created without naming a scene, so the scene must be entered
        // first.
        Scene.Enter();
        var canvas = new Entity("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = new Entity("View", canvas);
        var viewRect = view.AddComponent<RectTransform>();
        // Anchors from 0 to 1 with no size delta stretch the view over its parent, so the view is
        // as wide as the screen and padding can be worked out from the screen width.
        viewRect.AnchorMin = Vector2.Zero;
        viewRect.AnchorMax = Vector2.One;
        viewRect.SizeDelta = Vector2.Zero;
        view.AddComponent<Image>().RaycastTarget = true;
        ScrollView = view.AddComponent<ScrollView>();
        ScrollView.Vertical = false;
        var content = new Entity("Content", view).AddComponent<RectTransform>();
        // Both horizontal anchors sit on the left edge, so the anchored X is the scroll offset: 0
        // at the start, negative as later items come in.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        ScrollView.Content = content;

        var template = Entity.CreateDetached("Item");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(itemWidth, 100f);
        template.AddComponent<RecordingItem>();
        List = view.AddComponent<RecordingList>();
        List.m_ScrollRect = ScrollView;
        List.m_itemRendererTemplate = template;
        List.m_spacing = spacing;
        List.m_durtingTime = 0.25f;
    }

    public ManualClock Clock { get; }

    public Scene Scene { get; }

    public ScrollView ScrollView { get; }

    public RecordingList List { get; }

    public RectTransform Content => ScrollView.Content!;

    public RecordingItem Item(int i) => (RecordingItem)List.scrollViewItems[i];

    public void Frame()
    {
        // Time moves before the frame runs, so each frame sees a step of 1/60 s.
        Clock.Advance(1.0 / 60.0);
        Scene.RunFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Presses at the middle of the screen, moves left by <paramref name="distance"/> pixels in even steps and lets go.</summary>
    public void DragLeft(float distance, int steps = 6)
    {
        var start = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Scene.Input.QueuePointerDown(start);
        Frame();
        // Each position is worked out from the start and gets its own frame. A distance of 400 in
        // 40 steps moves 10 pixels a frame, and the last step lands on the release point.
        for (var i = 1; i <= steps; i++)
        {
            Scene.Input.QueuePointerMove(start - new Vector2(distance * i / steps, 0f));
            Frame();
        }
        Scene.Input.QueuePointerUp(start - new Vector2(distance, 0f));
        Frame();
    }

    public void Dispose()
    {
        Scene.Clear();
        _isolated.Dispose();
    }
}
