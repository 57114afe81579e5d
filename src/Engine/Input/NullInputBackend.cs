namespace Engine.Input;

/// <summary>No devices: every frame starts with nothing new held. Used headless.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.BeginFrame();
    }
}
