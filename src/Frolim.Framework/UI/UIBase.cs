using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>
/// Base of every panel: a scene object made from a template, opened, tracked under <see cref="GUID"/> and
/// closed by the <see cref="UIMgr"/>.
/// </summary>
public class UIBase : Component
{
    /// <summary>Called when the panel closes; may be empty.</summary>
    public Action? OnCloseCall;

    /// <summary>The identifier under which the manager tracks the panel while it is open.</summary>
    public long GUID;

    /// <summary>The resource key the panel was made from.</summary>
    public string UIPath = "";

    public UIMgr? mgr;

    public virtual UIType UIType => UIType.WindowUI;

    public virtual int UIDepth => (int)UIType;

    /// <summary>0: destroyed on close; 1: hidden and kept for reuse; anything else: only forgotten by the manager.</summary>
    public virtual int CloseType => 0;

    /// <summary>When the manager closes the panel, before it is destroyed or hidden (see <see cref="CloseType"/>); runs <see cref="OnCloseCall"/>.</summary>
    public virtual void OnClose() => OnCloseCall?.Invoke();

    public void Init(UIMgr uiMgr) => mgr = uiMgr;

    /// <summary>Asks the manager to close this panel.</summary>
    public void Close() => mgr?.Close(GUID, false);

    /// <summary>A panel whose depth differs from its layer's value sorts on a canvas of its own.</summary>
    public void SetChangeDepth()
    {
        if (UIDepth == (int)UIType)
            return;
        var canvas = Entity.GetComponent<Canvas>() ?? Entity.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = UIDepth;
    }
}
