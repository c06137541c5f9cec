using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>
/// One far copy to make on a worker thread: a level of a snapshot simplified within its budget. Jobs are kept and
/// reused by <see cref="DetailMeshes"/>, so asking for a copy in play allocates nothing on the main thread.
/// </summary>
internal sealed class SimplifyJob(Action<SimplifyJob> done) : IThreadPoolWorkItem
{
    public DetailMeshes.Key Key { get; set; }

    public MeshSnapshot Snapshot { get; set; } = null!;

    /// <summary>The game's mesh the copy was asked for, kept to tell hash collisions apart later.</summary>
    public Mesh Origin { get; set; } = null!;

    public float Budget { get; set; }

    /// <summary>The copy made (null inside when nothing could be left out or simplifying failed), made on the worker.</summary>
    public DetailMeshes.Shared? Result { get; private set; }

    public void Execute()
    {
        try
        {
            SimplifiedMesh simplified = MeshSimplifier.Simplify(Snapshot.Mesh, Budget, keepUVs: false);
            Result = new DetailMeshes.Shared(Origin, simplified.Reduced ? simplified.Mesh : null);
        }
        catch (Exception e)
        {
            // A worker's exception would end the process: the mesh is drawn in full instead.
            EngineLog.Exception(e, $"simplifying mesh \"{Snapshot.Mesh.Name}\"");
            Result = new DetailMeshes.Shared(Origin, null);
        }
        finally
        {
            done(this);
        }
    }
}
