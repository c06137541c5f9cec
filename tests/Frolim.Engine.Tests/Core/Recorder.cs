using Frolim.Engine;

namespace Frolim.Engine.Tests.Core;

/// <summary>Writes "name:Callback" for every lifecycle and frame callback into a shared log.</summary>
public class Recorder : Component
{
    /// <summary>Log and label the next recorders start with, so their first callbacks are captured too.</summary>
    [ThreadStatic] public static List<string>? NextLog;

    [ThreadStatic] public static string? NextLabel;

    public List<string> Log { get; set; } = NextLog ?? new();

    public string Label { get; set; } = NextLabel ?? "r";

    public Action<Recorder>? OnFrameAction { get; set; }

    protected internal override void OnCreated() => Log.Add(Label + ":Created");

    protected internal override void OnStarted() => Log.Add(Label + ":Started");

    protected internal override void OnActivated() => Log.Add(Label + ":Activated");

    protected internal override void OnDeactivated() => Log.Add(Label + ":Deactivated");

    protected internal override void OnFixedStep() => Log.Add(Label + ":Fixed");

    protected internal override void OnFrame(float dt)
    {
        Log.Add(Label + ":Frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrame(float dt) => Log.Add(Label + ":Late");

    protected internal override void OnDestroyed() => Log.Add(Label + ":Destroyed");
}
