namespace OrvoBasic.AD;

/// <summary>What the placeholder shows: a caption and the whole seconds left. Main thread only.</summary>
public sealed class SimulatedAdScreen
{
    public bool IsShowing { get; private set; }

    public string Caption { get; private set; } = string.Empty;

    public ADType Format { get; private set; }

    /// <summary>Whole seconds left on the countdown, rounded up.</summary>
    public int SecondsLeft { get; private set; }

    internal void Show(string caption, ADType format, float secondsLeft)
    {
        IsShowing = true;
        Caption = caption;
        Format = format;
        SecondsLeft = (int)MathF.Ceiling(secondsLeft);
    }

    internal void Tick(float secondsLeft) => SecondsLeft = Math.Max(0, (int)MathF.Ceiling(secondsLeft));

    internal void Hide()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        SecondsLeft = 0;
    }
}
