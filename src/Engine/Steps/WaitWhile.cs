namespace Engine;

/// <summary>Resumes the step on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition;

    public bool KeepWaiting => condition();
}
