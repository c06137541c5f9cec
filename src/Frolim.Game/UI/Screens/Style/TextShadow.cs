using Frolim.Engine;
using Frolim.Engine.UI;

namespace Frolim.Game.UIStyle;

/// <summary>A darker copy of a text drawn just below it; follows the text's value and size as they change.</summary>
public sealed class TextShadow : Component
{
    public Text? Source;

    private Text? _shadow;

    protected override void OnStarted() => Follow();

    protected override void OnLateFrame(float dt) => Follow();

    private void Follow()
    {
        if (Source is null || !Source.IsAlive)
            return;
        _shadow ??= Entity.GetComponent<Text>();
        if (_shadow is null)
            return;
        _shadow.CopyValue(Source);
        _shadow.FontSize = Source.FontSize;
    }
}
