using System.Numerics;
using Delve.Inputs.User;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The fighting character of the player's side built from a player description: gear, skills, talents and pet.
/// The hero under the player's control and the player-like allies summoned into a fight derive from it.
/// </summary>
public class GamePlayer : GameCharacter, IValdorTargetable
{
    /// <summary>Monster, Destructible and the three other sides.</summary>
    public const ValdorTargetableSide c_attackingSides = (ValdorTargetableSide)62;

    public const float c_minTargetingDistance = 7f;
    public const float c_maxTargetingDistance = 25f;

    protected ValdorGamePlayerInfo? m_playerInfo;

    private readonly CharacterHealthComponent.DeathDelegate m_onHealthDepleted;

    public GamePlayer() => m_onHealthDepleted = () => StartDeath(true, false);

    /// <summary>Set by the owner before the player is initialised.</summary>
    public ValdorGamePlayerInfo? PlayerInfo
    {
        get => m_playerInfo;
        set => m_playerInfo = value;
    }

    public override bool HasEquipment => true;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.Summon;

    protected override bool m_applyResetActionVisualComponentOnStartSkill => true;

    /// <summary>Nothing hits the player while the live game holds its controls locked.</summary>
    bool IValdorTargetable.IsHitable => !UserControllerManager.IsCreated() || !UserControllerManager.Instance.Locked;

    protected override void Awake()
    {
        GetRollAndReviveAction(out m_roll, out m_revive);
        base.Awake();
        SkillComponent = new PlayerSkillComponent(this);
        m_targetComponent.Targetter.SetRefreshTargetDelegate(RefreshTarget);
        m_targetComponent.SetSides(ValdorTargetableSide.Human, c_attackingSides);
        m_targetComponent.SetDistances(c_minTargetingDistance, c_maxTargetingDistance);
        m_Bounds = new Bounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
    }

    protected override void CreateStats()
    {
        m_baseStats = new GameStatsComponent();
        base.CreateStats();
    }

    protected override void _Init()
    {
        if (m_playerInfo is not null && EquipmentComponent is { } equipment && SkillComponent is { } skills)
        {
            Initialize(this, m_playerInfo, equipment, VisualComponent, m_baseStats, m_affixComponent, skills, m_afflictionComponent, ref m_currentPlaystyle, ref m_attacks,
                m_skills, m_additionalSkills, HasEquipment, true, true, true, m_roll, m_revive, true, true, true, StatsComponent.One, true, true);
        }

        base._Init();
        m_targetComponent.RegisterTargetable();
        if (!HealthComponent.DeathWatcher.Contains(m_onHealthDepleted))
        {
            HealthComponent.DeathWatcher.Add(m_onHealthDepleted);
        }
    }

    public override void ResetAI() => InitAIWithPlaystyle(m_aiComponent, m_currentPlaystyle);

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        SkillComponent?.ManualUpdate();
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

    public virtual void OnWeaponEquipped(PlaystyleData? playstyle)
    {
        OnWeaponEquipped(playstyle, ref m_attacks);
        m_currentPlaystyle = playstyle;
        VisualComponent.SetWeaponType(playstyle, true);
    }

    public void ForceReloadSkills()
    {
        if (SkillComponent is null)
        {
            return;
        }

        SkillComponent.Initialize(m_playerInfo?.EquippedSpells, m_currentPlaystyle, m_skills);
        SkillComponent.InitializeExtraSkillsFromAffixs(m_playerInfo?.EquippedSpellsFromAffixs, m_currentPlaystyle, m_additionalSkills);
    }

    public override int InitializeAdditionalSkill(string skillDataGUID, out bool isSkill)
    {
        if (SkillComponent is null)
        {
            isSkill = false;
            return -1;
        }

        return InitAdditionalSkill(SkillComponent, m_currentPlaystyle, m_additionalSkills, skillDataGUID, out isSkill);
    }

    public void InitializePlayerSpecificActions() => InitializePlayerSpecificActions(this, m_roll, m_revive);

    /// <summary>The automatic target is looked for again only while the player moves.</summary>
    public bool RefreshTarget(IValdorTargetable? target) => m_movementComponent.IsMoving;

    /// <summary>
    /// The player summons from the template's pool or, without template, from the named pool of the tag; the summon
    /// attacks the player's enemies and their destructibles, gives no loot, and is counted among the player's summons
    /// (as a proxy when asked). None when no pool gives one.
    /// </summary>
    public override GameCharacterInfo? Spawn(ValdorSpawnParameters parameters)
    {
        Enemy? summoned = null;
        void BeforeBackFromPool(PoolElement element)
        {
            element.Transform.Position = parameters.Position;
            if (element.GetComponent<Enemy>() is not { } enemy)
            {
                return;
            }

            summoned = enemy;
            SetupStatsForSpawnedEntity(parameters, enemy);
            enemy.SetTargetSides(Side, true);
            if (parameters.DeathDelegate is { } deathDelegate)
            {
                enemy.SpawnedDeathDelegate += deathDelegate;
            }

            if (m_onSummonedEnemyDeathDelegate is { } summonerDelegate)
            {
                enemy.SpawnedDeathDelegate += summonerDelegate;
            }

            enemy.InitializeAsSummoned(parameters);
        }

        SceneObject? spawned = parameters.Enemy is { } template
            ? ValdorGamePoolManager.GetFreeElement(template, BeforeBackFromPool)
            : ValdorGamePoolManager.GetFreeElementFromNamedPool(parameters.EnemyTag, BeforeBackFromPool);
        if (spawned is null || summoned is null)
        {
            return null;
        }

        // Set up by the pool's hand-out above, the summon now takes the player's inherited affixes.
        summoned.AffixComponent.PlugSummonerPerks(m_affixComponent, null);
        if (CharacterInfo?.InvocInfo is { } invocation && summoned.CharacterInfo?.InvocInfo is { } summonedInvocation)
        {
            invocation.AddSummoned(summonedInvocation, parameters.SpawnAsProxy);
        }

        if (parameters.SpawnAsProxy && CharacterInfo is { } info)
        {
            summoned.CharacterInfo?.SetupAsProxy(info, (int)parameters.AttackType);
        }

        return summoned.CharacterInfo;
    }

    /// <summary>A game player is never itself a summon.</summary>
    public virtual void InitializeAsSummoned(ValdorSpawnParameters parameters) => throw new NotImplementedException();

    /// <summary>The floor is played again: the player starts it afresh.</summary>
    public virtual void OnRetry()
    {
        ResetCooldowns();
        ResetAction();
        m_alterationComponent.Reset();
        SkillComponent?.ResetSkills();
        m_afflictionComponent.Reset();
        m_shieldComponent.Reset();
        ResetAllStats();
        HealthComponent.ApplyHeal(0f);
        m_aiComponent.Reset();
    }

    public virtual void OnFloorLoaded(Vector3 position, Quaternion orientation)
    {
        ResetAction();
        VisualComponent.Reset();
        if (m_navMeshAgent is { Enabled: true } agent)
        {
            agent.ResetPath();
            agent.Warp(position);
        }
        else
        {
            Transform.Position = position;
        }

        Transform.Rotation = orientation;
        InitPositionPet();
    }
}
