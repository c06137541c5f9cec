namespace Frolim.Game.Autoplay;

/// <summary>
/// One thing on the track, measured from the vehicle: <see cref="Near"/> and <see cref="Far"/> are the distances
/// ahead along the track to its closest and farthest edge (negative once passed), <see cref="X"/> its world x,
/// <see cref="HalfWidth"/> half its width across the track and <see cref="VelocityX"/> its sideways speed.
/// </summary>
public readonly record struct AutoplayObstacle(AutoplayObstacleKind Kind, float X, float HalfWidth, float Near, float Far, float VelocityX = 0f)
{
    public float Centre => (Near + Far) * 0.5f;

    public bool Covers(float x, float margin) => MathF.Abs(x - X) < HalfWidth + margin;
}
