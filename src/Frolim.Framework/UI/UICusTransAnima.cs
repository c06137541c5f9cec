using Frolim.Engine;

namespace OrvoBasic.UI;

/// <summary>An opening (and closing) animation placed on a panel object.</summary>
public abstract class UICusTransAnima : Component
{
    /// <summary>The panel it belongs to; set in the template.</summary>
    public UIBase? Host;

    public abstract void OnOpen();

    public abstract void OnClose();
}
