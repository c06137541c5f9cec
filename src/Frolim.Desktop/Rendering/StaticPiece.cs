using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One submesh of a still renderer inside a <see cref="StaticBatch"/>, with the material whose colour it
/// bakes, at the pose (in the batch's root frame) it was merged with.
/// </summary>
internal readonly record struct StaticPiece(StaticMember Owner, Mesh Mesh, int Submesh, Material Material, Matrix4x4 LocalToRoot)
{
    /// <summary>How much the pose stretches the mesh at most (a simplified copy's error grows with it).</summary>
    public float Scale => LargestScale(LocalToRoot);

    public static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
