namespace Engine.Input;

/// <summary>Stick axes run −1..1 with +y up; triggers run 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
