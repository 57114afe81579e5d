namespace Quill.LightFSM;

/// <summary>
/// State records in a hash map. Keys compare by the key type's default equality: ordinal and
/// case-sensitive for strings, by value for enumerations.
/// </summary>
public class DictionaryStatesContainer<TStateKey> : IStatesContainer<TStateKey>
    where TStateKey : notnull
{
    private Dictionary<TStateKey, LightFSM_State<TStateKey>>? m_states;

    public void Initialize(int statesCount)
    {
        if (m_states != null)
        {
            throw new Exception("Already initialized");
        }

        m_states = new Dictionary<TStateKey, LightFSM_State<TStateKey>>(statesCount);
    }

    public TStateKey SetState(TStateKey key, LightFSM_State<TStateKey> state)
    {
        // A null record would behave like a missing one at transitions but break the building passes
        // that walk the records: refuse it where it comes in.
        ArgumentNullException.ThrowIfNull(state);
        Table[key] = state;
        return key;
    }

    public void Setup(IEnumerable<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>> stateDefinitions)
    {
        ArgumentNullException.ThrowIfNull(stateDefinitions);
        m_states ??= new Dictionary<TStateKey, LightFSM_State<TStateKey>>();
        foreach (KeyValuePair<TStateKey, LightFSM_State<TStateKey>> definition in stateDefinitions)
        {
            SetState(definition.Key, definition.Value);
        }
    }

    public LightFSM_State<TStateKey>? GetState(TStateKey key) => Table.GetValueOrDefault(key);

    public IEnumerable<LightFSM_State<TStateKey>> GetStatesEnumerable() => Table.Values;

    private Dictionary<TStateKey, LightFSM_State<TStateKey>> Table =>
        m_states ?? throw new InvalidOperationException("The states table does not exist: call CreateStates or Setup first.");
}
