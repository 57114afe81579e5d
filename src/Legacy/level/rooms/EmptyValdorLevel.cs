/*
 * Holds the state of one dungeon run in public fields, with properties over them for other code to
 * read or change it. Several properties have only a getter, so their values change by writing the
 * field. The building steps are virtual and do nothing here, so the same calls can be made on a
 * level that builds nothing. Little is computed here: the preset behind the variation, the
 * last-floor test and the bounds-checked room lookup on the current floor.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;

using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The running level's facts (dungeon, look, difficulty, quest, floor order, current floor) with empty building
/// steps, so that a scene may carry a level that builds nothing; <see cref="ValdorLevel"/> does the building.
/// </summary>
public partial class EmptyValdorLevel : ValdorComponentExtended
{
    public const string c_defaultCollectionId = "DefaultCastleId";
    public const string c_defaultQuestId = "DefaultQuestId";

    public DungeonInfo? m_dungeonInfo;
    public PresetVariationInfo? m_presetVariationInfo;
    public float m_difficultyLevel = 1f;
    public float m_difficultymultiplier = 1f;
    public StoryDifficulty m_castlDifficulty;
    public EventModeLogicParameters? m_eventModeLogicParameters;
    public SpawnerMaskMode m_spawnerMask = SpawnerMaskMode.All;
    public HealPotionData m_healPotionData;
    public List<ConsumableItem>? m_activeConsumables;
    public List<CollectibleDistrubutorDataProperty>? m_collectibleDistributorsData;
    public string m_collectionId = c_defaultCollectionId;
    public byte m_questIndex;
    public string m_questId = c_defaultQuestId;
    public bool m_autoHideElements;
    public float m_maxElementHeight = 45f;
    public QuestData.SuperDropParameters m_superdropSpawner = new(-1, -1, -1, -1);
    public SceneObject? m_spawnersContainer;
    public SceneObject? m_gameEventTriggersContainer;
    public SceneObject? m_enviroVfxContainer;
    public SceneObject? m_landmarksContainer;
    public ValdorFloor? m_currentFloor;
    public uint m_baseXPReward;
    public List<DungeonAffixDefinition>? m_dungeonModifiers;

    /// <summary>Per modifier, its parameter overrides.</summary>
    public List<List<AffixDataParameterOverride>>? m_dungeonModifiersParameterOverrides;
    public ComposedVfx? m_floorEntranceVfx;
    public ComposedVfx? m_floorExitVfx;
    public int[]? m_mapIndexCurrentFloorToRandomizeIndexFloor;

    [Flags]
    public enum SpawnerMaskMode
    {
        Off = 0,
        Spawners = 1,
        GameTriggers = 2,
        EnviroVfxs = 4,
        /// <summary>
        /// 999 has the bits 1, 2 and 4 set along with higher ones, so a bit test for each of the
        /// three kinds succeeds on it. It is not equal to the three flags combined, which make 7,
        /// so test a kind with a bitwise and instead of comparing.
        /// </summary>
        All = 999,
    }

    [Flags]
    public enum FloorSelectionFlag
    {
        /// <summary>
        /// The values combine, for example Random with Infinite gives 3; no name stands for 0,
        /// which means that no flag is set.
        /// </summary>
        Random = 1,
        Infinite = 2,
        IgnoreLastFloorForInfinite = 4,
    }

    public DungeonInfo? Dungeon
    {
        get => m_dungeonInfo;
        set => m_dungeonInfo = value;
    }

    public PresetVariationInfo? PresetVariation
    {
        get => m_presetVariationInfo;
        set => m_presetVariationInfo = value;
    }

    /// <summary>
    /// Follows the variation on each read, so it changes as soon as another variation is set, and
    /// is null while there is none.
    /// </summary>
    public PresetInfo? Preset => m_presetVariationInfo?.Preset;

    public List<DungeonAffixDefinition>? DungeonModifiers => m_dungeonModifiers;

    public List<List<AffixDataParameterOverride>>? DungeonModifiersParameterOverrides => m_dungeonModifiersParameterOverrides;

    public float DifficultyLevel
    {
        get => m_difficultyLevel;
        set => m_difficultyLevel = value;
    }

    public float DifficultyMultiplier
    {
        get => m_difficultymultiplier;
        set => m_difficultymultiplier = value;
    }

    public StoryDifficulty CastleDifficulty => m_castlDifficulty;

    public EventModeLogicParameters? EventModeLogicParameters => m_eventModeLogicParameters;

    public SpawnerMaskMode SpawnerMask => m_spawnerMask;

    public HealPotionData HealPotionData
    {
        get => m_healPotionData;
        set => m_healPotionData = value;
    }

    /// <summary>The run's consumables; a level without any gives a fresh empty list each time.</summary>
    public List<ConsumableItem> ActiveConsumables
    {
        // The fallback list is not stored: an item added to it is lost, so a caller that wants to
        // start a list must assign one through the setter.
        get => m_activeConsumables ?? new List<ConsumableItem>();
        set => m_activeConsumables = value;
    }

    public List<CollectibleDistrubutorDataProperty>? CollectibleDistributorsData => m_collectibleDistributorsData;

    public string CollectionId => m_collectionId;

    public byte QuestIndex => m_questIndex;

    public string QuestId => m_questId;

    public bool AutoHideElements
    {
        get => m_autoHideElements;
        set => m_autoHideElements = value;
    }

    public float MaxElementHeight
    {
        get => m_maxElementHeight;
        set => m_maxElementHeight = value;
    }

    public QuestData.SuperDropParameters SuperDropSpawner => m_superdropSpawner;

    public SceneObject? SpawnersContainer => m_spawnersContainer;

    public SceneObject? GameEventTriggersContainer => m_gameEventTriggersContainer;

    public SceneObject? EnviroVfxContainer => m_enviroVfxContainer;

    public SceneObject? LandmarksContainer => m_landmarksContainer;

    public ValdorFloor? CurrentFloor => m_currentFloor;

    public int CurrentFloorIndex { get; set; }

    public int NbFloors { get; set; }

    public uint BaseXPReward => m_baseXPReward;

    public ComposedVfx? FloorEntranceVfx => m_floorEntranceVfx;

    public ComposedVfx? FloorExitVfx => m_floorExitVfx;

    public bool IsInfinite { get; set; }

    public bool IgnoreLastFloorForInfinite { get; set; }

    public int RandomizedCurrentFloorIndex { get; set; }

    /// <summary>
    /// Exposes the array itself through a read-only interface, not a copy, so a later write to an
    /// element shows up here; null until an order has been set.
    /// </summary>
    public IReadOnlyList<int>? FloorOrder => m_mapIndexCurrentFloorToRandomizeIndexFloor;

    /// <summary>
    /// The index counts from 0, so with 3 floors the last one has index 2, as 2 + 1 == 3. An
    /// infinite run has no last floor, whatever the counts; while NbFloors and the index are both 0
    /// the result is false as well.
    /// </summary>
    public bool IsLastFloor => !IsInfinite && NbFloors == CurrentFloorIndex + 1;

    public virtual void ManualStart()
    {
    }

    /// <summary>
    /// Ignores its arguments here: the floor count, the order and the infinite settings keep their
    /// values, so code that follows must cope with a null current floor.
    /// </summary>
    public virtual void CreateDungeon(int startFloor, bool inEditor, FloorSelectionFlag flags)
    {
    }

    public virtual void ApplyPresetVariation()
    {
    }

    public virtual void SetCurrentTriggers()
    {
    }

    public virtual void SetCustomVFX()
    {
    }

    public virtual void GoToFloor(int position)
    {
    }

    public virtual ValdorRoom? GetRoomByIndex(int index)
    {
        // Null covers a missing current floor, a floor without a room list and an index outside
        // it: with 4 rooms, 0 to 3 are valid, while -1 or 4 give null instead of an exception.
        List<ValdorRoom>? rooms = m_currentFloor?.m_rooms;
        return rooms is not null && index >= 0 && index < rooms.Count ? rooms[index] : null;
    }

    /// <summary>
    /// Gives the origin even when m_currentFloor is set; the floor is not consulted here.
    /// </summary>
    public virtual Vector3 GetFloorStartPosition() => Vector3.Zero;

    public virtual Quaternion GetFloorStartOrientation() => Quaternion.Identity;

    public virtual void PlayDungeonEnviroVfx()
    {
    }
}
