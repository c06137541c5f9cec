using System.Numerics;
using System.Runtime.InteropServices;
using Frolim.Engine.Physics.LinearMath;
using Jitter2.Dynamics;

namespace Frolim.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private Dictionary<long, ContactPair> _triggersNow = new(64);
    private Dictionary<long, ContactPair> _triggersBefore = new(64);
    private Dictionary<long, ContactPair> _collisionsNow = new(256);
    private Dictionary<long, ContactPair> _collisionsBefore = new(256);
    private readonly List<(ContactEventKind Kind, ContactPair Pair)> _events = new(64);
    private readonly List<long> _pairKeys = new(256);
    private readonly ContactPointBuffer _contactPoints = new();

    /// <summary>Trigger pairs touching after the last step.</summary>
    public int TriggerPairCount => _triggersBefore.Count;

    /// <summary>Collision pairs touching after the last step.</summary>
    public int CollisionPairCount => _collisionsBefore.Count;

    private void BeginPairs()
    {
        _triggersNow.Clear();
        _collisionsNow.Clear();
    }

    /// <summary>
    /// Collider pairs with at least one live contact point, from Jitter2's contact list (sleeping ones too),
    /// with every point of every shape pair between them: a first pass counts each pair's points, a second
    /// writes them as one run per pair.
    /// </summary>
    private void CollectCollisions()
    {
        _contactPoints.BeginStep();
        _pairKeys.Clear();
        var contacts = _world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (!TryOwners(in data, out var a, out var b, out var used))
                continue;
            var key = ContactPair.Key(a, b);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_collisionsNow, key, out var exists);
            if (!exists)
            {
                pair = ContactPair.Create(a, b);
                _pairKeys.Add(key);
            }
            pair.PointCount += BitOperations.PopCount(used);
        }
        for (var i = 0; i < _pairKeys.Count; i++)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_collisionsNow, _pairKeys[i]);
            pair.PointStart = _contactPoints.Reserve(pair.PointCount);
            pair.PointCount = 0;
        }
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if (!TryOwners(in data, out var a, out var b, out var used))
                continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_collisionsNow, ContactPair.Key(a, b));
            // The pair keeps the order it was first met in; an entry listing its shapes the other way round
            // has its normals reversed.
            var flip = pair.A != a;
            if ((used & ContactData.MaskContact0) != 0)
                AddPoint(ref pair, a, b, in data.Contact0, flip);
            if ((used & ContactData.MaskContact1) != 0)
                AddPoint(ref pair, a, b, in data.Contact1, flip);
            if ((used & ContactData.MaskContact2) != 0)
                AddPoint(ref pair, a, b, in data.Contact2, flip);
            if ((used & ContactData.MaskContact3) != 0)
                AddPoint(ref pair, a, b, in data.Contact3, flip);
        }
    }

    private bool TryOwners(in ContactData data, out Collider a, out Collider b, out uint used)
    {
        used = data.UsageMask & ContactData.MaskContactAll;
        b = null!;
        if (used == 0 || !_shapeOwners.TryGetValue(data.Key.Key1, out a!))
        {
            a = null!;
            return false;
        }
        return _shapeOwners.TryGetValue(data.Key.Key2, out b!);
    }

    /// <summary>The point halfway between the two surfaces, the normal from the pair's A toward its B.</summary>
    private void AddPoint(ref ContactPair pair, Collider first, Collider second, in ContactData.Contact contact, bool flip)
    {
        var onFirst = JitterMath.ToNumerics(first.Body!.Body.Position) + JitterMath.ToNumerics(contact.RelativePosition1);
        var onSecond = JitterMath.ToNumerics(second.Body!.Body.Position) + JitterMath.ToNumerics(contact.RelativePosition2);
        var point = (onFirst + onSecond) * 0.5f;
        var normal = JitterMath.ToNumerics(contact.Normal);
        if (flip)
            normal = -normal;
        if (pair.PointCount == 0)
        {
            pair.Point = point;
            pair.Normal = normal;
        }
        _contactPoints.Set(pair.PointStart + pair.PointCount, point, normal);
        pair.PointCount++;
    }

    /// <summary>Keeps trigger pairs whose two bodies rest (Jitter2 stops reporting them), then lists the changes.</summary>
    private void EndPairs()
    {
        foreach (var (key, pair) in _triggersBefore)
        {
            if (!_triggersNow.ContainsKey(key) && pair.StillTouchable && pair.A.Body!.IsResting && pair.B.Body!.IsResting)
                _triggersNow.Add(key, pair);
        }
        _events.Clear();
        foreach (var (key, pair) in _triggersBefore)
        {
            if (!_triggersNow.ContainsKey(key))
                _events.Add((ContactEventKind.TriggerExited, pair));
        }
        var exits = _events.Count;
        foreach (var (key, pair) in _triggersNow)
        {
            // A party re-layered or re-triggered since the last step is announced again, like a new overlap.
            var staying = _triggersBefore.TryGetValue(key, out var before) && before.SameStateAs(pair);
            _events.Add((staying ? ContactEventKind.TriggerStaying : ContactEventKind.TriggerEntered, pair));
        }
        // Overlaps come in the order they were found, which is the broadphase's; callbacks go out in the
        // colliders' order instead, however the step found them.
        SortByPair(0, exits);
        SortByPair(exits, _events.Count);
        foreach (var (key, pair) in _collisionsBefore)
        {
            if (!_collisionsNow.ContainsKey(key))
                _events.Add((ContactEventKind.CollisionExited, pair));
        }
        foreach (var (key, pair) in _collisionsNow)
        {
            if (!_collisionsBefore.ContainsKey(key))
                _events.Add((ContactEventKind.Collided, pair));
        }
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        (_collisionsBefore, _collisionsNow) = (_collisionsNow, _collisionsBefore);
        _triggersNow.Clear();
        _collisionsNow.Clear();
    }

    /// <summary>
    /// Sends this step's events: exits first, then enters, stays and collisions. Enter, stay and collision
    /// callbacks skip any pair whose party an earlier callback destroyed, deactivated, re-layered or re-triggered;
    /// an exit still reaches the party that is live.
    /// </summary>
    private void DispatchEvents()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (kind, pair) = _events[i];
            var exit = kind is ContactEventKind.TriggerExited or ContactEventKind.CollisionExited;
            if (!exit && !pair.IsIntact)
                continue;
            Deliver(kind, pair, pair.A, pair.B, pair.BodyEntityA, -pair.Normal, exit);
            if (!exit && !pair.IsIntact)
                continue;
            Deliver(kind, pair, pair.B, pair.A, pair.BodyEntityB, pair.Normal, exit);
        }
        _events.Clear();
    }

    private void Deliver(ContactEventKind kind, in ContactPair pair, Collider self, Collider other, Entity? bodyEntity,
        Vector3 normal, bool exit)
    {
        if (!self.IsActiveAndEnabled)
            return;
        DeliverTo(self.Entity, kind, pair, self, other, normal, exit);
        if (bodyEntity is not null && bodyEntity != self.Entity && bodyEntity.IsAlive)
            DeliverTo(bodyEntity, kind, pair, self, other, normal, exit);
    }

    private void DeliverTo(Entity entity, ContactEventKind kind, in ContactPair pair, Collider self, Collider other,
        Vector3 normal, bool exit)
    {
        var components = entity.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;
            if (!exit && !pair.IsIntact)
                return;
            component.EnsureStarted();
            if (!component.IsActiveAndEnabled)
                continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.TriggerEntered: component.OnTriggerEntered(other); break;
                    case ContactEventKind.TriggerStaying: component.OnTriggerStaying(other); break;
                    case ContactEventKind.TriggerExited: component.OnTriggerExited(other); break;
                    case ContactEventKind.Collided: component.OnCollided(ContactFor(pair, self, other, normal)); break;
                    case ContactEventKind.CollisionExited: component.OnCollisionExited(other); break;
                }
            }
            catch (Exception exception)
            {
                Scene.ReportCallbackException(component, CallbackName(kind), exception);
            }
        }
    }

    private Contact ContactFor(in ContactPair pair, Collider self, Collider other, Vector3 normal) =>
        new(other, pair.Point, normal, self)
        {
            Buffer = _contactPoints,
            Epoch = _contactPoints.Epoch,
            FirstPoint = pair.PointStart,
            PointCount = pair.PointCount,
            TowardFirst = self == pair.A,
        };

    private static string CallbackName(ContactEventKind kind) => kind switch
    {
        ContactEventKind.TriggerEntered => nameof(Component.OnTriggerEntered),
        ContactEventKind.TriggerStaying => nameof(Component.OnTriggerStaying),
        ContactEventKind.TriggerExited => nameof(Component.OnTriggerExited),
        ContactEventKind.Collided => nameof(Component.OnCollided),
        _ => nameof(Component.OnCollisionExited),
    };

    /// <summary>An insertion sort: a step has a handful of events, and the list's own sort makes a delegate per call.</summary>
    private void SortByPair(int from, int to)
    {
        var events = CollectionsMarshal.AsSpan(_events);
        for (var i = from + 1; i < to; i++)
        {
            var moving = events[i];
            var key = ContactPair.Key(moving.Pair.A, moving.Pair.B);
            var j = i - 1;
            for (; j >= from && ContactPair.Key(events[j].Pair.A, events[j].Pair.B) > key; j--)
                events[j + 1] = events[j];
            events[j + 1] = moving;
        }
    }
}
