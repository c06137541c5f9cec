using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;

namespace Frolim.Game;

/// <summary>Pulls a flying roll down onto a large bowl below it, until the roll is caught.</summary>
public sealed class GlimCurlAttach
{
    [ThreadStatic] private static List<RaycastHit>? t_hits;

    private static List<RaycastHit> Hits => t_hits ??= new List<RaycastHit>();

    public LayerMask m_LayerMask = LayerMask.Everything;
    public float distance = 40f;
    public float force = 200f;
    public Rigidbody? m_Rigidbody;
    public Transform? transform;
    public bool isOnce;

    /// <summary>A fresh record for one roll, keeping the authored reach, pull and layers.</summary>
    public GlimCurlAttach CopyFor(Transform owner) => new()
    {
        m_LayerMask = m_LayerMask,
        distance = distance,
        force = force,
        transform = owner,
    };

    public void FixedStep()
    {
        if (isOnce || transform is null)
            return;
        var count = Physics.RaycastAll(transform.Position, -Vector3.UnitY, Hits, distance, m_LayerMask);
        for (var i = 0; i < count; i++)
        {
            if (!ContactNames.Starts(Hits[i].Collider.Entity, ContactNames.BowlLarge))
                continue;
            m_Rigidbody ??= transform.Entity.GetComponent<Rigidbody>();
            m_Rigidbody?.AddForce(-Vector3.UnitY * force);
        }
        Hits.Clear();
    }
}
