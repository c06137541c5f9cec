/*
 * Measures that frames allocate no memory once 20 timers, 20 cooldowns and a started state machine
 * are running. The objects are set up first, a warm-up run of frames follows, and only then is the
 * allocation window opened around 300 more frames.
 */
using Frolim.Engine;
using OrvoBasic.Common;
using OrvoBasic.FSM;
using Timer = TimerCountDown.Timer;
using Frolim.Tests.Shared;

namespace Frolim.Framework.Tests.Common;

[Collection("Global")]
public sealed class FrameAllocationTests : IDisposable
{
    private readonly IDisposable _isolated = ProcessSlots.Isolate();

    private readonly SceneHarness _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        _isolated.Dispose();
    }

    [Fact]
    public void Ticking_timers_cooldowns_and_started_machines_allocates_nothing_in_steady_state()
    {
        var seconds = 0;
        for (var i = 0; i < 20; i++)
            Timer.Resgistar(new Timer(1000f, s => seconds = s, isLoop: 3));
        for (var i = 0; i < 20; i++)
            CDMgr.SetCD("cd" + i, 1000f);
        new Entity("StateUpdate").AddComponent<StateUpdate>();
        var machine = new StateMachine("m");
        var idle = new State("idle");
        var updates = 0;
        idle.OnStateUpdate += () => updates++;
        machine.AddState(idle);
        // The condition is never true, so the machine has a transition to check while staying in
        // idle.
        idle.AddTransition(new Transition(idle, new State("never"), () => false));
        machine.MachineStart();
        // These 30 frames let one-off allocations happen before measuring starts.
        _scene.Frames(30, 1.0 / 60.0);

        var window = AllocationWindow.Open();
        _scene.Frames(300, 1.0 / 60.0);
        // Read before the assertions, so that whatever they allocate is not counted.
        var allocated = window.Bytes;

        Assert.Equal(0, allocated);
        Assert.Equal(330, updates);
        // 330 frames at 1/60 s make 5.5 s, so the last whole second reported is 5; the timers, set
        // to 1000 s, are still running.
        Assert.Equal(5, seconds);
    }
}
