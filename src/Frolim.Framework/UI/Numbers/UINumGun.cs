using Frolim.Engine;

namespace OrvoBasic.UI;

/// <summary>Rolls a number from one value to another over <see cref="time"/> seconds of game time.</summary>
public sealed class UINumGun : Component
{
    public UINumBase? num;
    public float time = 1f;
    public int startValue;
    public int endValue;
    public float endTime;
    public bool open;

    /// <summary>Sets the two ends (a time of −1 keeps <see cref="time"/>) and shows the start.</summary>
    public void SetData(int start, int end, float time = -1f)
    {
        startValue = start;
        endValue = end;
        if (time != -1f)
            this.time = time;
        if (num is not null)
            num.Value = start;
    }

    /// <summary>Starts the roll from now.</summary>
    public void GunDong()
    {
        open = true;
        endTime = Time.TimeSinceStart + time;
    }

    protected override void OnFrame(float dt)
    {
        if (!open)
            return;
        // A roll of no length ends at once at its end value.
        float a = time > 0f ? 1f - (endTime - Time.TimeSinceStart) / time : 1f;
        if (a >= 1f)
        {
            open = false;
            a = 1f;
        }
        if (num is not null)
            num.Value = (long)(startValue + ((long)endValue - startValue) * (double)Math.Clamp(a, 0f, 1f));
    }
}
