namespace Engine;

/// <summary>What came back for one request; made once, off the main thread, and never changed.</summary>
internal sealed record WebResponse(
    WebRequestResult Result,
    long ResponseCode,
    string Error,
    byte[] Data,
    IReadOnlyDictionary<string, string> Headers,
    Texture2D? Texture);
