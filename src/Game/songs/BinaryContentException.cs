namespace BeatHop.Songs;

/// <summary>The reader's one error: a file that is not a readable Standard MIDI File.</summary>
public class BinaryContentException : Exception
{
    public BinaryContentException(string message) : base(message) { }

    public BinaryContentException(string message, Exception cause) : base(message, cause) { }
}
