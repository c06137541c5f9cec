using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>
/// An explosive: the vehicle driving into it dies; a roll thrown into it disarms it, and its parts fly apart
/// and shrink away.
/// </summary>
public sealed class GlimBoomItem : Component
{
    public const float BurstForce = 800f;
    public const float ShrinkDelay = 1f;
    public const float ShrinkTime = 2f;

    public Rigidbody[] m_RigdbodyItems = [];
    public bool isOnce;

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
            player.PlayDead();
        }
        isOnce = true;
    }

    public void OnPartCollided(Contact contact)
    {
        if (isOnce || !ContactNames.Starts(contact.Other.Entity, ContactNames.CurlItem))
            return;
        GameMain.Ins?.GameLogic?.FactoryMgr?.ParsystemResFactory.SpawnObject(PathConst.EffPath02Effect_qiang, contact.Point);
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
        isOnce = true;
    }

    private static Vector3 RandomDirection(Random random)
    {
        var p = GlimIceCream.InsideSphere(random);
        return p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
    }
}
