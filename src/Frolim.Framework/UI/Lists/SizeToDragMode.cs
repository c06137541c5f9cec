using Frolim.Engine;
using Frolim.Engine.UI;
using OrvoBasic.Common;

namespace OrvoBasic.UI;

/// <summary>
/// Lets a scroll view drag along an axis only where this rectangle (its content) overflows the scroll view's own
/// rectangle; the rule is applied on creation and again whenever this rectangle changes size.
/// </summary>
public sealed class SizeToDragMode : Component
{
    public const string NoScrollView = " scrollRect is null";

    /// <summary>The scroll view to control; the nearest ancestor with one when not set.</summary>
    public ScrollView? scrollRect;

    private float _width = float.NaN;
    private float _height = float.NaN;

    protected override void OnCreated()
    {
        if (scrollRect is null)
        {
            for (var t = Transform.Parent; t is not null && scrollRect is null; t = t.Parent)
                scrollRect = t.Entity.GetComponent<ScrollView>();
        }
        Apply();
    }

    protected override void OnLateFrame(float dt)
    {
        var own = Entity.GetComponent<RectTransform>();
        if (own is not null && (own.Rect.Width != _width || own.Rect.Height != _height))
            Apply();
    }

    /// <summary>Horizontal dragging exactly when this rectangle is wider than the scroll view's, vertical when taller.</summary>
    public void Apply()
    {
        var own = Entity.GetComponent<RectTransform>();
        if (own is null)
            return;
        own.Refresh();
        _width = own.Rect.Width;
        _height = own.Rect.Height;
        var view = scrollRect is { IsAlive: true } ? scrollRect.Entity.GetComponent<RectTransform>() : null;
        if (scrollRect is null || view is null)
        {
            if (XDebug.Active(LogHelper.SYS))
                XDebug.Log(NoScrollView, LogHelper.SYS);
            return;
        }
        view.Refresh();
        scrollRect.Horizontal = _width > view.Rect.Width;
        scrollRect.Vertical = _height > view.Rect.Height;
    }
}
