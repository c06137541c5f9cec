/*
 * Compares the incremental UI layout pass with a full rebuild and counts the elements it walks.
 * Board builds a small canvas tree and settles it, so a test starts with no change pending. A test
 * then applies a change from one of the tables, runs a pass and compares text snapshots of the
 * draw batches or the growth of ElementVisits. The order matters: a full snapshot forces a rebuild
 * of the same board, so the incremental result has to be taken first. Separate tests cover a
 * second root canvas, replaced font metrics and a canvas drawn through a camera.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Engine.Tests.UI;

/// <summary>
/// The layout pass looks only where something changed. Each change must reach the draw list in the very pass
/// that follows it, exactly as a pass that rebuilds everything would draw it; an unchanged canvas costs no walk.
/// </summary>
public sealed class ChangeTrackingTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    /// <summary>
    /// Canvas (scaler 720x1280 on a 600x960 screen)
    ///   PanelA (image, group)   A1 image, A2 text, A3 inactive image, A4 button
    ///   PanelB (image, mask, gray off)   B1 image stretched over B, B2 image
    ///   Popup (own batch, image)   P1 image
    /// </summary>
    public sealed class Board : IDisposable
    {
        internal Board()
        {
            // A 600x960 screen against a 720x1280 reference has different ratios across and down,
            // so the scaler's match setting makes a difference.
            Ui = new UiScene(600, 960, new Vector2(720, 1280));
            PanelA = Ui.Image("PanelA", 20, 20, 600, 400, record: false);
            Group = PanelA.AddComponent<CanvasGroup>();
            A1 = Ui.Image("A1", 10, 10, 100, 100, PanelA, record: false);
            A2 = new Entity("A2", PanelA);
            UiScene.Place(A2, 120, 10, 200, 100);
            Label = A2.AddComponent<Text>();
            Label.Value = "Hello";
            A3 = Ui.Image("A3", 10, 150, 100, 100, PanelA, record: false);
            // Hidden before the board settles, so activating it later is a real change, and full
            // walks do not count it.
            A3.SetActive(false);
            A4 = Ui.Image("A4", 150, 150, 100, 100, PanelA, record: false);
            A4.AddComponent<Button>();
            PanelB = Ui.Image("PanelB", 20, 500, 600, 300, record: false);
            PanelB.AddComponent<RectMask>();
            Gray = PanelB.AddComponent<UIGray>();
            // Present but off, so that one test can switch it on while another adds the component
            // to the other panel.
            Gray.Gray = false;
            B1 = Ui.Image("B1", 0, 0, 0, 0, PanelB, record: false);
            var stretched = B1.GetComponent<RectTransform>()!;
            stretched.AnchorMin = Vector2.Zero;
            stretched.AnchorMax = Vector2.One;
            // With anchors spread over the whole parent, SizeDelta is added to the parent's size:
            // 600x300 becomes 580x280. This makes the child depend on the panel's size; the zeros
            // given at creation are replaced here.
            stretched.SizeDelta = new Vector2(-20, -20);
            stretched.AnchoredPosition = Vector2.Zero;
            // 500 + 200 exceeds the panel's width of 600, so the element sticks out and the mask
            // has something to cut off.
            B2 = Ui.Image("B2", 500, 250, 200, 100, PanelB, record: false);
            Popup = Ui.Image("Popup", 100, 100, 300, 300, record: false);
            PopupCanvas = Popup.AddComponent<Canvas>();
            // Gives the popup its own batch; switching it off merges its items into the root's
            // batch, which one of the changes does.
            PopupCanvas.OverrideSorting = true;
            PopupCanvas.SortingOrder = 5;
            P1 = Ui.Image("P1", 10, 10, 50, 50, Popup, record: false);
            // Must stay last. Anything added after it would leave work pending and be counted in
            // the first pass a test measures.
            Settle();
        }

        internal UiScene Ui { get; }

        internal UISystem System => Ui.System;

        public Entity PanelA { get; }
        public CanvasGroup Group { get; }
        public Entity A1 { get; }
        public Entity A2 { get; }
        public Text Label { get; }
        public Entity A3 { get; }
        public Entity A4 { get; }
        public Entity PanelB { get; }
        public UIGray Gray { get; }
        public Entity B1 { get; }
        public Entity B2 { get; }
        public Entity Popup { get; }
        public Canvas PopupCanvas { get; }
        public Entity P1 { get; }

        /// <summary>
        /// Assumes the component is there; on an entity without one, the null shows up at the
        /// caller's first use.
        /// </summary>
        public static RectTransform Rect(Entity e) => e.GetComponent<RectTransform>()!;

        public static Image Img(Entity e) => e.GetComponent<Image>()!;

        /// <summary>
        /// Runs three passes, so that work which one pass leaves for the next is finished as well.
        /// </summary>
        public void Settle()
        {
            for (var i = 0; i < 3; i++)
                System.UpdateLayout();
        }

        /// <summary>Everything the host would draw or hit-test, batch by batch.</summary>
        public string Snapshot()
        {
            // Batches and items are written in draw order, so a mere reordering changes the text
            // too. The invariant culture keeps numbers the same on every machine.
            var s = new StringBuilder();
            foreach (var batch in System.Batches)
            {
                s.Append("batch ").Append(batch.Name).Append('\n');
                foreach (var item in batch.DrawItems)
                {
                    s.Append(CultureInfo.InvariantCulture, $"{item.Graphic.Name} {item.Rect} {item.ToCanvas} {item.Color} {item.Multiplier} ")
                        .Append(CultureInfo.InvariantCulture, $"{item.Clipped} {item.Clip} {item.Gray} {item.Raycastable}");
                    // Adds the placed pieces of text, since new wrapping or a new font size can
                    // leave the element's rectangle as it was.
                    if (item.Text is { } text)
                    {
                        foreach (var piece in text.Pieces)
                            s.Append(CultureInfo.InvariantCulture, $" [{piece.Start},{piece.Length},{piece.Position},{piece.Width},{piece.Height}]");
                    }
                    s.Append('\n');
                }
            }
            return s.ToString();
        }

        /// <summary>The same pass, but rebuilding every canvas from nothing.</summary>
        public string FullSnapshot()
        {
            // Discards what the system knows of the structure, so the next pass walks everything.
            // It changes the board, so take any incremental snapshot before calling this.
            System.MarkStructureChanged();
            System.UpdateLayout();
            return Snapshot();
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each change is run on a fresh board by two theories. It has to alter the snapshot, or the
    /// first theory fails; a row without a visible effect on this board does not belong here. The
    /// rows cover transforms, hierarchy, activation, component state, inherited state such as
    /// groups and gray, screen scaling and the nested canvas.
    /// </summary>
    public static TheoryData<string, Action<Board>> Changes => new()
    {
        { "transform position", b => b.A1.Transform.LocalPosition += new Vector3(5, 0, 0) },
        { "panel rotation", b => b.PanelA.Transform.LocalEulerAngles = new Vector3(0, 0, 10) },
        { "panel scale", b => b.PanelB.Transform.LocalScale = new Vector3(0.5f) },
        { "anchored position", b => Board.Rect(b.A1).AnchoredPosition = new Vector2(30, -40) },
        { "panel size with a stretched child", b => Board.Rect(b.PanelB).SizeDelta = new Vector2(400, 200) },
        { "re-parented", b => b.A1.Transform.SetParent(b.PanelB.Transform, false) },
        { "sibling order", b => b.A1.Transform.SetAsLastSibling() },
        { "root-level sibling order", b => b.PanelB.Transform.SetAsFirstSibling() },
        { "panel deactivated", b => b.PanelA.SetActive(false) },
        { "element activated", b => b.A3.SetActive(true) },
        { "image disabled", b => Board.Img(b.A1).Enabled = false },
        { "image destroyed", b => Component.Destroy(Board.Img(b.B2)) },
        { "rectangle destroyed", b => Component.Destroy(Board.Rect(b.B2)) },
        { "entity destroyed", b => Entity.Destroy(b.A1) },
        { "element added", b => b.Ui.Image("New", 5, 5, 30, 30, b.PanelB, record: false) },
        { "panel copied", b => Entity.Instantiate(b.PanelB, b.Ui.Root) },
        { "colour", b => Board.Img(b.B1).Color = new Color(1f, 0f, 0f, 1f) },
        { "raycast target", b => Board.Img(b.B1).RaycastTarget = false },
        { "text", b => b.Label.Value = "Hello there, a line long enough to wrap" },
        { "font size", b => b.Label.FontSize = 12 },
        { "group alpha", b => b.Group.Alpha = 0.5f },
        { "group blocks", b => b.Group.BlocksRaycasts = false },
        { "group not interactable tints the button", b => b.Group.Interactable = false },
        { "button disabled", b => b.A4.GetComponent<Button>()!.Interactable = false },
        { "gray", b => b.Gray.Gray = true },
        { "gray added", b => b.PanelA.AddComponent<UIGray>() },
        { "mask disabled", b => b.PanelB.GetComponent<RectMask>()!.Enabled = false },
        { "screen size", _ => Screen.SetSize(720, 960) },
        { "scaler match", b => b.Ui.Root.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f },
        { "nested canvas colour", b => Board.Img(b.P1).Color = new Color(0f, 1f, 0f, 1f) },
        { "nested canvas moved", b => Board.Rect(b.Popup).AnchoredPosition = new Vector2(200, -200) },
        { "nested canvas sorting", b => b.PopupCanvas.SortingOrder = -1 },
        { "nested canvas joins its root's batch", b => b.PopupCanvas.OverrideSorting = false },
        { "nested canvas disabled", b => b.PopupCanvas.Enabled = false },
        { "element added to a nested canvas", b => b.Ui.Image("New", 5, 5, 30, 30, b.Popup, record: false) },
        { "nested canvas element hidden", b => b.P1.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_reaches_the_draw_list_in_the_next_pass_as_a_full_rebuild_draws_it(string name, Action<Board> change)
    {
        using var board = new Board();
        var before = board.Snapshot();

        change(board);
        // A single pass on purpose: a change that shows up one pass late must fail here.
        board.System.UpdateLayout();
        var updated = board.Snapshot();

        // Rules out a change without effect, for which the comparison below would pass trivially.
        Assert.False(before == updated, $"{name}: nothing changed on the draw list");
        // Comes after the incremental snapshot, because it rebuilds the board.
        var full = board.FullSnapshot();
        Assert.True(full == updated, $"{name}: a full rebuild draws\n{full}\nbut the pass drew\n{updated}");
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_canvas_settles_and_costs_no_walk(string name, Action<Board> change)
    {
        using var board = new Board();
        change(board);
        // A whole frame and the settling passes take in the change and its after-effects, so the
        // count read next is a resting state.
        board.Ui.Frame();
        board.Settle();
        var visits = board.System.ElementVisits;
        var drawn = board.Snapshot();

        // None of these three calls may walk an element when nothing has changed, and the draw
        // list must come out the same.
        board.System.UpdateLayout();
        board.Ui.Frame();
        board.System.BuildDrawList();

        Assert.True(visits == board.System.ElementVisits, $"{name}: {board.System.ElementVisits - visits} elements walked");
        Assert.True(drawn == board.Snapshot(), $"{name}: the draw list moved");
    }

    [Fact]
    public void A_first_pass_walks_every_active_element_and_an_unchanged_one_none()
    {
        using var board = new Board();
        // The new board has already settled, so without this the first pass would walk nothing.
        board.System.MarkStructureChanged();
        var start = board.System.ElementVisits;

        board.System.UpdateLayout();
        var full = board.System.ElementVisits - start;
        board.System.UpdateLayout();

        // Root, PanelA with A1, A2, A4 (A3 is inactive), PanelB with B1, B2, Popup with P1.
        Assert.Equal(10, full);
        Assert.Equal(start + full, board.System.ElementVisits);
    }

    /// <summary>
    /// The count includes the changed element and what depends on it. Moving PanelB walks it with
    /// B1 and B2, so 3; the group's alpha reaches PanelA, A1, A2 and A4, so 4. Adding to the popup
    /// walks Popup, P1 and the new image, so 3, and hiding P1 leaves just Popup, so 1. A change to
    /// one image's look costs 1, whatever its siblings.
    /// </summary>
    public static TheoryData<string, Action<Board>, int> LocalChanges => new()
    {
        // name, change, elements the next pass walks
        { "colour", b => Board.Img(b.B2).Color = new Color(0f, 0f, 1f, 1f), 1 },
        { "sprite", b => Board.Img(b.B2).Sprite = new Sprite("s", new Texture2D("t", 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f)), 1 },
        { "image type", b => Board.Img(b.B2).Type = ImageType.Filled, 1 },
        { "fill", b => Board.Img(b.A1).FillAmount = 0.5f, 1 },
        { "text", b => b.Label.Value = "Bye", 1 },
        { "tween-like move", b => b.B2.Transform.LocalPosition += Vector3.UnitX, 1 },
        { "panel moved with its children", b => Board.Rect(b.PanelB).AnchoredPosition = new Vector2(0, -300), 3 },
        { "group alpha over its subtree", b => b.Group.Alpha = 0.25f, 4 },
        { "nested canvas element", b => Board.Img(b.P1).Color = new Color(0f, 1f, 1f, 1f), 1 },
        { "element added to a nested canvas walks that canvas alone", b => b.Ui.Image("New", 5, 5, 30, 30, b.Popup, record: false), 3 },
        { "element hidden in a nested canvas walks that canvas alone", b => b.P1.SetActive(false), 1 },
        // PanelB and B1 before the count differs, then the nine elements left.
        { "element hidden elsewhere walks the root canvas whole", b => b.B2.SetActive(false), 11 },
    };

    [Theory]
    [MemberData(nameof(LocalChanges))]
    public void A_change_walks_only_the_changed_subtree(string name, Action<Board> change, int walked)
    {
        using var board = new Board();
        // ElementVisits is a running total, so the test works with the difference from here.
        var start = board.System.ElementVisits;

        change(board);
        board.System.UpdateLayout();

        var visits = board.System.ElementVisits - start;
        Assert.True(walked == visits, $"{name}: {visits} elements walked, expected {walked}");
    }

    [Fact]
    public void Changes_in_one_canvas_leave_another_unwalked()
    {
        using var board = new Board();
        // Has no parent, so its canvas is a root of its own and not one nested in the board's.
        var second = new Entity("Second");
        second.AddComponent<Canvas>().SortingOrder = 10;
        board.Ui.Image("S1", 0, 0, 10, 10, second, record: false);
        // Takes in the first walk of the new canvas before counting begins.
        board.Settle();
        var start = board.System.ElementVisits;

        Board.Img(board.B2).Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        board.System.UpdateLayout();

        // The one visit is B2; neither the second canvas nor the rest of the first is walked.
        Assert.Equal(1, board.System.ElementVisits - start);
    }

    [Fact]
    public void A_changed_font_lays_every_text_out_again()
    {
        using var board = new Board();
        var before = board.Label.Pieces[0].Width;

        // No element is touched here, so the new metrics alone have to cause the text to be laid
        // out again.
        board.System.FontMetrics = new WideMetrics();
        board.System.UpdateLayout();

        // Each character is twice as wide, and the short label still fits on its line, so the
        // first piece doubles.
        Assert.Equal(before * 2f, board.Label.Pieces[0].Width, 3);
    }

    /// <summary>
    /// None of these touches a UI element; the canvas has to notice the change in its camera by
    /// itself.
    /// </summary>
    public static TheoryData<string, Action<Camera>> CameraChanges => new()
    {
        { "camera moved", c => c.Transform.Position = new Vector3(0, 0, -20) },
        { "camera turned", c => c.Transform.LocalEulerAngles = new Vector3(0, 0, 15) },
        { "camera destroyed", c => Entity.Destroy(c.Entity) },
    };

    [Theory]
    [MemberData(nameof(CameraChanges))]
    public void A_camera_canvas_settles_and_follows_its_camera(string name, Action<Camera> change)
    {
        using var ui = new UiScene(540, 960, new Vector2(720, 1280));
        var camera = new Entity("UICam").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.4f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = camera;
        ui.Canvas.PlaneDistance = 5f;
        ui.Image("a", 0, 0, 360, 640, record: false);
        // Settles the canvas first, so that the next pass shows whether a canvas tied to a camera
        // comes to rest or is walked each time.
        for (var i = 0; i < 3; i++)
            ui.System.UpdateLayout();
        var visits = ui.System.ElementVisits;
        ui.System.UpdateLayout();
        Assert.True(visits == ui.System.ElementVisits, $"{name}: an unchanged camera canvas was walked");
        var before = ui.Canvas.CanvasToWorld;

        change(camera);
        ui.System.UpdateLayout();

        // The camera decides where the canvas lies in the world, so this matrix must differ after
        // one pass, also when the camera is gone.
        Assert.NotEqual(before, ui.Canvas.CanvasToWorld);
        // The image must still be drawn, even without a camera.
        Assert.Equal(1, ui.Canvas.DrawItems.Length);
    }

    /// <summary>
    /// Doubles the advance of the monospace metrics and keeps their line height, so widths change
    /// by a known factor and heights do not.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float GetAdvance(char c, int fontSize) => MonospaceFontMetrics.Instance.GetAdvance(c, fontSize) * 2f;

        public float GetLineHeight(int fontSize) => MonospaceFontMetrics.Instance.GetLineHeight(fontSize);
    }
}
