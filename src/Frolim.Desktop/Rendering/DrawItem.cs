using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>One mesh submesh to draw with a material at a world pose, on a layer.</summary>
public readonly record struct DrawItem(Mesh Mesh, int Submesh, Material Material, Matrix4x4 LocalToWorld, int Layer);
