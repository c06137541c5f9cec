using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>A fruit topping dropped on the cone: it stays where it first touches the cone.</summary>
public sealed class GlimKLBase : ResComponentBase
{
    public FruitType fruitType;
    public Rigidbody? m_Rigidbody;
    public Collider? m_Collider;

    protected override void OnCollided(Contact contact)
    {
        if (!ContactNames.Starts(contact.Other.Entity, ContactNames.IceCream))
            return;
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Velocity = System.Numerics.Vector3.Zero;
            m_Rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
            m_Rigidbody.IsKinematic = true;
        }
        Transform.SetParent(contact.Other.Transform, true);
    }
}
