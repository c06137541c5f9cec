using System.Runtime.CompilerServices;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The simplified copies of still meshes for far views (<see cref="MeshSimplifier"/>), built the first time a
/// batch draws one at a level and kept while the mesh lives and keeps its version. Meshes with the same content
/// share their copies (every tile of a level holds its own copy of its template's meshes), so a track of a
/// hundred tiles simplifies each template once per level. A copy may stray from the surface by
/// <see cref="DetailSelector.MaxPixelError"/> of a pixel at the level's scale (<see cref="DetailSelector.LevelPixels"/>),
/// in the root's units: meshes drawn larger are simplified for their scale, rounded up to a power of √2.
/// Simplifying takes a few milliseconds per mesh, so a frame builds at most <see cref="SimplificationsPerFrame"/>
/// copies; a batch whose copies are not all there yet draws a finer level meanwhile.
/// </summary>
internal sealed class DetailMeshes
{
    // Contents seen and their copies; dropped all at once when full, so rolls made and thrown away cannot pile up.
    private const int MaxContents = 256;

    public const int SimplificationsPerFrame = 1;

    private readonly ConditionalWeakTable<Mesh, Entry> _entries = new();
    private readonly Dictionary<(MeshContent Content, int Level, int Scale, bool UVs), Shared> _byContent = new();

    private int _allowance = SimplificationsPerFrame;

    /// <summary>Built copies so far (each content, level and scale once).</summary>
    public int Simplified { get; private set; }

    public void BeginFrame() => _allowance = SimplificationsPerFrame;

    /// <summary>
    /// The copy of <paramref name="mesh"/> for <paramref name="level"/> (the mesh itself for level 0), built now if
    /// this frame may still build one; false when it is not there yet.
    /// </summary>
    public bool TryGet(Mesh mesh, int level, float scale, bool keepUVs, out Mesh copy)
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
        if (entry.Copies.TryGetValue((level, bucket, keepUVs), out Mesh? known))
        {
            copy = known;
            return true;
        }
        var key = (entry.Content, level, bucket, keepUVs);
        if (!_byContent.TryGetValue(key, out Shared? shared) || !MeshContent.Same(shared.Source, mesh))
        {
            if (_allowance <= 0)
                return false;
            _allowance--;
            if (_byContent.Count >= MaxContents)
                _byContent.Clear();
            float budget = DetailSelector.MaxPixelError / DetailSelector.LevelPixels[level] / BucketScale(bucket);
            shared = new Shared(mesh, MeshSimplifier.Simplify(mesh, budget, keepUVs).Mesh);
            _byContent[key] = shared;
            Simplified++;
        }
        entry.Copies[(level, bucket, keepUVs)] = shared.Copy;
        copy = shared.Copy;
        return true;
    }

    private static int ScaleBucket(float scale) => (int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(scale, 1e-3f)) - 1e-4f);

    private static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.5f);

    private sealed class Entry(int version, MeshContent content)
    {
        public int Version { get; } = version;

        public MeshContent Content { get; } = content;

        public Dictionary<(int Level, int Scale, bool UVs), Mesh> Copies { get; } = new();
    }

    private sealed record Shared(Mesh Source, Mesh Copy);
}
