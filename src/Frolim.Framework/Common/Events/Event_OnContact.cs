using Frolim.Engine;
using Frolim.Engine.Physics;

namespace OrvoBasic.Common;

/// <summary>
/// Turns the contact callbacks of the object it sits on into hooks others can subscribe to. The engine has no
/// 2D physics, so <see cref="OnContactEnter2DAction"/> never fires; it stays for code written against it.
/// </summary>
public sealed class Event_OnContact : Component
{
    public Action<Collider>? OnContactEnter2DAction;
    public Action<Collider>? OnContactEnterAction;
    public Action<Collider>? OnContactStayAction;
    public Action<Collider>? OnContactExitAction;
    public Action<Contact>? OnHitEnterAction;

    /// <summary>The relay on <paramref name="obj"/>, attached on first use; one per object.</summary>
    public static Event_OnContact Add(Entity obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<Event_OnContact>() ?? obj.AddComponent<Event_OnContact>();
    }

    protected override void OnTriggerEntered(Collider other) => OnContactEnterAction?.Invoke(other);

    protected override void OnTriggerStaying(Collider other) => OnContactStayAction?.Invoke(other);

    protected override void OnTriggerExited(Collider other) => OnContactExitAction?.Invoke(other);

    protected override void OnCollided(Contact contact) => OnHitEnterAction?.Invoke(contact);

    protected override void OnDestroyed()
    {
        OnContactEnter2DAction = null;
        OnContactEnterAction = null;
        OnContactStayAction = null;
        OnContactExitAction = null;
        OnHitEnterAction = null;
    }
}
