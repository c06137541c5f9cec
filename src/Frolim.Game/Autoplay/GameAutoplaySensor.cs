using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game.Autoplay;

/// <summary>
/// Reads the running level for the bot: the vehicle, its roll, and what lies on the track (bowls not yet used,
/// armed explosives, water, cars with their sideways speed, keys not taken, the end). The things to watch are
/// gathered once per level in their order along the track, and those used up (a bowl that caught its roll, a
/// blown barrel, a taken key) are dropped for the rest of the level; each frame only the others' positions are read.
/// </summary>
public sealed class GameAutoplaySensor : IAutoplaySensor
{
    private readonly List<Source> _sources = new(64);
    private readonly List<BoxCollider> _boxes = new(8);
    private GlimGameTask? _track;

    public bool Sense(AutoplayView view)
    {
        var main = GameMain.Ins;
        var level = main?.GameLogic;
        var player = level?.Player;
        var track = level?.GameTask;
        if (main is null || level is null || player is null || !player.IsAlive || track is null || !track.IsAlive)
            return false;
        if (!ReferenceEquals(track, _track))
            Gather(track);

        var at = player.Transform.Position;
        view.VehicleX = at.X;
        view.MinX = main.MainCfg.PlayerLimitPosX.X;
        view.MaxX = main.MainCfg.PlayerLimitPosX.Y;
        view.ClosingSpeed = player.moveSpeed + track.speed;
        var yaw = player.Transform.EulerAngles.Y;
        view.HeadingDegrees = yaw > 180f ? yaw - 360f : yaw;
        view.VehicleAlive = player.Status != GlimPlayerStatus.Dead;
        view.HasRoll = player.glimCurlItem is { IsAlive: true };
        view.RollRadius = view.HasRoll ? player.glimCurlItem!.radius : 0f;
        view.DropsNeeded = level.IceCream?.TotalCount ?? 0;

        var dt = Math.Max(Time.DeltaTime, 1e-4f);
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (!source.Owner.IsAlive || source.IsSpent())
            {
                // A caught bowl, a blown barrel, a taken key stay so for the rest of the level.
                _sources.RemoveAt(i--);
                continue;
            }
            if (!source.Owner.IsActiveAndEnabled)
                continue;
            var p = source.Owner.Transform.Position;
            var velocity = float.IsNaN(source.LastX) ? 0f : (p.X - source.LastX) / dt;
            source.LastX = p.X;
            _sources[i] = source;
            var z = p.Z - at.Z;
            view.Obstacles.Add(new AutoplayObstacle(source.Kind, p.X, source.Half.X, z - source.Half.Y, z + source.Half.Y,
                source.Kind == AutoplayObstacleKind.Car ? velocity : 0f));
        }
        view.Sort();
        return true;
    }

    private void Gather(GlimGameTask track)
    {
        _track = track;
        _sources.Clear();
        Add<GlimGetStarItem>(track, AutoplayObstacleKind.Bowl, c => c.isOnce);
        Add<GlimBoomItem>(track, AutoplayObstacleKind.Explosive, c => c.isOnce);
        Add<GlimWaterTrigger>(track, AutoplayObstacleKind.Water, null);
        Add<MovePathCtr>(track, AutoplayObstacleKind.Car, null);
        Add<GlimKeyItem>(track, AutoplayObstacleKind.Key, c => c.isOnce);
        Add<GlimFruitTrigger>(track, AutoplayObstacleKind.Fruit, c => c.isOnce);
        Add<GlimEndItem>(track, AutoplayObstacleKind.End, null);
        SortAlongTrack();
    }

    /// <summary>Nearest first, equals in the order found: each frame's view then comes out almost sorted.</summary>
    private void SortAlongTrack()
    {
        for (var i = 1; i < _sources.Count; i++)
        {
            var source = _sources[i];
            var z = source.Owner.Transform.Position.Z;
            var j = i - 1;
            while (j >= 0 && _sources[j].Owner.Transform.Position.Z > z)
            {
                _sources[j + 1] = _sources[j];
                j--;
            }
            _sources[j + 1] = source;
        }
    }

    private void Add<T>(GlimGameTask track, AutoplayObstacleKind kind, Func<T, bool>? spent) where T : Component
    {
        var found = new List<T>();
        track.Entity.GetComponentsInChildren(found, includeInactive: true);
        foreach (var component in found)
        {
            Func<bool> isSpent = spent is null ? static () => false : () => spent(component);
            _sources.Add(new Source(kind, component, HalfSize(component.Entity), isSpent));
        }
    }

    /// <summary>Half the footprint (x across, z along) of the largest box under the object.</summary>
    private Vector2 HalfSize(Entity entity)
    {
        _boxes.Clear();
        entity.GetComponentsInChildren(_boxes, includeInactive: true);
        var half = new Vector2(0.5f, 0.5f);
        foreach (var box in _boxes)
        {
            var size = box.Size * box.Transform.LossyScale;
            half = Vector2.Max(half, new Vector2(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.5f);
        }
        return half;
    }

    private struct Source(AutoplayObstacleKind kind, Component owner, Vector2 half, Func<bool> isSpent)
    {
        public readonly AutoplayObstacleKind Kind = kind;
        public readonly Component Owner = owner;
        public readonly Vector2 Half = half;
        public readonly Func<bool> IsSpent = isSpent;
        public float LastX = float.NaN;
    }
}
