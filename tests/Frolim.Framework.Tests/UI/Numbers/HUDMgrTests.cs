/*
 * Checks that HUDMgr keeps a follower seen by one camera over a target seen by another, by
 * matching their screen points each frame. The single test takes one entry through its life:
 * added, followed, left without a target, given a new one and removed.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using OrvoBasic.UI;

namespace Frolim.Framework.Tests.UI.Numbers;

public sealed class HUDMgrTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();
    private readonly UiFixture _ui = new();

    public void Dispose()
    {
        _ui.Dispose();
        _isolated.Dispose();
    }

    private static Camera CameraAt(string name, Vector3 position)
    {
        var camera = new Entity(name).AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.FieldOfView = 60f;
        return camera;
    }

    [Fact]
    public void A_follower_stays_over_its_target_at_the_depth_it_was_added_with_and_a_missing_reference_skips_it()
    {
        var world = CameraAt("World", Vector3.Zero);
        // The cameras stand 500 units apart, so copying the target's world position would fail.
        // The follower starts 4 units in front of its camera, and that depth must last.
        var overlay = CameraAt("Overlay", new Vector3(500f, 0f, 0f));
        var target = new Entity("Target").Transform;
        target.Position = new Vector3(0f, 0f, 10f);
        var follow = new Entity("Follow").Transform;
        follow.Position = new Vector3(500f, 0f, 4f);
        HUDMgr.Instance.Add("coin", world, target, overlay, follow);
        // The same key with the roles swapped must be ignored: the first entry goes on working and
        // the dictionary still holds one.
        HUDMgr.Instance.Add("coin", overlay, follow, world, target);

        target.Position = new Vector3(2f, 1f, 10f);
        _ui.Frame();

        Vector3 seen = world.WorldToScreenPoint(target.Position);
        Vector3 placed = overlay.WorldToScreenPoint(follow.Position);
        Assert.Equal(seen.X, placed.X, 0.01f);
        Assert.Equal(seen.Y, placed.Y, 0.01f);
        // The depth stays the follower's own 4, not the target's 10.
        Assert.Equal(4f, placed.Z, 0.001f);
        Assert.Single(HUDMgr.Instance.itemDic);

        Entity.DestroyImmediate(target.Entity);
        // With its target destroyed, the entry is passed over in the update and the follower stays
        // where it was.
        Vector3 before = follow.Position;
        _ui.Frame();
        Assert.Equal(before, follow.Position);

        HUDMgr.Instance.SetTarget("coin", new Entity("Other").Transform);
        HUDMgr.Instance.Remove("coin");
        Assert.Empty(HUDMgr.Instance.itemDic);
    }
}
