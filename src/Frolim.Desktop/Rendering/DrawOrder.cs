using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Draw order within one camera: by render queue; inside the opaque queues grouped by material,
/// then by mesh (fewer state changes, and runs of one mesh can be instanced); transparent items
/// back to front by the centres of their world boxes. Ties keep list order.
/// </summary>
internal readonly struct DrawOrder(List<DrawItem> items, CameraPose pose) : IComparer<int>
{
    public int Compare(int a, int b)
    {
        DrawItem x = items[a], y = items[b];
        int byQueue = x.Material.RenderQueue.CompareTo(y.Material.RenderQueue);
        if (byQueue != 0)
            return byQueue;
        if (x.Material.RenderQueue >= RenderQueues.Transparent)
        {
            // By the centre of the world box: strips and particle meshes are drawn with the identity matrix.
            float dx = Vector3.DistanceSquared(x.Bounds.Center, pose.Position);
            float dy = Vector3.DistanceSquared(y.Bounds.Center, pose.Position);
            int byDistance = dy.CompareTo(dx);
            if (byDistance != 0)
                return byDistance;
        }
        else
        {
            int byMaterial = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(x.Material)
                .CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(y.Material));
            if (byMaterial != 0)
                return byMaterial;
            int byMesh = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(x.Mesh)
                .CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(y.Mesh));
            if (byMesh != 0)
                return byMesh;
            int bySubmesh = x.Submesh.CompareTo(y.Submesh);
            if (bySubmesh != 0)
                return bySubmesh;
            int byTexture = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(x.Texture)
                .CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(y.Texture));
            if (byTexture != 0)
                return byTexture;
        }
        return a.CompareTo(b);
    }
}
