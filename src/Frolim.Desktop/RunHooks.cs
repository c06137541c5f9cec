using Frolim.Engine;

namespace Frolim.Desktop;

/// <summary>The run's hooks in order; the first one to end the run decides its exit code.</summary>
public sealed class RunHooks : IDisposable
{
    private readonly List<IRunHook> _hooks = new();

    public bool IsEmpty => _hooks.Count == 0;

    public void Add(IRunHook hook) => _hooks.Add(hook);

    public RunEnd? End
    {
        get
        {
            foreach (IRunHook hook in _hooks)
            {
                if (hook.End is { } end)
                    return end;
            }
            return null;
        }
    }

    public void BeforeFrame(Scene scene)
    {
        foreach (IRunHook hook in _hooks)
            hook.BeforeFrame(scene);
    }

    public void AfterFrame(Scene scene)
    {
        foreach (IRunHook hook in _hooks)
            hook.AfterFrame(scene);
    }

    /// <summary>Saves every PNG wanted from this frame with <paramref name="save"/> (window runs).</summary>
    public void TakeScreenshots(Func<string, (bool Ok, string Error)> save)
    {
        foreach (IRunHook hook in _hooks)
        {
            if (hook.ScreenshotWanted is not { } path)
                continue;
            (bool ok, string error) = save(path);
            hook.ScreenshotTaken(ok, error);
        }
    }

    public void RunStopped(Scene scene)
    {
        foreach (IRunHook hook in _hooks)
            hook.RunStopped(scene);
    }

    public void Dispose()
    {
        foreach (IRunHook hook in _hooks)
            (hook as IDisposable)?.Dispose();
    }
}
