/*
 * Builds a player-like character in a fixed order, through two Initialize overloads that differ in
 * where the loadout comes from. Gear comes first because it settles the playstyle, which the
 * skills and the weapon affix need; the skill component then gives the skill levels that
 * statistics and perks are built with. Talents, pet and extra affixes are plugged next, and
 * FinishSetup announces the loaded skills and starts actions and AI. The character joins the
 * dungeon's players last. The remaining methods deal with the pet's place and with the statistics
 * of summoned enemies.
 */
using System.Numerics;

namespace ValdorGame;

/// <summary>
/// A fighting character; this part turns a loadout (gear, skills, talents, affix skills, pet and extra perks) into
/// the looks, skill slots, statistics and plugged affixes of a player-like character.
/// </summary>
public abstract partial class GameCharacter
{
    protected PlaystyleData? m_currentPlaystyle;

    /// <summary>
    /// Null means summons get no extra set-up; SetupStatsForSpawnedEntity hands it on as it is.
    /// </summary>
    protected Func<ValdorSpawnParameters, Enemy, GameCharacter?, bool>? m_onSetupStatsForSpawnedEntity;

    public PlayerSkillComponent? SkillComponent { get; protected set; }

    public PlaystyleData? CurrentPlaystyle => m_currentPlaystyle;

    /// <summary>The set-up of a player's hero or a copy of a player.</summary>
    public static void Initialize(
        GameCharacter character,
        ValdorGamePlayerInfo playerInfo,
        CharacterEquipmentComponent characterEquipment,
        CharacterVisualComponent visualComponent,
        GameStatsComponent baseStats,
        CharacterAffixComponent affixComponent,
        PlayerSkillComponent skillComponent,
        CharacterAfflictionComponent afflictionComponent,
        ref PlaystyleData? currentPlaystyle,
        ref List<ValdorCharacterAction> attacks,
        List<SkillRuntime> skills,
        List<SkillRuntime> additionalSkills,
        bool hasEquipment,
        bool combineMesh,
        bool initAffliction,
        bool initAi,
        ValdorCharacterAction? rollAction,
        ValdorCharacterAction? reviveAction,
        bool isGameplay,
        bool enableUIFeedback,
        bool createPet,
        StatsComponent extraPrimaryStats,
        bool calculDamageReduction,
        bool instantiateVfx)
    {
        // Checked before anything is touched, so a null character or player info leaves no
        // half-built character behind.
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(playerInfo);
        // Must stay first: it takes the playstyle and the attacks by reference, and the calls
        // below read the playstyle it leaves.
        ParsePlayerInfoVisuals(character, playerInfo.EquippedStuff, characterEquipment, visualComponent, ref currentPlaystyle, ref attacks, hasEquipment, combineMesh, isGameplay, instantiateVfx);
        // The skills are set up before the statistics, talents and perks below ask this component
        // for its map of skill levels.
        skillComponent.Initialize(playerInfo.EquippedSpells, currentPlaystyle, skills);
        skillComponent.InitializeExtraSkillsFromAffixs(playerInfo.EquippedSpellsFromAffixs, currentPlaystyle, additionalSkills);
        // Reports how many set bonuses were displayed; together with the pet's count this decides
        // below whether the perk strip stays.
        InitializeStats(character, baseStats, playerInfo.EquippedStuff, Guids(playerInfo.EquippedSpells), Guids(playerInfo.EquippedTalents), characterEquipment, affixComponent,
            skillComponent.GetMapSkillLevel(), enableUIFeedback, extraPrimaryStats, calculDamageReduction, out int setBonusDisplayed);
        InitializeTalents(affixComponent, skillComponent, playerInfo.EquippedTalents);
        // The pet's affixes are plugged whether or not createPet is true; that flag only decides
        // if the pet itself is created.
        InitializePetAffixes(affixComponent, skillComponent, LinkedGameplayData(playerInfo.PetToSummon), enableUIFeedback, out int petBonusDisplayed);
        InitializeExtraAffixes(affixComponent, skillComponent, playerInfo.ExtraPerk);
        // Chosen from the playstyle that the gear settled above, not from the gear list.
        InitializeWeaponAffix(currentPlaystyle, affixComponent);
        FinishSetup(character, affixComponent, rollAction, reviveAction, initAffliction, initAi, false);
        if (createPet)
        {
            // The pet comes after FinishSetup, so it is created for a character whose statistics,
            // affixes and actions are already in place.
            character.CreatePet(playerInfo.PetToSummon);
        }

        // Nothing to show: the HUD's perk strip goes away.
        if (enableUIFeedback && setBonusDisplayed == 0 && petBonusDisplayed == 0)
        {
            PerkFeedback?.Disable();
        }

        // Last, so the dungeon's target helper gets a character that is fully set up.
        AddToDungeonPlayers(character);
    }

    /// <summary>The set-up of a dark player built from monster data: no UI feedback, no pet of its own, the data's affixes.</summary>
    public static void Initialize(
        GameCharacter character,
        DarkPlayerConstructDataRuntime constructData,
        CharacterEquipmentComponent characterEquipment,
        CharacterVisualComponent visualComponent,
        GameStatsComponent baseStats,
        CharacterAffixComponent affixComponent,
        PlayerSkillComponent skillComponent,
        CharacterAfflictionComponent afflictionComponent,
        ref PlaystyleData? currentPlaystyle,
        ref List<ValdorCharacterAction> attacks,
        List<SkillRuntime> skills,
        List<SkillRuntime> additionalSkills,
        bool hasEquipment,
        bool combineMesh,
        bool initAffliction,
        bool initAi,
        ValdorCharacterAction? rollAction,
        ValdorCharacterAction? reviveAction,
        bool calculDamageReduction)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(constructData);
        // The two closing values mean that this is a gameplay character and that visual effects
        // are not instantiated.
        ParsePlayerInfoVisuals(character, constructData.FakeGears, characterEquipment, visualComponent, ref currentPlaystyle, ref attacks, hasEquipment, combineMesh, true, false);
        skillComponent.Initialize(constructData.Skills, currentPlaystyle, skills);
        skillComponent.InitializeExtraSkillsFromAffixs(constructData.ExtraSkills, currentPlaystyle, additionalSkills);
        // The same step as for a player, but with no UI feedback and no extra primary statistics;
        // the count of set bonuses is dropped because no perk strip depends on it.
        InitializeStats(character, baseStats, constructData.FakeGears, Guids(constructData.Skills), Guids(constructData.Talents), characterEquipment, affixComponent,
            skillComponent.GetMapSkillLevel(), false, StatsComponent.Zero, calculDamageReduction, out int _);
        InitializeTalents(affixComponent, skillComponent, constructData.Talents);
        InitializePetAffixes(affixComponent, skillComponent, LinkedGameplayData(constructData.PetToSummon), false, out int _);
        // Takes the place of a player's extra perks. It plugs into the character's own
        // m_affixComponent, not into the affixComponent argument, and each entry can carry its own
        // overrides.
        PlugAffixes(character, constructData.Data.Affixes);
        InitializeWeaponAffix(currentPlaystyle, affixComponent);
        // Only here can elite status be forced, when the monster data asks for it.
        FinishSetup(character, affixComponent, rollAction, reviveAction, initAffliction, initAi, constructData.Data.IsEliteDarkPlayer);
        AddToDungeonPlayers(character);
    }

    /// <summary>Each talent plugs its perk at the talent's level.</summary>
    public static void InitializeTalents(CharacterAffixComponent affixes, PlayerSkillComponent skills, SkillRuntime?[]? talents)
    {
        if (talents is null)
        {
            return;
        }

        for (int i = 0; i < talents.Length; i++)
        {
            // Empty talent slots are skipped, so the array may have gaps.
            if (talents[i] is not { } talent)
            {
                continue;
            }

            Skarn.InstanceId id = affixes.PlugAffix(BaseAffixDefinition.LoadAffixDefinition(talent.Data?.PerkGUID), talent.SkillLevel, skills.GetMapSkillLevel(), 0, null);
            // An invalid id means nothing was plugged, so there is no affix to fetch. A valid one
            // has its modifiers replaced by the talent's level data.
            if (id.IsValid())
            {
                affixes.GetPluggedAffix(id).OverrideModifiers(talent.Data?.LevelData);
            }
        }
    }

    /// <summary>
    /// Plugs the pet's affixes and counts those shown on the perk strip. The count stays 0 without
    /// UI feedback, even though the affixes are still plugged.
    /// </summary>
    public static void InitializePetAffixes(CharacterAffixComponent affixes, PlayerSkillComponent skills, PetGameplayData? gameplayData, bool enableUIFeedback, out int bonusDisplayed)
    {
        bonusDisplayed = 0;
        if (gameplayData?.AffixGUID is not { } guids)
        {
            return;
        }

        for (int i = 0; i < guids.Length; i++)
        {
            if (string.IsNullOrEmpty(guids[i]))
            {
                continue;
            }

            Skarn.InstanceId id = affixes.PlugAffix(BaseAffixDefinition.LoadAffixDefinition(guids[i]), 0, skills.GetMapSkillLevel(), 0, null);
            if (enableUIFeedback && id.IsValid())
            {
                // The count so far is also the position on the strip, so skipped entries leave no
                // hole: with a valid first and third guid and an empty second, the perks go to 0
                // and 1 and the count ends at 2.
                PerkFeedback?.AddPerk(affixes.GetPluggedAffix(id), bonusDisplayed);
                bonusDisplayed++;
            }
        }
    }

    /// <summary>
    /// Like the pet's affixes, but nothing is shown, so these perks do not count towards keeping
    /// the perk strip.
    /// </summary>
    public static void InitializeExtraAffixes(CharacterAffixComponent affixes, PlayerSkillComponent skills, IList<string>? extraAffixeGuids)
    {
        if (extraAffixeGuids is null)
        {
            return;
        }

        for (int i = 0; i < extraAffixeGuids.Count; i++)
        {
            if (!string.IsNullOrEmpty(extraAffixeGuids[i]))
            {
                affixes.PlugAffix(BaseAffixDefinition.LoadAffixDefinition(extraAffixeGuids[i]), 0, skills.GetMapSkillLevel(), 0, null);
            }
        }
    }

    /// <summary>
    /// Does nothing outside a dungeon or when the affix helper has none for the playstyle. The
    /// affix is plugged without a map of skill levels.
    /// </summary>
    public static void InitializeWeaponAffix(PlaystyleData? playstyle, CharacterAffixComponent affixes)
    {
        if (ValdorDungeonManager.IsCreated() && ValdorDungeonManager.Instance.AffixHelper?.GetWeaponAffixes(playstyle) is { } weaponAffix)
        {
            affixes.PlugAffix(weaponAffix, 0, null, 0, null);
        }
    }

    /// <summary>
    /// Either action may be null, for a character that cannot roll or revive.
    /// </summary>
    public static void InitializePlayerSpecificActions(GameCharacter sourceInfo, ValdorCharacterAction? rollAction, ValdorCharacterAction? reviveAction)
    {
        rollAction?.Initialize(sourceInfo);
        reviveAction?.Initialize(sourceInfo);
    }

    /// <summary>
    /// The values are those the entities manager holds for players; without a manager the component
    /// is left as it was.
    /// </summary>
    public static void InitializeAfflictionLiabilities(CharacterAfflictionComponent afflictions)
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            afflictions.InitializeAfflictionLiabilities(ValdorGameEntitiesManager.Instance.PlayerAfflictionLiabilities);
        }
    }

    /// <summary>Plugs each override entry whose definition loads; the plugged affix hears that the skills are loaded.</summary>
    public static void PlugAffixes(GameCharacter character, List<AffixOverrideData>? list)
    {
        if (list is null)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            // An entry whose definition does not load is skipped, and the ones after it are still
            // plugged.
            if (BaseAffixDefinition.LoadAffixDefinition(list[i].AffixGUID) is not { } definition)
            {
                continue;
            }

            // The entry itself is passed along, so the plugged affix can use its overrides and not
            // just its guid.
            Skarn.InstanceId id = character.m_affixComponent.PlugAffix(definition, 0, null, 0, list[i]);
            if (id.IsValid())
            {
                character.m_affixComponent.GetPluggedAffix(id).OnSkillLoaded(character);
            }
        }
    }

    /// <summary>
    /// The base character takes no additional skill: it returns -1 and sets isSkill to false
    /// whatever the guid.
    /// </summary>
    public virtual int InitializeAdditionalSkill(string skillDataGUID, out bool isSkill)
    {
        isSkill = false;
        return -1;
    }

    /// <summary>
    /// Empty here, so asking for a pet in the shared set-up has no effect unless a derived
    /// character overrides it.
    /// </summary>
    public virtual void CreatePet(Pet? pet)
    {
    }

    public virtual void OnPetCreated(PetData? data)
    {
    }

    /// <summary>The pet stands two units to the character's left, turned like it.</summary>
    public void InitPositionPet()
    {
        if (PetInstance is not { } pet)
        {
            return;
        }

        // The world X axis turned by the character's rotation is its right, so subtracting it goes
        // left. Unturned at (10, 0, 5), the pet lands at (8, 0, 5).
        Vector3 right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        pet.OnFloorLoaded(Transform.Position - (2f * right), Transform.Rotation);
    }

    /// <summary>
    /// The one extra set-up of the statistics of what this character summons (true when it replaced the default one);
    /// a new one replaces the last, so a summon is never set up twice. None leaves the current one.
    /// </summary>
    public void RegisterOnSetupStatsForSpawnedEntity(Func<ValdorSpawnParameters, Enemy, GameCharacter?, bool>? callback)
    {
        if (callback is not null)
        {
            m_onSetupStatsForSpawnedEntity = callback;
        }
    }

    /// <summary>
    /// Clears the callback in use whoever registered it. Registering null would not do this, as
    /// null is ignored there.
    /// </summary>
    public void UnregisterOnSetupStatsForSpawnedEntity() => m_onSetupStatsForSpawnedEntity = null;

    /// <summary>The extra set-up in use; none without one.</summary>
    public Func<ValdorSpawnParameters, Enemy, GameCharacter?, bool>? OnSetupStatsForSpawnedEntity => m_onSetupStatsForSpawnedEntity;

    /// <summary>The dungeon sets up the statistics of an enemy this character summons, with this character as invoker.</summary>
    public void SetupStatsForSpawnedEntity(ValdorSpawnParameters parameters, Enemy summonedEnemy)
    {
        // Outside a dungeon the summoned enemy's statistics are left untouched by this call.
        if (ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.SpawnHelper.SetupSpawnedEntity(summonedEnemy, parameters, this, null, null, m_onSetupStatsForSpawnedEntity, 1f, null);
        }
    }

    /// <summary>
    /// Looked up again at each use, and null when there is no current run canvas, hence the null
    /// checks at its callers.
    /// </summary>
    private static IPerkFeedback? PerkFeedback => RunCanvasHost.Current()?.PerkFeedback;

    private static PetGameplayData? LinkedGameplayData(Pet? pet)
    {
        if (pet is null)
        {
            return null;
        }

        // Must come before Data is read, as the link may not have been made yet; if Data is still
        // null, the result is null and no pet affix is plugged.
        pet.LinkDataFromMemoryIfNeeded(false);
        return pet.Data?.GameplayData;
    }

    /// <summary>
    /// Keeps the slot order but drops empty slots and skills without a guid, so positions no longer
    /// match the slots: (A, none, B) gives A, B. A null array stays null.
    /// </summary>
    private static List<string>? Guids(SkillRuntime?[]? skills) =>
        skills?.Where(static s => s?.SkillGuid is { Length: > 0 }).Select(static s => s!.SkillGuid!).ToList();

    /// <summary>
    /// The steps both overloads end with; they rely on the affixes already being plugged, since an
    /// affix added later would miss the skill-load event sent here.
    /// </summary>
    private static void FinishSetup(
        GameCharacter character, CharacterAffixComponent affixComponent, ValdorCharacterAction? rollAction, ValdorCharacterAction? reviveAction, bool initAffliction, bool initAi,
        bool forceElite)
    {
        // The record is refreshed before elite status is forced, so that the forced status is
        // applied on top of the refresh.
        character.CharacterInfo?.UpdateData();
        if (forceElite)
        {
            character.CharacterInfo?.ForceEliteStatus();
        }

        if (ValdorGameEntitiesManager.IsCreated())
        {
            AttackInfoManager pool = AttackInfoManager.Instance;
            AttackInfo attackInfo = pool.GetNewAttackInfo();
            // The event needs a source, so a pooled attack info is borrowed with the character as
            // its source and given back right after the broadcast.
            attackInfo.AttackContext!.SourceInfo = character.CharacterInfo;
            affixComponent.BroadcastEvent(AffixActivationEvent.OnPlayerSkillLoad, attackInfo, null, -1, true);
            pool.ReturnAttackInfo(attackInfo);
        }

        // Outside the manager check, so the affixes hear that the skills are loaded even when the
        // event could not be broadcast.
        affixComponent.OnSkillLoaded();
        InitializePlayerSpecificActions(character, rollAction, reviveAction);
        if (initAffliction)
        {
            InitializeAfflictionLiabilities(character.m_afflictionComponent);
        }

        if (initAi)
        {
            // The AI starts only once statistics, affixes and actions are ready for it.
            character.InitializeAI();
        }

        // The first swing would otherwise clone the effects its clip starts.
        character.VisualComponent.CreateAnimationVfxPools();
    }

    private static void AddToDungeonPlayers(GameCharacter character)
    {
        // A character without a record is not added, since the target helper keeps players by
        // their record.
        if (ValdorDungeonManager.IsCreated() && character.CharacterInfo is { } info)
        {
            ValdorDungeonManager.Instance.TargetHelper.AddPlayer(info);
        }
    }
}
