namespace Engine;

/// <summary>A test on a parameter: If / IfNot for bools and triggers, the comparisons for numbers.</summary>
public enum AnimatorCondition { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>
/// A way from one state to another (from "Any": from every other state), taken when all its conditions hold and,
/// with an exit time, once the state's normalized time has reached it. Triggers it tests are used up when it is taken.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly struct Test(string parameter, AnimatorCondition condition, float value)
    {
        public readonly string Parameter = parameter;
        public readonly AnimatorCondition Condition = condition;
        public readonly float Value = value;
    }

    internal readonly List<Test> tests = new();

    internal AnimatorTransition(string from, string to)
    {
        From = from;
        To = to;
    }

    public string From { get; }
    public string To { get; }

    /// <summary>The normalized time the state must reach first, or null for none.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>Adds a condition; value is the number compared with (unused by If and IfNot).</summary>
    public AnimatorTransition When(string parameter, AnimatorCondition condition, float value = 0f)
    {
        tests.Add(new Test(parameter, condition, value));
        return this;
    }

    /// <summary>Waits until the state's normalized time reaches normalized (1: the end of its first play).</summary>
    public AnimatorTransition AfterExitTime(float normalized)
    {
        ExitTime = float.IsFinite(normalized) ? MathF.Max(0f, normalized) : 1f;
        return this;
    }
}
