namespace Frolim.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a nested tween, or a callback (zero length).</summary>
internal readonly record struct SequenceEntry(float Start, float Length, TweenCore? Node, int NodeVersion, Action? Callback)
{
    public float End => Start + Length;
}
