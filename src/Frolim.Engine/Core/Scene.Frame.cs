/*
 * Drives one frame of the scene, which is Current while the frame runs, and sends the pause and
 * quit broadcasts. RunFrame calls the stages in a fixed order; component callbacks go through
 * Dispatch and systems through RunSystem, and both catch exceptions call by call. The start queue
 * is drained again ahead of each stage that calls components, since an earlier stage can activate
 * more. Destroyed components and entities wait in two queues until FlushDestroyed, the last step.
 */
namespace Frolim.Engine;

public sealed partial class Scene
{
    /// <summary>Runs one frame, reading the elapsed real time from the clock.</summary>
    public void RunFrame()
    {
        var previous = Current;
        Current = this;
        try
        {
            Input.BeginFrame();
            // The clock decides how many fixed steps this frame runs: 0 skips the loop below,
            // while 3 runs the fixed callbacks and systems three times before the single OnFrame.
            var steps = Clock.BeginFrame();
            if (Clock.DroppedFixedSteps > 0 && EngineLog.IsEnabled(LogLevel.Debug))
                EngineLog.Debug($"Frame {Clock.FrameCount}: {Clock.DroppedFixedSteps} fixed steps dropped (catch-up cap)");
            InFixedStep = true;
            for (var i = 0; i < steps; i++)
                RunFixedStep();
            InFixedStep = false;

            RunStarts();
            for (var i = 0; i < _pointerSystems.Count; i++)
                RunSystem(_pointerSystems[i], SystemStage.Pointer);

            RunStarts();
            DispatchFrame(_frame, Clock.DeltaTime, late: false);

            Scheduler.RunDue();
            Routines.RunFrame();

            for (var i = 0; i < _tickSystems.Count; i++)
                RunSystem(_tickSystems[i], SystemStage.Tick);

            RunStarts();
            DispatchFrame(_late, Clock.DeltaTime, late: true);

            RunGuiPass();

            Routines.RunEndOfFrame();
            FlushDestroyed();
        }
        finally
        {
            // Repeats the reset above for an exception that leaves the loop early, so the flag
            // does not stay true after the frame.
            InFixedStep = false;
            // If no scene was current before, this one stays current after the frame.
            if (previous is not null)
                Current = previous;
        }
    }

    private void RunFixedStep()
    {
        RunStarts();
        // The 0 goes unused, as OnFixedStep takes no time argument; the fixed systems get their
        // step length in RunSystem.
        Dispatch(_fixed, FrameCallback.FixedStep, 0f);
        for (var i = 0; i < _fixedSystems.Count; i++)
            RunSystem(_fixedSystems[i], SystemStage.Fixed);
        Clock.CountFixedStep();
    }

    /// <summary>The GUI pass, once the scene has a GUI: every active OnGuiPass, then the frame's draw list.</summary>
    private void RunGuiPass()
    {
        // Tests the field, because reading the Gui property would create the context.
        if (_gui is null)
            return;
        _gui.BeginPass();
        try
        {
            RunStarts();
            Dispatch(_guiPass, FrameCallback.Gui, 0f);
        }
        finally
        {
            _gui.EndPass();
        }
    }

    private void DispatchFrame(DispatchList list, float dt, bool late) =>
        Dispatch(list, late ? FrameCallback.LateFrame : FrameCallback.Frame, dt);

    /// <summary>One callback to every component of a list, each started first if it has not been.</summary>
    private static void Dispatch(DispatchList list, FrameCallback callback, float dt)
    {
        list.BeginWalk();
        try
        {
            // Read once, so entries added past it during the walk wait for the next one. Entries
            // can also turn up null and are skipped.
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                if (component is null)
                    continue;
                if (!component.Started)
                {
                    // OnStarted can deactivate its own component, so Activated is checked again
                    // before the callback. The component also stays in the start queue, so
                    // EnsureStarted must tolerate a second call from RunStarts.
                    component.EnsureStarted();
                    if (!component.Activated)
                        continue;
                }
                try
                {
                    switch (callback)
                    {
                        case FrameCallback.FixedStep:
                            component.OnFixedStep();
                            break;
                        case FrameCallback.Frame:
                            component.OnFrame(dt);
                            break;
                        case FrameCallback.Gui:
                            // This method is static, so it reaches the GUI context through the
                            // component's own scene.
                            component.Entity.Scene!.Gui.Run(component);
                            break;
                        default:
                            component.OnLateFrame(dt);
                            break;
                    }
                }
                catch (Exception exception)
                {
                    ReportCallbackException(component, CallbackName(callback), exception);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private static string CallbackName(FrameCallback callback) => callback switch
    {
        FrameCallback.FixedStep => nameof(Component.OnFixedStep),
        FrameCallback.Frame => nameof(Component.OnFrame),
        FrameCallback.Gui => nameof(Component.OnGuiPass),
        _ => nameof(Component.OnLateFrame),
    };

    /// <summary>Runs OnStarted for components activated since the last call, in activation order.</summary>
    internal void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        // Count is read anew on each turn, so a component activated by an OnStarted is started in
        // the same loop: with 2 queued, a third added by the first is reached at index 2. Clearing
        // waits until the end to keep the indexes valid.
        for (var i = 0; i < _startQueue.Count; i++)
            _startQueue[i].EnsureStarted();
        _startQueue.Clear();
    }

    /// <summary>Runs the end-of-frame flush: OnDestroyed for everything destroyed this frame, and the unlinking.</summary>
    internal void FlushDestroyed()
    {
        // Destroy callbacks may destroy more; keep flushing until nothing is left.
        while (_destroyedEntities.Count > 0 || _destroyedComponents.Count > 0)
        {
            // Components go before entities, and each is released while its entity still holds it.
            // Both loops see items added to their own queue as they run; a component queued by an
            // entity's Release waits for the next round of the outer loop.
            for (var i = 0; i < _destroyedComponents.Count; i++)
            {
                var component = _destroyedComponents[i];
                component.ReleaseDestroyed();
                component.Entity.RemoveComponent(component);
            }
            _destroyedComponents.Clear();
            for (var i = 0; i < _destroyedEntities.Count; i++)
                _destroyedEntities[i].Release();
            _destroyedEntities.Clear();
        }
    }

    /// <summary>
    /// The argument picks the callback: -1 is quitting, 1 is paused and 0 is resumed. Unlike
    /// Dispatch, this does not start components first, so one may be paused before its OnStarted.
    /// </summary>
    private void Broadcast(DispatchList list, int argument)
    {
        list.BeginWalk();
        try
        {
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var component = list[i];
                if (component is null)
                    continue;
                try
                {
                    if (argument < 0)
                        component.OnApplicationQuitting();
                    else
                        component.OnApplicationPaused(argument == 1);
                }
                catch (Exception exception)
                {
                    ReportCallbackException(component,
                        argument < 0 ? nameof(Component.OnApplicationQuitting) : nameof(Component.OnApplicationPaused), exception);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void RunSystem(ISceneSystem system, SystemStage stage)
    {
        try
        {
            // The casts hold because AddSystem puts a system in a stage's list only if it
            // implements that stage's interface.
            switch (stage)
            {
                case SystemStage.Fixed:
                    ((IFixedStepSystem)system).FixedStep(FrameClock.FixedStep);
                    break;
                case SystemStage.Pointer:
                    ((IPointerSystem)system).DispatchPointer();
                    break;
                case SystemStage.Tick:
                    ((ITickSystem)system).Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
                    break;
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, $"{system.GetType().Name} failed in the {stage} stage");
        }
    }

    /// <summary>
    /// LateFrame is handled by the default arms of Dispatch and CallbackName, so a new member
    /// without its own case in both would run and be reported as OnLateFrame.
    /// </summary>
    private enum FrameCallback
    {
        FixedStep,
        Frame,
        LateFrame,
        Gui,
    }

    /// <summary>
    /// RunSystem has no default case, so a new stage does nothing until it gets one.
    /// </summary>
    private enum SystemStage
    {
        Fixed,
        Pointer,
        Tick,
    }
}
