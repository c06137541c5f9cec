namespace Frolim.Game;

/// <summary>Speeds and the steering factor; the defaults are those of a new table.</summary>
public sealed class OtherCfg
{
    /// <summary>Start speed of a path-following moving obstacle.</summary>
    public float CarSpeed { get; set; } = 1f;

    /// <summary>Its acceleration, per second.</summary>
    public float CarASpeed { get; set; } = 2f;

    public float CarMaxSpeed { get; set; } = 5f;

    /// <summary>Distance to the vehicle below which the obstacle moves.</summary>
    public float CarMoveDes { get; set; } = 25f;

    /// <summary>Forward speed of the vehicle, per second.</summary>
    public float PlayerSpeed { get; set; } = 5.5f;

    /// <summary>Steering degrees per screen pixel of horizontal drag.</summary>
    public float PlayerRotationMutiply { get; set; } = 0.5f;
}
