/*
 * Runs small scenes of boxes through the frame collector and checks which draw items come out: a
 * renderer's own mesh or a chunk merged by the static batcher. AddBox places entities, Collect
 * runs a number of frames, then _frame.Items shows what is drawn and _source.Static.Find gives the
 * batch for a material and layer. Frame counts matter, because a renderer merges only after
 * StillFramesToBatch frames without change and leaves its batch in the frame that sees a change.
 * Piece counts, rebuild counts and chunk versions show what the batcher did in between.
 */
using System.Numerics;
using Frolim.Desktop.Rendering;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>Which renderers the collected frame draws one by one and which through merged meshes (no window needed).</summary>
public sealed class StaticBatchingTests : CollectedSceneTests
{
    private readonly Material _red = new(Shaders.Lit, "Red") { Color = Color.Red };
    private readonly Material _blue = new(Shaders.Lit, "Blue") { Color = Color.Blue };
    /// <summary>
    /// Shared by the boxes from AddBox, so an item whose mesh is this very object is an unmerged
    /// renderer. Tests that edit a mesh must give the entity its own first.
    /// </summary>
    private readonly Mesh _box = MeshBuilder.CreateBox(Vector3.One);

    [Fact]
    public void Still_renderers_merge_into_one_world_space_mesh_per_look_with_their_colours_baked_after_holding_still()
    {
        Entity a = AddBox(new Vector3(-3f, 0f, 0f), _red);
        AddBox(new Vector3(3f, 0f, 0f), _red);
        AddBox(new Vector3(0f, 2f, 0f), _blue);

        // Stops one frame short of the threshold, where all three boxes still draw with their own
        // mesh; the single frame collected next is the one that merges them.
        Collect(StaticBatcher.StillFramesToBatch - 1);
        Assert.Equal(3, _frame.Items.Count);
        Assert.All(_frame.Items, item => Assert.Same(_box, item.Mesh));

        Collect(1);
        DrawItem merged = Assert.Single(_frame.Items);
        Assert.Equal(Matrix4x4.Identity, merged.LocalToWorld);
        // White leaves the vertex colours unchanged when the two are multiplied. The red and blue
        // boxes can share one draw because their colours sit in the vertices, two boxes' worth red
        // and one blue.
        Assert.Equal(Color.White, merged.Material.Color);
        Assert.Equal(Shaders.Lit, merged.Material.Shader);
        Assert.Equal(3 * _box.VertexCount, merged.Mesh.VertexCount);
        Assert.Equal(3 * _box.GetTriangles().Length, merged.Mesh.GetTriangles().Length);
        Assert.Equal(2 * _box.VertexCount, CountColour(merged.Mesh, Color.Red));
        Assert.Equal(_box.VertexCount, CountColour(merged.Mesh, Color.Blue));
        Bounds bounds = Bounds(merged.Mesh);
        // The boxes are one unit wide, so centres at x = -3 and 3 give edges at -3.5 and 3.5, and
        // the box at y = 2 ends at 2.5. With an identity matrix, these must already be world
        // positions.
        Assert.Equal(-3.5f, bounds.Min.X, 4);
        Assert.Equal(3.5f, bounds.Max.X, 4);
        Assert.Equal(2.5f, bounds.Max.Y, 4);
        // Colour takes no part in choosing a batch, so both materials find the same one, and a
        // single rebuild took in all three pieces.
        Assert.Same(_source.Static.Find(_red, a.Layer), _source.Static.Find(_blue, a.Layer));
        Assert.Equal(1, _source.Static.Find(_red, a.Layer)!.Rebuilds);
    }

    /// <summary>
    /// Each action changes one property besides colour on a fresh lit material. The string only
    /// names the case when the assertion fails.
    /// </summary>
    public static TheoryData<string, Action<Material>> OtherLooks => new()
    {
        { "texture", m => m.MainTexture = new Texture2D("Stripes", 2, 2) },
        { "rim strength", m => m.SetFloat(SceneRenderer.RimProperty, 0f) },
        { "unlit shader", m => m.Shader = Shaders.Unlit },
        { "render queue", m => m.RenderQueue = RenderQueues.Geometry + 50 },
    };

    [Theory]
    [MemberData(nameof(OtherLooks))]
    public void Materials_that_differ_in_more_than_colour_merge_apart(string difference, Action<Material> apply)
    {
        var other = new Material(Shaders.Lit, "Other");
        apply(other);
        AddBox(Vector3.Zero, _red);
        AddBox(new Vector3(2f, 0f, 0f), other);

        Collect(StaticBatcher.StillFramesToBatch);

        Assert.True(_frame.Items.Count == 2, difference);
        Assert.NotSame(_source.Static.Find(_red, 0), _source.Static.Find(other, 0));
    }

    [Fact]
    public void Batch_is_not_rebuilt_while_nothing_changes()
    {
        Entity a = AddBox(Vector3.Zero, _red);
        AddBox(Vector3.UnitX * 2f, _red);
        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_red, a.Layer)!;
        // Compared again after a hundred idle frames: an unchanged version shows the chunk's mesh
        // was left alone, beyond what the rebuild counter says.
        int meshVersion = batch.Chunk(0).Version;

        Collect(100);

        Assert.Equal(1, batch.Rebuilds);
        Assert.Equal(meshVersion, batch.Chunk(0).Version);
        Assert.Single(_frame.Items);
    }

    [Fact]
    public void A_material_colour_change_draws_its_pieces_in_the_new_colour_at_once_and_they_rejoin_with_it_baked()
    {
        Entity a = AddBox(Vector3.Zero, _red);
        AddBox(Vector3.UnitX * 2f, _blue);
        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_red, a.Layer)!;

        // Edits the material in place, so the renderer still refers to the same object. The
        // batcher has to notice the new colour itself, or the old red would stay baked in the
        // chunk.
        _red.Color = Color.Green;
        Collect(1);

        Assert.Equal(2, _frame.Items.Count);
        DrawItem own = Assert.Single(_frame.Items, item => item.Mesh == _box);
        Assert.Same(_red, own.Material);
        // The chunk is rewritten in the same frame without the red piece. If it stayed in, the box
        // would be drawn twice, once in each colour.
        Assert.Equal(0, CountColour(batch.Chunk(0), Color.Red));
        Assert.Equal(_box.VertexCount, CountColour(batch.Chunk(0), Color.Blue));

        Collect(StaticBatcher.StillFramesToBatch);
        DrawItem merged = Assert.Single(_frame.Items);
        Assert.Equal(_box.VertexCount, CountColour(merged.Mesh, Color.Green));
        // Three rebuilds: the first merge, the one that dropped the recoloured box, and the one
        // that took it back in green.
        Assert.Equal(3, batch.Rebuilds);
    }

    [Fact]
    public void Moved_renderer_leaves_its_batch_at_once_and_rejoins_at_its_new_place_after_holding_still()
    {
        Entity mover = AddBox(Vector3.Zero, _red);
        AddBox(new Vector3(5f, 0f, 0f), _red);
        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_red, mover.Layer)!;

        mover.Transform.LocalPosition = new Vector3(-10f, 0f, 0f);
        Collect(1);

        Assert.Equal(2, _frame.Items.Count);
        DrawItem own = Assert.Single(_frame.Items, item => item.Mesh == _box);
        Assert.Equal(new Vector3(-10f, 0f, 0f), own.LocalToWorld.Translation);
        // Only the box that stayed at x = 5 is left in the chunk, so the mover is not drawn at its
        // old place as well.
        Assert.Equal(_box.VertexCount, batch.Chunk(0).VertexCount);

        Collect(StaticBatcher.StillFramesToBatch);
        DrawItem merged = Assert.Single(_frame.Items);
        // The box is centred at x = -10 and half a unit wide on each side, so its left edge proves
        // the new position was baked.
        Assert.Equal(-10.5f, Bounds(merged.Mesh).Min.X, 4);
        Assert.Equal(3, batch.Rebuilds);
    }

    /// <summary>
    /// Each action makes one change that must end a piece's membership, given the changed entity
    /// and a spare material. Asking for GetMaterial(0) is a case of its own: the call alone is
    /// enough to take the renderer out, with no colour altered. The parent case needs an entity
    /// that has a parent.
    /// </summary>
    public static TheoryData<string, Action<Entity, Material>> Changes => new()
    {
        { "deactivated", (e, _) => e.SetActive(false) },
        { "renderer disabled", (e, _) => e.GetComponent<MeshRenderer>()!.Enabled = false },
        { "destroyed", (e, _) => Entity.Destroy(e) },
        { "other material", (e, m) => e.GetComponent<MeshRenderer>()!.SharedMaterial = m },
        { "own material copy", (e, _) => e.GetComponent<MeshRenderer>()!.GetMaterial(0) },
        { "other mesh", (e, _) => e.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.CreateSphere(0.5f) },
        { "mesh edited", (e, _) => e.GetComponent<MeshFilter>()!.Mesh!.RecalculateNormals() },
        { "parent moved", (e, _) => e.Transform.Parent!.LocalPosition = Vector3.UnitY },
        { "layer changed", (e, _) => e.Layer = 5 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_takes_the_renderer_out_of_its_batch_in_the_same_frame(string change, Action<Entity, Material> apply)
    {
        Entity changed = AddBox(Vector3.Zero, _red);
        // Gives this box a mesh of its own. The "mesh edited" case would otherwise alter the
        // shared _box, which the second box uses too, and the expected count of one remaining
        // piece would not hold.
        changed.GetComponent<MeshFilter>()!.Mesh = MeshBuilder.CreateBox(Vector3.One);
        changed.Transform.SetParent(new Entity("Parent").Transform);
        AddBox(new Vector3(4f, 0f, 0f), _red);
        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_red, 0)!;
        Assert.Equal(2, batch.PieceCount);

        apply(changed, _blue);
        Collect(1);

        Assert.True(batch.PieceCount == 1, change);
        Assert.Equal(_box.VertexCount, batch.Chunk(0).VertexCount);
    }

    [Fact]
    public void Transparent_materials_and_moving_renderers_are_never_merged()
    {
        var glass = new Material(Shaders.Transparent, "Glass");
        AddBox(Vector3.Zero, glass);
        AddBox(Vector3.UnitX, glass);
        Entity spinner = AddBox(Vector3.UnitY, _red);
        AddBox(Vector3.UnitZ, _red);

        // Turns the spinner before each collected frame, so its count of still frames never
        // reaches the threshold even over three times that many frames.
        for (var i = 0; i < 3 * StaticBatcher.StillFramesToBatch; i++)
        {
            spinner.Transform.Rotate(new Vector3(0f, 2f, 0f));
            Collect(1);
        }

        // Four items: two glass boxes, the spinner, and a merged chunk holding just the still red
        // box. The last is why only three of them use _box: a lone still renderer goes through a
        // batch as well.
        Assert.Equal(4, _frame.Items.Count);
        Assert.Equal(3, _frame.Items.Count(item => item.Mesh == _box));
        Assert.Null(_source.Static.Find(glass, 0));
    }

    [Fact]
    public void A_body_carrying_its_own_mesh_draws_it_as_it_is_while_what_it_carries_still_merges()
    {
        Entity body = AddBox(Vector3.Zero, _red);
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        // Without gravity nothing here sets the body moving, so it is the Rigidbody, not motion,
        // that keeps its mesh out of the batches.
        rigidbody.UseGravity = false;
        rigidbody.Interpolate = true;
        AddBox(Vector3.UnitX, _red).Transform.SetParent(body.Transform, false);
        AddBox(Vector3.UnitY, _red).Transform.SetParent(body.Transform, false);

        Collect(2 * StaticBatcher.StillFramesToBatch);

        // One item is the body's own box and the other is a chunk of both children, which merge
        // because they hold still with their parent.
        Assert.Equal(2, _frame.Items.Count);
        Assert.Single(_frame.Items, item => item.Mesh == _box);
        Assert.Single(_frame.Items, item => item.Mesh.VertexCount == 2 * _box.VertexCount);
    }

    [Fact]
    public void A_piece_taking_the_place_of_one_that_left_joins_its_emptied_batch_while_another_batch_takes_an_idle_one()
    {
        Entity idle = AddBox(new Vector3(0f, -3f, 0f), _red);
        idle.Layer = 5;
        Entity first = AddBox(Vector3.Zero, _red);
        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch batch = _source.Static.Find(_red, 0)!;
        Mesh chunk = batch.Chunk(0);
        idle.SetActive(false);
        // Keeps the layer 5 batch empty beyond its keeping time, so that it lies idle and ready
        // for reuse before the blue box needs a batch.
        Collect(StaticBatcher.EmptyFramesKept + 1);

        first.SetActive(false);
        // Layer 3 has no batch yet, so this box needs one. It must take the idle batch and not the
        // red one that has just emptied, because the next red box is to fill that.
        AddBox(new Vector3(0f, 3f, 0f), _blue).Layer = 3;
        Collect(5);
        Assert.DoesNotContain(_frame.Items, item => item.Mesh == chunk);
        AddBox(new Vector3(0.5f, 0f, 0f), _red);
        Collect(StaticBatcher.StillFramesToBatch);

        Assert.Same(batch, _source.Static.Find(_red, 0));
        Assert.Contains(_frame.Items, item => item.Mesh == chunk);
        // The two counted are red on layer 0 and blue on layer 3. A third would mean the idle
        // batch had not been reused.
        Assert.Equal(2, _source.Static.BatchCount);
    }

    [Fact]
    public void With_none_idle_a_new_batch_takes_the_one_empty_longest_instead_of_a_new_one()
    {
        Entity older = AddBox(Vector3.Zero, _red);
        Entity newer = AddBox(Vector3.Zero, _red);
        newer.Layer = 5;
        Collect(StaticBatcher.StillFramesToBatch);
        StaticBatch longest = _source.Static.Find(_red, 0)!;
        // Empties the two batches three frames apart, so the layer 0 one has clearly waited longer
        // when the blue box needs a batch.
        older.SetActive(false);
        Collect(3);
        newer.SetActive(false);
        Collect(3);

        AddBox(Vector3.Zero, _blue).Layer = 3;
        Collect(StaticBatcher.StillFramesToBatch);

        Assert.Same(longest, _source.Static.Find(_blue, 3));
        // Still two: the layer 5 batch, empty but kept, and the layer 0 batch now serving blue on
        // layer 3.
        Assert.Equal(2, _source.Static.BatchCount);
    }

    [Fact]
    public void Pieces_waiting_shrunk_to_nothing_hold_their_room_in_the_batch_without_a_draw_until_one_is_shown()
    {
        Entity shown = AddBox(Vector3.Zero, _red);
        Entity waiting = AddBox(new Vector3(0.2f, 0f, 0f), _red);
        shown.Transform.LocalScale = Vector3.Zero;
        waiting.Transform.LocalScale = Vector3.Zero;
        Collect(StaticBatcher.StillFramesToBatch);
        // Both boxes have merged although nothing is drawn: a chunk whose pieces are all scaled to
        // zero yields no item, yet the batch counts them as pieces.
        Assert.Empty(_frame.Items);
        Assert.Equal(2, _source.Static.Find(_red, 0)!.PieceCount);

        shown.Transform.LocalScale = Vector3.One;
        // One frame sees the new scale and takes the piece out; the full still count then has to
        // pass before it merges again.
        Collect(StaticBatcher.StillFramesToBatch + 1);

        DrawItem merged = Assert.Single(_frame.Items);
        // The waiting box still holds its vertices, all collapsed to x = 0.2. That lies inside the
        // shown box, which spans -0.5 to 0.5, so the width stays 1.
        Assert.Equal(2 * _box.VertexCount, merged.Mesh.VertexCount);
        Assert.Equal(1f, Bounds(merged.Mesh).Size.X, 4);
    }

    [Fact]
    public void An_emptied_batch_draws_nothing_and_goes_once_kept_its_frames()
    {
        Entity only = AddBox(Vector3.Zero, _red);
        Collect(StaticBatcher.StillFramesToBatch);
        only.SetActive(false);

        // The first of these frames already finds the batch empty. It survives EmptyFramesKept - 1
        // frames without drawing and is gone after two more.
        Collect(StaticBatcher.EmptyFramesKept - 1);
        Assert.Empty(_frame.Items);
        Assert.Equal(1, _source.Static.BatchCount);

        Collect(2);
        Assert.Equal(0, _source.Static.BatchCount);
    }

    [Fact]
    public void Turned_and_scaled_pieces_keep_unit_normals_that_follow_the_turn()
    {
        Entity e = AddBox(Vector3.Zero, _red);
        e.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Uneven scale would change the length of normals put through the full matrix. A box's
        // normals lie along its scaling axes, so the right result is simply the source normal
        // turned by the rotation.
        e.Transform.LocalScale = new Vector3(1f, 3f, 0.5f);
        Collect(StaticBatcher.StillFramesToBatch);

        Mesh merged = Assert.Single(_frame.Items).Mesh;
        ReadOnlySpan<int> sourceTriangles = _box.GetTriangles(), mergedTriangles = merged.GetTriangles();
        // Compares corner by corner through the triangle indices, so the check relies on triangle
        // order and not on how the merged vertices are arranged.
        for (var k = 0; k < mergedTriangles.Length; k++)
        {
            Vector3 normal = merged.Normals[mergedTriangles[k]];
            Vector3 expected = Vector3.Transform(_box.Normals[sourceTriangles[k]], e.Transform.Rotation);
            Assert.Equal(1f, normal.Length(), 4);
            Assert.True(Vector3.Distance(expected, normal) < 1e-4f, $"corner {k}: {normal} instead of {expected}");
        }
    }

    [Fact]
    public void A_submesh_piece_takes_only_the_vertices_its_triangles_use()
    {
        var mesh = new Mesh("Two parts");
        mesh.SetVertices([new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f), new(5f, 0f, 0f), new(5f, 1f, 0f), new(6f, 0f, 0f)]);
        mesh.SubmeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([3, 4, 5], 1);
        Entity e = AddBox(Vector3.Zero, _red);
        e.GetComponent<MeshFilter>()!.Mesh = mesh;
        e.GetComponent<MeshRenderer>()!.SetSharedMaterials(_red, _blue);

        Collect(StaticBatcher.StillFramesToBatch);

        Mesh merged = Assert.Single(_frame.Items).Mesh;
        // Three vertices for each of the two pieces. Copying the whole source mesh for each would
        // give twelve.
        Assert.Equal(6, merged.VertexCount);
        Assert.Equal(3, CountColour(merged, Color.Blue));
        // The second piece's indices are shifted to where its vertices begin in the chunk, at 3,
        // which is why vertex 3 is the one at x = 5.
        Assert.Equal([0, 1, 2, 3, 4, 5], merged.GetTriangles().ToArray());
        Assert.Equal(5f, merged.Vertices[3].X, 4);
        Assert.Equal(0f, Bounds(merged).Min.X, 4);
    }

    [Fact]
    public void Pieces_beyond_one_chunk_of_16_bit_indices_spill_into_further_chunks()
    {
        Mesh sphere = MeshBuilder.CreateSphere(0.5f, 40, 60);
        int perChunk = StaticBatch.MaxChunkVertices / sphere.VertexCount;
        // The bound is inclusive, so there is one sphere more than a chunk can hold. If three
        // fitted, four would be added and the last would open a second chunk.
        for (var i = 0; i <= perChunk; i++)
        {
            Entity e = AddBox(new Vector3(i, 0f, 0f), _red);
            e.GetComponent<MeshFilter>()!.Mesh = sphere;
        }
        Collect(StaticBatcher.StillFramesToBatch);

        Assert.Equal(2, _frame.Items.Count);
        Assert.All(_frame.Items, item => Assert.True(item.Mesh.VertexCount <= StaticBatch.MaxChunkVertices));
        // The index total over both chunks equals that of all the spheres, so no piece was lost or
        // doubled at the split.
        Assert.Equal((perChunk + 1) * sphere.GetTriangles().Length, _frame.Items.Sum(item => item.Mesh.GetTriangles().Length));
    }

    [Fact]
    public void Without_batching_every_renderer_is_its_own_item()
    {
        AddBox(Vector3.Zero, _red);
        AddBox(Vector3.UnitX, _red);
        _source.Batching = false;

        Collect(2 * StaticBatcher.StillFramesToBatch);

        Assert.Equal(2, _frame.Items.Count);
        Assert.All(_frame.Items, item => Assert.Same(_box, item.Mesh));
    }

    /// <summary>
    /// Places a box drawing the shared mesh. The entity is returned so that a test can change its
    /// layer, parent or mesh before the first Collect counts it as still.
    /// </summary>
    private Entity AddBox(Vector3 position, Material material)
    {
        var e = new Entity("Box");
        e.Transform.LocalPosition = position;
        e.AddComponent<MeshFilter>().Mesh = _box;
        e.AddComponent<MeshRenderer>().SharedMaterial = material;
        return e;
    }

    /// <summary>
    /// Counts exact matches, which works because the tests use plain material colours that are
    /// baked without blending.
    /// </summary>
    private static int CountColour(Mesh mesh, Color colour)
    {
        var n = 0;
        foreach (Color c in mesh.Colors)
        {
            if (c == colour)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Recomputes the bounds from the vertices first, so the assertions measure the geometry itself
    /// and not a box stored earlier. This writes to the mesh passed in.
    /// </summary>
    private static Bounds Bounds(Mesh mesh)
    {
        mesh.RecalculateBounds();
        return mesh.Bounds;
    }
}
