using System.Text;

namespace Vurra.Engine;

/// <summary>A packaged text or binary file: its raw <see cref="bytes"/> and their UTF-8 <see cref="text"/>.</summary>
public sealed class TextAsset
{
    private string? _text;
    private readonly byte[] _bytes;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        _bytes = bytes;
    }

    public TextAsset(string name, string text)
    {
        this.name = name;
        _text = text;
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    public string name { get; }
    public byte[] bytes => _bytes;

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string text => _text ??= Decode(_bytes);

    private static string Decode(byte[] b)
    {
        var span = b.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => text;
}
