using Frolim.Engine.Rendering;
using Frolim.Engine.UI;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>The pop-up showing a skin just won; closed by its close button.</summary>
public sealed class UISkinReward : CusUIBase
{
    public Image? imageIndex;

    public override UIType UIType => UIType.DisplayUI;

    public void Init(Sprite? sprite)
    {
        if (imageIndex is not null)
            imageIndex.Sprite = sprite;
    }

    public override void OnButtonClickCallBack(string buttonName, Button button)
    {
    }
}
