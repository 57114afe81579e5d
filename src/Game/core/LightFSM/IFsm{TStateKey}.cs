namespace Quill.LightFSM;

/// <summary>A state machine whose states are identified by keys of <typeparamref name="TStateKey"/>.</summary>
public interface IFsm<TStateKey> : IFsm
    where TStateKey : notnull
{
    /// <summary>Seconds since the current state was entered, summed from the update deltas.</summary>
    float ElapsedTimeInState { get; }

    /// <summary>Updates since the current state was entered.</summary>
    float ElapsedFramesInState { get; }

    /// <summary>The delta of the last update.</summary>
    float DeltaTime { get; }

    /// <summary>Leaves the current state and enters <paramref name="stateId"/>, even when it is the current one.</summary>
    void SetState(TStateKey stateId);
}
