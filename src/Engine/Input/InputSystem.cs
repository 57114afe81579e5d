namespace Engine.Input;

/// <summary>The device state of the running host, for game code that reads input outside the host's own loop.</summary>
public static class InputSystem
{
    /// <summary>The live host's input, filled at the start of each frame; null when no host runs.</summary>
    public static InputState? State { get; internal set; }
}
