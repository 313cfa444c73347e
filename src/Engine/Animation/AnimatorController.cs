namespace Engine;

/// <summary>
/// A table from parameters to states: named bool, int, float and trigger parameters with defaults, states (each
/// optionally playing a clip at a speed) and the transitions between them. One controller can serve many animators;
/// each animator holds its own parameter values.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The name of the pseudo-state whose transitions leave from every state.</summary>
    public const string AnyState = "Any";

    internal enum ParameterType { Bool, Int, Float, Trigger }

    internal sealed class Parameter
    {
        public required string Name;
        public ParameterType Type;
        public float Default;
    }

    internal sealed class State
    {
        public required string Name;
        public AnimationClip? Clip;
        public float Speed = 1f;
        public readonly List<AnimatorTransition> Transitions = new();

        /// <summary>Seconds of one play; a state without a clip counts as one second, so exit times still work.</summary>
        public float Length => Clip is { Length: > 0f } clip ? clip.Length : 1f;
    }

    internal readonly List<Parameter> parameters = new();
    internal readonly Dictionary<string, int> parameterIndex = new();
    internal readonly Dictionary<string, State> states = new();
    internal readonly List<AnimatorTransition> anyTransitions = new();
    private readonly HashSet<string> warned = new();
    private string entry = "";

    public void AddBool(string name, bool dflt = false) => Add(name, ParameterType.Bool, dflt ? 1f : 0f);
    public void AddInt(string name, int dflt = 0) => Add(name, ParameterType.Int, dflt);
    public void AddFloat(string name, float dflt = 0) => Add(name, ParameterType.Float, dflt);
    public void AddTrigger(string name) => Add(name, ParameterType.Trigger, 0f);

    /// <summary>Adds a state (or replaces the one of that name); the first one added is the entry state unless set.</summary>
    public void AddState(string name, AnimationClip? clip = null, float speed = 1)
    {
        if (string.IsNullOrEmpty(name) || name == AnyState)
        {
            Log.Warning("AnimatorController->AddState: '" + name + "' cannot name a state");
            return;
        }
        if (states.TryGetValue(name, out var known))
        {
            known.Clip = clip;
            known.Speed = float.IsFinite(speed) ? speed : 1f;
            return;
        }
        states[name] = new State { Name = name, Clip = clip, Speed = float.IsFinite(speed) ? speed : 1f };
        if (entry == "") entry = name;
    }

    /// <summary>The state an animator starts in and returns to on Rebind.</summary>
    public string EntryState
    {
        get => entry;
        set
        {
            if (value is not null && states.ContainsKey(value)) entry = value;
            else Log.Warning("AnimatorController->EntryState: no state '" + value + "'");
        }
    }

    /// <summary>A transition from a state (or from <see cref="AnyState"/>) to another; add its conditions on the result.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var transition = new AnimatorTransition(from, to);
        if (from == AnyState) anyTransitions.Add(transition);
        else if (states.TryGetValue(from, out var state)) state.Transitions.Add(transition);
        else Log.Warning("AnimatorController->AddTransition: no state '" + from + "'; add the state first");
        return transition;
    }

    public bool HasState(string name) => name is not null && states.ContainsKey(name);

    /// <summary>Logs a problem with a name once for this controller (animators ask every frame).</summary>
    internal void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }

    private void Add(string name, ParameterType type, float dflt)
    {
        if (string.IsNullOrEmpty(name)) return;
        if (parameterIndex.TryGetValue(name, out int known))
        {
            parameters[known].Type = type;
            parameters[known].Default = dflt;
            return;
        }
        parameterIndex[name] = parameters.Count;
        parameters.Add(new Parameter { Name = name, Type = type, Default = dflt });
    }
}
