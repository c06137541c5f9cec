using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One submesh of a still renderer inside a <see cref="StaticBatch"/>, with the material whose colour it
/// bakes, at the pose (in the batch's root frame) it was merged with.
/// </summary>
internal readonly record struct StaticPiece(StaticMember Owner, Mesh Mesh, int Submesh, Material Material, Matrix4x4 LocalToRoot);
