namespace Frolim.Game.Autoplay;

/// <summary>Fills the bot's view of the running level; false when there is no vehicle to drive.</summary>
public interface IAutoplaySensor
{
    bool Sense(AutoplayView view);
}
