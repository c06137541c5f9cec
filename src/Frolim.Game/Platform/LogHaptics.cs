using Frolim.Engine;

namespace Frolim.Game.Platform;

/// <summary>Desktop stand-in for a vibration motor: one debug line per pattern played.</summary>
public sealed class LogHaptics : IHaptics
{
    public int Played { get; private set; }

    public void Play(HapticTypes pattern)
    {
        Played++;
        if (EngineLog.IsEnabled(LogLevel.Debug))
            EngineLog.Debug("haptic " + pattern);
    }
}
