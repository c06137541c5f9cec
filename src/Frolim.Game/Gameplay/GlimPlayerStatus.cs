namespace Frolim.Game;

public enum GlimPlayerStatus
{
    /// <summary>Revived and not yet vulnerable.</summary>
    None = 0,
    Live = 1,
    Dead = 2,
}
