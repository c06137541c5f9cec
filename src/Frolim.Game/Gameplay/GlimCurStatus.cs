namespace Frolim.Game;

public enum GlimCurStatus
{
    /// <summary>Idle, just thrown, or taken by a fruit trigger.</summary>
    None = 0,
    /// <summary>Being pushed by the vehicle.</summary>
    Updateing = 1,
    /// <summary>In flight and eligible for the bowl and the fruit triggers.</summary>
    Throwed = 2,
}
