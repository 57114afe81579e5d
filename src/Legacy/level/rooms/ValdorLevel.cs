/*
 * Turns a dungeon description into a playable floor and moves the run from floor to floor.
 * ManualStart reads the quest, CreateDungeon draws the order and finds the one ValdorFloor that is
 * reused, and LoadFloor fills it; GoToFloor only picks a new index and loads again. Two numberings
 * meet here: the chain position in Rooms, and the slot number under which spawners, triggers and
 * effects are stored, with PlacedRoomIndex translating between them. The current floor index must
 * be set before LoadFloor, because the spawner step reads it instead of the parameter.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The level that builds: it draws the floor order once, then builds each floor in a fixed order: rooms and
/// chain, last-room flag, exit or boss trigger, teleporter effects, spawners, event triggers, ambient effects,
/// landmarks and the floor's room rules.
/// </summary>
public class ValdorLevel : EmptyValdorLevel
{
    public List<LandmarkInfo> Landmarks = new();
    public List<DungeonEnviroVfx> m_dungeonEnviroVfxs = new();

    /// <summary>Reads the quest of the current level description; without global data or quest the scene's values stay.</summary>
    public void InitializeDungeonData()
    {
        if (!ValdorGlobalData.IsCreated() || ValdorGlobalData.Instance.CurrentLevelDesc is not { } description)
        {
            return;
        }

        if (description.GetQuestData() is not { } quest)
        {
            return;
        }

        // Prefers the loaded quest and falls back to the one already at hand when loading yields
        // nothing.
        quest = description.LoadQuest() ?? quest;
        // A tutorial dungeon on difficulty 0 takes the fixed factor 0.3 and ignores the
        // description's own multiplier.
        m_difficultymultiplier = quest.IsTutoDungeon && description.Difficulty == 0 ? 0.3f : description.DifficultyMultiplier;
        m_dungeonModifiers = description.m_dungeonAffixes;
        m_dungeonModifiersParameterOverrides = description.GetDungeonAffixParameterOverrides();
        m_eventModeLogicParameters = description.GetEventModeLogicParameters();
        if (m_eventModeLogicParameters is { } parameters && (parameters.m_survivalParameters is not null || parameters.m_worldBossParameters is not null))
        {
            // Replaces the whole mask instead of adding to it, so in survival and world boss modes
            // LoadFloor is left with the ambient effects and skips the steps whose flags are gone.
            m_spawnerMask = SpawnerMaskMode.EnviroVfxs;
        }

        m_difficultyLevel = description.GetDifficultyLevel();
        QuestDifficultyData?[] difficulties = quest.GetDifficultiesDatas();
        int difficulty = (int)description.Difficulty;
        // A difficulty outside the table, or an empty entry in it, gives a reward of 0 instead of
        // an exception.
        m_baseXPReward = difficulty >= 0 && difficulty < difficulties.Length ? difficulties[difficulty]?.BaseXPReward ?? 0u : 0u;
        // Outside the normal flow the preset variation and dungeon already set on the level stay
        // in use, while the other quest values are still taken over.
        if (MainProcess.IsCreated() && MainProcess.Instance.IsNormalFlow)
        {
            m_presetVariationInfo = quest.PresetVariationInfo;
            m_dungeonInfo = quest.DungeonInfo_;
        }

        m_superdropSpawner = quest.SuperdropSpawner;
        m_castlDifficulty = description.Difficulty;
        m_questIndex = description.QuestIndex;
        m_collectionId = description.QuestCollectionId;
        m_questId = quest.Name;
        m_healPotionData = description.HealPotionData;
        m_activeConsumables = description.ActivePassiveBonus;
    }

    public override void ManualStart()
    {
        InitializeDungeonData();
        // Without a level description no flag is set, which means a finite run through the floors
        // in their stored order.
        FloorSelectionFlag flags = ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { } description ? description.FloorSelectionFlags : 0;
        CreateDungeon(0, false, flags);
    }

    public override void CreateDungeon(int startFloor, bool inEditor, FloorSelectionFlag flags)
    {
        // The steps build on each other: the floor count feeds the order, and the order feeds the
        // current index. Without dungeon data the count is 0 and LoadFloor returns without
        // building.
        NbFloors = m_dungeonInfo?.Floors.Count ?? 0;
        SetupFloorSelection(flags);
        SetCurrentFloorIndex(startFloor);
        m_currentFloor = GetComponentInChildren<ValdorFloor>(true);
        if (m_currentFloor is not null)
        {
            // Has to happen before LoadFloor, since the rooms receive the preset while they are
            // created and the slabs use the offset during chaining.
            m_currentFloor.Preset = Preset;
            m_currentFloor.GroundBaseYOffset = m_dungeonInfo?.GroundBaseYOffset ?? 0f;
        }

        LoadFloor(RandomizedCurrentFloorIndex, inEditor);
    }

    /// <summary>Every floor but the last in order (shuffled when asked); the last one always comes last.</summary>
    public void SetupFloorSelection(FloorSelectionFlag flags)
    {
        IsInfinite = flags.HasFlag(FloorSelectionFlag.Infinite);
        IgnoreLastFloorForInfinite = flags.HasFlag(FloorSelectionFlag.IgnoreLastFloorForInfinite);
        var order = new List<int>();
        for (int i = 0; i <= NbFloors - 2; i++)
        {
            order.Add(i);
        }

        if (flags.HasFlag(FloorSelectionFlag.Random))
        {
            ValdorExtendedList.Shuffle(order);
        }

        // The last floor is added after the shuffle so that it keeps its place, and is left out
        // when both infinite flags are set. Four floors give 0, 1, 2 in some order and then 3, or
        // just the first three. A single floor skips the loop and is added here.
        if (!(IsInfinite && IgnoreLastFloorForInfinite) && NbFloors > 0)
        {
            order.Add(NbFloors - 1);
        }

        m_mapIndexCurrentFloorToRandomizeIndexFloor = order.ToArray();
    }

    /// <summary>
    /// Maps a place in the run to a floor of the dungeon and wraps round at the end. With four
    /// floors in the order 2, 0, 1, 3, position 5 becomes 5 % 4 = 1 and yields floor 0. When an
    /// infinite run ignores the last floor, the divisor is 3 and position 3 starts again at the
    /// first entry. An empty order returns the position unchanged.
    /// </summary>
    public int GetRandomizedFloorIndex(int position)
    {
        int[]? order = m_mapIndexCurrentFloorToRandomizeIndexFloor;
        if (order is not { Length: > 0 } || NbFloors == 0)
        {
            return position;
        }

        int n = IgnoreLastFloorForInfinite && NbFloors > 1 ? NbFloors - 1 : NbFloors;
        return order[position % n];
    }

    public void SetCurrentFloorIndex(int position)
    {
        CurrentFloorIndex = position;
        RandomizedCurrentFloorIndex = GetRandomizedFloorIndex(position);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[ValdorLevel] New index floor {0}:{1}", CurrentFloorIndex, RandomizedCurrentFloorIndex));
    }

    /// <summary>
    /// Takes an index into the dungeon's floor list, not a place in the run. Returns without
    /// building when the floor component or the dungeon data is missing.
    /// </summary>
    public void LoadFloor(int floorIndex, bool inEditor)
    {
        if (m_currentFloor is null || m_dungeonInfo is null)
        {
            return;
        }

        // Both hide settings must be copied before Reset, because the chain update inside it
        // already uses them.
        m_currentFloor.AutoHideElements = AutoHideElements;
        m_currentFloor.MaxElementHeight = MaxElementHeight;
        m_currentFloor.Reset(m_dungeonInfo.Floors[floorIndex]);
        Vector3 centre = m_currentFloor.Bounds.Center;
        // Moves the level so that the middle of the floor lands on X and Z zero. Bounds was
        // measured with the level's present offset, so the shift is relative: a level at -30 with
        // its floor centred on 12 goes to -42. Bounds itself keeps the values from before the
        // move.
        Transform.Position -= new Vector3(centre.X, 0f, centre.Z);
        Log.Info(string.Format(CultureInfo.InvariantCulture, ">> Load Dungeon '{0}' Floor #{1}", m_dungeonInfo.Name, floorIndex));
        if (IsLastFloor)
        {
            SetLastDungeonRoom();
        }

        SetCurrentTriggersImp();
        var blocked = new HashSet<GameplayElementType>();
        if (m_eventModeLogicParameters is { GameType: EventGameMode.Rift })
        {
            // In Rift mode the spawners are told to hold back chests.
            blocked.Add(GameplayElementType.Chest);
        }

        // Runs after the exit or boss trigger is attached, so a collider on a marker moves along
        // when that marker is shifted.
        SetCustomVFX();
        if (m_spawnerMask.HasFlag(SpawnerMaskMode.Spawners))
        {
            InstanciateSpawners(this, false, blocked);
        }

        if (m_spawnerMask.HasFlag(SpawnerMaskMode.GameTriggers))
        {
            // Must follow the spawner step, as events are found by counting back from a room's
            // last children, and must precede the ambient effects, which add further children.
            InstanciateGameEventTriggers(floorIndex, false);
        }

        if (m_spawnerMask.HasFlag(SpawnerMaskMode.EnviroVfxs))
        {
            InstanciateEnviroVfxs(floorIndex, false);
        }

        InstanciateLandmarks(floorIndex, inEditor);
        if (!inEditor && ValdorDungeonManager.IsCreated())
        {
            // On the last floor the helper is given null instead of a room list.
            ValdorDungeonManager.Instance.RoomHelper.Init(IsLastFloor ? null : m_currentFloor.Rooms);
        }
    }

    public void SetLastDungeonRoom()
    {
        if (m_currentFloor is { RoomCount: > 0 } floor)
        {
            floor.Rooms[^1].SetLastDungeonRoom();
        }
    }

    // Called directly by the floor build; the virtual slot keeps its empty body.
    private void SetCurrentTriggersImp()
    {
        if (!IsLastFloor)
        {
            m_currentFloor?.SetFloorExitTrigger();
        }
        else
        {
            m_currentFloor?.SetBossIntroTrigger();
        }
    }

    /// <summary>
    /// Creates the spawners of each placed room that has any and records the room's totals. The
    /// blocked set is one object handed to all spawners, so a later change to it may reach them
    /// together.
    /// </summary>
    public static void InstanciateSpawners(ValdorLevel level, bool editorMode, HashSet<GameplayElementType> blocked)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.m_dungeonInfo?.SpawnersNEW?.GetFloor(level.RandomizedCurrentFloorIndex) is not { } floorSpawners
            || level.m_currentFloor is not { } floor
            || floor.FloorInfo?.RoomsOrder is not { } order)
        {
            return;
        }

        QuestData.SuperDropParameters superDrop = level.m_superdropSpawner;
        for (int p = 0; p < floor.RoomCount && p < order.Length; p++)
        {
            int roomIndex = PlacedRoomIndex(order, p);
            if (!floorSpawners.ContainsSpawnerInRoom(roomIndex))
            {
                continue;
            }

            ValdorRoom room = floor.Rooms[p];
            FloorSpawnersInfo.SpawnerList list = floorSpawners.GetRoomSpawners(roomIndex);
            // FindGameEvent_Game relies on this number to find the first spawner among the room's
            // children, so it must match the number created below.
            room.TotalTheoricalSpawner = list.Count;
            Vector3 sum = Vector3.Zero;
            bool anyEnemy = false;
            for (int i = 0; i < list.Count; i++)
            {
                SpawnerInfo info = list[i];
                ValdorSpawner spawner = NewSpawner();
                spawner.m_elementsToBlock = blocked;
                // A spawner started by a game event is not registered with the room, yet it is
                // still created, counted and included in the centre.
                if (!info.StartCondition.HasFlag(SpawnerStartCondition.GameEventTrigger))
                {
                    room.AddSpawner(spawner);
                }

                // All three must match: the dungeon's floor index, the chain position p and the
                // place in the room's list.
                bool isSuperDrop = superDrop.Spawner.m_floorIndex == level.RandomizedCurrentFloorIndex
                    && superDrop.Spawner.m_roomIndex == p
                    && superDrop.Spawner.m_spawnerIndex == i;
                spawner.Reset(info, room, true, isSuperDrop);
                if (editorMode && level.m_spawnersContainer is { } container)
                {
                    spawner.Transform.SetParent(container.Transform, true);
                }

                sum += spawner.Transform.Position;
                anyEnemy |= info.IsEnemySpawner();
            }

            room.IsEnemyRoom = anyEnemy;
            room.SpawnersCenterPos = sum / list.Count;
        }
    }

    // The placed rooms skip empty slots; chain position p is the p-th slot that is not -1.
    private static int PlacedRoomIndex(int[] order, int position)
    {
        // For the order 2, -1, 0, position 0 gives slot 2, position 1 gives slot 0 and position 2
        // gives -1. The count rises only on filled slots, because the second half of the condition
        // is not evaluated for -1.
        int placed = -1;
        foreach (int slot in order)
        {
            if (slot != -1 && ++placed == position)
            {
                return slot;
            }
        }

        return -1;
    }

    private static ValdorSpawner NewSpawner()
    {
        // Without a data manager or prefab a bare object serves instead, and the component is
        // added if the object lacks it.
        SceneObject? template = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.m_spawnerPrefab : null;
        SceneObject obj = template is not null ? World.Instantiate(template) : new SceneObject("Spawner");
        return obj.GetComponent<ValdorSpawner>() ?? obj.AddComponent<ValdorSpawner>();
    }

    public void InstanciateGameEventTriggers(int floorIndex, bool editorMode)
    {
        if (m_dungeonInfo is null || !m_dungeonInfo.GameEventTriggers.TryGetValue(floorIndex, out FloorGameEventTriggerDictionary? triggers)
            || m_currentFloor?.FloorInfo?.RoomsOrder is not { } order || m_presetVariationInfo?.Preset is not { } preset)
        {
            return;
        }

        for (int p = 0; p < m_currentFloor.RoomCount; p++)
        {
            if (!triggers.TryGetValue(PlacedRoomIndex(order, p), out RoomGameEventTriggerList? list))
            {
                continue;
            }

            ValdorRoom room = m_currentFloor.Rooms[p];
            // The triggers are collected first and attached after the loop. Attaching one at once
            // would add a child behind the room's spawners and shift the index that the next event
            // lookup in this room computes.
            var created = new List<GameEventTrigger>();
            foreach (RoomGameEventTriggerInfo info in list)
            {
                SceneObject? template = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.m_gameEventTriggerPrefab : null;
                SceneObject obj = template is not null ? World.Instantiate(template) : new SceneObject("GameEventTrigger");
                GameEventTrigger trigger = obj.GetComponent<GameEventTrigger>() ?? obj.AddComponent<GameEventTrigger>();
                trigger.Initialize();
                foreach (RoomGameEventInfo gameEvent in info.GameEventsToTrigger)
                {
                    // Stores the live spawner in the description entry; it is null when the
                    // event's room is not placed on this floor.
                    gameEvent.Instance = FindGameEvent_Game(gameEvent);
                }

                trigger.Infos = info;
                ValdorTileTransform placement = info.Transform ?? new ValdorTileTransform();
                obj.Transform.LocalPosition = ValdorRoom.ComputePosition(placement, preset);
                obj.Transform.LocalRotation = placement.LocalOrientation;
                created.Add(trigger);
            }

            foreach (GameEventTrigger trigger in created)
            {
                // The local pose set above is meant relative to the room, so it is kept as it
                // stands; the optional move to the editor container keeps the world pose instead.
                trigger.Transform.SetParent(room.Transform, false);
                if (editorMode && m_gameEventTriggersContainer is { } container)
                {
                    trigger.Transform.SetParent(container.Transform, true);
                }

                // Comes last, once the trigger has its final parent.
                trigger.ComputeColliderSize();
            }
        }
    }

    /// <summary>The spawners the level made for a room are its last children, in descriptor order.</summary>
    public ValdorSpawner? FindGameEvent_Game(RoomGameEventInfo gameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameEvent);
        if (m_currentFloor?.FloorInfo?.RoomsOrder is not { } order)
        {
            return null;
        }

        for (int p = 0; p < m_currentFloor.RoomCount; p++)
        {
            if (PlacedRoomIndex(order, p) != gameEvent.GameEventRoomIndex)
            {
                continue;
            }

            Transform roomTransform = m_currentFloor.Rooms[p].Transform;
            // Counts back from the end: with 12 children, 3 of them spawners, event 1 is child 12
            // - 3 + 1 = 10, the second of children 9, 10 and 11. Anything added to the room after
            // its spawners would upset this.
            int child = roomTransform.ChildCount - m_currentFloor.Rooms[p].TotalTheoricalSpawner + gameEvent.GameEventIndex;
            return roomTransform.GetChild(child).SceneObject.GetComponent<ValdorSpawner>();
        }

        return null;
    }

    public void InstanciateEnviroVfxs(int floorIndex, bool editorMode)
    {
        if (m_dungeonInfo is null || !m_dungeonInfo.EnviroVfxs.TryGetValue(floorIndex, out FloorEnvironnementVfxDictionary? vfxs)
            || m_currentFloor?.FloorInfo?.RoomsOrder is not { } order || m_presetVariationInfo?.Preset is not { } preset)
        {
            return;
        }

        for (int p = 0; p < m_currentFloor.RoomCount; p++)
        {
            if (!vfxs.TryGetValue(PlacedRoomIndex(order, p), out RoomEnvironementVfxList? list))
            {
                continue;
            }

            ValdorRoom room = m_currentFloor.Rooms[p];
            foreach (RoomEnvironementVfxInfo info in list)
            {
                var obj = new SceneObject("EnviroVfx");
                DungeonEnviroVfx vfx = obj.AddComponent<DungeonEnviroVfx>();
                m_dungeonEnviroVfxs.Add(vfx);
                vfx.Infos = info;
                vfx.Init(m_dungeonInfo.EnviroVfxData);
                // The tile position is computed at ground level on a separate transform, so the
                // description keeps its height, which is put back when the final local position is
                // set.
                var flat = new ValdorTileTransform(info.Transform);
                flat.LocalPosition = new Vector3(flat.LocalPosition.X, 0f, flat.LocalPosition.Z);
                Vector3 position = ValdorRoom.ComputePosition(flat, preset);
                obj.Transform.SetParent(room.Transform, false);
                obj.Transform.LocalPosition = new Vector3(position.X, info.Transform.LocalPosition.Y, position.Z);
                obj.Transform.LocalRotation = info.Transform.LocalOrientation;
                if (editorMode && m_enviroVfxContainer is { } container)
                {
                    obj.Transform.SetParent(container.Transform, true);
                }
            }
        }
    }

    public void InstanciateLandmarks(int floorIndex, bool inEditor)
    {
        if (ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.m_environmentCullingMask.HasFlag(EnvironmentAliasMask.LandmarkBit))
        {
            return;
        }

        Landmarks.Clear();
        // The previous floor's landmarks hang on their own container and not on the rooms, so
        // removing the rooms does not take them away.
        ObjectHelpers.DestroyChildren(m_landmarksContainer);
        if (m_dungeonInfo is null || floorIndex < 0 || floorIndex >= m_dungeonInfo.Floors.Count || m_currentFloor?.FloorInfo?.RoomsOrder is not { } order)
        {
            return;
        }

        foreach (LandmarkInfo info in m_dungeonInfo.Floors[floorIndex].GetLandmarks(m_presetVariationInfo?.Preset))
        {
            // A negative link means the landmark belongs to no room, and -1 is passed on.
            AddLandmark(info, info.LinkedRoomIndex < 0 ? -1 : order[info.LinkedRoomIndex], false);
        }
    }

    public void AddLandmark(LandmarkInfo info, int roomPosition, bool inEditor)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (m_presetVariationInfo?.Preset is not { } preset || !ValdorDataManager.IsCreated())
        {
            return;
        }

        SceneObject? instance = preset.InstanciateTemplate(ValdorDataManager.Instance, EnvironmentAliases.Landmark, info.PresetElementIndex, info.Position, info.Rotation, true);
        if (instance is null)
        {
            return;
        }

        // Only a landmark with both a room link and a tile transform is placed relative to a room;
        // an index outside the chain gives null and leads to the free placement below.
        ValdorRoom? room = info.Transform is not null && info.LinkedRoomIndex != -1 ? GetRoomByIndex(roomPosition) : null;
        instance.AddComponent<EnvironmentElement>();
        if (m_landmarksContainer is { } container)
        {
            instance.Transform.SetParent(container.Transform, true);
        }

        instance.Transform.LocalScale = info.Scale;
        if (room is not null)
        {
            room.ApplyRoomTransform(info.Transform!, instance);
        }
        else
        {
            // Takes off the level's offset, which LoadFloor has already changed to centre the
            // floor; run before that step, this would use the old offset.
            instance.Transform.LocalPosition = info.Position - Transform.Position;
            instance.Transform.Rotation = info.Rotation;
        }

        // Links the description to its scene object and lists it, which happens only for landmarks
        // that were really created.
        info.ObjectRef = instance;
        Landmarks.Add(info);
    }

    /// <summary>Teleporter effects at the floor's two ends, the markers moved half a tile back to the room's edge.</summary>
    public override void SetCustomVFX()
    {
        if (m_currentFloor is not { RoomCount: > 0 } floor || Preset is not { } preset)
        {
            return;
        }

        ValdorRoomEntrance? entrance = floor.Rooms[0].RoomEntrance;
        ValdorRoomExit? exit = floor.Rooms[^1].RoomExit;
        Vector3 tile = preset.GetTileSize();
        // Applied in the markers' local space: a tile of 2 by 2 gives (-1, 0, 1). The shift adds
        // to the present position, so a second call on the same rooms would move the markers
        // again. It happens even when no effects are available.
        var offset = new Vector3(-0.5f * tile.X, 0f, 0.5f * tile.Z);
        if (exit is not null)
        {
            exit.Transform.LocalPosition += offset;
        }

        if (entrance is not null)
        {
            entrance.Transform.LocalPosition += offset;
        }

        if (InGameVFX.IsCreated())
        {
            if (entrance is not null && InGameVFX.Instance.TeleporterIn is { } teleporterIn)
            {
                ComposedVfx.AttachComposedVFX(teleporterIn, entrance.Transform, out m_floorEntranceVfx);
            }

            if (exit is not null && InGameVFX.Instance.TeleporterOut is { } teleporterOut)
            {
                ComposedVfx.AttachComposedVFX(teleporterOut, exit.Transform, out m_floorExitVfx);
            }
        }
    }

    /// <summary>Moves on to a later floor of the drawn order; after the last floor nothing happens.</summary>
    public override void GoToFloor(int position)
    {
        // The position has no upper check here, as the index lookup wraps it. The floor component
        // and its preset from CreateDungeon are used again.
        if (position < 0 || IsLastFloor)
        {
            return;
        }

        SetCurrentFloorIndex(position);
        LoadFloor(RandomizedCurrentFloorIndex, false);
    }

    public override void ApplyPresetVariation()
    {
        // The variation is initialised before it is applied; without variation data neither call
        // is made.
        m_presetVariationInfo?.InitializeVariation();
        m_presetVariationInfo?.ApplyVariation();
    }

    /// <summary>
    /// Expects a chain position and answers null for one outside the chain or before a floor
    /// exists.
    /// </summary>
    public override ValdorRoom? GetRoomByIndex(int index) =>
        m_currentFloor is { } floor && index >= 0 && index < floor.RoomCount ? floor.Rooms[index] : null;

    public List<ValdorRoom>? GetRooms() => m_currentFloor?.Rooms;

    public override Vector3 GetFloorStartPosition() => m_currentFloor?.GetStartPosition() ?? Vector3.Zero;

    public override Quaternion GetFloorStartOrientation() => m_currentFloor?.GetStartOrientation() ?? Quaternion.Identity;

    public override void PlayDungeonEnviroVfx()
    {
        foreach (DungeonEnviroVfx vfx in m_dungeonEnviroVfxs)
        {
            vfx.PlayVfx();
        }
    }
}
