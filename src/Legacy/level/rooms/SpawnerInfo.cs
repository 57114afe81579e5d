/*
 * Stores what a spawner produces, as three nested levels: a spawner holds waves, a wave holds
 * factories, and a factory names either a template of its own or an element of the level's preset.
 * The upper levels mostly forward edits and questions by index to the level below. At run time
 * CreateSpawnerWaves wraps each wave record, PreparePools readies the pools for preset elements
 * and SpawnObject draws from a pool. The counting methods walk the same levels and add to totals
 * the caller owns.
 */
using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Single bits, so several conditions can be set together.
/// </summary>
[Flags]
public enum SpawnerStartCondition
{
    RandomChance = 1,
    GameEventTrigger = 2,
    DifficultyFilter = 4,
}

[Flags]
public enum SpawnerDifficultyFilter
{
    Normal = 1,
    Hard = 2,
    VeryHard = 4,
    Nightmare = 8,
}

/// <summary>
/// The zero value makes waiting for the tracked objects the default of a wave.
/// </summary>
public enum SpawnerWaveCompleteCondition
{
    AllTrackedObjectsCompleted = 0,
    None = 1,
}

/// <summary>One spawner of a room: where it stands, when it starts, and its waves played in order.</summary>
public class SpawnerInfo : ScriptableData
{
    /// <summary>
    /// May be null in an authored asset. Read it through Transform, which creates the missing
    /// object and keeps it.
    /// </summary>
    public ValdorTileTransform? m_transform;
    public SpawnerStartCondition m_startCondition;
    public ValdorTargetableSide m_side;
    public float m_randomChanceConditionValue = 1f;
    /// <summary>
    /// 15 is 1 + 2 + 4 + 8, so a new spawner passes all four difficulties.
    /// </summary>
    public SpawnerDifficultyFilter m_difficultyFilter = (SpawnerDifficultyFilter)15;
    public float m_powerLevel = 1f;
    public ValdorSpawnerWaveList? m_waves;

    public SpawnerInfo()
    {
        OnEnable();
    }

    public SpawnerInfo(SpawnerInfo other)
        : this()
    {
        CopyFrom(other);
    }

    /// <summary>
    /// The created transform is stored, so changes made through Position, Rotation or TileIndex on
    /// a spawner without one are kept.
    /// </summary>
    public ValdorTileTransform Transform
    {
        get => m_transform ??= new ValdorTileTransform();
        set => m_transform = value;
    }

    public Vector3 Position
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    public Quaternion Rotation
    {
        get => Transform.LocalOrientation;
        set => Transform.LocalOrientation = value;
    }

    public IntVector2 TileIndex
    {
        get => Transform.TileIndex;
        set => Transform.TileIndex = value;
    }

    public SpawnerStartCondition StartCondition
    {
        get => m_startCondition;
        set => m_startCondition = value;
    }

    public ValdorTargetableSide Side
    {
        get => m_side;
        set => m_side = value;
    }

    public float RandomChance
    {
        get => m_randomChanceConditionValue;
        set => m_randomChanceConditionValue = value;
    }

    public SpawnerDifficultyFilter DifficultyFilter
    {
        get => m_difficultyFilter;
        set => m_difficultyFilter = value;
    }

    public float PowerLevel
    {
        get => m_powerLevel;
        set => m_powerLevel = value;
    }

    public ValdorSpawnerWaveList Waves => m_waves ??= new ValdorSpawnerWaveList();

    /// <summary>Fills what an authored asset may lack.</summary>
    public void OnEnable()
    {
        // Fills null fields and leaves the others alone, so running it again after the constructor
        // does no harm.
        m_transform ??= new ValdorTileTransform();
        m_waves ??= new ValdorSpawnerWaveList();
    }

    /// <summary>
    /// Replaces everything this spawner holds, with new objects for the transform and the waves.
    /// The source must be another spawner: Clear runs before the source's waves are read, so
    /// copying from itself would lose them.
    /// </summary>
    public void CopyFrom(SpawnerInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_transform = new ValdorTileTransform(other.Transform);
        m_startCondition = other.m_startCondition;
        m_side = other.m_side;
        m_randomChanceConditionValue = other.m_randomChanceConditionValue;
        m_difficultyFilter = other.m_difficultyFilter;
        m_powerLevel = other.m_powerLevel;
        Waves.Clear();
        for (int i = 0; i < other.Waves.Count; i++)
        {
            Waves.Add(new SpawnerWaveInfo(other.Waves[i]));
        }
    }

    /// <summary>
    /// Marks the wave as open and stores the object itself, not a copy, so the caller's later
    /// changes reach the spawner. Returns the index of the new last wave; the other two overloads
    /// build a wave with one factory and end here.
    /// </summary>
    public int AddWave(SpawnerWaveInfo wave)
    {
        ArgumentNullException.ThrowIfNull(wave);
        wave.Open = true;
        Waves.Add(wave);
        return Waves.Count - 1;
    }

    public int AddWave(SceneObject? template, uint count)
    {
        var wave = new SpawnerWaveInfo();
        wave.AddFactory(template, count);
        return AddWave(wave);
    }

    public int AddWave(EnvironmentAliases alias, int index, uint count)
    {
        var wave = new SpawnerWaveInfo();
        wave.AddFactory(alias, index, count);
        return AddWave(wave);
    }

    /// <summary>
    /// The copy goes in at the index and pushes the original one place on. With waves A and B,
    /// duplicating 1 gives A, copy of B, B and returns 2, where the original now stands.
    /// </summary>
    public int DuplicateWave(int index)
    {
        Waves.Insert(index, new SpawnerWaveInfo(Waves[index]));
        return index + 1;
    }

    public void RemoveWave(int index) => Waves.RemoveAt(index);

    public SpawnerWaveInfo GetWave(int index) => Waves[index];

    public int GetWaveCount() => Waves.Count;

    /// <summary>
    /// A factory index of -1 appends; any other inserts at that place. The result is where the new
    /// factory ended up.
    /// </summary>
    public int AddWaveFactory(int wave, int factory) => Waves[wave].AddFactory(factory);

    public int DuplicateWaveFactory(int wave, int factory) => Waves[wave].DuplicateFactory(factory);

    public void RemoveWaveFactory(int wave, int factory) => Waves[wave].RemoveFactory(factory);

    /// <summary>
    /// Puts a new factory with a count of 1 in the slot, so a count, transform or dark player index
    /// set on the old one is gone.
    /// </summary>
    public void SetWaveFactoryElement(int wave, int factory, SceneObject? template) => Waves[wave].SetElement(factory, template, 1);

    public void SetWaveFactoryElement(int wave, int factory, EnvironmentAliases alias, int elementIndex) =>
        Waves[wave].SetElement(factory, alias, elementIndex, 1);

    public SpawnerWaveInfo.ElementFactory GetWaveFactoryElement(int wave, int factory) => Waves[wave].GetFactory(factory);

    public int GetWaveFactoryCount(int wave) => Waves[wave].GetFactoryCount();

    public void SetWaveShown(int wave, bool shown) => Waves[wave].Shown = shown;

    public bool GetWaveShown(int wave) => Waves[wave].Shown;

    public void SetWaveOpen(int wave, bool open) => Waves[wave].Open = open;

    public bool GetWaveOpen(int wave) => Waves[wave].Open;

    /// <summary>One run-time wave per wave record, in order.</summary>
    public ValdorSpawnerWave[] CreateSpawnerWaves(ValdorSpawner spawner, PresetInfo preset, HashSet<GameplayElementType> block)
    {
        // Positions match the wave records, so index i means the same wave in both. All waves
        // receive the same block set object.
        var waves = new ValdorSpawnerWave[Waves.Count];
        for (int i = 0; i < waves.Length; i++)
        {
            waves[i] = new ValdorSpawnerWave(Waves[i], spawner, preset, block);
        }

        return waves;
    }

    /// <summary>
    /// Judges by the first factory of the first wave; later waves and factories don't affect the
    /// label. A template's own name comes before the destructible sizes.
    /// </summary>
    public string FindSpawnerLabel()
    {
        if (Waves.Count == 0 || Waves[0].GetFactoryCount() == 0)
        {
            return "Empty spawner";
        }

        SpawnerWaveInfo.ElementFactory factory = Waves[0].GetFactory(0);
        if (factory.SimpleTemplate is { } template)
        {
            return template.Name;
        }

        if (factory.EnvironmentAlias != EnvironmentAliases.Destructible)
        {
            return "Spawner";
        }

        return factory.PresetElementIndex switch
        {
            0 => "Small destructible",
            1 => "Medium destructible",
            2 => "Large destructible",
            _ => "Destructible",
        };
    }

    /// <summary>
    /// GameplayElementType.Count stands for no type, here for a spawner without waves or with an
    /// empty first wave. As with the label, the first factory decides.
    /// </summary>
    public GameplayElementType FindSpawnerType() =>
        Waves.Count == 0 || Waves[0].GetFactoryCount() == 0 ? GameplayElementType.Count : Waves[0].GetFactory(0).GetGameplayElementType;

    public void IncreaseDropSourceCount(DropSourceCount count, int floorIndex, PresetInfo? preset)
    {
        for (int i = 0; i < Waves.Count; i++)
        {
            Waves[i].IncreaseDropSourceCount(count, floorIndex, preset);
        }
    }

    /// <summary>
    /// Adds to the array without clearing it, so one array can gather the totals of several
    /// spawners. It must be long enough to be indexed by the element types met.
    /// </summary>
    public void ComputeGameElementCount(uint[] counts)
    {
        for (int i = 0; i < Waves.Count; i++)
        {
            Waves[i].ComputeElementCounts(counts);
        }
    }

    public bool IsEnemySpawner() => Waves.IsEnemySpawner();
}

/// <summary>The waves of a spawner.</summary>
public class ValdorSpawnerWaveList
{
    private readonly List<SpawnerWaveInfo> m_waves = new();

    public SpawnerWaveInfo this[int index]
    {
        get => m_waves[index];
        set => m_waves[index] = value;
    }

    public int Count => m_waves.Count;

    public void Add(SpawnerWaveInfo wave) => m_waves.Add(wave);

    public void Insert(int index, SpawnerWaveInfo wave) => m_waves.Insert(index, wave);

    public void RemoveAt(int index) => m_waves.RemoveAt(index);

    public void Clear() => m_waves.Clear();

    /// <summary>
    /// One enemy wave is enough, and the search stops there; a spawner without waves gives false.
    /// </summary>
    public bool IsEnemySpawner() => m_waves.Exists(static w => w.IsEnemySpawner());
}

/// <summary>One wave: what it spawns, how fast, and when it counts as complete.</summary>
public class SpawnerWaveInfo
{
    public float m_spawnRate;
    public List<CustomStats>? m_extraStats;
    public SpawnerWaveCompleteCondition m_completeCondition = SpawnerWaveCompleteCondition.AllTrackedObjectsCompleted;
    public ElementFactoryList m_factories = new();
    public bool Open;
    public bool Shown = true;

    public SpawnerWaveInfo()
    {
    }

    /// <summary>A copy starts folded and shown, without the extra statistics.</summary>
    public SpawnerWaveInfo(SpawnerWaveInfo other)
    {
        // Each factory is copied too, so editing the new wave leaves the source's factories alone.
        ArgumentNullException.ThrowIfNull(other);
        m_spawnRate = other.m_spawnRate;
        m_completeCondition = other.m_completeCondition;
        for (int i = 0; i < other.m_factories.Count; i++)
        {
            m_factories.Add(new ElementFactory(other.m_factories[i]));
        }
    }

    public float SpawnRate
    {
        get => m_spawnRate;
        set => m_spawnRate = value;
    }

    public SpawnerWaveCompleteCondition CompleteCondition
    {
        get => m_completeCondition;
        set => m_completeCondition = value;
    }

    public List<CustomStats>? ExtraStats
    {
        get => m_extraStats;
        set => m_extraStats = value;
    }

    public int Count => m_factories.Count;

    /// <summary>
    /// With three factories, -1 appends and returns 3, while 1 inserts before the second and
    /// returns 1. The new factory has a count of 0 and names nothing, so GetTemplate gives null
    /// until SetElement replaces it.
    /// </summary>
    public int AddFactory(int index)
    {
        var factory = new ElementFactory();
        if (index == -1)
        {
            m_factories.Add(factory);
            return m_factories.Count - 1;
        }

        m_factories.Insert(index, factory);
        return index;
    }

    public int AddFactory(SceneObject? template, uint count)
    {
        m_factories.Add(new ElementFactory(template, count));
        return m_factories.Count - 1;
    }

    public int AddFactory(EnvironmentAliases alias, int index, uint count)
    {
        m_factories.Add(new ElementFactory(alias, index, count));
        return m_factories.Count - 1;
    }

    /// <summary>
    /// Returns the new place of the original: the copy takes its index and the original moves one
    /// further.
    /// </summary>
    public int DuplicateFactory(int index)
    {
        m_factories.Insert(index, new ElementFactory(m_factories[index]));
        return index + 1;
    }

    public void RemoveFactory(int index) => m_factories.RemoveAt(index);

    public ElementFactory GetFactory(int index) => m_factories[index];

    public int GetFactoryCount() => m_factories.Count;

    /// <summary>
    /// The slot gets a new factory, so nothing of the old one carries over. The index must already
    /// exist.
    /// </summary>
    public void SetElement(int index, SceneObject? template, uint count) => m_factories[index] = new ElementFactory(template, count);

    public void SetElement(int index, EnvironmentAliases alias, int elementIndex, uint count) =>
        m_factories[index] = new ElementFactory(alias, elementIndex, count);

    public SceneObject? GetTemplate(int index, PresetInfo? preset) => m_factories[index].GetTemplate(preset);

    public int GetDarkPlayerIndex(int index) => m_factories[index].GetDarkPlayerIndex();

    public uint GetSpawnedInstanceCount(int index) => m_factories[index].Count;

    /// <summary>Pools the preset elements the wave names; simple templates are pooled by their own owners.</summary>
    public void PreparePools(PresetInfo? preset)
    {
        for (int i = 0; i < m_factories.Count; i++)
        {
            // GetTemplate would also return simple templates; this call looks at the preset alone.
            // A null preset, or a factory without a preset element, is passed over.
            if (m_factories[i].GetTemplateEnvironement(preset) is { } template)
            {
                ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 5, 5, PoolEmptyError.Nothing);
            }
        }
    }

    /// <summary>
    /// Asks the pool for one object per call. The factory's count isn't applied here;
    /// GetSpawnedInstanceCount reports it.
    /// </summary>
    public ITrackedObject? SpawnObject(PresetInfo? preset, BeforeBackFromPoolDelegate? callback, int index) =>
        ValdorGamePoolManager.GetFreeElement<ITrackedObject>(GetTemplate(index, preset), callback);

    public bool IsEnemySpawner() => m_factories.IsEnemySpawner();

    public void IncreaseDropSourceCount(DropSourceCount count, int floorIndex, PresetInfo? preset)
    {
        ArgumentNullException.ThrowIfNull(count);
        for (int i = 0; i < m_factories.Count; i++)
        {
            ElementFactory factory = m_factories[i];
            // A factory that resolves to nothing, such as a preset element when no preset is
            // given, is skipped silently. A template that lacks the component is logged, and the
            // loop goes on.
            if (factory.GetTemplate(preset) is not { } template)
            {
                continue;
            }

            if (template.GetComponent<GameplayElement>() is not { } element)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "Template '{0}' carries no gameplay element component: it is left out of the drop sources.", template.Name));
                continue;
            }

            if (ElementFactory.IsValidGameplayElement(element))
            {
                // Weighted by the factory's count: a factory of 4 adds 4 here, but 1 in
                // ComputeElementCounts.
                count.AddToSourceCount(element.ElementType, floorIndex, (int)factory.Count);
            }
        }
    }

    /// <summary>One per factory, whatever its count.</summary>
    public void ComputeElementCounts(uint[] counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        for (int i = 0; i < m_factories.Count; i++)
        {
            m_factories[i].CountElements(counts);
        }
    }

    public class ElementFactoryList
    {
        /// <summary>
        /// May be null in an authored asset: Count then gives 0 and Add or Insert creates the list.
        /// The indexer and RemoveAt need an existing list, so check Count before calling them.
        /// </summary>
        public List<ElementFactory>? m_factories = new();

        public ElementFactory this[int index]
        {
            get => m_factories![index];
            set => m_factories![index] = value;
        }

        public int Count => m_factories?.Count ?? 0;

        public void Add(ElementFactory factory) => (m_factories ??= new()).Add(factory);

        public void Insert(int index, ElementFactory factory) => (m_factories ??= new()).Insert(index, factory);

        public void RemoveAt(int index) => m_factories!.RemoveAt(index);

        /// <summary>True at the first enemy factory whose enemy may be targeted.</summary>
        public bool IsEnemySpawner()
        {
            for (int i = 0; i < Count; i++)
            {
                ElementFactory factory = this[i];
                // Preset elements drop out here, since their type is Destructible or Count; an
                // enemy has to come from a simple template that carries an Enemy component.
                if (factory.GetGameplayElementType != GameplayElementType.Enemy || factory.SimpleTemplate?.GetComponent<Enemy>() is not { } enemy)
                {
                    continue;
                }

                // Missing data counts as a priority of 0 and so as targetable; a priority of -1
                // moves on to the next factory.
                if ((enemy.m_enemyData?.m_targetPriority ?? 0f) >= 0f)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>What to spawn: a template of its own, or an element of the level's preset.</summary>
    public class ElementFactory
    {
        /// <summary>
        /// Takes precedence over the preset element wherever the factory is resolved, named or
        /// counted.
        /// </summary>
        public SceneObject? m_simpleTemplate;
        public int m_indexDarkPlayer = -1;
        /// <summary>
        /// Together with an index of -1 this means that no preset element is named.
        /// </summary>
        public EnvironmentAliases m_presetElementAlias = EnvironmentAliases.Null;
        public int m_presetElementIndex = -1;
        public uint m_count;
        public ValdorTileTransform m_transform = new();
        /// <summary>
        /// Tells a transform given through TileTransform from the default one, which is present in
        /// every new factory.
        /// </summary>
        public bool m_useNewTransform;

        public ElementFactory()
        {
        }

        public ElementFactory(SceneObject? template, uint count)
        {
            m_simpleTemplate = template;
            m_count = count;
        }

        public ElementFactory(EnvironmentAliases alias, int index, uint count)
        {
            m_presetElementAlias = alias;
            m_presetElementIndex = index;
            m_count = count;
        }

        /// <summary>The copy is no dark player whatever the source was.</summary>
        public ElementFactory(ElementFactory other)
        {
            // The transform is copied into an object of its own; the template is shared with the
            // source.
            ArgumentNullException.ThrowIfNull(other);
            m_simpleTemplate = other.m_simpleTemplate;
            m_presetElementAlias = other.m_presetElementAlias;
            m_presetElementIndex = other.m_presetElementIndex;
            m_count = other.m_count;
            m_useNewTransform = other.m_useNewTransform;
            m_transform = new ValdorTileTransform(other.m_transform);
        }

        public uint Count
        {
            get => m_count;
            set => m_count = value;
        }

        public SceneObject? SimpleTemplate => m_simpleTemplate;

        public EnvironmentAliases EnvironmentAlias => m_presetElementAlias;

        public int PresetElementIndex => m_presetElementIndex;

        public ValdorTileTransform TileTransform
        {
            get => m_transform;
            set
            {
                // Assigning the property also raises the flag. Writing to the field, or changing
                // the transform in place, leaves the flag as it was.
                m_transform = value;
                m_useNewTransform = true;
            }
        }

        public bool UseNewTransform => m_useNewTransform;

        /// <summary>
        /// A simple template answers through its gameplay element component, and Count stands for
        /// no known type when the component is missing. Without a template, Destructible is the one
        /// alias that gives a type.
        /// </summary>
        public GameplayElementType GetGameplayElementType
        {
            get
            {
                if (m_simpleTemplate is not null)
                {
                    return m_simpleTemplate.GetComponent<GameplayElement>()?.ElementType ?? GameplayElementType.Count;
                }

                return m_presetElementAlias == EnvironmentAliases.Destructible ? GameplayElementType.Destructible : GameplayElementType.Count;
            }
        }

        public string Label
        {
            get
            {
                if (m_simpleTemplate is not null)
                {
                    return m_simpleTemplate.Name;
                }

                // The range check lets the last arm of the switch mean exactly 2. Index 3 falls
                // through to the general form, "[Destructible] (3)".
                if (m_presetElementAlias == EnvironmentAliases.Destructible && m_presetElementIndex is >= 0 and <= 2)
                {
                    return m_presetElementIndex switch
                    {
                        0 => "Small destructible",
                        1 => "Medium destructible",
                        _ => "Large destructible",
                    };
                }

                return string.Format(CultureInfo.InvariantCulture, "[{0}] ({1})", m_presetElementAlias, m_presetElementIndex);
            }
        }

        /// <summary>
        /// Refuses enemies whose target priority is below 0 and accepts everything else, including
        /// an enemy without an Enemy component or data. Both counting paths use this test, so
        /// untargetable enemies stay out of the totals. Null throws, so callers check for the
        /// component first.
        /// </summary>
        public static bool IsValidGameplayElement(GameplayElement? elementComponent)
        {
            ArgumentNullException.ThrowIfNull(elementComponent);
            if (elementComponent.ElementType != GameplayElementType.Enemy)
            {
                return true;
            }

            EnemyData? data = elementComponent.GetComponent<Enemy>()?.m_enemyData;
            return data is null || data.m_targetPriority >= 0f;
        }

        /// <summary>
        /// The preset is consulted when there is no simple template; null means that neither source
        /// had anything.
        /// </summary>
        public SceneObject? GetTemplate(PresetInfo? preset) => m_simpleTemplate ?? GetTemplateEnvironement(preset);

        public SceneObject? GetTemplateEnvironement(PresetInfo? preset)
        {
            // Both values must be unset to count as no element. An alias with index -1 is still
            // passed on to the preset.
            if (preset is null || (m_presetElementAlias == EnvironmentAliases.Null && m_presetElementIndex == -1))
            {
                return null;
            }

            return preset.GetElement(m_presetElementAlias, m_presetElementIndex, false)?.Template;
        }

        /// <summary>
        /// The index applies to simple templates alone, so a preset element gives -1 whatever the
        /// field holds.
        /// </summary>
        public int GetDarkPlayerIndex() => m_simpleTemplate is null ? -1 : m_indexDarkPlayer;

        /// <summary>
        /// Adds at most 1, whatever the count. Once a simple template is set the preset alias is
        /// ignored, even if the template has no gameplay element. A preset destructible is counted
        /// from its alias and index, so no preset is needed here.
        /// </summary>
        public void CountElements(uint[] counts)
        {
            ArgumentNullException.ThrowIfNull(counts);
            if (m_simpleTemplate is not null)
            {
                if (m_simpleTemplate.GetComponent<GameplayElement>() is { } element && IsValidGameplayElement(element))
                {
                    counts[(int)element.ElementType]++;
                }
            }
            else if (m_presetElementAlias == EnvironmentAliases.Destructible && m_presetElementIndex != -1)
            {
                counts[(int)GameplayElementType.Destructible]++;
            }
        }
    }
}
