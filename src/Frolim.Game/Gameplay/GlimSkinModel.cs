using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>Root of a vehicle model; draws one wheel track behind each of its two wheels.</summary>
public sealed class GlimSkinModel : Component
{
    public const string WheelTrackKey = "Game/ChelunLine";
    public const float WheelRayLength = 3f;
    public const float TrackLift = 0.03f;

    public Transform? TyreLeft;
    public Transform? TyreRight;
    [CloneSkip] public DrawLine? leftDrawLine;
    [CloneSkip] public DrawLine? rightDrawLine;
    public RaycastHit raycastHitL;
    public RaycastHit raycastHitR;

    /// <summary>Extends both wheel tracks with the ground under each wheel.</summary>
    public void FixedUpdateShaodwnOn()
    {
        // The tracks are only seen: a run nobody watches spares their two rays a step.
        if (Entity.Scene is { IsDrawn: false })
            return;
        Extend(TyreLeft, ref raycastHitL, ref leftDrawLine);
        Extend(TyreRight, ref raycastHitR, ref rightDrawLine);
    }

    /// <summary>Forgets both tracks, so that the next extension starts new lines.</summary>
    public void FixedUpdateShaodwnOff()
    {
        leftDrawLine = null;
        rightDrawLine = null;
    }

    private static void Extend(Transform? tyre, ref RaycastHit hit, ref DrawLine? line)
    {
        if (tyre is null)
            return;
        if (!Physics.Raycast(tyre.Position + Vector3.UnitY, -Vector3.UnitY, out hit, WheelRayLength, GroundLayer.Mask))
            return;
        if (line is null || !line.IsAlive)
            line = GameMain.Ins?.GameLogic?.FactoryMgr?.ResBaseFactory.SpawnObject(WheelTrackKey) as DrawLine;
        line?.UpdateDraw(hit.Point + Vector3.UnitY * TrackLift);
    }
}
