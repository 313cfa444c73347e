namespace Engine;

/// <summary>Resumes the step after the next physics step (its FixedUpdate and contacts).</summary>
public sealed class WaitPhysicsStep
{
}
