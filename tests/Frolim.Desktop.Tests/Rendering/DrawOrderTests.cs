/*
 * Sorts indices of draw items, not the items themselves, with DrawOrder as the comparer, and
 * checks the resulting sequence. Blended items need one sort, from far to near. Opaque items need
 * two, with FrontToBack in between to work out the depths that the second sort uses.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

public sealed class DrawOrderTests
{
    private static readonly Material Blended = new(Shaders.Unlit, "Blended") { RenderQueue = RenderQueues.Transparent };
    private static readonly Material Solid = new(Shaders.Lit, "Solid");
    private static readonly Mesh Strip = new("Strip");

    [Fact]
    public void Blended_items_draw_back_to_front_by_their_world_boxes_even_at_the_identity_matrix()
    {
        // All the matrices are the identity, so only the boxes can tell the distances apart. The
        // solid item leads although it is farthest, as its queue comes first, and the blended ones
        // follow at 40, 20 and 5.
        var items = new List<DrawItem>
        {
            Item(Blended, new Vector3(0f, 0f, 5f)),
            Item(Blended, new Vector3(0f, 0f, 40f)),
            Item(Solid, new Vector3(0f, 0f, 80f)),
            Item(Blended, new Vector3(0f, 0f, 20f)),
        };
        int[] order = [0, 1, 2, 3];

        IndexSort.Sort(order, new DrawOrder(items, new CameraPose(Vector3.Zero, Quaternion.Identity)));

        Assert.Equal([2, 1, 3, 0], order);
    }

    [Fact]
    public void Opaque_items_draw_front_to_back_by_groups_that_stay_runs_and_a_ground_under_the_camera_goes_last()
    {
        Mesh ball = new("Ball"), plane = new("Plane");
        var other = new Material(Shaders.Lit, "Other");
        var items = new List<DrawItem>
        {
            // A ground from under the camera to far ahead: its nearest point is the closest of all, its farthest the farthest.
            Item(Solid, new Vector3(0f, -1f, 100f), new Vector3(40f, 0.1f, 220f), plane),
            Item(other, new Vector3(0f, 0f, 30f)),
            Item(Solid, new Vector3(0f, 0f, 50f), mesh: ball),
            Item(Solid, new Vector3(0f, 0f, 10f)),
            Item(Solid, new Vector3(0f, 0f, 5f), mesh: ball),
            Item(Blended, new Vector3(0f, 0f, 1f)),
        };
        int[] order = [0, 1, 2, 3, 4, 5];
        var pose = new CameraPose(Vector3.Zero, Quaternion.Identity);
        var depths = new float[items.Count];

        // The first sort brings equal groups together, which FrontToBack relies on to fill the
        // depths, and the second sort moves whole groups by those depths. Without the second one
        // the groups would keep an order that ignores distance.
        IndexSort.Sort(order, new DrawOrder(items, pose));
        DrawOrder.FrontToBack(items, order, pose.Position, depths);
        IndexSort.Sort(order, new DrawOrder(items, pose, depths));

        // The balls (one nearest at 5) stay one run, in list order, ahead of the block at 10; the blended item keeps its queue's place.
        Assert.Equal([2, 4, 3, 1, 0, 5], order);
    }

    /// <summary>
    /// Unless told otherwise, an item has the shared strip mesh and a unit box, so a test names
    /// only what sets it apart.
    /// </summary>
    private static DrawItem Item(Material material, Vector3 centre, Vector3? size = null, Mesh? mesh = null) =>
        new(mesh ?? Strip, 0, material, Matrix4x4.Identity, 0, new Bounds(centre, size ?? Vector3.One));
}
