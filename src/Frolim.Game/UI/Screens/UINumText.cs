using Frolim.Engine.Localization;
using OrvoBasic.UI;

namespace Frolim.Game;

/// <summary>A number shown as the argument of a localized text, so a number roll can drive a caption like "SCORE: {0}".</summary>
public sealed class UINumText : UINumBase
{
    public LocalizedText? text;

    public override long Value
    {
        get => base.Value;
        set
        {
            base.Value = value;
            if (text is not null)
                text.Argument = NumberText.Of((int)Math.Clamp(value, int.MinValue, int.MaxValue));
        }
    }
}
