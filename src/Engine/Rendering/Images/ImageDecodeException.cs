namespace Engine;

/// <summary>An image file could not be read: the message says which file and why.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message, Exception? inner = null) : base(message, inner) { }

    /// <summary>The file declares a picture larger than it may be; nothing of it was decoded.</summary>
    public bool TooLarge { get; init; }
}
