using System.Numerics;

namespace Frolim.Engine.Rendering;

/// <summary>Where a camera is and where it looks (+z of its rotation is the view direction).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 CameraToWorld => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public Vector3 ToCamera(Vector3 world) => Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorld(Vector3 local) => Position + Vector3.Transform(local, Rotation);
}
