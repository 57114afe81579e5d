using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Screen-space text drawn over the 3D views.
/// </summary>
/// <param name="Position">
/// The bottom-left corner of the text in pixels, from the screen's bottom-left corner, y up.
/// </param>
/// <param name="Color">(r, g, b, a) in 0..1.</param>
/// <param name="Size">Line height in pixels.</param>
public readonly record struct TextLabel(string Text, Vector2 Position, Vector4 Color, float Size);
