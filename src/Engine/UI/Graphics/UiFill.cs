namespace Engine.UI;

/// <summary>How much of a filled image's quad is drawn; see <see cref="FillMethod"/> for the origins.</summary>
/// <param name="Amount">In [0, 1].</param>
/// <param name="Clockwise">For <see cref="FillMethod.Radial360"/>: the sweep's direction as seen on screen.</param>
public readonly record struct UiFill(FillMethod Method, int Origin, float Amount, bool Clockwise);
