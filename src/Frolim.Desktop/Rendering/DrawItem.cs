using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One mesh submesh to draw with a material at a world pose, on a layer; <see cref="Bounds"/> is the
/// world box the cameras cull it by. <see cref="Texture"/>, when set, is drawn instead of the
/// material's main texture (a sprite's own image under a shared sprite material).
/// </summary>
public readonly record struct DrawItem(Mesh Mesh, int Submesh, Material Material, Matrix4x4 LocalToWorld, int Layer, Bounds Bounds, Texture2D? Texture = null);
