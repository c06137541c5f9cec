using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>A number drawn with digit pictures: a new value is drawn once; the first value always is.</summary>
public abstract class UIDigitsBase : UINumBase
{
    public NumFont? font;
    public List<Image?> numbers = [];

    private long _value = long.MinValue;

    public override long Value
    {
        get => _value;
        set
        {
            if (_value == value)
                return;
            _value = value;
            SetNum(value);
        }
    }

    /// <summary>Draws <paramref name="num"/> (a negative as 0).</summary>
    public abstract void SetNum(long num);
}
