using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>
/// A fruit topping dropped on the cone: it stays where it first touches the cone. The cone rides on the
/// moving camera, so a contact can be over within one step; touching its catch volume counts as touching it.
/// </summary>
public sealed class GlimKLBase : ResComponentBase
{
    public FruitType fruitType;
    public Rigidbody? m_Rigidbody;
    public Collider? m_Collider;

    protected override void OnCollided(Contact contact) => StickTo(contact.Other);

    protected override void OnTriggerEntered(Collider other) => StickTo(other);

    private void StickTo(Collider other)
    {
        if (!ContactNames.Starts(other.Entity, ContactNames.IceCream) || m_Rigidbody is { IsKinematic: true })
            return;
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.Velocity = System.Numerics.Vector3.Zero;
            m_Rigidbody.AngularVelocity = System.Numerics.Vector3.Zero;
            m_Rigidbody.IsKinematic = true;
        }
        Transform.SetParent(other.Transform, true);
    }
}
