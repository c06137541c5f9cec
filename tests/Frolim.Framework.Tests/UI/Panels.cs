/*
 * Small panel types for the UI manager tests, most overriding one property that steers the
 * manager: the layer a panel goes to or what closing does with it. ButtonsScreen instead logs the
 * button names it receives.
 */
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI;

internal sealed class TopPanel : UIBase
{
    public override UIType UIType => UIType.TopUI;
}

internal sealed class BannerPanel : UIBase
{
    public override UIType UIType => UIType.BannerUI;
}

internal sealed class ReusedPanel : UIBase
{
    public override int CloseType => 1;
}

internal sealed class KeptPanel : UIBase
{
    public override int CloseType => 2;
}

internal sealed class BadLayerPanel : UIBase
{
    /// <summary>
    /// No layer exists for 7; GetUIParent gives null for it.
    /// </summary>
    public override UIType UIType => (UIType)7;
}

internal sealed class ButtonsScreen : CusUIBase
{
    public List<string> Pressed { get; } = new();

    public override void OnButtonClickCallBack(string buttonName, Button button) => Pressed.Add(buttonName);
}
