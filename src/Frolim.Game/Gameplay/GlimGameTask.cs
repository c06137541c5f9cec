using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>
/// The track: lays the current level's tiles every 9.9 units along its forward axis, between a start
/// tile and the end tile, and while the level plays moves towards the camera as one kinematic body. Only the
/// tiles near a moving body are in the physics world, so a level's length costs its building nothing quadratic.
/// </summary>
public sealed class GlimGameTask : Component
{
    public const float TileSpacing = 9.9f;
    public const string StartTileKey = "Game/TaskItems/TEmpty";
    public const string EndTileKey = "Game/TaskItems/TEnd";

    /// <summary>
    /// How far before and past a moving body the track's tiles are in the physics world: two tiles, beyond the
    /// farthest the level looks ahead (the bowl pointer's 15-unit ray).
    /// </summary>
    public const float PhysicsReach = 2f * TileSpacing;

    public float speed;
    public Rigidbody? m_Rigidbody;
    public Vector3 pos;
    public Entity? end;

    /// <summary>Lays out the start tile, the level's tiles and the end tile under the track.</summary>
    public void InitTask()
    {
        pos = Vector3.Zero;
        var main = GameMain.Ins!;
        var paths = main.TaskCfg.GetCurrentTaskItemsPath();
        var window = GetComponent<ColliderWindow>();
        PlaceTile(main, window, StartTileKey, 0);
        for (var k = 0; k < paths.Length; k++)
            PlaceTile(main, window, paths[k], (k + 1) * TileSpacing);
        end = PlaceTile(main, window, EndTileKey, (paths.Length + 1) * TileSpacing);
    }

    protected override void OnFixedStep()
    {
        if (GameMain.Ins is not { GameStatus: SBGameStatus.GameStatus.Play })
            return;
        pos += -Transform.Forward * speed * FrameClock.FixedStep;
        if (m_Rigidbody is not null)
            m_Rigidbody.MovePosition(pos);
        else
            Transform.Position = pos;
    }

    /// <summary>A tile joins the physics world only while something moving is near it (see <see cref="PhysicsReach"/>).</summary>
    private Entity? PlaceTile(GameMain main, ColliderWindow? window, string key, float z)
    {
        var tile = main.CreateSceneObjectPath(key, Entity, 0f, 0f, z);
        if (tile is null)
            return null;
        tile.Transform.LocalScale = Vector3.One;
        window?.AddSection(tile, z - TileSpacing * 0.5f);
        return tile;
    }
}
