/*
 * Vertical placement choices, where Top is zero and so the default value.
 */
namespace Engine.Text;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
