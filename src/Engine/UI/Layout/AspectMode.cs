namespace Engine.UI;

/// <summary>How an <see cref="AspectRatioFitter"/> keeps its rectangle's aspect ratio.</summary>
public enum AspectMode
{
    /// <summary>The ratio is not enforced.</summary>
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent, centred.</summary>
    FitInParent,

    /// <summary>As small as covers the parent, centred.</summary>
    EnvelopeParent,
}
