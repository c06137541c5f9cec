/*
 * Sticks a ground piece to the first roll of matching flavour that enters its trigger, with isOnce
 * keeping later contacts from moving it again.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Tweening;

namespace Frolim.Game;

/// <summary>A fruit piece on the ground: it sticks to a roll of its own flavour.</summary>
public sealed class GlimKLGround : Component
{
    public FruitType m_GlimFruitType;
    public bool isOnce;

    protected override void OnTriggerEntered(Collider other)
    {
        if (isOnce || !ContactNames.Starts(other.Entity, ContactNames.CurlItem))
            return;
        var roll = other.Entity.GetComponent<GlimCurlItem>();
        if (roll is null || roll.m_GlimFruitType != m_GlimFruitType)
            return;
        Transform.SetParent(roll.Transform, true);
        Transform.TweenScale(new Vector3(0.9f), 0.5f);
        // Read after the reparenting, so X is relative to the roll: a piece at 0.4 slides to 0.2.
        Transform.TweenLocalMoveX(Transform.LocalPosition.X * 0.5f, 0.5f);
        isOnce = true;
    }
}
