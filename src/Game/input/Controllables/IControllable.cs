namespace Delve.Inputs;

/// <summary>Something a controller drives.</summary>
public interface IControllable
{
    /// <summary>The controller was reset: forget what it asked for.</summary>
    void OnControllerReset();
}
