namespace Engine;

/// <summary>A table from parameters to states: named parameters with defaults, states, and transitions between them.</summary>
public sealed class AnimatorController
{
    internal enum Kind { Bool, Int, Float, Trigger }

    internal readonly Dictionary<string, (Kind Kind, float Default)> parameters = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, float> stateSpeeds = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> transitions = new();

    public string EntryState { get; set; } = "";

    public void AddBool(string name, bool dflt = false) => parameters[name] = (Kind.Bool, dflt ? 1f : 0f);
    public void AddInt(string name, int dflt = 0) => parameters[name] = (Kind.Int, dflt);
    public void AddFloat(string name, float dflt = 0) => parameters[name] = (Kind.Float, dflt);
    public void AddTrigger(string name) => parameters[name] = (Kind.Trigger, 0f);

    public void AddState(string name, object? clip = null, float speed = 1)
    {
        stateSpeeds[name] = speed;
        if (EntryState.Length == 0) EntryState = name;
    }

    /// <summary>A transition from a state ("Any" for every state) to another, taken when all its conditions hold.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }
}

/// <summary>One transition of an <see cref="AnimatorController"/>.</summary>
public sealed class AnimatorTransition
{
    internal readonly List<(string Parameter, AnimatorCondition Condition, float Value)> conditions = new();
    internal float exitTime = -1f;

    internal AnimatorTransition(string from, string to)
    {
        From = from;
        To = to;
    }

    public string From { get; }
    public string To { get; }

    public AnimatorTransition When(string parameter, AnimatorCondition condition, float value = 0f)
    {
        conditions.Add((parameter, condition, value));
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalized)
    {
        exitTime = normalized;
        return this;
    }
}
