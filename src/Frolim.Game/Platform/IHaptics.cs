namespace Frolim.Game.Platform;

public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}

/// <summary>Plays a named vibration pattern on devices that have one.</summary>
public interface IHaptics
{
    void Play(HapticTypes pattern);
}
