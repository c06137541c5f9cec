namespace Frolim.Game.UIStyle;

/// <summary>The captions of the screens' own decorations, in one place; texts that code writes live with that code.</summary>
public static class UITexts
{
    public const string Title = "Frolim";
    public const string Play = "PLAY";
    public const string Skins = "SKINS";
    public const string Debug = "DEBUG";
    public const string Revive = "REVIVE";
    public const string NoThanks = "No thanks";
    public const string Continue = "CONTINUE?";
    public const string Complete = "LEVEL COMPLETE";
    public const string Failed = "LEVEL FAILED";
    public const string Retry = "RETRY";
    public const string Next = "NEXT";
    public const string Double = "x2";
    public const string Rolls = "ROLLS";
    public const string Settings = "SETTINGS";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Haptics = "Vibration";
    public const string Language = "Language";
    public const string Done = "DONE";
}
