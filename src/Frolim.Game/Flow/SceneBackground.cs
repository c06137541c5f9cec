using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

/// <summary>
/// The sky backdrop of the main camera: a quad child of the camera, kept filling its view by
/// <see cref="Camera3DBG"/>. Its material names no colours of its own, so it shows the scene's sky
/// colours of the moment and a colour-set change reaches it with the next frame.
/// </summary>
public static class SceneBackground
{
    public const string BackgroundName = "BG";

    /// <summary>Past the fog's end and inside the far clip, so the camera's culling keeps it.</summary>
    public const float Distance = 380f;

    public static Camera3DBG Build(Camera camera)
    {
        var quad = new Entity(BackgroundName, camera.Entity);
        quad.AddComponent<MeshFilter>().Mesh = Quad();
        MeshRenderer renderer = quad.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shaders.Sky, "Background");
        Camera3DBG fit = camera.Entity.AddComponent<Camera3DBG>();
        fit.m_camera = camera;
        fit.meshRenderer = renderer;
        fit.distance = Distance;
        return fit;
    }

    /// <summary>A unit quad in the xy plane, UV (0, 0) at the bottom-left.</summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh("BGQuad");
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)]);
        mesh.SetUVs([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        mesh.SetTriangles([0, 2, 3, 0, 1, 2]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
