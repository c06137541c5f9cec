using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using OrvoBasic.Common;

namespace Frolim.Game;

public sealed partial class GlimPlayer
{
    public const float ReviveGrace = 2f;

    /// <summary>
    /// Death by explosive (or, with <paramref name="reason"/>, by a car): the model tumbles backwards. Only a live
    /// vehicle in a playing level dies.
    /// </summary>
    public void PlayDead(LossReason reason = LossReason.Boom)
    {
        if (!CanDie())
            return;
        Status = GlimPlayerStatus.Dead;
        Main!.lossReason = reason;
        if (ModelBody(out var body, out var collider))
        {
            collider.IsTrigger = false;
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AddTorque(Vector3.UnitX * 100f);
            body.AddForce(Vector3.UnitZ * -500f);
        }
        ThrowGlimCurlItem();
        Main!.PlaySound(SoundNames.Explosion);
        Main.SwitchToGameStatus(SBGameStatus.GameStatus.Relive);
    }

    /// <summary>Death in open water: the model sinks through the surface, tipping forwards or towards the middle.</summary>
    public void PlayDeadWater(bool forward = false)
    {
        if (!CanDie())
            return;
        Status = GlimPlayerStatus.Dead;
        Main!.isWin = false;
        Main.lossReason = LossReason.Splash;
        if (ModelBody(out var body, out var collider))
        {
            collider.IsTrigger = true;
            body.IsKinematic = false;
            body.UseGravity = true;
            var side = Transform.Position.X >= 0f ? 1f : -1f;
            if (forward)
            {
                body.AddTorque(Vector3.UnitX * 100f);
            }
            else
            {
                body.AddForce(Vector3.UnitX * (100f * side * -1f));
                body.AddTorque(Vector3.UnitZ * (100f * side));
            }
        }
        ThrowGlimCurlItem();
        var splashAt = SkinModel is not null ? SkinModel.Transform.Position : Transform.Position;
        Main.GameLogic?.FactoryMgr?.ParsystemResFactory.SpawnObject(PathConst.EffPath02Effect_water, splashAt);
        Main.PlaySound(SoundNames.Splash);
        Main.SwitchToGameStatus(SBGameStatus.GameStatus.Relive);
    }

    /// <summary>The revive: the model is put back on the vehicle, which drives on and is safe for two seconds.</summary>
    public void PlayRelive()
    {
        if (ModelBody(out var body, out var collider))
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            collider.IsTrigger = true;
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        if (SkinModelParent is not null)
        {
            SkinModelParent.Transform.LocalPosition = Vector3.Zero;
            SkinModelParent.Transform.LocalRotation = Quaternion.Identity;
        }
        Transform.LocalRotation = Quaternion.Identity;
        quaternion = Quaternion.Identity;
        if (isHandClick)
            OnUpdateHandClick(false);
        if (Main is not null)
            Main.GameStatus = SBGameStatus.GameStatus.Play;
        Status = GlimPlayerStatus.None;
        ComponentEx.Wait(this, ReviveGrace, BecomeLive);
    }

    private void BecomeLive() => Status = GlimPlayerStatus.Live;

    // Deaths count only in a playing level: a vehicle tumbling on after the end tile or behind the revive
    // screen must not turn the level's result around.
    private bool CanDie() => Status == GlimPlayerStatus.Live && Main?.GameStatus == SBGameStatus.GameStatus.Play;

    private bool ModelBody(out Rigidbody body, out Collider collider)
    {
        body = null!;
        collider = null!;
        if (SkinModelParent is null)
            return false;
        var rb = SkinModelParent.GetComponent<Rigidbody>();
        var col = SkinModelParent.GetComponent<Collider>();
        if (rb is null || col is null)
        {
            EngineLog.Error($"'{SkinModelParent.Path}' needs a rigid body and a collider for the vehicle's tumble");
            return false;
        }
        body = rb;
        collider = col;
        return true;
    }
}
