using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Draw order within one camera: by render queue; inside the opaque queues by <paramref name="depths"/> when
/// given (front to back, see <see cref="FrontToBack"/>), then grouped by material and mesh (fewer state
/// changes, and runs of one mesh can be instanced); transparent items back to front by the centres of their
/// world boxes. Ties keep list order.
/// </summary>
internal readonly struct DrawOrder(List<DrawItem> items, CameraPose pose, float[]? depths = null) : IComparer<int>
{
    /// <summary>
    /// Gives each opaque item of <paramref name="order"/> (already sorted without depths, so groups that could
    /// draw as one run lie together) the depth of its group: the nearest of the group's farthest box corners.
    /// Sorting by it draws what is near first, so the rasteriser's depth test skips shading what it hides, and
    /// puts a ground plane that stretches from under the camera to the horizon after what stands on it.
    /// </summary>
    public static void FrontToBack(List<DrawItem> items, ReadOnlySpan<int> order, Vector3 eye, float[] depths)
    {
        for (var i = 0; i < order.Length;)
        {
            DrawItem first = items[order[i]];
            int end = i + 1;
            while (end < order.Length && SameGroup(first, items[order[end]]))
                end++;
            float nearest = float.MaxValue;
            for (int k = i; k < end; k++)
                nearest = Math.Min(nearest, FarthestSquared(items[order[k]].Bounds, eye));
            for (int k = i; k < end; k++)
                depths[order[k]] = nearest;
            i = end;
        }
    }

    /// <summary>Squared distance from <paramref name="eye"/> to the box's farthest corner.</summary>
    public static float FarthestSquared(in Bounds box, Vector3 eye) => (Vector3.Abs(box.Center - eye) + box.Extents).LengthSquared();

    private static bool SameGroup(in DrawItem a, in DrawItem b) =>
        a.Material.RenderQueue < RenderQueues.Transparent && ReferenceEquals(a.Mesh, b.Mesh) && a.Submesh == b.Submesh
        && ReferenceEquals(a.Material, b.Material) && ReferenceEquals(a.Texture, b.Texture);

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
            if (depths is not null)
            {
                int byDepth = depths[a].CompareTo(depths[b]);
                if (byDepth != 0)
                    return byDepth;
            }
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
