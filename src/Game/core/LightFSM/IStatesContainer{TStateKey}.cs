namespace Quill.LightFSM;

/// <summary>The table of a machine's state records by key.</summary>
public interface IStatesContainer<TStateKey>
    where TStateKey : notnull
{
    /// <summary>Creates the table with room for <paramref name="statesCount"/> states; fails when it exists already.</summary>
    void Initialize(int statesCount);

    /// <summary>Stores <paramref name="state"/> under <paramref name="key"/>, replacing any earlier record.</summary>
    TStateKey SetState(TStateKey key, LightFSM_State<TStateKey> state);

    /// <summary>Stores each pair in order, creating the table when there is none.</summary>
    void Setup(IEnumerable<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>> stateDefinitions);

    /// <summary>The record of <paramref name="key"/>, or null when none is stored.</summary>
    LightFSM_State<TStateKey>? GetState(TStateKey key);

    IEnumerable<LightFSM_State<TStateKey>> GetStatesEnumerable();
}
