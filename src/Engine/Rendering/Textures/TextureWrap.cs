namespace Engine.Rendering;

/// <summary>How a picture is sampled outside its 0..1 coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The picture tiles.</summary>
    Repeat,

    /// <summary>The edge pixels stretch outwards.</summary>
    Clamp,

    /// <summary>The picture tiles, every other copy flipped.</summary>
    Mirror,

    /// <summary>One flipped copy around the picture, then the edge pixels.</summary>
    MirrorClamp,
}
