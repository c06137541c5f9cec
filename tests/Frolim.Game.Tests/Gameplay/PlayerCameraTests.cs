/*
 * Runs the full screens world and checks two parts of the camera's work: following the vehicle's
 * drawn pose along Z, and placing a target at a chosen height in the view. Both tests advance by
 * whole frames, because the camera is compared with what that frame draws and not with the last
 * physics step.
 */
using System.Numerics;
using Frolim.Engine;
using Frolim.Engine.Physics;
using Frolim.Engine.Rendering;
using Frolim.Game.Tests.UI.Screens;
using OrvoBasic.Common;

namespace Frolim.Game.Tests.Gameplay;

public sealed class PlayerCameraTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    [Fact]
    public void The_camera_stays_behind_the_vehicle_as_it_is_drawn_and_never_moves_sideways()
    {
        using var world = new ScreensWorld();
        world.StartLevel();
        // Steering is pushed to one side so that a camera following the vehicle in X would be
        // caught by the checks below.
        EventDispatch.Dispatch(EventConst.UpdateJoySticksHorizontal, 40f);
        var camera = Camera.Main!;
        var start = camera.Transform.Position;
        var model = world.Main.GameLogic!.Player!.SkinModelParent!.GetComponent<Rigidbody>()!;
        var gaps = new List<float>();

        for (var i = 0; i < 90; i++)
        {
            world.Frame();
            // The pose is taken with the clock's alpha after the frame, which gives the position
            // between two fixed steps.
            model.GetDrawPose(world.Scene.Clock.FixedStepAlpha, out var drawn, out _);
            Assert.Equal(drawn.Z - GlimPlayer.CameraDistance, camera.Transform.Position.Z, 3);
            Assert.Equal((start.X, start.Y), (camera.Transform.Position.X, camera.Transform.Position.Y));
            gaps.Add(world.Main.GameLogic.Player.Transform.Position.Z - camera.Transform.Position.Z);
        }
        // Against the simulated pose the gap changes between frames: that is the step the drawn pose smooths.
        Assert.True(gaps.Max() - gaps.Min() > 0.01f, $"gaps {gaps.Min()}..{gaps.Max()}");
        Assert.True(camera.Transform.Position.Z > start.Z + 5f);
    }

    [Fact]
    public void The_target_is_kept_on_the_point_the_camera_looks_at()
    {
        using var world = new ScreensWorld();
        world.Frames(2);
        var follower = Camera.Main!.Entity.GetComponent<PlayerCamera>()!;
        var target = new Entity("CameraTarget").Transform;
        follower.target = target;
        follower.yRange = 0.5f;
        follower.offsetY = 2f;

        world.Frame();

        var camera = Camera.Main!.Transform;
        // Half the view's height at Reach for a half angle of 30 degrees, about 0.577 times Reach.
        // With yRange at 0.5 the point lies halfway between the centre and the top.
        var h = MathF.Tan(30f * MathF.PI / 180f) * PlayerCamera.Reach;
        var p = camera.TransformPoint(new Vector3(0f, h * 0.5f, PlayerCamera.Reach));
        // The point is flattened to Z 0, and offsetY raises the target alone, by 2.
        Assert.Equal(new Vector3(p.X, p.Y, 0f), follower.worldPos);
        Assert.Equal(p.Y + 2f, target.Position.Y, 4);
        Assert.Equal(0f, target.Position.Z);
    }
}
