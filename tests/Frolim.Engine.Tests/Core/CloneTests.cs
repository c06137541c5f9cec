/*
 * Checks that instantiating an entity tree copies its components and redirects their references.
 * BuildTemplate wires two components together through fields, an array and a list, along with one
 * entity outside the tree, and the tests compare copies against that template. References into the
 * tree must point at the copy's own objects, while outside ones stay as they are. Templates are
 * detached and stay silent, whereas their copies join the current scene and run their callbacks
 * once wired.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// One field per shape of reference the copier has to handle. Seen records the callbacks in
    /// order, so it also shows whether a template was ever woken.
    /// </summary>
    private sealed class Wired : Component
    {
        public Entity? Target;
        public Transform? TargetTransform;
        public Wired? Peer;
        public Entity? Outside;
        public Wired[] PeerArray = Array.Empty<Wired>();
        public List<Entity> Entities = new();
        public List<int> Numbers = new();
        /// <summary>
        /// Marked to be left out of copying, so a copy has null here even though the template holds
        /// an object.
        /// </summary>
        [CloneSkip] public object? Handle;
        public List<string> Seen = new();
        public bool PeerWiredAtCreation;

        protected internal override void OnCreated()
        {
            Seen.Add("Created");
            // Samples the peer during OnCreated itself, as a later check could not tell whether
            // the reference was ready in time. A component without a peer counts as wired.
            PeerWiredAtCreation = Peer is null || Peer.Entity.IsAlive;
        }

        protected internal override void OnActivated() => Seen.Add("Activated");
    }

    /// <summary>
    /// Root and child point at each other, so remapping has to cope with a cycle and with
    /// references to objects that come later in the tree.
    /// </summary>
    private static (Entity Root, Wired RootWired, Wired ChildWired, Entity Outside) BuildTemplate()
    {
        var outside = Entity.CreateDetached("outside");
        var root = Entity.CreateDetached("root");
        // The child is made with the ordinary constructor but under a detached root, and it stays
        // without callbacks like the root.
        var child = new Entity("child", root);
        var rootWired = root.AddComponent<Wired>();
        var childWired = child.AddComponent<Wired>();
        rootWired.Target = child;
        rootWired.TargetTransform = child.Transform;
        rootWired.Peer = childWired;
        rootWired.Outside = outside;
        // The array holds the child first and then the root itself, so both order and
        // self-reference are checked.
        rootWired.PeerArray = new[] { childWired, rootWired };
        rootWired.Entities.Add(child);
        rootWired.Entities.Add(outside);
        rootWired.Numbers.Add(7);
        rootWired.Handle = new object();
        childWired.Peer = rootWired;
        return (root, rootWired, childWired, outside);
    }

    [Fact]
    public void References_inside_the_tree_are_remapped_and_outside_ones_kept()
    {
        var (template, _, _, outside) = BuildTemplate();

        var copy = Entity.Instantiate(template);

        var w = copy.GetComponent<Wired>()!;
        var childCopy = copy.Find("child")!;
        var childWired = childCopy.GetComponent<Wired>()!;
        Assert.Same(childCopy, w.Target);
        Assert.Same(childCopy.Transform, w.TargetTransform);
        Assert.Same(childWired, w.Peer);
        // The way back from child to root must lead to the new root, not to the template's.
        Assert.Same(w, childWired.Peer);
        Assert.Same(outside, w.Outside);
        Assert.Equal(new[] { childWired, w }, w.PeerArray);
        // One list mixes both rules: the inner entity is replaced and the outer one kept, each in
        // its place.
        Assert.Equal(new[] { childCopy, outside }, w.Entities);
        Assert.Null(w.Handle);
    }

    [Fact]
    public void Containers_are_not_shared_between_copies()
    {
        var (template, rootWired, _, _) = BuildTemplate();

        var a = Entity.Instantiate(template).GetComponent<Wired>()!;
        var b = Entity.Instantiate(template).GetComponent<Wired>()!;
        // Adding to one copy exposes a shared list in either direction: the other copy and the
        // template must both still hold just 7.
        a.Numbers.Add(1);

        Assert.Equal(new[] { 7, 1 }, a.Numbers);
        Assert.Equal(new[] { 7 }, b.Numbers);
        Assert.Equal(new[] { 7 }, rootWired.Numbers);
        Assert.NotSame(a.PeerArray, b.PeerArray);
    }

    [Fact]
    public void Templates_get_no_callbacks_and_copies_are_wired_before_theirs()
    {
        var (template, rootWired, childWired, _) = BuildTemplate();
        // AddComponent has already run on the detached template, yet nothing was recorded.
        Assert.Empty(rootWired.Seen);

        var copy = Entity.Instantiate(template);
        // A frame passes so that a template wrongly taking part in the scene would show up below.
        _f.Frame();

        Assert.Empty(rootWired.Seen);
        Assert.Empty(childWired.Seen);
        var w = copy.GetComponent<Wired>()!;
        Assert.True(w.PeerWiredAtCreation);
        Assert.Equal(new[] { "Created", "Activated" }, w.Seen);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_created_at_its_first_activation()
    {
        var (template, _, _, _) = BuildTemplate();
        // The inactive state is copied too, which is why the copy's callbacks wait for
        // SetActive(true).
        template.SetActive(false);

        var copy = Entity.Instantiate(template);
        var w = copy.GetComponent<Wired>()!;
        Assert.Empty(w.Seen);

        copy.SetActive(true);
        Assert.Equal(new[] { "Created", "Activated" }, w.Seen);
    }

    [Fact]
    public void The_copy_takes_the_local_pose_under_its_parent_and_keeps_layer_tag_and_name()
    {
        var template = Entity.CreateDetached("t");
        template.Layer = 11;
        template.Tag = "Player";
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var parent = new Entity("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = Entity.Instantiate(template, parent);

        // The local pose (1, 2, 3) is kept and the parent's (10, 0, 0) added, giving 11 on the
        // first axis.
        Assert.Equal(new Vector3(11, 2, 3), copy.Transform.Position);
        Assert.Equal((11, "Player", "t"), (copy.Layer, copy.Tag, copy.Name));
        // The template was detached; its copy belongs to the fixture's scene.
        Assert.Same(_f.Scene, copy.Scene);
    }
}
