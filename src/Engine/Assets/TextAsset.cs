using System.Text;

namespace Engine;

/// <summary>A packaged text or data file as an asset: its bytes, and its text read as UTF-8.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string text, string name = "")
    {
        _text = text;
        _bytes = new UTF8Encoding(false).GetBytes(text);
        Name = name;
    }

    public TextAsset(byte[] bytes, string name = "")
    {
        _bytes = bytes;
        Name = name;
    }

    public string Text => _text ??= new UTF8Encoding(false).GetString(StripBom(_bytes));

    public byte[] Bytes => _bytes;

    public long DataSize => _bytes.LongLength;

    private static ReadOnlySpan<byte> StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;

    public override string ToString() => Text;
}
