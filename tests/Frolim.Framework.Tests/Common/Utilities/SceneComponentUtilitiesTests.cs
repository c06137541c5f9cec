/*
 * Exercises the ComponentEx helpers that need a live scene, namely delayed calls, countdowns and
 * parenting, and the SceneReflection registry. Waits and countdowns belong to a component and
 * advance only as the harness plays frames, so a test starts one on the shared owner, plays a
 * number of frames and looks at what was called. The registry tests fill a list of keys and
 * objects and query it around Init.
 */
using System.Numerics;
using Frolim.Engine;
using OrvoBasic.Common;

namespace Frolim.Framework.Tests.Common.Utilities;

public sealed class SceneComponentUtilitiesTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();
    private readonly EngineLogCapture _log = new();
    private readonly Owner _owner;

    /// <summary>
    /// Gives every test a live component to own its waits and countdowns.
    /// </summary>
    public SceneComponentUtilitiesTests() => _owner = new Entity("Owner").AddComponent<Owner>();

    public void Dispose()
    {
        _scene.Dispose();
        _log.Dispose();
        _isolated.Dispose();
    }

    private sealed class Owner : Component
    {
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Wait_calls_after_the_delay_in_game_time()
    {
        var calls = 0;
        ComponentEx.Wait(_owner, 0.5f, () => calls++);

        // Four frames of the harness's default length fall short of 0.5 s and six reach it. The
        // ten after that show that the call is not repeated.
        _scene.Frames(4);
        Assert.Equal(0, calls);
        _scene.Frames(2);
        Assert.Equal(1, calls);
        _scene.Frames(10);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_wait_is_dropped_when_its_owner_goes_away(string how)
    {
        var calls = 0;
        ComponentEx.Wait(_owner, 0.3f, () => calls++);

        if (how == "deactivate")
            _owner.Entity.SetActive(false);
        else
            Entity.Destroy(_owner.Entity);
        _scene.Frames(10);
        // Activating the owner again must not revive the wait: it was dropped, not paused. The
        // frames played before and after far exceed its 0.3 s.
        _owner.Entity.SetActive(true);
        _scene.Frames(10);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_wait_without_a_live_owner_is_dropped_silently()
    {
        Entity.DestroyImmediate(_owner.Entity);

        // A destroyed owner and a null one are treated alike: nothing is thrown and the result is
        // null, even with a null callback.
        Assert.Null(ComponentEx.Wait(_owner, 0.1f, () => throw new InvalidOperationException()));
        Assert.Null(ComponentEx.Wait(null, 0.1f, null));
    }

    [Fact]
    public void CountDown_sends_one_text_per_second_down_to_one_and_logs_each()
    {
        var texts = new List<string>();
        ComponentEx.CountDown(_owner, 3, texts.Add);

        // Nine frames of 0.25 s make 2.25 s, by which two of the three texts have been sent. The
        // next 5 s leave room for the last one and would expose a stray 00:00.
        _scene.Frames(9, 0.25);
        Assert.Equal(new[] { "00:03", "00:02" }, texts);
        _scene.Frames(20, 0.25);

        Assert.Equal(new[] { "00:03", "00:02", "00:01" }, texts);
        // The log must hold the same texts in the same order, at info level.
        Assert.Equal(texts, _log.Messages.Where(m => m.Level == LogLevel.Info).Select(m => m.Message));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void CountDown_of_nothing_sends_nothing(int seconds)
    {
        var texts = new List<string>();
        ComponentEx.CountDown(_owner, seconds, texts.Add);

        // Plays 2.5 s, enough for a first text if one were sent.
        _scene.Frames(10, 0.25);

        Assert.Empty(texts);
    }

    [Fact]
    public void SetParentLocalInit_parents_and_resets_local_scale_and_position()
    {
        var parent = new Entity("Parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f);
        var child = new Entity("Child");
        // Position and scale are given values first so that the reset is visible. Afterwards the
        // child sits at the parent's world position, and its local scale is 1 although the
        // parent's is 2.
        child.Transform.Position = new Vector3(1f, 2f, 3f);

        ComponentEx.SetParentLocalInit(child.Transform, parent.Transform);

        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(new Vector3(5f, 0f, 0f), child.Transform.Position);
    }

    [Fact]
    public void The_scene_registry_finds_components_transforms_and_objects_by_key_after_Init()
    {
        var canvas = new Entity("Canvas");
        var marker = canvas.AddComponent<Marker>();
        var registry = new Entity("GameMain").AddComponent<SceneReflection>();
        registry.reflectObject.Add(new ReflectObject { key = "Canvas", gameObject = canvas });
        registry.reflectObject.Add(new ReflectObject { key = "Empty", gameObject = null });

        // Entries in the list cannot be found until Init has read them, so an early query gives
        // null and does not throw.
        Assert.Null(registry.Get<Marker>("Canvas"));
        registry.Init();

        Assert.Same(marker, registry.Get<Marker>("Canvas"));
        Assert.Same(canvas.Transform, registry.Get<Transform>("Canvas"));
        Assert.Same(canvas, registry.Get<Entity>("Canvas"));
        // Three different misses give null: a component the object lacks, a key that was not
        // registered, and a key whose object is null.
        Assert.Null(registry.Get<Owner>("Canvas"));
        Assert.Null(registry.Get<Marker>("UICam"));
        Assert.Null(registry.Get<Marker>("Empty"));
    }

    [Fact]
    public void A_key_given_twice_stops_the_registry_with_a_clear_error()
    {
        var registry = new Entity("GameMain").AddComponent<SceneReflection>();
        registry.reflectObject.Add(new ReflectObject { key = "UICam", gameObject = new Entity("A") });
        registry.reflectObject.Add(new ReflectObject { key = "UICam", gameObject = new Entity("B") });

        var error = Assert.Throws<InvalidOperationException>(registry.Init);

        // The quoted key in the message lets the reader find the duplicate entry in the list.
        Assert.Contains("\"UICam\"", error.Message);
    }
}
