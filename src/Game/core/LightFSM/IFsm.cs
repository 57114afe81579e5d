namespace Quill.LightFSM;

/// <summary>A hand-driven state machine: built once, started, then updated by its owner every frame.</summary>
public interface IFsm
{
    void InitializeStates();

    void Start();

    /// <summary>One update of the current state; <paramref name="dt"/> in seconds.</summary>
    void ManualUpdate(float dt);
}
