/*
 * Moves the vehicle in fixed steps and decides when water kills it. A step first drives, only
 * while the level plays, and then probes the ground below the new position. With no roll in hand
 * the probe itself judges open water; with one, the ground painter's callback does, by the roll's
 * remaining radius. Both end in PlayDeadWater, which ignores the call unless the vehicle is live
 * in a playing level.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;

namespace Frolim.Game;

public sealed partial class GlimPlayer
{
    public const float GroundRayLength = 10f;

    protected override void OnFixedStep()
    {
        if (Main?.GameStatus == SBGameStatus.GameStatus.Play)
            Drive();
        ProbeGround();
    }

    private void Drive()
    {
        var dt = Time.FixedDeltaTime;
        var position = Transform.Position + Transform.Forward * (moveSpeed * dt);
        var limits = Main!.MainCfg.PlayerLimitPosX;
        var x = position.X;
        // Steering harder than 20 degrees into the edge turns the target heading straight ahead;
        // angle itself stays, and the next steering event sets the heading again.
        if (x >= limits.Y)
        {
            x = limits.Y;
            if (angle > LimitResetAngle)
                quaternion = Quaternion.Identity;
        }
        if (x <= limits.X)
        {
            x = limits.X;
            if (angle < -LimitResetAngle)
                quaternion = Quaternion.Identity;
        }
        position.X = x;
        Transform.Position = position;
        // Covers about a fifth of the remaining turn per fixed step, so the heading eases in:
        // roughly a third is left after five steps.
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, quaternion, TurnFactor);
    }

    private void ProbeGround()
    {
        // Starts one unit above the vehicle so that ground level with its origin is still hit.
        if (!Physics.Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out raycastHit, GroundRayLength, GroundLayer.Mask))
            return;
        var hit = raycastHit.Collider;
        if (!GroundLayer.IsWater(hit))
        {
            SkinModel?.FixedUpdateShaodwnOn();
            material = null;
            texture2D = null;
            _waterCollider = null;
            return;
        }
        WaterMask.Refresh(hit, ref _waterCollider, ref material, ref texture2D);
        testColor = WaterMask.Sample(texture2D, raycastHit.TextureCoord);
        if (glimCurlItem is null && WaterMask.IsOpen(testColor))
            PlayDeadWater(true);
    }

    /// <summary>Ground painter callback while a finger is down: open water shrinks the roll, ground grows it.</summary>
    public void OnIsWaterUpdate(bool isWater)
    {
        mutiplyAddRadius = isWater ? -1 : 1;
        if (glimCurlItem is null)
            return;
        glimCurlItem.radiusMutiply = mutiplyAddRadius;
        var canWater = glimCurlItem.radius > 0f;
        if (collisionPainter is not null)
            collisionPainter.isCanWater = canWater;
        SkinModel?.FixedUpdateShaodwnOn();
        if (isWater && !canWater)
            PlayDeadWater(false);
    }

    protected override void OnLateFrame(float dt)
    {
        // Only Z follows: a vehicle at Z 20 puts the camera at 4.6, while X and Y stay as they
        // are.
        var camera = Camera.Main;
        // The scene's follower keeps the camera on the drawn pose instead.
        if (camera is null || camera.Entity.GetComponent<PlayerCamera>() is { IsFollowing: true })
            return;
        camePos = camera.Transform.Position;
        camePos.Z = Transform.Position.Z - CameraDistance;
        camera.Transform.Position = camePos;
    }
}
