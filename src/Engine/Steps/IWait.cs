namespace Engine;

/// <summary>Anything a step can wait on: the step resumes, after the frame handlers, once KeepWaiting is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
