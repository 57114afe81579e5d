using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Screen-space text drawn over the 3D views.
/// </summary>
/// <param name="Position">
/// The bottom-left corner of the text in pixels, from the screen's bottom-left corner, y up.
/// </param>
/// <param name="Size">Line height in pixels.</param>
public readonly record struct TextLabel(string Text, Vector2 Position, Color Color, float Size);
