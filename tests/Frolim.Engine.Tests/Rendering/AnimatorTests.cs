/*
 * Checks how an Animator moves between the states of a controller, keeps time in them and writes
 * clip values to transforms and materials. Tests build small controllers in code, set parameters
 * or call Play, run frames through the scene fixture and then read the state and its normalized
 * time. The expected times rest on frames of 1/60 s, so 30 frames are half a second. Warnings are
 * collected from the static log event, from the constructor until Dispose.
 */
using System.Numerics;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _world = new();
    private readonly List<string> _warnings = [];

    public AnimatorTests() => EngineLog.MessageLogged += Collect;

    public void Dispose()
    {
        EngineLog.MessageLogged -= Collect;
        _world.Dispose();
        _isolated.Dispose();
    }

    private void Collect(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            _warnings.Add(message);
    }

    /// <summary>
    /// Makes a clip that moves one transform from zero to the given height over its length, so the
    /// position shows how far the clip has played. With the default path it moves the animator's
    /// own transform.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, string path = "", float height = 1f)
    {
        var curve = new Vector3Curve();
        curve.AddKey(0f, Vector3.Zero);
        curve.AddKey(length, new Vector3(0, height, 0));
        var clip = new AnimationClip(name) { Loop = loop };
        clip.TransformTracks.Add(new TransformTrack(path, TransformChannel.LocalPosition, curve));
        return clip;
    }

    /// <summary>
    /// IsUp starts as true, which keeps the controller in Idle until a test clears it. No
    /// transition leads to Open, so it is reached through Play. The three clips differ in length,
    /// so a length also tells the states apart.
    /// </summary>
    private static AnimatorController Spoon() => new AnimatorController("spoon")
        .AddBool("IsUp", true)
        .AddState("Idle", Clip("idle", 1f, loop: true))
        .AddState("Down", Clip("down", 0.5f, loop: false, height: -1f))
        .AddState("Open", Clip("open", 2f, loop: false))
        .AddTransition("Idle", "Down", ("IsUp", false))
        .AddTransition("Down", "Idle", ("IsUp", true));

    private Animator Make(AnimatorController controller)
    {
        var animator = new Entity("model").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Theory]
    [InlineData(true, "Idle", 1f)]
    [InlineData(false, "Down", 0.5f)]
    public void Bool_parameters_drive_transitions_and_report_the_state_and_its_length(bool isUp, string state, float length)
    {
        var animator = Make(Spoon());
        // The default state is already current once the controller is assigned, before a frame has
        // run.
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("IsUp", isUp);
        // Setting a parameter does not switch the state by itself; the transition is taken when a
        // frame runs.
        _world.RunFrames(1);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(length, animator.CurrentStateLength);
        Assert.True(animator.IsInState(state));
    }

    [Fact]
    public void Switching_back_and_forth_restarts_each_state()
    {
        var animator = Make(Spoon());
        _world.RunFrames(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
        animator.SetBool("IsUp", false);
        // 15 frames are 0.25 s, half of the 0.5 s clip. The frame that takes the transition counts
        // towards the new state's time.
        _world.RunFrames(15);
        Assert.Equal("Down", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
        _world.RunFrames(30);
        // 45 frames in all are 0.75 s, past the end of the 0.5 s clip. As it does not loop, it
        // holds its last key at y = -1.
        Assert.Equal(new Vector3(0, -1, 0), animator.Transform.LocalPosition, new ToleranceComparer(1e-4f));
        animator.SetBool("IsUp", true);
        _world.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Idle was left at 0.5, so a time of one frame shows that it began again instead of
        // resuming.
        Assert.Equal(1f / 60f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Play_switches_at_once_so_the_length_read_right_after_is_the_new_state()
    {
        var animator = Make(Spoon());
        // No frame runs between Play and the reads below, so the switch has to happen inside the
        // call.
        Assert.True(animator.Play("Open"));
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.Equal(2f, animator.CurrentStateLength);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Exit_time_transitions_wait_for_the_clip_and_any_state_skips_its_own_target()
    {
        var controller = new AnimatorController("box")
            .AddBool("Shake")
            .AddState("Open", Clip("open", 0.5f, loop: false))
            .AddState("Rest", null)
            .AddState("Shaking", Clip("shake", 1f, loop: true))
            .AddTransition("Open", "Rest", hasExitTime: true, exitTime: 1f)
            .AddAnyStateTransition("Shaking", ("Shake", true));
        var animator = Make(controller);
        _world.RunFrames(20);
        Assert.Equal("Open", animator.CurrentStateName);
        _world.RunFrames(20);
        Assert.Equal("Rest", animator.CurrentStateName);
        animator.SetBool("Shake", true);
        // Shake stays true for the whole run, so the any-state condition holds on every frame. If
        // it could enter its own target again, the time would keep restarting and never reach 0.5.
        _world.RunFrames(30);
        Assert.Equal("Shaking", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
    }

    [Fact]
    public void Tracks_drive_child_transforms_by_path_and_own_material_copies()
    {
        var tint = new Material(Shaders.Lit, "shared");
        var root = new Entity("box");
        // The hierarchy is box, Body, Lid. Track paths start below the animator's entity, so the
        // lid is "Body/Lid" without the root's name.
        var lid = new Entity("Lid", new Entity("Body", root));
        lid.AddComponent<MeshFilter>();
        var renderer = lid.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = tint;
        var colors = new ColorCurve();
        colors.AddKey(0f, Color.Black);
        colors.AddKey(1f, Color.White);
        var clip = Clip("lift", 1f, loop: false, path: "Body/Lid", height: 2f);
        clip.MaterialTracks.Add(new MaterialTrack("Body/Lid", "_Color", colors));
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("lid").AddState("Lift", clip);
        _world.RunFrames(30);
        Assert.Equal(1f, lid.Transform.LocalPosition.Y, 2);
        // Halfway from black to white gives 0.5 on the renderer's own material, while the shared
        // one must keep its white for other users.
        Assert.Equal(0.5f, renderer.Material!.Color.R, 2);
        Assert.Equal(Color.White, tint.Color);
    }

    [Fact]
    public void Unknown_names_are_logged_once_and_change_nothing()
    {
        var animator = Make(Spoon());
        for (var i = 0; i < 3; i++)
            animator.SetBool("IsDown", true);
        Assert.False(animator.GetBool("IsDown"));
        Assert.False(animator.Play("Fly"));
        Assert.Equal("Idle", animator.CurrentStateName);
        // Three calls with the same unknown parameter and a read of it give one warning, and the
        // unknown state gives the other.
        Assert.Equal(2, _warnings.Count);
        Assert.Contains("\"IsDown\"", _warnings[0]);
        Assert.Contains("\"Fly\"", _warnings[1]);
    }

    [Fact]
    public void Reactivation_restarts_the_default_state_with_default_parameters()
    {
        var animator = Make(Spoon());
        animator.SetBool("IsUp", false);
        _world.RunFrames(5);
        // No frame runs between off and on, so the reset comes from the reactivation itself.
        // Without it the animator would still be in Down with IsUp false.
        animator.Entity.SetActive(false);
        animator.Entity.SetActive(true);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetBool("IsUp"));
    }

    [Theory]
    [InlineData("Nowhere", "IsUp")]
    [InlineData("Idle", "Missing")]
    public void Controllers_refuse_unknown_states_and_parameters(string to, string parameter)
    {
        var controller = new AnimatorController("c").AddBool("IsUp").AddState("Idle", null);
        // Each case breaks one thing: the first names an unknown state with a valid parameter, the
        // second a valid state with an unknown parameter. The message must name the one at fault.
        var error = Assert.Throws<ArgumentException>(() => controller.AddTransition("Idle", to, (parameter, true)));
        Assert.Contains(to == "Nowhere" ? "\"Nowhere\"" : "\"Missing\"", error.Message);
        // A transition with neither a condition nor an exit time is refused as well.
        Assert.Throws<ArgumentException>(() => controller.AddTransition("Idle", "Idle"));
    }
}
