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

    private static DrawItem Item(Material material, Vector3 centre) =>
        new(Strip, 0, material, Matrix4x4.Identity, 0, new Bounds(centre, Vector3.One));
}
