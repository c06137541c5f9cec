using System.Numerics;

namespace Frolim.Game.Autoplay;

/// <summary>Where the bot finds things to press on the screens.</summary>
public interface IAutoplayScreens
{
    /// <summary>The screen point (pixels, origin top-left) at the middle of a visible, pressable button of that name.</summary>
    bool TryFindButton(string name, out Vector2 screenPoint);

    /// <summary>A screen point on the play screen that no button covers, where a press steers.</summary>
    Vector2 SteeringPoint { get; }
}
