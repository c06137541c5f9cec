/*
 * Tests how the vehicle steers, meets the side limits, takes and throws a roll, and is followed by
 * the camera. Input goes in through the static Press and Steer helpers of GameplayWorld, and time
 * passes only when a test steps the world, so step counts decide what has happened by each check.
 * Two rotations matter: player.quaternion is the target that a release or a side limit can reset,
 * while Transform.Rotation is the turn actually reached.
 */
using System.Numerics;
using Frolim.Engine;

namespace Frolim.Game.Tests.Gameplay;

public sealed class VehicleTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    public void Dispose() => _isolated.Dispose();

    private const float AngleTolerance = 1e-3f;

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(45f, 45f)]
    [InlineData(80f, 45f)]
    [InlineData(-200f, -45f)]
    public void Steering_is_clamped_and_approached_by_a_fifth_per_step(float asked, float expected)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        GameplayWorld.Steer(asked);
        // The clamp acts as soon as the event arrives, before any step: 80 is stored as 45 and
        // -200 as -45.
        Assert.Equal(expected, world.Player.angle, 3);

        var before = world.Player.Transform.Rotation;
        world.Steps(1);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, expected * MathF.PI / 180f);
        var once = Quaternion.Lerp(before, target, 0.2f);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // this allows a difference of about 0.16 degrees.
        Assert.True(Quaternion.Dot(once, world.Player.Transform.Rotation) > 1f - 1e-6f);

        // 0.8^25 of the turn is left: well inside the track, before any lateral limit.
        world.Steps(25);
        // From 45 degrees less than 0.2 degrees is left by now, while this bound allows about 1.6.
        Assert.True(Quaternion.Dot(target, world.Player.Transform.Rotation) > 1f - 1e-4f);
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(21f, true)]
    [InlineData(20f, false)]
    [InlineData(-45f, true)]
    [InlineData(-20f, false)]
    public void At_a_lateral_limit_steering_outwards_past_twenty_degrees_resets_the_target(float steer, bool resets)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        var limits = world.Data.MainCfg.PlayerLimitPosX;
        world.Play();
        GameplayWorld.Press(true);
        GameplayWorld.Steer(steer);
        // X of the limit pair is the lower bound and Y the upper, so the sign of the steering
        // picks the side the vehicle will reach.
        var clampedTo = steer > 0 ? limits.Y : limits.X;
        Assert.True(world.StepUntil(() => MathF.Abs(world.Player.Transform.Position.X - clampedTo) < 1e-4f, 600));
        world.Steps(3);

        Assert.Equal(clampedTo, world.Player.Transform.Position.X, 4);
        // The comparison is strict: 21 degrees resets the target to straight ahead, exactly 20
        // leaves it alone, and the same holds on the left for -20.
        Assert.Equal(resets, world.Player.quaternion == Quaternion.Identity);
    }

    /// <summary>
    /// The rows at 9 and 13 steps lie on either side of the delay, and 60 steps show that holding
    /// on does not take a second roll.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(13, 1)]
    [InlineData(60, 1)]
    public void A_press_takes_at_most_one_roll_and_only_after_two_tenths_of_a_second(int frames, int rolls)
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        world.Steps(frames);
        Assert.Equal(rolls, world.Logic.CurlItems!.Count);
        Assert.Equal(rolls == 1, world.Player.glimCurlItem is not null);
    }

    [Fact]
    public void Lifting_the_finger_throws_the_roll_forwards_and_straightens_the_vehicle()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        GameplayWorld.Steer(30f);
        world.Steps(40);
        var roll = world.Player.glimCurlItem!;
        // Read before the release, because lifting the finger resets the target and the vehicle
        // starts to turn back to straight.
        var heading = world.Player.Transform.Forward;
        GameplayWorld.Press(false);

        // No step runs between the release and these checks, so the roll must be let go,
        // unparented and the target reset while the event is handled.
        Assert.Null(world.Player.glimCurlItem);
        Assert.Null(roll.Transform.Parent);
        Assert.Equal(Quaternion.Identity, world.Player.quaternion);
        var start = roll.Transform.Position;
        world.Steps(5);
        var moved = roll.Transform.Position - start;
        // Height is left out so that only the direction over the ground counts; a dot product
        // above 0.95 means within about 18 degrees of the old heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(moved.X, 0f, moved.Z)), Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z))) > 0.95f);
        Assert.True(moved.Y > 0f);
    }

    [Fact]
    public void Reaching_the_end_tile_throws_a_roll_still_being_pushed()
    {
        // No tiles are named, so the end comes within reach of 800 steps, and the finger is never
        // lifted: the throw must come from reaching the end.
        using var world = new GameplayWorld();
        world.Play();
        GameplayWorld.Press(true);
        Assert.True(world.StepUntil(() => world.Main.GameStatus == SBGameStatus.GameStatus.OverLoading, 800));
        Assert.Null(world.Player.glimCurlItem);
        Assert.Single(world.Logic.CurlItems!);
        // The thrown roll stays in the level's list and has a Rigidbody to move it.
        Assert.NotNull(world.Logic.CurlItems![0].GetComponent<Frolim.Engine.Physics.Rigidbody>());
    }

    [Fact]
    public void The_camera_stays_a_fixed_distance_behind_and_never_moves_sideways()
    {
        using var world = new GameplayWorld("TEmpty", "TEmpty");
        world.Play();
        GameplayWorld.Press(true);
        GameplayWorld.Steer(45f);
        var camera = Frolim.Engine.Rendering.Camera.Main!;
        var x = camera.Transform.Position.X;
        var y = camera.Transform.Position.Y;
        world.Steps(80);
        // The distance along the track is compared to three decimals, but the sideways and height
        // values below must be exactly equal, although the vehicle is steering at 45 degrees.
        Assert.Equal(world.Player.Transform.Position.Z - 15.4f, camera.Transform.Position.Z, 3);
        Assert.Equal(x, camera.Transform.Position.X);
        Assert.Equal(y, camera.Transform.Position.Y);
    }
}
