/*
 * Checks the change stamps that let a consumer ask whether a transform or anything below it has
 * changed since a mark it took. A test takes a mark, makes one change and compares: a stamp at or
 * above the mark means changed, one below it means untouched. ChangeStamp speaks for the transform
 * itself and HierarchyChangeStamp for its whole subtree, so a change travels up through the
 * ancestors but not sideways. The constructor builds the same small tree for each test, and its
 * own stamps fall below marks taken later.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class ChangeStampTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();
    private readonly Entity _root;
    private readonly Entity _a;
    private readonly Entity _b;
    private readonly Entity _leaf;
    private readonly Entity _other;

    // root -> a -> leaf, root -> b, other (a second root)
    public ChangeStampTests()
    {
        _root = new Entity("Root");
        _a = new Entity("A", _root);
        _b = new Entity("B", _root);
        _leaf = new Entity("Leaf", _a);
        // The probe gives the component rows something to disable and destroy.
        _leaf.AddComponent<Probe>();
        _other = new Entity("Other");
    }

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// The flag is true where the parent's set or order of active children is affected, and false
    /// where only the leaf's pose or components are. The leaf is A's only child, so the
    /// sibling-order row expects a stamp although its index stays 0.
    /// </summary>
    public static TheoryData<string, Action<ChangeStampTests>, bool> Changes => new()
    {
        // name, change of the leaf, whether the leaf's parent counts as changed too
        { "position", t => t._leaf.Transform.LocalPosition = Vector3.One, false },
        { "rotation", t => t._leaf.Transform.LocalEulerAngles = new Vector3(0, 0, 30), false },
        { "scale", t => t._leaf.Transform.LocalScale = new Vector3(2f), false },
        { "world position", t => t._leaf.Transform.Position = new Vector3(3, 0, 0), false },
        { "component disabled", t => t._leaf.GetComponent<Probe>()!.Enabled = false, false },
        { "component added", t => t._leaf.AddComponent<Probe>(), false },
        { "component destroyed", t => Component.Destroy(t._leaf.GetComponent<Probe>()), false },
        { "marked by a component", t => t._leaf.Transform.MarkChanged(), false },
        { "deactivated", t => t._leaf.SetActive(false), true },
        { "sibling order", t => t._leaf.Transform.SetAsFirstSibling(), true },
        { "destroyed", t => Entity.Destroy(t._leaf), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_stamps_the_transform_and_every_ancestor_but_nothing_beside(string name, Action<ChangeStampTests> change,
        bool parentChanged)
    {
        // The mark must be taken before the change; taken after it, the leaf's new stamp would
        // fall below the mark.
        var mark = Transform.NewChangeMark();

        change(this);

        Assert.True(_leaf.Transform.ChangeStamp >= mark, name);
        Assert.True(_leaf.Transform.HierarchyChangeStamp >= mark, name);
        Assert.True(_a.Transform.HierarchyChangeStamp >= mark, name);
        Assert.True(_root.Transform.HierarchyChangeStamp >= mark, name);
        // A's own stamp moves only for rows flagged true, whereas its hierarchy stamp moved for
        // each row above.
        Assert.Equal(parentChanged, _a.Transform.ChangeStamp >= mark);
        // The root's own stamp stays old even when its grandchild is destroyed: direct change
        // reaches one level up at most.
        Assert.True(_root.Transform.ChangeStamp < mark, name);
        Assert.True(_b.Transform.HierarchyChangeStamp < mark, name);
        Assert.True(_other.Transform.HierarchyChangeStamp < mark, name);
    }

    [Fact]
    public void Reading_and_writing_the_same_values_stamps_nothing()
    {
        var mark = Transform.NewChangeMark();

        // Reading world values may not count as a change.
        _ = _leaf.Transform.Position;
        _ = _leaf.Transform.LocalToWorldMatrix;
        _leaf.SetActive(true);
        _leaf.GetComponent<Probe>()!.Enabled = true;
        // A is already the parent, so this call changes nothing, like the two redundant
        // assignments above it.
        _leaf.Transform.SetParent(_a.Transform);

        // The root covers the leaf and A, so this single check would reveal a stamp on either of
        // them.
        Assert.True(_root.Transform.HierarchyChangeStamp < mark);
    }

    [Fact]
    public void Reparenting_stamps_both_parents_even_when_the_moved_transform_was_stamped_already()
    {
        var mark = Transform.NewChangeMark();
        // Stamps the leaf and its ancestors past the mark first, so a shortcut that skips
        // transforms already stamped would leave the parents' own stamps old and fail below.
        _leaf.Transform.LocalPosition = Vector3.One;

        _leaf.Transform.SetParent(_other.Transform);

        // The old parent lost a child and the new one gained it, so both count as changed
        // themselves.
        Assert.True(_a.Transform.ChangeStamp >= mark);
        Assert.True(_other.Transform.ChangeStamp >= mark);
        Assert.True(_other.Transform.HierarchyChangeStamp >= mark);
    }

    [Fact]
    public void A_new_child_and_a_copy_stamp_their_parent()
    {
        var mark = Transform.NewChangeMark();
        _ = new Entity("New", _b);
        Assert.True(_b.Transform.ChangeStamp >= mark);

        // A fresh mark separates the copy from the creation above, which has already stamped the
        // root's hierarchy.
        var copyMark = Transform.NewChangeMark();
        Entity.Instantiate(_leaf, _other);
        Assert.True(_other.Transform.ChangeStamp >= copyMark);
        // The source leaf sits below the root, so this shows that being copied does not stamp the
        // source.
        Assert.True(_root.Transform.HierarchyChangeStamp < copyMark);
    }

    [Fact]
    public void Each_consumer_sees_the_changes_since_its_own_mark()
    {
        var early = Transform.NewChangeMark();
        _leaf.Transform.LocalPosition = Vector3.One;
        // The same move lies after the early mark and before the late one, so two consumers get
        // different answers from one stamp and neither has to reset it.
        var late = Transform.NewChangeMark();

        Assert.True(_root.Transform.HierarchyChangeStamp >= early);
        Assert.True(_root.Transform.HierarchyChangeStamp < late);

        _b.Transform.LocalPosition = Vector3.One;

        Assert.True(_root.Transform.HierarchyChangeStamp >= late);
        // B's move must not make its sibling A look changed to the later consumer.
        Assert.True(_a.Transform.HierarchyChangeStamp < late);
    }
}
