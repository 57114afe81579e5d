/*
 * Selects how a light shines; a new Light starts as Point, not the zero value Directional.
 */
namespace Engine.Rendering;

public enum LightType
{
    Directional = 0,
    Point = 1,
    Spot = 2,
}
