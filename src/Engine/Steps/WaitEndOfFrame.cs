namespace Engine;

/// <summary>Resumes the step at the end of this frame, after LateUpdate.</summary>
public sealed class WaitEndOfFrame
{
}
