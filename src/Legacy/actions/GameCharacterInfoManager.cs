using Skarn;

namespace ValdorGame;

/// <summary>
/// Gives each participant record a 16-bit id, applies deaths at its next update and recycles removed records only after a
/// grace period, so that readers still holding one keep a valid record meanwhile.
/// </summary>
public class GameCharacterInfoManager
{
    /// <summary>Game seconds a removed record stays valid before it is recycled.</summary>
    public const float c_releaseDelay = 10f;

    private const ushort c_defaultMonsterId = 65534;
    private const ushort c_noId = 65535;

    private readonly Dictionary<ushort, GameCharacterInfo> m_mapCharacters = [];
    private readonly Stack<GameCharacterInfo> m_characterInfoFactory = new();
    private readonly Stack<InvocationInfo> m_invocationInfoFactory = new();
    private readonly ObjectLifetimeManager<GameCharacterInfo> m_gameCharacterInfoLifetimeManager;
    private readonly List<GameCharacterInfo> m_charactersDying = [];
    private int m_characterInfoCreated;
    private int m_invocationInfoCreated;
    private ushort m_idInc;

    public GameCharacterInfoManager()
        : this(static () => ValdorTimeManager.GameTimeSinceStartup)
    {
    }

    /// <summary>With its own game clock, for runs that drive time themselves.</summary>
    public GameCharacterInfoManager(Func<float> gameTime)
    {
        m_gameCharacterInfoLifetimeManager = new ObjectLifetimeManager<GameCharacterInfo>(ClearCharacterInfo, c_releaseDelay, 100, gameTime);
        Refill(m_characterInfoFactory, 200, ref m_characterInfoCreated);
        Refill(m_invocationInfoFactory, 100, ref m_invocationInfoCreated);
    }

    /// <summary>The manager of the run's entities manager.</summary>
    public static GameCharacterInfoManager Instance => ValdorGameEntitiesManager.Instance.CharacterInfoManager;

    public Dictionary<ushort, GameCharacterInfo>.Enumerator MapCharactersEnum => m_mapCharacters.GetEnumerator();

    public GameCharacterInfo AddCharacter(GameCharacter character)
    {
        ushort id = NextId();
        GameCharacterInfo info = Take(m_characterInfoFactory, ref m_characterInfoCreated);
        info.Init(character, Take(m_invocationInfoFactory, ref m_invocationInfoCreated), id);
        m_mapCharacters[id] = info;
        return info;
    }

    public GameCharacterInfo AddFakeCharacter(IGameCharacterInfo entity)
    {
        ushort id = NextId();
        GameCharacterInfo info = Take(m_characterInfoFactory, ref m_characterInfoCreated);
        info.InitForFakeEntity(entity, id);
        m_mapCharacters[id] = info;
        return info;
    }

    public GameCharacterInfo? GetCharacter(ushort sourceId) => m_mapCharacters.GetValueOrDefault(sourceId);

    public void OnCharacterDeath(ushort characterId)
    {
        if (m_mapCharacters.TryGetValue(characterId, out GameCharacterInfo? info))
        {
            m_charactersDying.Add(info);
        }
    }

    public void RemoveCharacter(IGameCharacterInfo? entity)
    {
        if (entity?.CharacterInfo is { } info)
        {
            RemoveCharacter(info.Id);
        }
    }

    public void RemoveCharacter(ushort id)
    {
        if (m_mapCharacters.Remove(id, out GameCharacterInfo? info))
        {
            m_gameCharacterInfoLifetimeManager.AddElement(info);
        }
    }

    public void ManualUpdate()
    {
        for (int i = 0; i < m_charactersDying.Count; i++)
        {
            m_charactersDying[i].SetCharacterDeathState();
        }

        m_charactersDying.Clear();

        m_gameCharacterInfoLifetimeManager.ManualUpdate();
    }

    public void ClearCharacterInfo(GameCharacterInfo info)
    {
        InvocationInfo? invocation = info.InvocInfo;
        info.Clear();
        m_characterInfoFactory.Push(info);
        if (invocation is not null)
        {
            invocation.Clear();
            m_invocationInfoFactory.Push(invocation);
        }
    }

    // Ids stay 16-bit: once the counter wraps, ids still held by a living record are skipped, or a new
    // character would take over the hero's hits, deaths and lookups; 0 and the two reserved ids are never given.
    private ushort NextId()
    {
        for (int tries = 0; tries <= ushort.MaxValue; tries++)
        {
            m_idInc++;
            if (m_idInc is 0 or c_defaultMonsterId or c_noId || m_mapCharacters.ContainsKey(m_idInc))
            {
                continue;
            }

            return m_idInc;
        }

        throw new InvalidOperationException("Every character id is in use.");
    }

    private static T Take<T>(Stack<T> pool, ref int created)
        where T : new()
    {
        if (pool.Count == 0)
        {
            // A dry pool doubles: as many new records as it has made so far.
            Refill(pool, created, ref created);
        }

        return pool.Pop();
    }

    private static void Refill<T>(Stack<T> pool, int count, ref int created)
        where T : new()
    {
        for (int i = 0; i < count; i++)
        {
            pool.Push(new T());
        }

        created += count;
    }
}
