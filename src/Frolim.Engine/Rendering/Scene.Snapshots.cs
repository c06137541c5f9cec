using Frolim.Engine.Rendering;

namespace Frolim.Engine;

public sealed partial class Scene
{
    /// <summary>Pictures of models waiting to be drawn by the host (see <see cref="SnapshotRequest"/>).</summary>
    public SnapshotQueue Snapshots { get; } = new();
}
