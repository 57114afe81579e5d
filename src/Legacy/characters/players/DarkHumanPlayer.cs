/*
 * Runs an enemy that is built like a player, from a player description or from construct data.
 * ExternalInit or InstantiateInit is expected to run first: either one fills equipment, skills and
 * stats and sets m_isAlreadyInit, after which InitOnBackFromPool goes straight to _Init for the
 * pet and the gear effects. If neither has run, _Init logs an error and builds the character from
 * PlayerInfo or the human player's description. The remaining overrides adapt Enemy to the game
 * mode, pass hits on to a PvP component and answer the PvP and AI interfaces.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.Mathematics;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// An enemy that fights like a human player: an AI-driven copy of a player's hero with that player's gear, skills,
/// talents and pet, met in the arena, in world-boss fights and in the dungeon. The dark-player manager fills it before
/// it leaves its pool, from a player description or from a dark player's construct data; it keeps that copy for as
/// long as it lives, pool round trips included.
/// </summary>
public class DarkHumanPlayer : Enemy, IPvpAccessor, IPvpCharacterAIAccessor, ICharacterAIAccessor
{
    public const string c_wrongInitMessage = "Wrong init Darkplayer. Normaly, it's already init from pool";
    public const string c_noWeapon = "NONE";

    /// <summary>
    /// Modes in which m_fadeEnable switches the death fade off.
    /// </summary>
    private readonly List<GameModes> m_noFadeGameMode = [GameModes.Arena, GameModes.WorldBoss];
    private PvpComponent? m_pvpComponent;
    /// <summary>
    /// Set by either init method and not cleared afterwards, so a second init call does nothing and
    /// the copy survives the pool.
    /// </summary>
    private bool m_isAlreadyInit;
    private bool m_autoRespawn;
    /// <summary>
    /// Filled when a weapon is first found. A miss is not stored, so the gear is searched again on
    /// the next call.
    /// </summary>
    private string? m_weaponCached;

    /// <summary>
    /// Index into the enemy data's AI presets; -1 selects none.
    /// </summary>
    public int IaVariableIndex { get; set; } = -1;

    public ValdorGamePlayerInfo? PlayerInfo { get; set; }

    /// <summary>
    /// Set by InstantiateInit alone. When present, CreatePet takes the pet from here and ignores
    /// PlayerInfo.
    /// </summary>
    public DarkPlayerConstructDataRuntime? ConstructData { get; private set; }

    /// <summary>
    /// The same object as HealthBarComponent when that bar supports PvP, otherwise null.
    /// </summary>
    public IPvpBar? PvpBarComponent { get; private set; }

    public int IndexDarkPlayer { get; private set; }

    public bool IsAlreadyInit => m_isAlreadyInit;

    public bool AutoRespawn => m_autoRespawn;

    public override bool HasEquipment => true;

    public override bool HasImmortalOnRevive => true;

    protected override bool m_applyResetActionVisualComponentOnStartSkill => true;

    protected override bool m_attackEffectEnable => false;

    /// <summary>No death fade in the arena and world-boss fights.</summary>
    protected override bool m_fadeEnable =>
        CurrentGameMode() is { } mode && !m_noFadeGameMode.Contains(mode);

    /// <summary>Only the story mode lets a dark player drop loot.</summary>
    public bool CanHaveRewards => CurrentGameMode() == GameModes.Story;

    protected override void Awake()
    {
        GetRollAndReviveAction(out m_roll, out m_revive);
        base.Awake();
        SkillComponent = new PlayerSkillComponent(this);
        m_pvpComponent = new PvpComponent(this);
    }

    protected override void CreateStats()
    {
        // Assigned ahead of the base call, so the base finds a GameStatsComponent already in
        // place.
        m_baseStats = new GameStatsComponent();
        base.CreateStats();
    }

    /// <summary>Copies a player, before the pooled dark player comes back.</summary>
    public void ExternalInit(ValdorGamePlayerInfo? info, int indexDarkPlayer, StatsComponent extraPrimaryStats, int helperIndex, int iaVariableIndex)
    {
        // A null description or an earlier init leaves the character untouched, its indices
        // included.
        if (info is null || m_isAlreadyInit)
        {
            return;
        }

        StoreIndices(indexDarkPlayer, helperIndex, iaVariableIndex);
        // With the mirror cheat on, the human player's description replaces the given one, which
        // remains the fallback when no human player is found.
        PlayerInfo = CheatFlags.Data.EnableDarkPlayerMirror ? HumanPlayerInfo() ?? info : info;
        // Initialize below works on the affix and visual components prepared here, so this step
        // must come first.
        PrepareForSetup();
        Initialize(this, PlayerInfo, EquipmentComponent!, VisualComponent, m_baseStats, m_affixComponent, SkillComponent!, m_afflictionComponent, ref m_currentPlaystyle, ref m_attacks,
            m_skills, m_additionalSkills, HasEquipment, false, false, false, m_roll, m_revive, true, false, false, extraPrimaryStats, false, false);
        // Set last, so an exception during the setup leaves the character marked as not yet
        // filled.
        m_isAlreadyInit = true;
    }

    /// <summary>Builds the dark player from a monster's construct data, before it comes back from its pool.</summary>
    public void InstantiateInit(DarkPlayerConstructDataRuntime? constructData, int indexDarkPlayer, int helperIndex, int iaVariableIndex)
    {
        if (constructData is null || m_isAlreadyInit)
        {
            return;
        }

        StoreIndices(indexDarkPlayer, helperIndex, iaVariableIndex);
        // Without a player description ResolveWeaponType has no gear to search and answers
        // c_noWeapon.
        PlayerInfo = null;
        ConstructData = constructData;
        PrepareForSetup();
        Initialize(this, constructData, EquipmentComponent!, VisualComponent, m_baseStats, m_affixComponent, SkillComponent!, m_afflictionComponent, ref m_currentPlaystyle, ref m_attacks,
            m_skills, m_additionalSkills, HasEquipment, false, false, false, m_roll, m_revive, false);
        m_isAlreadyInit = true;
    }

    public void SetAutoRespawn(bool enable) => m_autoRespawn = enable;

    /// <summary>A pooled dark player that was filled keeps its copy; one handed out unfilled copies the hero.</summary>
    public override void InitOnBackFromPool()
    {
        if (m_isAlreadyInit)
        {
            // The copy is already complete, so Initialize is skipped and only the work needed on
            // each return from the pool is done.
            _Init();
        }
        else
        {
            Initialize();
        }
    }

    protected override void _Init()
    {
        if (m_isAlreadyInit)
        {
            // Passing null lets CreatePet choose the pet from the copied data.
            CreatePet(null);
            base._Init();
            if (EquipmentComponent is { } equipment)
            {
                // Empty slots are filtered out first, which is what makes the non-null assertion
                // on the gear hold.
                VisualComponent.InstantiateVfxsFromGear(equipment.GearEquipment
                    .Where(static p => p.Value is not null).Select(static p => new KeyValuePair<GearSlot, ValdorGear>(p.Key, p.Value!)).GetEnumerator());
            }
        }
        else
        {
            // Reached when neither init method has run. The error is only logged, and the setup
            // goes on with whatever description can be found.
            Log.Error(c_wrongInitMessage);
            if (PlayerInfo is null || CheatFlags.Data.EnableDarkPlayerMirror)
            {
                // A description already set is kept when the mirror cheat is on but no human
                // player exists.
                PlayerInfo = HumanPlayerInfo() ?? PlayerInfo;
            }

            SetCharacterAnimatorFromScene();
            if (PlayerInfo is not null)
            {
                // m_isAlreadyInit stays false on this path, so a later return from the pool builds
                // the character again.
                Initialize(this, PlayerInfo, EquipmentComponent!, VisualComponent, m_baseStats, m_affixComponent, SkillComponent!, m_afflictionComponent, ref m_currentPlaystyle,
                    ref m_attacks, m_skills, m_additionalSkills, HasEquipment, false, false, false, m_roll, m_revive, true, false, true, StatsComponent.One, false, true);
            }

            base._Init();
        }

        // Checked on each pass, after either branch, because the game mode can differ between two
        // uses of the same pooled character.
        if (!CanHaveRewards)
        {
            CancelRewards();
        }
    }

    public override void CreatePet(Pet? pet)
    {
        // The given pet wins, then the construct data's, then the player description's. Construct
        // data without a pet ends the search, and no pet is created.
        pet ??= ConstructData is not null ? ConstructData.PetToSummon : PlayerInfo?.PetToSummon;
        if (pet is null)
        {
            return;
        }

        // Data is read only after this linking step; a pet still without data creates nothing.
        pet.LinkDataFromMemoryIfNeeded(false);
        if (pet.Data is { } data)
        {
            PetInstance = PetCharacter.CreateAndSetupPet(data, this);
            InitPositionPet();
        }
    }

    /// <summary>A dark player keeps the statistics it copied: no power or difficulty scaling, only the given overrides and extras.</summary>
    public override void SetupPowerFactor(float powerFactor, float baseDmgReduc, List<CustomStats>? extraStats, RuntimeDamageTypeStatsDictionary? damageStats,
        List<(GameStats Stat, float Value)>? clampedStats, bool applyDifficultyMultiplier, bool overrideStr, float strValue, bool overrideHp, float hpValue)
    {
        m_baseStats.Third.AddStats(damageStats);
        if (overrideStr)
        {
            m_baseStats.Primary.STR = strValue;
        }

        if (overrideHp)
        {
            m_baseStats.Primary.HP = hpValue;
        }

        m_baseStats.Primary.SetStats(extraStats);
        // The clamps come after the overrides and extras, so they act on the values those steps
        // leave behind.
        m_baseStats.Primary.ClampStats(clampedStats);
        if (CurrentGameMode() == GameModes.WorldBoss)
        {
            ApplyDmgReducStats(m_baseStats);
        }

        // Health is initialised from the primary HP, so this has to follow each step above that
        // can change it.
        HealthComponent.Initialize(m_baseStats.Primary.HP, 1, false);
        ResetAllStats();
        m_alterationComponent.ApplyAlterations();
    }

    public override void ResetAI()
    {
        // The playstyle's AI comes first and the preset's variables second, so the base reset runs
        // with both in place.
        InitAIWithPlaystyle(m_aiComponent, m_currentPlaystyle);
        m_aiComponent.SetAiVariables(GetAiVariableData());
        base.ResetAI();
    }

    /// <summary>The enemy data's AI preset at <see cref="IaVariableIndex"/>; none when the list is missing or the index is outside it.</summary>
    public override AI.AiVariableData? GetAiVariableData() =>
        m_enemyData?.m_aiVariableDatas is { } presets && IaVariableIndex >= 0 && IaVariableIndex < presets.Count ? presets[IaVariableIndex]?.Data : null;

    public override int InitializeAdditionalSkill(string skillDataGUID, out bool isSkill)
    {
        if (SkillComponent is null)
        {
            // An index of -1 tells the caller that no skill was added.
            isSkill = false;
            return -1;
        }

        return InitAdditionalSkill(SkillComponent, m_currentPlaystyle, m_additionalSkills, skillDataGUID, out isSkill);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        SkillComponent?.ManualUpdate();
    }

    public override void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        // A hit on a dead character is dropped whole, PvP counts included.
        if (!IsAlive())
        {
            return;
        }

        base.Hit(attackInfo, localResultIndex);
        m_pvpComponent?.UpdateHit(attackInfo, localResultIndex);
    }

    public override void HitLanded(AttackInfo attackInfo, int localResultIndex)
    {
        // Only the heal-and-reflect part of a landed hit: a dark player has none of an enemy's own reactions to it.
        if (IsAlive())
        {
            _HitLandedHealReflect(attackInfo, localResultIndex);
        }

        // Counted even if this character died before its hit landed; only the healing and
        // reflecting above need it alive.
        m_pvpComponent?.UpdateHitLanded(attackInfo, localResultIndex);
    }

    public override void StartDeath(bool playDeathAnimation, bool selfDeath)
    {
        base.StartDeath(playDeathAnimation, selfDeath);
        SkillComponent?.ResetSkills();
    }

    public override void ResetActions()
    {
        base.ResetActions();
        SkillComponent?.ResetSkills();
    }

    /// <summary>With auto-respawn on, a revive is queued before the death is reported.</summary>
    public override void DeathCompleteFunction()
    {
        if (m_autoRespawn || CheatFlags.Data.AutoRespawnDarkPlayer)
        {
            Revive();
        }

        // The base version is replaced rather than extended, so the state change and the call to
        // the watchers must both be made here.
        m_lifeState = LifeState.Dead;
        CallWatcherOnEndDeath();
    }

    public override void StartRevive(ActionParams actionParams)
    {
        base.StartRevive(actionParams);
        // A stopped character is revived with its behaviour tree left alone.
        if (!m_stopCharacter)
        {
            m_aiComponent.StartBehaviorTree();
        }
    }

    public virtual void OnWeaponEquipped(PlaystyleData? playstyle)
    {
        // The inherited overload works on m_attacks through the reference; the playstyle and the
        // visible weapon type are then brought in line with it.
        OnWeaponEquipped(playstyle, ref m_attacks);
        m_currentPlaystyle = playstyle;
        VisualComponent.SetWeaponType(playstyle, true);
    }

    public override void CreateUIBar()
    {
        base.CreateUIBar();
        if (HealthBarComponent is Engine.SceneGraph.Component component)
        {
            component.SceneObject.SetActive(true);
        }

        // Must follow the base call, which creates the bar. A bar without PvP support gives null
        // here.
        PvpBarComponent = HealthBarComponent as IPvpBar;
    }

    /// <summary>In the arena a dark player is a rival and wears the player-versus-player bar.</summary>
    protected override Engine.SceneGraph.SceneObject? HealthBarTemplate(ValdorDataManager data, bool elite) =>
        CurrentGameMode() == GameModes.Arena ? data.PvpBarPrefab : base.HealthBarTemplate(data, elite);

    public override void InitializeCharacterBar()
    {
        base.InitializeCharacterBar();
        HealthBarComponent?.SetAlwaysVisible();
    }

    public override void ClearUiBar()
    {
        base.ClearUiBar();
        // Dropped along with the base bar, so callers cannot reach a cleared bar through this
        // property.
        PvpBarComponent = null;
    }

    public override PoolableChainedComposedVfx? GetTeleportVFX() => InGameVFX.IsCreated() ? InGameVFX.Instance.m_pvpPlayerDeathFadeInVfx : null;

    public override Engine.SceneGraph.Transform? UIBarBone => Transform;

    public override List<DungeonAffixDefinition> GetDungeonAffixes()
    {
        if (!ValdorDungeonManager.IsCreated() || ValdorDungeonManager.Instance.AffixHelper is not { } helper)
        {
            return [];
        }

        // The player tag joins the enemy's own tags, so affixes meant for either can match.
        // Without enemy data the player tag stands alone.
        string[] tags = [.. m_enemyData?.Tags ?? [], HumanGamePlayer.c_playerAffixTag];
        return helper.GetAffixes(Side, tags, true);
    }

    /// <summary>The weapon play style of the copied gear, kept once found.</summary>
    private string ResolveWeaponType()
    {
        if (!string.IsNullOrEmpty(m_weaponCached))
        {
            return m_weaponCached;
        }

        foreach (ValdorGear? gear in PlayerInfo?.EquippedStuff ?? [])
        {
            // The first gear whose type lies in this range decides. The test relies on the enum
            // order, so a weapon type added outside the two bounds would not be recognised.
            if (gear is not null && gear.EquipmentType is >= GearType.OneHandSword and <= GearType.TwoHandsSpear)
            {
                m_weaponCached = gear.WeaponPlaystyleName;
                return m_weaponCached;
            }
        }

        return c_noWeapon;
    }

    string ICharacterAIAccessor.GetWeaponType() => ResolveWeaponType();

    /// <summary>
    /// Invariant formatting keeps the name the same under every culture: index 2 gives
    /// DARKPLAYER_2.
    /// </summary>
    public string GetName() => "DARKPLAYER_" + IndexDarkPlayer.ToString(CultureInfo.InvariantCulture);

    public void CreatePvpBar() => CreateUIBar();

    public void CreatePvpCircle(Color color) => PvpCircle.Create(this, color);

    /// <summary>
    /// Reads as 0 until Awake has created the PvP component; the two kill counts below behave the
    /// same way.
    /// </summary>
    public float GetDamageByThisSide(ValdorTargetableSide side) => m_pvpComponent?.GetDamageBySide(side) ?? 0f;

    public int GetEntityKilledCount(IPvpAccessor? target) => m_pvpComponent?.GetKillCount(target) ?? 0;

    public int GetEntityKilledByCount(IPvpAccessor? target) => m_pvpComponent?.GetKilledByCount(target) ?? 0;

    /// <summary>
    /// Null when there is no global data or no current level. CanHaveRewards and m_fadeEnable are
    /// then both false.
    /// </summary>
    private static GameModes? CurrentGameMode() =>
        ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.CurrentLevelDesc is { } level ? level.GameMode : null;

    /// <summary>
    /// Searches the world on each call, and gives null when there is no human player or it has no
    /// description.
    /// </summary>
    private static ValdorGamePlayerInfo? HumanPlayerInfo() => Engine.SceneGraph.World.FindObjectOfType<HumanGamePlayer>()?.PlayerInfo;

    private void StoreIndices(int indexDarkPlayer, int helperIndex, int iaVariableIndex)
    {
        IaVariableIndex = iaVariableIndex;
        IndexDarkPlayer = indexDarkPlayer;
        SourceHelperIndex = helperIndex;
    }

    private void PrepareForSetup()
    {
        RegisterCharacter();
        m_affixComponent.Init();
        SetCharacterAnimatorFromScene();
    }

    private void SetCharacterAnimatorFromScene()
    {
        // When no animator with a controller is found, the visual component keeps what it had.
        if (SceneObject.GetComponentInChildren<Engine.Animation.Animator>(true)?.Controller is { } controller)
        {
            VisualComponent.SetCharacterAnimator(controller);
        }
    }
}
