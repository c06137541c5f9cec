
namespace Frolim.Engine.Rendering;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its entity each frame (scaled time): takes at most one
/// transition whose conditions hold, advances the current state's clip and writes its tracks
/// (transforms found by path under this entity; material properties on the target renderer's own
/// material copy, so shared materials are left alone). Switches are immediate (no blending).
/// Becoming active restarts the default state with the parameters at their defaults.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private bool[] _values = [];
    private int _state = -1;
    private float _clipTime;

    [CloneSkip]
    private Transform?[]? _transformTargets;

    [CloneSkip]
    private Renderer?[]? _materialTargets;

    [CloneSkip]
    private HashSet<string>? _reported;

    /// <summary>Playback speed multiplier of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Name of the current state; empty without a controller or states.</summary>
    public string CurrentStateName => CurrentState?.Name ?? string.Empty;

    /// <summary>Seconds one pass of the current state takes (its clip's length at the state's speed).</summary>
    public float CurrentStateLength => CurrentState?.Length ?? 0f;

    /// <summary>Passes of the current state's clip so far: 0 at entry, 1 at the end of the first pass (grows on when looping).</summary>
    public float NormalizedTime
    {
        get
        {
            var length = CurrentState?.Clip?.Length ?? 0f;
            return length > 0f ? _clipTime / length : 1f;
        }
    }

    public bool IsInState(string state) => CurrentState is { } s && s.Name == state;

    /// <summary>Sets a bool parameter; an unknown name is logged once and ignored.</summary>
    public void SetBool(string parameter, bool value)
    {
        var index = _controller?.IndexOfParameter(parameter) ?? -1;
        if (index < 0)
        {
            ReportOnce(parameter, "parameter");
            return;
        }
        _values[index] = value;
    }

    /// <summary>A bool parameter's value; false (logged once) for an unknown name.</summary>
    public bool GetBool(string parameter)
    {
        var index = _controller?.IndexOfParameter(parameter) ?? -1;
        if (index >= 0)
            return _values[index];
        ReportOnce(parameter, "parameter");
        return false;
    }

    /// <summary>Switches to a state now, from its start; an unknown name is logged once and changes nothing.</summary>
    public bool Play(string state)
    {
        var index = _controller?.IndexOfState(state) ?? -1;
        if (index < 0)
        {
            ReportOnce(state, "state");
            return false;
        }
        Enter(index);
        return true;
    }

    /// <summary>One animator step of <paramref name="dt"/> seconds: transition, advance, write tracks.</summary>
    public void Advance(float dt)
    {
        if (_controller is null || CurrentState is null)
            return;
        TakeTransition();
        var state = CurrentState;
        _clipTime += dt * Speed * state.Speed;
        Apply(state);
    }

    protected internal override void OnActivated() => ResetToDefaults();

    protected internal override void OnFrame(float dt) => Advance(dt);

    private AnimatorState? CurrentState =>
        _controller is not null && (uint)_state < (uint)_controller.States.Count ? _controller.States[_state] : null;

    private void ResetToDefaults()
    {
        var controller = _controller;
        var count = controller?.ParameterCount ?? 0;
        if (_values.Length != count)
            _values = new bool[count];
        for (var i = 0; i < count; i++)
            _values[i] = controller!.GetParameterDefault(i);
        _state = -1;
        if (controller is not null && controller.States.Count > 0)
            Enter(0);
    }

    private void Enter(int state)
    {
        _state = state;
        _clipTime = 0f;
        _transformTargets = null;
        _materialTargets = null;
    }

    private void TakeTransition()
    {
        var transitions = _controller!.Transitions;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var anyState = t.FromIndex < 0;
                if ((pass == 0) != anyState || (anyState ? t.ToIndex == _state : t.FromIndex != _state))
                    continue;
                if (t.HasExitTime && NormalizedTime < t.ExitTime)
                    continue;
                if (!ConditionsHold(t))
                    continue;
                Enter(t.ToIndex);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var c = 0; c < conditions.Count; c++)
        {
            if (_values[conditions[c].ParameterIndex] != conditions[c].Value)
                return false;
        }
        return true;
    }

    private void Apply(AnimatorState state)
    {
        var clip = state.Clip;
        if (clip is null)
            return;
        Bind(clip);
        var time = clip.LocalTime(_clipTime);
        for (var i = 0; i < clip.TransformTracks.Count; i++)
        {
            var target = _transformTargets![i];
            if (target is null)
                continue;
            var track = clip.TransformTracks[i];
            var value = track.Curve.Evaluate(time);
            switch (track.Channel)
            {
                case TransformChannel.LocalPosition: target.LocalPosition = value; break;
                case TransformChannel.LocalEulerAngles: target.LocalEulerAngles = value; break;
                default: target.LocalScale = value; break;
            }
        }
        for (var i = 0; i < clip.MaterialTracks.Count; i++)
        {
            var track = clip.MaterialTracks[i];
            var renderer = _materialTargets![i];
            if (renderer is null || track.MaterialIndex >= renderer.MaterialCount)
                continue;
            var material = renderer.GetMaterial(track.MaterialIndex);
            if (material is null)
                continue;
            if (track.ColorCurve is { } colors)
                material.SetColor(track.Property, colors.Evaluate(time));
            else if (track.FloatCurve is { } floats)
                material.SetFloat(track.Property, floats.Evaluate(time));
        }
    }

    private void Bind(AnimationClip clip)
    {
        if (_transformTargets is not null && _transformTargets.Length == clip.TransformTracks.Count &&
            _materialTargets is not null && _materialTargets.Length == clip.MaterialTracks.Count)
            return;
        _transformTargets = new Transform?[clip.TransformTracks.Count];
        for (var i = 0; i < _transformTargets.Length; i++)
            _transformTargets[i] = Resolve(clip.TransformTracks[i].Path, clip);
        _materialTargets = new Renderer?[clip.MaterialTracks.Count];
        for (var i = 0; i < _materialTargets.Length; i++)
            _materialTargets[i] = Resolve(clip.MaterialTracks[i].Path, clip)?.Entity.GetComponent<Renderer>();
    }

    private Transform? Resolve(string path, AnimationClip clip)
    {
        var target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target is null)
            ReportOnce(path, $"track target of clip '{clip.Name}'");
        return target;
    }

    private void ReportOnce(string name, string what)
    {
        _reported ??= [];
        if (_reported.Add(what + "\n" + name))
            EngineLog.Warning($"Animator on '{Entity.Path}': no {what} \"{name}\" in controller '{_controller?.Name ?? "(none)"}'.");
    }
}
