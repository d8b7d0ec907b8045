namespace Vurra.Engine;

/// <summary>
/// The states of an <see cref="Animator"/> and how it moves between them: triggers lead to states from any state,
/// and values of float parameters select states. The same set can be shared by many animators.
/// </summary>
public sealed class AnimationSet
{
    private readonly Dictionary<string, AnimationState> _states = new();
    private readonly Dictionary<int, string> _triggers = new();
    private readonly List<(int parameter, float value, string state)> _floatStates = new();
    private string? _defaultState;

    public AnimationSet(string name) => this.name = name;

    public string name { get; }

    /// <summary>The idle state: entered first and after a state that ends; the first state added unless set.</summary>
    public string? defaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && !_states.ContainsKey(value)) throw new ArgumentException($"No state '{value}' in '{name}'");
            _defaultState = value;
        }
    }

    public IEnumerable<string> stateNames => _states.Keys;

    public AnimationSet AddState(AnimationState state)
    {
        _states[state.name] = state;
        _defaultState ??= state.name;
        return this;
    }

    /// <summary>Firing <paramref name="trigger"/> enters <paramref name="state"/> from whatever state is current.</summary>
    public AnimationSet AddTrigger(string trigger, string state)
    {
        RequireState(state);
        _triggers[Animator.StringToHash(trigger)] = state;
        return this;
    }

    /// <summary>Setting <paramref name="parameter"/> to <paramref name="value"/> enters <paramref name="state"/>.</summary>
    public AnimationSet MapFloat(string parameter, float value, string state)
    {
        RequireState(state);
        _floatStates.Add((Animator.StringToHash(parameter), value, state));
        return this;
    }

    public bool HasState(string stateName) => _states.ContainsKey(stateName);

    public bool HasTrigger(int triggerId) => _triggers.ContainsKey(triggerId);

    public AnimationState? GetState(string stateName) => _states.GetValueOrDefault(stateName);

    internal string? TriggerTarget(int triggerId) => _triggers.GetValueOrDefault(triggerId);

    internal string? FloatTarget(int parameterId, float value)
    {
        foreach (var (p, v, s) in _floatStates)
            if (p == parameterId && MathF.Abs(v - value) < 1e-3f) return s;
        return null;
    }

    private void RequireState(string state)
    {
        if (!_states.ContainsKey(state)) throw new ArgumentException($"No state '{state}' in '{name}'");
    }
}
