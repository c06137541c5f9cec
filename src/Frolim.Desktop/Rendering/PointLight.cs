using System.Numerics;

namespace Frolim.Desktop.Rendering;

/// <summary>A point light to draw with: where it is, its colour times its intensity, and its range.</summary>
public readonly record struct PointLight(Vector3 Position, Vector3 Color, float Range);
