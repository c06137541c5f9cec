namespace Frolim.Engine.Physics;

/// <summary>
/// Keeps in the physics world only the sections of a long body (a track's tiles) that something can reach: a
/// section's colliders and rigid bodies join the world while a moving body not below this entity comes within
/// <see cref="Reach"/> of it along the entity's local z, and leave it once all have gone past. Sections are laid
/// along that axis in order; each spans from its start to the next one's (the last one on for ever). A parked
/// section keeps its shapes built, so coming back into reach costs no new objects, and a body of any length
/// holds only the few shapes around its movers.
/// </summary>
public sealed class ColliderWindow : Component
{
    [CloneSkip] private Sections? _sections;
    [CloneSkip] internal PhysicsWorld? World;

    /// <summary>How far along the axis, before and after a mover's extent, sections stay in the world.</summary>
    public float Reach { get; set; } = 20f;

    public int SectionCount => Laid.Roots.Count;

    /// <summary>Sections in the physics world after the last step.</summary>
    public int JoinedCount => Laid.Joined.Count;

    // A clone starts with no sections of its own.
    private Sections Laid => _sections ??= new Sections();

    /// <summary>
    /// Adds <paramref name="root"/> (below this entity) and everything under it as a section starting at
    /// <paramref name="start"/> on the local z axis; it leaves the world until a mover comes near. A section out of
    /// order, or not below this entity, is refused with a warning and stays an ordinary part of the world.
    /// </summary>
    public void AddSection(Entity root, float start)
    {
        ArgumentNullException.ThrowIfNull(root);
        var laid = Laid;
        if (!float.IsFinite(start) || (laid.Starts.Count > 0 && start < laid.Starts[^1]) || !IsBelow(root))
        {
            EngineLog.Warning($"Section '{root.Path}' at {start} refused by the window on '{Entity.Path}': " +
                              "sections go below it, in order along its z axis; it stays in the world");
            return;
        }
        laid.Add(root, start);
        PhysicsWorld.For(Entity.Scene!).Park(root);
    }

    protected internal override void OnActivated()
    {
        var world = PhysicsWorld.For(Entity.Scene!);
        world.AddWindow(this);
        var laid = Laid;
        for (var i = 0; i < laid.Roots.Count; i++)
        {
            if (!laid.InWorld[i])
                world.Park(laid.Roots[i]);
        }
    }

    /// <summary>Gone or switched off, it lets its sections back into the world as ordinary parts.</summary>
    protected internal override void OnDeactivated()
    {
        var world = World;
        if (world is null)
            return;
        world.RemoveWindow(this);
        var laid = Laid;
        for (var i = 0; i < laid.Roots.Count; i++)
        {
            if (!laid.InWorld[i])
                world.Unpark(laid.Roots[i]);
        }
    }

    /// <summary>Before the step: sections within reach of the movers join, sections out of reach of all leave.</summary>
    internal void Update(PhysicsWorld world)
    {
        var laid = Laid;
        if (laid.Roots.Count == 0)
            return;
        laid.Stamp++;
        var ranges = world.MoverRanges(this, Transform.WorldToLocalMatrix);
        for (var r = 0; r < ranges.Count; r++)
            Want(laid, ranges[r].Min - Reach, ranges[r].Max + Reach, world);
        var joined = laid.Joined;
        for (var i = joined.Count - 1; i >= 0; i--)
        {
            var index = joined[i];
            if (laid.Wanted[index] == laid.Stamp)
                continue;
            laid.InWorld[index] = false;
            joined[i] = joined[^1];
            joined.RemoveAt(joined.Count - 1);
            if (laid.Roots[index].IsAlive)
                world.Park(laid.Roots[index]);
        }
    }

    private static void Want(Sections laid, float from, float to, PhysicsWorld world)
    {
        var starts = laid.Starts;
        if (to < starts[0])
            return;
        // As long near the first section as anywhere else: the world holds about as many shapes all along, and the
        // engine's lists reach their size in the first steps, not while the play goes on.
        if (from < starts[0])
            to = starts[0] + (to - from);
        for (var i = Math.Max(0, laid.LastStartingAtOrBefore(from)); i < starts.Count && starts[i] <= to; i++)
        {
            laid.Wanted[i] = laid.Stamp;
            if (laid.InWorld[i] || !laid.Roots[i].IsAlive)
                continue;
            laid.InWorld[i] = true;
            laid.Joined.Add(i);
            world.Unpark(laid.Roots[i]);
        }
    }

    private bool IsBelow(Entity root) => root.Parent is { } parent && Holds(parent);

    internal bool Holds(Entity entity)
    {
        for (var e = entity; e is not null; e = e.Parent)
        {
            if (e == Entity)
                return true;
        }
        return false;
    }

    private sealed class Sections
    {
        public readonly List<Entity> Roots = new();
        public readonly List<float> Starts = new();
        public readonly List<int> Joined = new();
        public bool[] InWorld = [];
        /// <summary>The last <see cref="Stamp"/> at which a mover wanted each section.</summary>
        public int[] Wanted = [];
        public int Stamp;

        public void Add(Entity root, float start)
        {
            if (InWorld.Length == Roots.Count)
            {
                var size = Math.Max(16, InWorld.Length * 2);
                Array.Resize(ref InWorld, size);
                Array.Resize(ref Wanted, size);
            }
            Roots.Add(root);
            Starts.Add(start);
        }

        /// <summary>The section whose span holds <paramref name="z"/>: the last starting at or before it (-1 if none).</summary>
        public int LastStartingAtOrBefore(float z)
        {
            int lo = 0, hi = Starts.Count - 1, found = -1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                if (Starts[mid] <= z)
                {
                    found = mid;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            return found;
        }
    }
}
