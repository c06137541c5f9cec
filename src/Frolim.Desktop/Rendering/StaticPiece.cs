using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>One submesh of a still renderer inside a <see cref="StaticBatch"/>, at the pose it was merged with.</summary>
internal readonly record struct StaticPiece(StaticMember Owner, Mesh Mesh, int Submesh, Matrix4x4 LocalToWorld);
