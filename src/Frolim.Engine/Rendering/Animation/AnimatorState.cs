namespace Frolim.Engine.Rendering;

/// <summary>A named state playing one clip (or none) at a speed.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, float speed)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    public float Speed { get; } = speed;

    /// <summary>Seconds one pass of the clip takes at this state's speed (0 without a clip).</summary>
    public float Length
    {
        get
        {
            var length = Clip?.Length ?? 0f;
            return Speed == 0f ? length : length / MathF.Abs(Speed);
        }
    }
}
