using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// The simplified copies of still meshes for far views (<see cref="MeshSimplifier"/>), asked for when a level is built
/// (<see cref="Ready"/>) or else the first time a batch would draw one at a level, and kept while the mesh lives and keeps its version. Meshes with the same content
/// share their copies (every tile of a level holds its own copy of its template's meshes), so a track of a
/// hundred tiles simplifies each template once per level. A copy may stray from the surface by
/// <see cref="DetailSelector.MaxPixelError"/> of a pixel at the level's scale (<see cref="DetailSelector.LevelPixels"/>),
/// in the root's units: meshes drawn larger are simplified for their scale, rounded up to a power of √2.
/// Only meshes drawn without a texture are simplified (a collapse moves the texture over what is left: a checker
/// pattern would visibly warp), so their texture coordinates may move. Simplifying takes milliseconds per mesh, so it runs on a worker thread on a private copy of the mesh; a batch
/// whose copies are not all there yet draws a finer level meanwhile, and the copies are taken in at the start of a frame.
/// Readied with the level, the private copies, the hashes and the lists that remember the copies are made in that
/// transition; the private copies are refilled once the workers are done (<see cref="MeshSnapshots"/>), the jobs are
/// reused and the tables start with room for <see cref="MaxContents"/>, so asking for a copy in play (a caught roll),
/// taking copies in and handing them to batches allocate nothing on the main thread.
/// </summary>
internal sealed class DetailMeshes
{
    // Contents seen and their copies; dropped all at once when full, so meshes made and thrown away cannot pile up.
    private const int MaxContents = 256;

    // Two rolls may be caught in one frame.
    private const int SnapshotsOfEachSize = 2;

    // Coarser levels a mesh is usually asked for: one scale of each.
    private const int CopiesPerMesh = 4;

    private readonly ConditionalWeakTable<Mesh, Entry> _entries = new();
    private readonly Dictionary<Key, Shared> _byContent = new(MaxContents);
    private readonly HashSet<Key> _asked = new(MaxContents);
    private readonly Dictionary<MeshContent, MeshSnapshot> _sources = new(MaxContents);
    private readonly MeshSnapshots _snapshots = new(MaxContents);
    private readonly Stack<SimplifyJob> _idleJobs = new(MaxContents);
    private readonly ConcurrentQueue<SimplifyJob> _done = new();
    private readonly Action<SimplifyJob> _finished;
    private int _working;

    public DetailMeshes() =>
        _finished = job =>
        {
            _done.Enqueue(job);
            Interlocked.Decrement(ref _working);
        };

    /// <summary>Copies taken in so far (each content, level and scale once).</summary>
    public int Simplified { get; private set; }

    /// <summary>Private copies of meshes waiting to be refilled for the workers (tests).</summary>
    public int FreeSnapshots => _snapshots.FreeCount;

    /// <summary>Takes in the copies the worker finished since the last frame, and keeps the snapshots and jobs they are done with.</summary>
    public void BeginFrame()
    {
        while (_done.TryDequeue(out SimplifyJob? job))
        {
            _asked.Remove(job.Key);
            _byContent[job.Key] = job.Result!;
            Simplified++;
            MeshSnapshot snapshot = job.Snapshot;
            snapshot.Readers--;
            if (snapshot.Readers == 0)
            {
                if (_sources.TryGetValue(snapshot.Content, out MeshSnapshot? shared) && ReferenceEquals(shared, snapshot))
                    _sources.Remove(snapshot.Content);
                _snapshots.Return(snapshot);
            }
            job.Snapshot = null!;
            job.Origin = null!;
            _idleJobs.Push(job);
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
        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }
        // A mesh refilled for another use (a roll's mesh handed to the next push) keeps its entry, emptied.
        if (entry.Version != mesh.Version)
            entry.Renew(mesh.Version, MeshContent.Of(mesh));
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

    /// <summary>
    /// Asks for every coarser copy of <paramref name="mesh"/> drawn at <paramref name="scale"/>, before any batch needs
    /// one, and keeps snapshots with room for it: a mesh of its size asked for later (a caught roll as large as its
    /// catch room) is copied without allocating.
    /// </summary>
    public void Ready(Mesh mesh, float scale)
    {
        _snapshots.EnsureRoom(mesh, SnapshotsOfEachSize);
        for (var level = 1; level < DetailSelector.LevelPixels.Length; level++)
            TryGet(mesh, level, scale, out _);
    }

    /// <summary>Waits until the worker has finished what it was asked, and takes it in (tests and benchmarks).</summary>
    public void FinishPending()
    {
        SpinWait.SpinUntil(() => Volatile.Read(ref _working) == 0);
        BeginFrame();
    }

    private void Ask(Key key, Mesh mesh)
    {
        // Made room for when asking (with the level, mostly), so taking copies in never outgrows the table in play.
        if (_byContent.Count + _asked.Count > MaxContents)
            _byContent.Clear();
        // One private copy per content serves every level asked for it; the workers only read it.
        if (!_sources.TryGetValue(key.Content, out MeshSnapshot? snapshot) || !MeshContent.Same(snapshot.Mesh, mesh))
            _sources[key.Content] = snapshot = _snapshots.Take(mesh, key.Content);
        snapshot.Readers++;
        SimplifyJob job = _idleJobs.Count > 0 ? _idleJobs.Pop() : new SimplifyJob(_finished);
        job.Key = key;
        job.Snapshot = snapshot;
        job.Origin = mesh;
        job.Budget = DetailSelector.MaxPixelError / DetailSelector.LevelPixels[key.Level] / BucketScale(key.Scale);
        Interlocked.Increment(ref _working);
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    private static int ScaleBucket(float scale) => (int)MathF.Ceiling(2f * MathF.Log2(MathF.Max(scale, 1e-3f)) - 1e-4f);

    private static float BucketScale(int bucket) => MathF.Pow(2f, bucket * 0.5f);

    internal readonly record struct Key(MeshContent Content, int Level, int Scale);

    private sealed class Entry
    {
        // Never a mesh's version: a new entry is always renewed first.
        public int Version { get; private set; } = -1;

        public MeshContent Content { get; private set; }

        /// <summary>Per level and scale: the copy, or null when it is the mesh itself.</summary>
        public Dictionary<(int Level, int Scale), Mesh?> Copies { get; } = new(CopiesPerMesh);

        public void Renew(int version, MeshContent content)
        {
            Version = version;
            Content = content;
            Copies.Clear();
        }
    }

    /// <summary>A mesh of the content a copy was made from (to tell hash collisions apart) and the copy (null: nothing to leave out).</summary>
    internal sealed record Shared(Mesh Source, Mesh? Copy);
}
