/*
 * Checks that SizeToDragMode lets a scroll view drag only along the axes where its content is
 * larger than the view. The constructor builds a 400 by 300 view with an empty content under it; a
 * test sizes the content first and then adds the component, which acts as soon as it is added and
 * again on later frames. One test leaves the scroll view out and reads the log instead.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.Common;
using OrvoBasic.UI;
using Frolim.Framework.Tests.Common;

namespace Frolim.Framework.Tests.UI.Lists;

public sealed class SizeToDragModeTests : IDisposable
{
    /// <summary>
    /// Initializers run in the order written, so isolation starts before the scene harness exists;
    /// Dispose ends them in the reverse order.
    /// </summary>
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();
    private readonly ScrollView _view;
    private readonly RectTransform _content;

    public SizeToDragModeTests()
    {
        Screen.SetSize(540, 960);
        var canvas = new Entity("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = new Entity("View", canvas);
        view.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 300f);
        _view = view.AddComponent<ScrollView>();
        _content = new Entity("Content", view).AddComponent<RectTransform>();
        _view.Content = _content;
    }

    public void Dispose()
    {
        _scene.Dispose();
        // The missing-view test switches a log channel on, so the channels are set back to 0 after
        // each test.
        XDebug.SetLogActive(0);
        _isolated.Dispose();
    }

    /// <summary>
    /// The comparison is strict: a content of exactly 400 by 300 does not drag, while one unit more
    /// on an axis turns on that axis alone.
    /// </summary>
    [Theory]
    [InlineData(400f, 300f, false, false)]
    [InlineData(401f, 300f, true, false)]
    [InlineData(400f, 301f, false, true)]
    [InlineData(1200f, 900f, true, true)]
    [InlineData(100f, 100f, false, false)]
    public void The_scroll_view_found_above_drags_only_along_the_axes_the_content_overflows(float width, float height, bool horizontal, bool vertical)
    {
        _content.SizeDelta = new Vector2(width, height);
        var mode = _content.Entity.AddComponent<SizeToDragMode>();

        // No frame has run yet, so the view must be found and its flags set within AddComponent.
        Assert.Same(_view, mode.scrollRect);
        Assert.Equal((horizontal, vertical), (_view.Horizontal, _view.Vertical));
    }

    [Fact]
    public void A_content_that_grows_later_is_allowed_to_drag_from_the_next_frame()
    {
        _content.SizeDelta = new Vector2(100f, 100f);
        _content.Entity.AddComponent<SizeToDragMode>();
        _scene.Frame();
        Assert.False(_view.Horizontal);

        // Only the size changes here and the component is not touched, so it has to compare the
        // sizes again each frame.
        _content.SizeDelta = new Vector2(1000f, 100f);
        _scene.Frame();

        Assert.True(_view.Horizontal);
        Assert.False(_view.Vertical);
    }

    [Fact]
    public void Without_a_scroll_view_above_it_says_so_on_the_system_channel()
    {
        using var log = new EngineLogCapture();
        // The channel must be on before the component is added, because the message is written
        // while it is being added.
        XDebug.SetLogActive(LogHelper.SYS);
        var loose = new Entity("Loose").AddComponent<RectTransform>();

        var mode = loose.Entity.AddComponent<SizeToDragMode>();

        Assert.Null(mode.scrollRect);
        Assert.Contains(log.Texts, t => t.Contains(SizeToDragMode.NoScrollView, StringComparison.Ordinal));
    }
}
