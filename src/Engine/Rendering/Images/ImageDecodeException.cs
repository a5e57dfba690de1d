namespace Engine;

/// <summary>An image file could not be read: the message says which file and why.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message, Exception? inner = null) : base(message, inner) { }
}
