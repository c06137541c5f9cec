using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>Water swallows what falls in: objects on the sinkable layer fall through with a splash.</summary>
public sealed class GlimWaterTrigger : Component
{
    [CloneSkip] public Collider? m_collider;

    protected override void OnCreated() => m_collider = GetComponent<Collider>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Layer != PhysicsLayers.Sinkable)
            return;
        other.IsTrigger = true;
        GameMain.Ins?.GameLogic?.FactoryMgr?.ParsystemResFactory
            .SpawnObject(PathConst.EffPath02Effect_water, other.Transform.Position - Vector3.UnitY * 2f);
        GameMain.Ins?.PlaySound(SoundNames.Splash);
    }
}
