namespace Engine;

/// <summary>Resumes the step on the first frame the condition holds (checked after the frame handlers).</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public bool KeepWaiting => !condition();
}
