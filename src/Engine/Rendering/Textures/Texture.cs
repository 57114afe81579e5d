using Engine.Content;

namespace Engine.Rendering;

/// <summary>Base of the pictures a material samples: a size in pixels and a name.</summary>
public abstract class Texture : Asset
{
    protected Texture(string name, int width, int height)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }
}
