using Frolim.Engine;

namespace Frolim.Desktop.Scripting;

/// <summary>One line of a UI script, with its number in the file for messages.</summary>
public abstract record ScriptCommand(int Line)
{
    /// <summary>The line as a player of the script would write it again (messages quote it).</summary>
    public abstract string Text { get; }
}

/// <summary>Presses and releases the button of that object name once it can be pressed.</summary>
public sealed record TapCommand(int Line, string Button, double TimeoutSeconds) : ScriptCommand(Line)
{
    public override string Text => "tap " + Button;
}

/// <summary>Presses and releases at a point in window pixels, origin top-left.</summary>
public sealed record TapAtCommand(int Line, float X, float Y) : ScriptCommand(Line)
{
    public override string Text => FormattableString.Invariant($"tap-at {X} {Y}");
}

/// <summary>Holds the finger down at the steering point for a time.</summary>
public sealed record HoldCommand(int Line, double Seconds) : ScriptCommand(Line)
{
    public override string Text => FormattableString.Invariant($"hold {Seconds}");
}

/// <summary>Puts the finger down at the steering point and leaves it there (through waits and screenshots) until a release.</summary>
public sealed record PressCommand(int Line) : ScriptCommand(Line)
{
    public override string Text => "press";
}

/// <summary>Lifts the finger a press put down.</summary>
public sealed record ReleaseCommand(int Line) : ScriptCommand(Line)
{
    public override string Text => "release";
}

/// <summary>Presses at the steering point, moves by (DX, DY) pixels evenly over a time, releases.</summary>
public sealed record DragCommand(int Line, float Dx, float Dy, double Seconds) : ScriptCommand(Line)
{
    public override string Text => FormattableString.Invariant($"drag {Dx} {Dy} {Seconds}");
}

public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line)
{
    public override string Text => FormattableString.Invariant($"wait {Seconds}");
}

/// <summary>Waits until a panel of that key ("UIShop" or "Game/UI/UIShop") is open and shown.</summary>
public sealed record WaitForCommand(int Line, string Panel, double TimeoutSeconds) : ScriptCommand(Line)
{
    public override string Text => "wait-for " + Panel;
}

/// <summary>Holds once a shown text contains the quoted string.</summary>
public sealed record ExpectTextCommand(int Line, string Expected, double TimeoutSeconds) : ScriptCommand(Line)
{
    public override string Text => "expect-text \"" + Expected + "\"";
}

/// <summary>Holds once the saved gold equals the number.</summary>
public sealed record ExpectGoldCommand(int Line, int Gold, double TimeoutSeconds) : ScriptCommand(Line)
{
    public override string Text => FormattableString.Invariant($"expect-gold {Gold}");
}

/// <summary>Saves a PNG of the window ("{window}" in the path becomes the window size, e.g. 540x960).</summary>
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line)
{
    public override string Text => "screenshot " + Path;
}

/// <summary>Presses and releases a key.</summary>
public sealed record KeyCommand(int Line, Key Key) : ScriptCommand(Line)
{
    public override string Text => "key " + Key;
}

/// <summary>Lets the bot play the level while the script keeps the screens' buttons (on) or stops it (off).</summary>
public sealed record AutoplayCommand(int Line, bool On) : ScriptCommand(Line)
{
    public override string Text => On ? "autoplay on" : "autoplay off";
}
