using Engine.Content;

namespace Engine.Text;

/// <summary>A font a text element names; the backend draws its one UI font whatever is named.</summary>
public sealed class FontAsset : Asset
{
    public FontAsset(string name)
        : base(name)
    {
    }
}
