namespace Frolim.Game;

/// <summary>
/// The game's sounds by resource key ("Game/Sounds/" + the file name in assets/sounds), as the audio
/// manager plays them.
/// </summary>
public static class SoundNames
{
    public const string Folder = "Game/Sounds/";

    public const string Music = Folder + "music_loop";
    public const string RollPush = Folder + "roll_push";
    public const string Throw = Folder + "throw";
    public const string BowlLand = Folder + "bowl_land";
    public const string ConeFill = Folder + "cone_fill";
    public const string FruitPickup = Folder + "fruit_pickup";
    public const string KeyPickup = Folder + "key_pickup";
    public const string Explosion = Folder + "explosion";
    public const string Splash = Folder + "splash";
    public const string Coin = Folder + "coin";
    public const string Win = Folder + "win";
    public const string Lose = Folder + "lose";
    public const string ButtonTap = Folder + "button_tap";
    public const string WheelTick = Folder + "wheel_tick";

    /// <summary>Coins above this index in a burst keep its pitch.</summary>
    public const int CoinPitchSteps = 12;

    public static IReadOnlyList<string> All { get; } =
    [
        Music, RollPush, Throw, BowlLand, ConeFill, FruitPickup, KeyPickup, Explosion, Splash, Coin, Win, Lose,
        ButtonTap, WheelTick,
    ];

    /// <summary>The file a key is read from, below the assets folder.</summary>
    public static string FileOf(string key) => Path.Combine("sounds", key[Folder.Length..] + ".wav");

    /// <summary>
    /// The pitch of the coin at <paramref name="index"/> (from 0) of a burst: a semitone higher per coin,
    /// up to an octave.
    /// </summary>
    public static float CoinPitch(int index) => MathF.Pow(2f, Math.Clamp(index, 0, CoinPitchSteps) / 12f);
}
