/*
 * Builds the graph through chained calls that append to lists and return the same instance. Names
 * are resolved to list indices while building, and an Animator then works with those indices;
 * entries are only appended, so an index stays valid. States and parameters must therefore be
 * added before the transitions that name them. The order of transitions matters too: an Animator
 * takes the first one that qualifies, trying those from any state before those of its current
 * state.
 */
namespace Frolim.Engine.Rendering;

/// <summary>
/// The shared graph an <see cref="Animator"/> runs: bool parameters with defaults, named states
/// (the first added is the default) and transitions on bool conditions. Built once at start-up;
/// bad references (unknown state or parameter names, a transition that could never wait) are
/// refused with an error naming them.
/// </summary>
public sealed class AnimatorController(string name)
{
    /// <summary>
    /// Parallel to _defaults: AddBool appends to both, so one index serves a parameter's name and
    /// its default.
    /// </summary>
    private readonly List<string> _parameters = [];
    private readonly List<bool> _defaults = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];

    public string Name { get; } = name;

    public int ParameterCount => _parameters.Count;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public string GetParameterName(int index) => _parameters[index];

    public bool GetParameterDefault(int index) => _defaults[index];

    /// <summary>
    /// An Animator sizes its value array from ParameterCount when it resets, so add parameters
    /// before assigning the controller to one.
    /// </summary>
    public AnimatorController AddBool(string parameter, bool defaultValue = false)
    {
        if (_parameters.Contains(parameter))
            throw new ArgumentException($"Animator controller '{Name}' already has a parameter \"{parameter}\".", nameof(parameter));
        _parameters.Add(parameter);
        _defaults.Add(defaultValue);
        return this;
    }

    /// <summary>
    /// A null clip makes a state that writes nothing; its normalised time reads as 1, so an exit
    /// time of 1 or less is met at once.
    /// </summary>
    public AnimatorController AddState(string state, AnimationClip? clip, float speed = 1f)
    {
        if (IndexOfState(state) >= 0)
            throw new ArgumentException($"Animator controller '{Name}' already has a state \"{state}\".", nameof(state));
        _states.Add(new AnimatorState(state, clip, speed));
        return this;
    }

    /// <summary>Conditions are (parameter, value) pairs that must all hold.</summary>
    public AnimatorController AddTransition(string from, string to, params (string Parameter, bool Value)[] conditions) =>
        AddTransition(from, to, hasExitTime: false, exitTime: 1f, conditions);

    /// <summary>
    /// The source state is resolved first, so an unknown one is reported before the conditions or
    /// the target are looked at.
    /// </summary>
    public AnimatorController AddTransition(string from, string to, bool hasExitTime, float exitTime, params (string Parameter, bool Value)[] conditions) =>
        Add(RequireState(from), to, hasExitTime, exitTime, conditions);

    /// <summary>A transition checked from every state except its own target.</summary>
    public AnimatorController AddAnyStateTransition(string to, params (string Parameter, bool Value)[] conditions) =>
        Add(-1, to, hasExitTime: false, exitTime: 1f, conditions);

    /// <summary>
    /// Exact, case-sensitive match; -1 when absent, which AddState relies on to detect duplicates.
    /// </summary>
    public int IndexOfState(string state)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == state)
                return i;
        }
        return -1;
    }

    public int IndexOfParameter(string parameter) => _parameters.IndexOf(parameter);

    private AnimatorController Add(int fromIndex, string to, bool hasExitTime, float exitTime, (string Parameter, bool Value)[] conditions)
    {
        // With neither a condition nor an exit time, the transition would fire on the first step
        // that checks it.
        if (!hasExitTime && conditions.Length == 0)
            throw new ArgumentException($"Animator controller '{Name}': a transition to \"{to}\" needs a condition or an exit time.");
        var resolved = new AnimatorCondition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var index = IndexOfParameter(conditions[i].Parameter);
            if (index < 0)
                throw new ArgumentException($"Animator controller '{Name}' has no parameter \"{conditions[i].Parameter}\".");
            resolved[i] = new AnimatorCondition(conditions[i].Parameter, index, conditions[i].Value);
        }
        // The target is resolved before the list grows, so a failed call leaves the controller
        // unchanged.
        _transitions.Add(new AnimatorTransition(fromIndex, RequireState(to), resolved, hasExitTime, exitTime));
        return this;
    }

    private int RequireState(string state)
    {
        var index = IndexOfState(state);
        return index >= 0 ? index : throw new ArgumentException($"Animator controller '{Name}' has no state \"{state}\".");
    }
}
