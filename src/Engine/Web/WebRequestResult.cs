namespace Engine;

/// <summary>How a <see cref="WebRequest"/> ended, or that it has not yet.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,
    /// <summary>A 200 answer's whole body arrived (and, for a download, is in place).</summary>
    Success,
    /// <summary>No answer, a broken or short transfer, a time-out, a missing file, or an abort.</summary>
    ConnectionError,
    /// <summary>
    /// The answer is not one to take: a status other than 200 (see <see cref="WebRequest.ResponseCode"/>), a
    /// redirect that cannot or must not be followed, or a body over the request's size limit.
    /// </summary>
    ProtocolError,
    /// <summary>The body arrived but could not be stored (the target file could not be written).</summary>
    DataProcessingError,
}
