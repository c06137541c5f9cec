/*
 * Builds a scene with no "Canvas" root and checks that UIMgr then reports itself not ready, logs
 * the missing root as an error, and gives null from both the synchronous and the callback way of
 * opening a registered UI.
 */
using Frolim.Engine;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI;

public sealed class UIMgrWithoutCanvasTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void Without_a_canvas_the_manager_logs_and_opens_nothing()
    {
        using var ui = new UiFixture(withCanvas: false);
        ui.Template<UIBase>("Game/UI/UITest");

        var mgr = new UIMgr(ui.Assets);

        Assert.False(mgr.IsReady);
        Assert.Contains(ui.Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("UIRoot not found"));
        Assert.Null(mgr.CreateUIByPath("Game/UI/UITest"));
        // Starts non-null, so the final null check passes only if the callback really ran and
        // delivered null.
        Entity? got = new Entity("sentinel");
        mgr.CreateUIByPathAsync("Game/UI/UITest", e => got = e);
        Assert.Null(got);
    }
}
