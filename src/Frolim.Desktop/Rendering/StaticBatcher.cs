using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Merges mesh renderers that hold still into one mesh per material look (<see cref="MaterialLook"/>:
/// colours are baked), layer, motion root and cell of space, so a level's scenery draws in a handful of
/// calls and what lies behind the camera is culled cell by cell. Still means still relative to the motion root (see <see cref="DrawnPoses"/>): the
/// tiles of a track that scrolls as one body are merged in the track's frame and drawn at its drawn
/// pose. A renderer counts as static once its pose in that frame, its mesh, layer and material slots
/// (the materials' values included) have not changed for <see cref="StillFramesToBatch"/> frames; the first change takes it out of its
/// batch (drawn on its own again from that frame) and it rejoins after holding still again.
/// Deactivated or destroyed renderers leave when they are no longer listed. Batches are rebuilt only
/// when a piece joins or leaves, or a level of detail is first drawn after that (far batches draw their
/// pieces' simplified meshes, see <see cref="DetailSelector"/>). Transparent materials stay out (they draw back to front one by one),
/// as do meshes too big for one chunk.
/// </summary>
internal sealed class StaticBatcher
{
    public const int StillFramesToBatch = 30;

    /// <summary>Edge of a cell of space in world units (about four tiles of the track).</summary>
    public const float CellSize = 40f;

    /// <summary>
    /// Frames an emptied batch keeps its key and room before it goes idle: a piece that takes another's place (a
    /// caught roll its stand-in's) joins the batch it left, merged without growing.
    /// </summary>
    public const int EmptyFramesKept = 2 * StillFramesToBatch;

    private readonly Dictionary<MeshRenderer, StaticMember> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<StaticBatchKey, StaticBatch> _byKey = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshRenderer> _gone = new();
    private readonly Stack<StaticBatch> _idleBatches = new();
    private readonly Stack<StaticMember> _idleMembers = new();
    private readonly Dictionary<MaterialLook, Material> _lookMaterials = new();
    private readonly MergeBuffers _merge = new();
    private readonly DetailMeshes _details = new();
    private long _frame;

    public void BeginFrame()
    {
        _frame++;
        _details.BeginFrame();
    }

    public int BatchCount => _batches.Count;

    internal DetailMeshes Details => _details;

    /// <summary>
    /// True while a level is built or left (a transition, where allocating is accepted): the far copies of renderers
    /// not asked for yet are asked for at once, so the batches they join find them ready in play. Renderers seen
    /// before it turns on (the window's first frame) are asked for in its first frame.
    /// </summary>
    public bool LevelBuilding { get; set; }

    internal IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Notes the renderer for this frame; true when a batch draws it (the caller skips it).</summary>
    public bool TryBatch(MeshRenderer renderer, Mesh mesh, Transform? root)
    {
        // A body that carries its own mesh (a thrown roll, a falling topping) is its own root: merged alone it would
        // still draw in one call, at the cost of a copy of its mesh made in play.
        if (ReferenceEquals(root, renderer.Transform))
            return false;
        Matrix4x4 localToRoot = DrawnPoses.LocalTo(renderer.Transform, root);
        if (!_members.TryGetValue(renderer, out StaticMember? member))
        {
            member = _idleMembers.Count > 0 ? _idleMembers.Pop() : new StaticMember();
            member.Renderer = renderer;
            member.StillFrames = 0;
            member.FarCopiesAsked = false;
            _members.Add(renderer, member);
            member.Capture(mesh, root, localToRoot);
        }
        if (LevelBuilding && !member.FarCopiesAsked)
        {
            member.FarCopiesAsked = true;
            ReadyFarCopies(renderer, mesh, localToRoot);
        }
        member.LastSeen = _frame;
        if (member.Changed(mesh, root, localToRoot))
        {
            member.Capture(mesh, root, localToRoot);
            member.StillFrames = 0;
            Leave(member);
            return false;
        }
        if (member.InBatch)
            return true;
        if (member.StillFrames < StillFramesToBatch)
            member.StillFrames++;
        if (member.StillFrames < StillFramesToBatch || !Batchable(renderer, mesh))
            return false;
        Join(member, mesh);
        return true;
    }

    /// <summary>Drops renderers not seen this frame, then adds the batches' draw items at their roots' drawn poses.</summary>
    public void Emit(RenderFrame frame, DrawnPoses poses, DetailSelector detail)
    {
        foreach (KeyValuePair<MeshRenderer, StaticMember> pair in _members)
        {
            if (pair.Value.LastSeen == _frame)
                continue;
            Leave(pair.Value);
            _gone.Add(pair.Key);
        }
        foreach (MeshRenderer renderer in _gone)
        {
            _idleMembers.Push(_members[renderer]);
            _members.Remove(renderer);
        }
        _gone.Clear();
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            StaticBatch batch = _batches[i];
            if (batch.PieceCount > 0)
                batch.EmptySince = 0;
            else if (batch.EmptySince == 0)
                batch.EmptySince = _frame;
            if (batch.PieceCount == 0 && _frame - batch.EmptySince >= EmptyFramesKept)
            {
                _byKey.Remove(batch.Key);
                _batches.RemoveAt(i);
                _idleBatches.Push(batch);
                continue;
            }
            batch.Emit(frame, poses.OfRoot(batch.Key.Root), detail);
        }
    }

    /// <summary>The first batch holding a piece drawn with <paramref name="material"/> on <paramref name="layer"/>, if any.</summary>
    public StaticBatch? Find(Material material, int layer)
    {
        foreach (StaticBatch batch in _batches)
        {
            if (batch.Key.Layer == layer && batch.Holds(material))
                return batch;
        }
        return null;
    }

    private static bool Batchable(MeshRenderer renderer, Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.VertexCount > StaticBatch.MaxChunkVertices)
            return false;
        var drawn = 0;
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            Material? material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material is null)
                continue;
            // Backdrops are drawn by their own pass, never merged with the props.
            if (material.RenderQueue >= RenderQueues.Transparent || material.Shader is Shaders.Transparent or Shaders.Sky)
                return false;
            drawn++;
        }
        return drawn > 0;
    }

    /// <summary>Asks for the far copies of a renderer that may join a batch drawn untextured (textured ones keep their full meshes).</summary>
    private void ReadyFarCopies(MeshRenderer renderer, Mesh mesh, in Matrix4x4 localToRoot)
    {
        if (!Batchable(renderer, mesh))
            return;
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            if (renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1)) is { MainTexture: null })
            {
                _details.Ready(mesh, StaticPiece.LargestScale(localToRoot));
                return;
            }
        }
    }

    private void Join(StaticMember member, Mesh mesh)
    {
        MeshRenderer renderer = member.Renderer;
        int layer = renderer.Entity.Layer;
        (int, int, int) cell = CellOf(mesh.Bounds.Transform(member.LocalToRoot).Center);
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            Material? material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material is null)
                continue;
            MaterialLook look = MaterialLook.Of(material);
            var key = new StaticBatchKey(look, layer, member.Root, cell);
            if (!_byKey.TryGetValue(key, out StaticBatch? batch))
            {
                batch = NewBatch(key, LookMaterial(look, material));
                _byKey.Add(key, batch);
                _batches.Add(batch);
            }
            batch.Add(new StaticPiece(member, mesh, s, material, member.LocalToRoot));
            if (!member.Batches.Contains(batch))
                member.Batches.Add(batch);
        }
    }

    private StaticBatch NewBatch(StaticBatchKey key, Material material)
    {
        StaticBatch? batch = _idleBatches.Count > 0 ? _idleBatches.Pop() : TakeLongestEmpty();
        if (batch is null)
            return new StaticBatch(key, material, _merge, _details);
        batch.Reset(key, material);
        return batch;
    }

    /// <summary>With none idle, the batch empty the longest gives up the key it was keeping rather than a new one being made.</summary>
    private StaticBatch? TakeLongestEmpty()
    {
        int found = -1;
        for (var i = 0; i < _batches.Count; i++)
        {
            StaticBatch batch = _batches[i];
            // Emptied in this frame: not yet dated, the newest.
            long since = batch.EmptySince == 0 ? _frame : batch.EmptySince;
            if (batch.PieceCount == 0 && (found < 0 || since < (_batches[found].EmptySince == 0 ? _frame : _batches[found].EmptySince)))
                found = i;
        }
        if (found < 0)
            return null;
        StaticBatch taken = _batches[found];
        _byKey.Remove(taken.Key);
        _batches.RemoveAt(found);
        return taken;
    }

    /// <summary>One white material per look, shared by every batch of it, so batches of one look draw one after another.</summary>
    private Material LookMaterial(MaterialLook look, Material model)
    {
        if (!_lookMaterials.TryGetValue(look, out Material? material))
        {
            material = new Material(model) { Name = "Static " + look.Shader, Color = Color.White };
            _lookMaterials.Add(look, material);
        }
        return material;
    }

    /// <summary>Cells are centred on the origin, so a small scene around it stays in one.</summary>
    private static (int, int, int) CellOf(Vector3 center) =>
        ((int)MathF.Floor(center.X / CellSize + 0.5f), (int)MathF.Floor(center.Y / CellSize + 0.5f), (int)MathF.Floor(center.Z / CellSize + 0.5f));

    private void Leave(StaticMember member)
    {
        if (!member.InBatch)
            return;
        foreach (StaticBatch batch in member.Batches)
            batch.Remove(member);
        member.Batches.Clear();
    }
}
