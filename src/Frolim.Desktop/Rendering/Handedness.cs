using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed, row-vector world meets the right-handed,
/// column-vector GL world of the window library. The view matrix negates camera z (a mirror), so
/// screen x and y are untouched and +x stays on the right; the mirror turns the engine's clockwise
/// front faces into GL back faces, so the renderer culls GL front faces while drawing 3D.
/// Engine matrices reach the library transposed (its matrices are column-vector).
/// </summary>
public static class Handedness
{
    /// <summary>The face the renderer culls while drawing 3D (the library's front-face value).</summary>
    public const int CulledFace = 0;

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>An engine object-to-world matrix as the library's model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>World to GL camera space (camera looks down -z), in the library's convention.</summary>
    public static Matrix4x4 View(CameraPose pose)
    {
        Matrix4x4.Invert(pose.CameraToWorld, out Matrix4x4 worldToCamera);
        return Matrix4x4.Transpose(worldToCamera * FlipZ);
    }

    /// <summary>GL projection (depth -1..1) for the camera at the given aspect, in the library's convention.</summary>
    public static Matrix4x4 Projection(CameraData camera, float aspect)
    {
        float near = camera.NearClip, far = camera.FarClip;
        var m = default(Matrix4x4);
        if (camera.Orthographic)
        {
            float halfHeight = camera.OrthographicSize;
            m.M11 = 1f / (halfHeight * aspect);
            m.M22 = 1f / halfHeight;
            m.M33 = -2f / (far - near);
            m.M34 = -(far + near) / (far - near);
            m.M44 = 1f;
            return m;
        }
        float f = 1f / MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = 2f * far * near / (near - far);
        m.M43 = -1f;
        return m;
    }
}
