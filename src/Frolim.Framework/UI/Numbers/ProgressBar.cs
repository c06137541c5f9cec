/*
 * Passes a changed progress on to the fill image, while the caption is set separately through
 * SetText and does not follow the progress.
 */
using Frolim.Engine;
using Frolim.Engine.UI;

namespace OrvoBasic.UI;

/// <summary>A fill image showing a progress from 0 to 1, with an optional caption.</summary>
public sealed class ProgressBar : Component
{
    public Image? _value;
    public Text? _num;
    /// <summary>
    /// Starts outside 0 to 1 so that a first assignment of 0 still differs and reaches the image.
    /// </summary>
    public float _progress = -1f;

    public float Progress
    {
        get => _progress;
        set
        {
            if (_progress == value)
                return;
            _progress = value;
            if (_value is not null)
                _value.FillAmount = value;
        }
    }

    public void SetText(string text)
    {
        if (_num is not null)
            _num.Value = text;
    }

    protected override void OnDestroyed()
    {
        if (_value is not null)
            _value.Sprite = null;
    }
}
