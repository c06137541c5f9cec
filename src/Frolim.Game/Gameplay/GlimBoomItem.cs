using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// An explosive: the vehicle driving into it dies in its blast; a roll thrown into it disarms it. Either way it
/// goes off once: the burst effect, and its parts fly apart and shrink away.
/// </summary>
public sealed class GlimBoomItem : Component
{
    public const float BurstForce = 800f;
    public const float ShrinkDelay = 1f;
    public const float ShrinkTime = 2f;

    public Rigidbody[] m_RigdbodyItems = [];
    public bool isOnce;

    /// <summary>What the over screen says when this kills the vehicle (a car crashes rather than explodes).</summary>
    public LossReason reason = LossReason.Boom;

    protected override void OnStarted()
    {
        foreach (var part in m_RigdbodyItems)
        {
            if (part is null)
                continue;
            var relay = Event_OnContact.Add(part.Entity);
            relay.OnContactEnterAction += OnPartTriggered;
            relay.OnHitEnterAction += OnPartCollided;
        }
    }

    public void OnPartTriggered(Collider other)
    {
        if (isOnce || !ContactNames.Starts(other.Entity, ContactNames.Player))
            return;
        var player = other.Entity.GetComponentInParent<GlimPlayer>();
        var main = GameMain.Ins;
        if (player is not null && player.Status == GlimPlayerStatus.Live && main?.GameStatus == SBGameStatus.GameStatus.Play)
        {
            main.isWin = false;
            player.PlayDead(reason);
            // The player sees what killed the vehicle; a car only crashes.
            if (reason == LossReason.Boom)
                Burst(Transform.Position + Vector3.UnitY * 0.8f);
        }
        isOnce = true;
    }

    public void OnPartCollided(Contact contact)
    {
        if (isOnce || !ContactNames.Starts(contact.Other.Entity, ContactNames.CurlItem))
            return;
        Burst(contact.Point);
        isOnce = true;
    }

    private void Burst(Vector3 at)
    {
        GameMain.Ins?.GameLogic?.FactoryMgr?.ParsystemResFactory.SpawnObject(PathConst.EffPath02Effect_qiang, at);
        GameMain.Ins?.PlaySound(SoundNames.Explosion);
        var random = ComponentEx.Randomness;
        foreach (var part in m_RigdbodyItems)
        {
            if (part is null || !part.IsAlive)
                continue;
            part.IsKinematic = false;
            part.AddForce(RandomDirection(random) * BurstForce);
            part.Entity.Layer = PhysicsLayers.Debris;
            part.Transform.TweenScale(Vector3.Zero, ShrinkTime).WithDelay(ShrinkDelay);
        }
    }

    private static Vector3 RandomDirection(Random random)
    {
        var p = GlimIceCream.InsideSphere(random);
        return p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
    }
}
