using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Draw order within one camera: by render queue; inside the opaque queues grouped by material
/// (fewer state changes); transparent items back to front. Ties keep list order.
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
            float dx = Vector3.DistanceSquared(x.LocalToWorld.Translation, pose.Position);
            float dy = Vector3.DistanceSquared(y.LocalToWorld.Translation, pose.Position);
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
        }
        return a.CompareTo(b);
    }
}
