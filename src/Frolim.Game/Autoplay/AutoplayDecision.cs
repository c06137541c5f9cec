namespace Frolim.Game.Autoplay;

/// <summary>What the finger should do this frame: be down or up, and where to steer while down.</summary>
public readonly record struct AutoplayDecision(bool Hold, float SteerDegrees);
