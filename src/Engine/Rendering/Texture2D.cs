namespace Engine.Rendering;

/// <summary>A flat picture. Only its size and name are kept; the backend draws untextured surfaces with the tint.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(string name = "Texture2D", int width = 1, int height = 1)
        : base(name, width, height)
    {
    }
}
