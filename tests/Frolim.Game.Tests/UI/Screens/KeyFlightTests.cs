/*
 * Follows one key from pickup to its slot on the play screen, in a world whose level list has the
 * key level between two empty ones. The player is lined up with the key and the world runs until
 * it is picked up; after the flight the count and the arrival point are checked.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Rendering;

namespace Frolim.Game.Tests.UI.Screens;

public sealed class KeyFlightTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly ScreensWorld _world = new(data => ScreensWorld.UseLevels(data, ["TEmpty", "TKey", "TEmpty"]));

    public void Dispose()
    {
        _world.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void A_picked_key_flies_with_the_camera_to_its_slot_and_counts_when_it_arrives()
    {
        _world.StartLevel();
        var key = _world.Main.GameLogic!.GameTask!.Entity.GetComponentInChildren<GlimKeyItem>()!;
        var player = _world.Main.GameLogic.Player!.Transform;
        // Only X is changed, so the player still has to travel to the key and pick it up by
        // moving.
        player.Position = new Vector3(key.Transform.Position.X, player.Position.Y, player.Position.Z);

        Assert.True(_world.FrameUntil(() => key.isOnce, 20));
        // The pickup itself must not count yet; the stored number rises only when the flight is
        // over.
        Assert.Equal(0, _world.Main.UserCfg.UserKeyCount);
        // As a child of the camera the key keeps its place on screen while the camera moves on.
        Assert.Same(Camera.Main!.Transform, key.Transform.Parent);
        Assert.NotNull(key.target);
        var camera = Camera.Main.Transform;

        _world.Seconds(1.1);

        Assert.False(key.IsAlive);
        Assert.Equal(1, _world.Main.UserCfg.UserKeyCount);
        var slotOnScreen = GlimKeyItem.ScreenPointOf(key.target!, null);
        Assert.True(slotOnScreen.X < 270f && slotOnScreen.Y < 200f, $"the key slots are at the top left, not at {slotOnScreen}");
        // The camera has moved on since the pickup; the point the key rode to is fixed to it, so it still meets the slot.
        var arrivedOnScreen = Camera.Main.WorldToScreenPoint(camera.TransformPoint(key.localTarget));
        var miss = Vector2.Distance(new Vector2(slotOnScreen.X, slotOnScreen.Y), new Vector2(arrivedOnScreen.X, arrivedOnScreen.Y));
        Assert.True(miss < 2f, $"slot {slotOnScreen}, arrival {arrivedOnScreen}");
    }
}
