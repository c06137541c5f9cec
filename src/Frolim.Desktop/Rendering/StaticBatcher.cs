using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// Merges mesh renderers that hold still into one mesh per (material, layer), so a level's
/// scenery draws in a handful of calls. A renderer counts as static once its transform, mesh,
/// layer and material slots have not changed for <see cref="StillFramesToBatch"/> frames; the
/// first change takes it out of its batch (drawn on its own again from that frame) and it rejoins
/// after holding still again. Deactivated or destroyed renderers leave when they are no longer
/// listed. Batches are rebuilt only when a piece joins or leaves. Transparent materials stay
/// out (they draw back to front one by one), as do meshes too big for one chunk.
/// </summary>
internal sealed class StaticBatcher
{
    public const int StillFramesToBatch = 30;

    private readonly Dictionary<MeshRenderer, StaticMember> _members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Material, int), StaticBatch> _byKey = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly List<MeshRenderer> _gone = new();
    private long _frame;

    public void BeginFrame() => _frame++;

    /// <summary>Notes the renderer for this frame; true when a batch draws it (the caller skips it).</summary>
    public bool TryBatch(MeshRenderer renderer, Mesh mesh)
    {
        if (!_members.TryGetValue(renderer, out StaticMember? member))
        {
            member = new StaticMember(renderer);
            _members.Add(renderer, member);
            member.Capture(mesh);
        }
        member.LastSeen = _frame;
        if (member.Changed(mesh))
        {
            member.Capture(mesh);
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

    /// <summary>Drops renderers not seen this frame, then adds the batches' draw items.</summary>
    public void Emit(RenderFrame frame)
    {
        foreach (KeyValuePair<MeshRenderer, StaticMember> pair in _members)
        {
            if (pair.Value.LastSeen == _frame)
                continue;
            Leave(pair.Value);
            _gone.Add(pair.Key);
        }
        foreach (MeshRenderer renderer in _gone)
            _members.Remove(renderer);
        _gone.Clear();
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            StaticBatch batch = _batches[i];
            if (batch.PieceCount == 0)
            {
                _byKey.Remove((batch.Material, batch.Layer));
                _batches.RemoveAt(i);
                continue;
            }
            batch.Emit(frame);
        }
    }

    /// <summary>The batch holding the pieces of <paramref name="material"/> on <paramref name="layer"/>, if any.</summary>
    public StaticBatch? Find(Material material, int layer) => _byKey.GetValueOrDefault((material, layer));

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
            if (material.RenderQueue >= RenderQueues.Transparent || material.Shader == Shaders.Transparent)
                return false;
            drawn++;
        }
        return drawn > 0;
    }

    private void Join(StaticMember member, Mesh mesh)
    {
        MeshRenderer renderer = member.Renderer;
        int layer = renderer.Entity.Layer;
        for (var s = 0; s < mesh.SubmeshCount; s++)
        {
            Material? material = renderer.GetSharedMaterial(Math.Min(s, renderer.MaterialCount - 1));
            if (material is null)
                continue;
            if (!_byKey.TryGetValue((material, layer), out StaticBatch? batch))
            {
                batch = new StaticBatch(material, layer);
                _byKey.Add((material, layer), batch);
                _batches.Add(batch);
            }
            batch.Add(new StaticPiece(member, mesh, s, renderer.Transform.LocalToWorldMatrix));
            if (!member.Batches.Contains(batch))
                member.Batches.Add(batch);
        }
    }

    private void Leave(StaticMember member)
    {
        if (!member.InBatch)
            return;
        foreach (StaticBatch batch in member.Batches)
            batch.Remove(member);
        member.Batches.Clear();
    }
}
