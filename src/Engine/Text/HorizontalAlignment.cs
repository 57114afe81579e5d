/*
 * Names three horizontal placements; Left is zero, hence the enum's default.
 */
namespace Engine.Text;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
