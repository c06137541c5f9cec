namespace Frolim.Engine.UI;

/// <summary>
/// Greys the graphics of its entity and everything under it: the renderer desaturates items whose
/// <see cref="UIDrawItem.Gray"/> is set. Toggle it with <see cref="Gray"/> or by enabling the component.
/// </summary>
public sealed class UIGray : Component
{
    private bool _gray = true;

    public bool Gray
    {
        get => _gray;
        set
        {
            if (_gray == value)
                return;
            _gray = value;
            MarkEntityChanged();
        }
    }

    internal bool Applies => _gray && IsActiveAndEnabled;
}
