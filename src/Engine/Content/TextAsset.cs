using System.Text;
using Engine.IO;

namespace Engine.Content;

/// <summary>A text or raw file from the content folder (.txt, .json), or text made by a recipe.</summary>
public sealed class TextAsset : Asset
{
    private string? m_text;
    private byte[]? m_bytes;

    public TextAsset(string name, string text)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_text = text;
    }

    public TextAsset(string name, byte[] bytes)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        m_bytes = bytes;
    }

    /// <summary>The content as UTF-8 text, without a byte-order mark.</summary>
    public string Text => m_text ??= Utf8Text.Decode(m_bytes);

    /// <summary>The raw bytes (UTF-8 when the asset was made from text).</summary>
    public byte[] Bytes => m_bytes ??= Encoding.UTF8.GetBytes(m_text!);
}
