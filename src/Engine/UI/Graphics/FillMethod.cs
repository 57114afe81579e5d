namespace Engine.UI;

/// <summary>
/// How a filled <see cref="Image"/> grows with its fill amount. The fill origin is 0 = left, 1 = right
/// for <see cref="Horizontal"/>; 0 = bottom, 1 = top for <see cref="Vertical"/>; and 0 = bottom,
/// 1 = right, 2 = top, 3 = left for <see cref="Radial360"/>.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep about the centre, starting at the origin's edge.</summary>
    Radial360,
}
