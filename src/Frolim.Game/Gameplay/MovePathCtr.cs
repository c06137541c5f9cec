/*
 * Drives a car from point to point on fixed steps, with index as the current target and mutiply as
 * the direction through the list. OnCreated loads the motion settings and puts the car on its
 * starting point. Each step then refreshes isPlay from the player's distance, settles index at the
 * path's ends, accelerates, moves, and on arrival raises the callbacks and advances index.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game;

/// <summary>
/// A car that drives along its path of points (in its parent's x/y plane) while the vehicle is near,
/// speeding up to its limit; a looping car goes back and forth.
/// </summary>
public sealed class MovePathCtr : Component
{
    public const float ArriveDistance = 0.1f;

    public float speed;
    public float acceleration;
    public float maxSpeed;
    public float moveDistance;
    public bool isPlay;
    public bool isLoop;
    public int index;
    public int mutiply = 1;
    public Transform? parent;
    public List<Vector2> localPoints = new();
    public Action<int>? OnPoint;
    public Action? OnEndPoint;
    public Entity? effectDust;

    protected override void OnCreated()
    {
        // Config values replace whatever these four fields held before.
        var cfg = GameMain.Ins?.otherCfg ?? new OtherCfg();
        speed = cfg.CarSpeed;
        acceleration = cfg.CarASpeed;
        maxSpeed = cfg.CarMaxSpeed;
        moveDistance = cfg.CarMoveDes;
        if (localPoints.Count > 0 && index >= 0 && index < localPoints.Count)
            Transform.Position = PointWorld(localPoints[index]);
    }

    protected override void OnFixedStep()
    {
        var player = GameMain.Ins?.GameLogic?.Player;
        // Without a living player isPlay keeps its last value, so a moving car drives on.
        if (player is not null && player.IsAlive)
            SetPlaying(Vector3.Distance(player.Transform.Position, Transform.Position) < moveDistance);
        if (!isPlay || localPoints.Count == 0)
            return;
        if (index >= localPoints.Count)
        {
            if (!isLoop)
                return;
            // With three points, index 3 becomes 2, so the last point is the target once more
            // before index falls to 1.
            index = localPoints.Count - 1;
            mutiply = -1;
        }
        if (index < 0)
        {
            index = 0;
            mutiply = 1;
        }
        var dt = Time.FixedDeltaTime;
        if (speed <= maxSpeed)
            speed += acceleration * dt;
        var target = localPoints[index];
        var here = PointLocal(Transform.Position);
        var gap = Vector2.Distance(here, target);
        var stepLength = speed * dt;
        // Landing exactly on the target prevents overshoot and avoids dividing by a zero gap.
        var next = gap <= stepLength ? target : here + (target - here) / gap * stepLength;
        MoveTo(next);
        // The gap was measured before the move: with gap 0.3 and a step of 0.5 the car lands now,
        // but arrival counts on the next step, when gap is 0.
        if (gap > ArriveDistance)
            return;
        OnPoint?.Invoke(index);
        if (index == localPoints.Count - 1)
            OnEndPoint?.Invoke();
        index += mutiply;
    }

    /// <summary>Authoring: appends a point 5 units right and up of the car's own local position.</summary>
    public void AddPoints()
    {
        var local = Transform.LocalPosition;
        localPoints.Add(new Vector2(local.X + 5f, local.Y + 5f));
    }

    private void SetPlaying(bool playing)
    {
        isPlay = playing;
        if (effectDust is not null && effectDust.ActiveSelf != playing)
            effectDust.SetActive(playing);
    }

    private Vector3 PointWorld(Vector2 p) => parent is null ? new Vector3(p, 0f) : parent.TransformPoint(new Vector3(p, 0f));

    private Vector2 PointLocal(Vector3 world)
    {
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private void MoveTo(Vector2 local)
    {
        if (parent is null)
        {
            Transform.Position = new Vector3(local, Transform.Position.Z);
            return;
        }
        // Path points carry only x and y, so the car's depth in the parent's space is kept.
        var depth = parent.InverseTransformPoint(Transform.Position).Z;
        Transform.Position = parent.TransformPoint(new Vector3(local, depth));
    }
}
