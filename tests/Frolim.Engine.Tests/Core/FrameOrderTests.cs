/*
 * Pins down the order in which a scene runs its stages within one frame, and when a component's
 * Started falls among them. Systems, component callbacks, delayed calls and a routine all write to
 * one list, so the order of its entries is the order of execution. The remaining tests cover a
 * component born in mid-frame and a callback that throws, neither of which may upset the rest of
 * the frame.
 */
using System.Collections;
using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

public sealed class FrameOrderTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneFixture _f = new();

    public void Dispose()
    {
        _f.Dispose();
        _isolated.Dispose();
    }

    /// <summary>
    /// One object fills three system roles, and each logs a word of its own so that the stages can
    /// be told apart.
    /// </summary>
    private sealed class StageSystem : IFixedStepSystem, IPointerSystem, ITickSystem
    {
        public List<string> Log { get; init; } = new();

        public void FixedStep(float dt) => Log.Add("physics");

        public void DispatchPointer() => Log.Add("pointer");

        public void Tick(float scaledDt, float realDt) => Log.Add("tweens");
    }

    private sealed class Scheduling : Recorder
    {
        protected internal override void OnStarted()
        {
            base.OnStarted();
            StartRoutine(Body());
        }

        protected internal override void OnFrame(float dt)
        {
            base.OnFrame(dt);
            // Queued anew in each OnFrame with no delay, which puts one "delayed" entry into each
            // measured frame.
            Invoke(() => Log.Add("delayed"), 0f);
        }

        protected internal override void OnGuiPass(Frolim.Engine.Gui.GuiContext gui) => Log.Add("gui");

        private IEnumerator Body()
        {
            while (true)
            {
                // The two waits alternate: the first resumes in the routine stage, the second
                // after the GUI pass of the same frame, and then the routine is parked until the
                // next frame.
                yield return null;
                Log.Add("routine");
                yield return WaitForEndOfFrame.Instance;
                Log.Add("endOfFrame");
            }
        }
    }

    [Fact]
    public void One_frame_runs_the_stages_in_order()
    {
        var log = new List<string>();
        _f.Scene.AddSystem(new StageSystem { Log = log });
        var entity = new Entity("e");
        // Setting the log after AddComponent is early enough here, since the lines compared below
        // come from frames.
        entity.AddComponent<Scheduling>().Log = log;
        _f.Frame(0.02); // first frame: starts, one fixed step, schedules
        // Drops the first frame, whose Started entry would not belong to the steady order.
        log.Clear();

        _f.Frame(0.02);

        Assert.Equal(new[]
        {
            "r:Fixed", "physics", "pointer", "r:Frame", "delayed", "routine", "tweens", "r:Late", "gui", "endOfFrame",
        }, log);
    }

    [Fact]
    public void Started_runs_once_before_the_first_fixed_step_or_frame()
    {
        var entity = new Entity("e");
        var r = entity.AddComponent<Recorder>();
        // Created and Activated happen inside AddComponent; Started waits for the first frame.
        Assert.Equal(new[] { "r:Created", "r:Activated" }, r.Log);

        _f.Frame(0.02);
        _f.Frame(0.02);

        // At 0.02 s a frame holds exactly one fixed step, hence one Fixed entry in each round.
        Assert.Equal(new[] { "r:Created", "r:Activated", "r:Started", "r:Fixed", "r:Frame", "r:Late", "r:Fixed", "r:Frame", "r:Late" }, r.Log);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_before_its_first_callback()
    {
        var log = new List<string>();
        var spawner = new Entity("spawner").AddComponent<Recorder>();
        spawner.Log = log;
        spawner.Label = "s";
        // Spawns from inside OnFrame, after the walk over frame callbacks has begun, so the
        // newcomer misses that stage but still takes part in the late one.
        spawner.OnFrameAction = s =>
        {
            if (s.Log.Contains("n:Created"))
                return;
            var n = new Entity("new").AddComponent<Recorder>();
            n.Log = log;
            n.Label = "n";
        };
        _f.Frame(0.01);

        var late = log.IndexOf("n:Late");
        // IndexOf gives -1 for a missing entry, so the first test rules out a missing Started. A
        // missing Late fails as well, because no valid index is below -1.
        Assert.True(log.IndexOf("n:Started") >= 0 && log.IndexOf("n:Started") < late);
        Assert.DoesNotContain("n:Frame", log); // created after the frame walk began
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var failures = new List<string>();
        // A named local function, so that the same handler can be removed from the static event in
        // the finally block.
        void OnFailed(Component c, string callback, Exception e) => failures.Add(c.Entity.Path + " " + callback);
        Scene.CallbackFailed += OnFailed;
        EngineLog.ConsoleEnabled = false;
        try
        {
            var parent = new Entity("root");
            var bad = new Entity("bad", parent).AddComponent<Recorder>();
            bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
            var good = new Entity("good").AddComponent<Recorder>();

            _f.Frame(0.01);

            // A single entry also shows that the well-behaved component reported nothing.
            Assert.Equal(new[] { "root/bad OnFrame" }, failures);
            Assert.Contains("r:Late", good.Log);
            // The failing component is not dropped either: it still gets its late callback in the
            // same frame.
            Assert.Contains("r:Late", bad.Log);
        }
        finally
        {
            Scene.CallbackFailed -= OnFailed;
            EngineLog.ConsoleEnabled = true;
        }
    }
}
