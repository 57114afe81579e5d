/*
 * Fixes each button's number; a default value is Left, not none.
 */
namespace Engine.Input;

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    Back = 3,
    Forward = 4,
}
