/*
 * Dresses the gate on creation in the materials configured for its fruitType, then waits for a
 * roll to enter its trigger. A roll counts only while its status is Throwed, which GlimCurlItem
 * sets CatchableAfter seconds after the throw. The first such roll is recoloured and respun, and
 * an event passes the fruit type on.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Templates;
using OrvoBasic.Common;

namespace Frolim.Game;

/// <summary>A fruit gate: flavours the first thrown roll through it and drops that fruit's toppings on the cone.</summary>
public sealed class GlimFruitTrigger : Component
{
    public const string PassEffect = "Game/Eff/Effect_caidai_quyu";

    public ItemCfg.FruitTriggerStruct? triggerStruct;
    public FruitType fruitType;
    public bool isOnce;
    [CloneSkip] public Rigidbody? m_rigidbody;

    protected override void OnCreated()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        triggerStruct = GameMain.Ins?.ItemCfg.GetFruitTriggerStruct(fruitType);
        var renderer = Entity.GetComponentInChildren<MeshRenderer>(true);
        if (triggerStruct is null || renderer is null)
            return;
        var names = triggerStruct.materials;
        var materials = new Material?[names.Length];
        for (var i = 0; i < names.Length; i++)
            materials[i] = GameContent.FindMaterial(names[i]);
        renderer.SetSharedMaterials(materials);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (isOnce || !ContactNames.Starts(other.Entity, ContactNames.CurlItem))
            return;
        var roll = other.Entity.GetComponent<GlimCurlItem>();
        // A roll turned away here leaves isOnce false, so the gate still works for a later one.
        if (roll is null || roll.m_GlimCurStatus != GlimCurStatus.Throwed)
            return;
        // Leaving Throwed makes the bowl and other gates ignore this roll, since both accept only
        // that status.
        roll.m_GlimCurStatus = GlimCurStatus.None;
        roll.m_GlimFruitType = fruitType;
        roll.ShowFlavour(fruitType);
        var body = roll.GetComponent<Rigidbody>();
        if (body is not null)
            body.AngularVelocity = Transform.Right * -100f;
        isOnce = true;
        var effect = GameMain.Ins?.GameLogic?.FactoryMgr?.ParsystemResFactory.SpawnObject(PassEffect, Transform.Position + Vector3.UnitY * 0.5f);
        // Keeps the world position, half a unit above the gate, and from then on moves with it.
        effect?.Transform.SetParent(Transform, true);
        EventDispatch.Dispatch(EventConst.UpdateFruitType, fruitType);
        GameMain.Ins?.PlaySound(SoundNames.FruitPickup);
    }
}
