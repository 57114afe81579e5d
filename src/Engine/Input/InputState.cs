namespace Engine.Input;

/// <summary>Raw keyboard, mouse and gamepad state of one frame.</summary>
public sealed class InputState
{
}
