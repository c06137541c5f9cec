namespace Frolim.SoundGen.Sounds;

/// <summary>Every sound the game plays, by the file name it is written under in assets/sounds.</summary>
public static class SoundBank
{
    // Peaks: effects about −3 dBFS, small interface sounds and the music −6, the hum under a held roll
    // (which sounds for seconds on end) −12.
    private const float Effect = 0.7f;
    private const float Quiet = 0.5f;
    private const float Bed = 0.25f;

    public static IReadOnlyList<SoundSpec> All { get; } =
    [
        new("music_loop", Loop: true, Quiet, Tune.Render),
        new("roll_push", Loop: true, Bed, Effects.RollPush),
        new("throw", Loop: false, Effect, Effects.Throw),
        new("bowl_land", Loop: false, Effect, Effects.BowlLand),
        new("cone_fill", Loop: false, Effect, Effects.ConeFill),
        new("fruit_pickup", Loop: false, Effect, Effects.FruitPickup),
        new("key_pickup", Loop: false, Effect, Effects.KeyPickup),
        new("explosion", Loop: false, Effect, Blasts.Explosion),
        new("splash", Loop: false, Effect, Blasts.Splash),
        new("coin", Loop: false, Quiet, Effects.Coin),
        new("win", Loop: false, Effect, Jingles.Win),
        new("lose", Loop: false, Effect, Jingles.Lose),
        new("button_tap", Loop: false, Quiet, Effects.ButtonTap),
        new("wheel_tick", Loop: false, Quiet, Effects.WheelTick),
    ];
}
