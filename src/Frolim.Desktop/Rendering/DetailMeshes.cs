using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The simplified copies of still meshes for far views (<see cref="MeshSimplifier"/>), asked for the first time a
/// batch would draw one at a level and kept while the mesh lives and keeps its version. Meshes with the same content
/// share their copies (every tile of a level holds its own copy of its template's meshes), so a track of a
/// hundred tiles simplifies each template once per level. A copy may stray from the surface by
/// <see cref="DetailSelector.MaxPixelError"/> of a pixel at the level's scale (<see cref="DetailSelector.LevelPixels"/>),
/// in the root's units: meshes drawn larger are simplified for their scale, rounded up to a power of √2.
/// Only meshes drawn without a texture are simplified (a collapse moves the texture over what is left: a checker
/// pattern would visibly warp), so their texture coordinates may move. Simplifying takes milliseconds per mesh, so it runs on a worker thread on a private copy of the mesh; a batch
/// whose copies are not all there yet draws a finer level meanwhile, and the copies are taken in at the start of a frame.
/// </summary>
internal sealed class DetailMeshes
{
    // Contents seen and their copies; dropped all at once when full, so rolls made and thrown away cannot pile up.
    private const int MaxContents = 256;

    private readonly ConditionalWeakTable<Mesh, Entry> _entries = new();
    private readonly Dictionary<Key, Shared> _byContent = new();
    private readonly HashSet<Key> _asked = new();
    private readonly Dictionary<MeshContent, Mesh> _sources = new();
    private readonly ConcurrentQueue<(Key Key, Shared Result)> _done = new();
    private int _working;

    /// <summary>Copies taken in so far (each content, level and scale once).</summary>
    public int Simplified { get; private set; }

    /// <summary>Takes in the copies the worker finished since the last frame.</summary>
    public void BeginFrame()
    {
        while (_done.TryDequeue(out (Key Key, Shared Result) done))
        {
            _asked.Remove(done.Key);
            if (_byContent.Count >= MaxContents)
            {
                _byContent.Clear();
                _sources.Clear();
            }
            _byContent[done.Key] = done.Result;
            Simplified++;
        }
    }

    /// <summary>
    /// The copy of <paramref name="mesh"/> for <paramref name="level"/> (the mesh itself for level 0, or when nothing
    /// could be left out); false while it is being built.
    /// </summary>
    public bool TryGet(Mesh mesh, int level, float scale, out Mesh copy)
    {
        copy = mesh;
        if (level == 0)
            return true;
        if (!_entries.TryGetValue(mesh, out Entry? entry) || entry.Version != mesh.Version)
        {
            entry = new Entry(mesh.Version, MeshContent.Of(mesh));
            _entries.AddOrUpdate(mesh, entry);
        }
        int bucket = ScaleBucket(scale);
        if (entry.Copies.TryGetValue((level, bucket), out Mesh? known))
        {
            copy = known ?? mesh;
            return true;
        }
        var key = new Key(entry.Content, level, bucket);
        if (_byContent.TryGetValue(key, out Shared? shared) && MeshContent.Same(shared.Source, mesh))
        {
            entry.Copies[(level, bucket)] = shared.Copy;
            copy = shared.Copy ?? mesh;
            return true;
        }
        if (_asked.Add(key))
            Ask(key, mesh);
        return false;
    }

    /// <summary>Waits until the worker has finished what it was asked, and takes it in (tests and benchmarks).</summary>
    public void FinishPending()
    {
        SpinWait.SpinUntil(() => Volatile.Read(ref _working) == 0);
        BeginFrame();
    }

    private void Ask(Key key, Mesh mesh)
    {
        // One private copy per content serves every level asked for it.
        if (!_sources.TryGetValue(key.Content, out Mesh? source) || !MeshContent.Same(source, mesh))
            _sources[key.Content] = source = Copy(mesh);
        float budget = DetailSelector.MaxPixelError / DetailSelector.LevelPixels[key.Level] / BucketScale(key.Scale);
        Interlocked.Increment(ref _working);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                SimplifiedMesh simplified = MeshSimplifier.Simplify(source, budget, keepUVs: false);
                _done.Enqueue((key, new Shared(source, simplified.Reduced ? simplified.Mesh : null)));
            }
            catch (Exception e)
            {
                // A worker's exception would end the process: the mesh is drawn in full instead.
                EngineLog.Exception(e, $"simplifying mesh \"{source.Name}\"");
                _done.Enqueue((key, new Shared(source, null)));
            }
            finally
            {
                Interlocked.Decrement(ref _working);
            }
        }, null);
    }

    /// <summary>A private copy for the workers, so the game may change its mesh meanwhile; they only read it.</summary>
    private static Mesh Copy(Mesh mesh)
    {
        var copy = new Mesh(mesh.Name);
        copy.SetVertices(mesh.Vertices);
        copy.SetNormals(mesh.Normals);
        copy.SetUVs(mesh.UVs);
        copy.SetColors(mesh.Colors);
        copy.SubmeshCount = mesh.SubmeshCount;
        for (var s = 0; s < mesh.SubmeshCount; s++)
            copy.SetTriangles(mesh.GetTriangles(s), s);
        // Measured here, once: the box is otherwise measured on first read, and several workers may read this copy.
        _ = copy.Bounds;
        return copy;
    }

    private static int ScaleBucket(float scale) => (int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(scale, 1e-3f)) - 1e-4f);

    private static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.5f);

    private readonly record struct Key(MeshContent Content, int Level, int Scale);

    private sealed class Entry(int version, MeshContent content)
    {
        public int Version { get; } = version;

        public MeshContent Content { get; } = content;

        /// <summary>Per level and scale: the copy, or null when it is the mesh itself.</summary>
        public Dictionary<(int Level, int Scale), Mesh?> Copies { get; } = new();
    }

    /// <summary>The content a copy was made from (to tell hash collisions apart) and the copy (null: nothing to leave out).</summary>
    private sealed record Shared(Mesh Source, Mesh? Copy);
}
