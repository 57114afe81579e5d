namespace Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    Simple,

    /// <summary>Nine-slice; drawn as <see cref="Simple"/> for now.</summary>
    Sliced,

    /// <summary>Repeated; drawn as <see cref="Simple"/> for now.</summary>
    Tiled,

    /// <summary>Only the part given by the fill method and amount.</summary>
    Filled,
}
