namespace Engine.Rendering;

/// <summary>How a picture's pixels are meant to be stored; pixels are kept as full colours in memory whatever the format.</summary>
public enum Texture2DFormat
{
    RGBA32,
    RGB24,
    R8,
}
