namespace Engine.Input;

/// <summary>A source of raw device state, read once at the start of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Writes the devices' current state into <paramref name="state"/>.</summary>
    void Poll(InputState state);
}
