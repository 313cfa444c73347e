namespace Engine;

/// <summary>How a <see cref="WebRequest"/> ended, or that it has not yet.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    /// <summary>The whole body arrived with a status below 400 (and, for a download, is in place).</summary>
    Success,
    /// <summary>No answer, a broken or short transfer, a time-out, a missing file, or an abort.</summary>
    ConnectionError,
    /// <summary>The server answered with a status of 400 or more; see <see cref="WebRequest.ResponseCode"/>.</summary>
    ProtocolError,
    /// <summary>The body arrived but could not be stored (the target file could not be written).</summary>
    DataProcessingError,
}
