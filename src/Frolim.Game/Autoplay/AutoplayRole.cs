namespace Frolim.Game.Autoplay;

/// <summary>How much of the game the bot takes on.</summary>
public enum AutoplayRole
{
    /// <summary>Everything: the screens' buttons and the levels.</summary>
    Plays,

    /// <summary>Only the levels: someone else (a UI script) presses the screens' buttons.</summary>
    Drives,

    /// <summary>Nothing: it watches and reports each level (a replay brings the input).</summary>
    Watches,
}
