namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/>: holds its parameter values, and each frame moves to the first
/// state whose transition's conditions hold. Its owner draws the current state. A parameter the controller
/// does not hold is logged once and ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private float stateTime;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Rebind();
        }
    }

    public float Speed { get; set; } = 1f;
    public string CurrentState { get; private set; } = "";
    public float NormalizedTime => stateTime;
    public event Action<string>? StateEntered;
#pragma warning disable CS0067 // raised by clip events, which this animator has none of yet
    public event Action<string>? EventRaised;
#pragma warning restore CS0067

    public bool IsInState(string name) => CurrentState == name;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);
    public bool GetBool(string name) => Get(name) != 0f;
    public void SetInteger(string name, int value) => Set(name, value);
    public int GetInteger(string name) => (int)Get(name);
    public void SetFloat(string name, float value) => Set(name, value);
    public float GetFloat(string name) => Get(name);
    public void SetTrigger(string name) => Set(name, 1f);
    public void ResetTrigger(string name) => Set(name, 0f);

    /// <summary>Parameters back to their defaults, back to the entry state.</summary>
    public void Rebind()
    {
        values.Clear();
        if (controller is null) return;
        foreach (var (name, p) in controller.parameters) values[name] = p.Default;
        Enter(controller.EntryState);
        Evaluate();
    }

    public void Play(string state, float normalizedTime = 0)
    {
        Enter(state);
        stateTime = normalizedTime;
    }

    public override void Update()
    {
        stateTime += Time.DeltaTime * Speed;
        Evaluate();
    }

    private void Evaluate()
    {
        if (controller is null) return;
        foreach (var t in controller.transitions)
        {
            if (t.From != "Any" && t.From != CurrentState) continue;
            if (t.exitTime >= 0f && stateTime < t.exitTime) continue;
            bool all = true;
            foreach (var (p, c, v) in t.conditions)
            {
                float x = Get(p);
                bool ok = c switch
                {
                    AnimatorCondition.If => x != 0f,
                    AnimatorCondition.IfNot => x == 0f,
                    AnimatorCondition.Greater => x > v,
                    AnimatorCondition.Less => x < v,
                    AnimatorCondition.Equals => x == v,
                    _ => x != v,
                };
                if (!ok) { all = false; break; }
            }
            if (!all) continue;
            // The first transition that holds decides; one into the current state keeps it.
            if (t.To == CurrentState) return;
            foreach (var (p, _, _) in t.conditions)
                if (controller.parameters.TryGetValue(p, out var kind) && kind.Kind == AnimatorController.Kind.Trigger) values[p] = 0f;
            Enter(t.To);
            return;
        }
    }

    private void Enter(string state)
    {
        CurrentState = state;
        stateTime = 0f;
        StateEntered?.Invoke(state);
    }

    private void Set(string name, float value)
    {
        if (controller is null || !controller.parameters.ContainsKey(name))
        {
            if (warned.Add(name)) Log.Warning("Animator: no parameter " + name);
            return;
        }
        values[name] = value;
    }

    private float Get(string name) => values.TryGetValue(name, out float v) ? v : 0f;
}
