/*
 * Serves a boss fight from the driver's hooks and from public commands and queries. The build hook
 * publishes the boss's name and starts listening for looted rewards; the exit hook and Destroy
 * both undo that and hide the bar. The bar's current and maximum health are shared fields, filled
 * by AgglomerateAllEnemyLife or by showing the bar, then moved by the refresh methods. Enemy
 * queries go through CollectEnemies into one scratch list that the caller clears after use.
 * ProcessNextBossPoint has to run before the two point getters, and SetCameraFocusToBoss before
 * SetCameraFocusToPlayer.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem.Resolver;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.Inputs.AI;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.King;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Rewards.Definitions;
using Delve.UI.HUD;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// The boss room's script: names the boss, keeps its health bar, picks its teleport points, and gives the room's flow
/// the fight's operations (immunity while grunts live, effects and actions on the enemies, the summed life of a group).
/// </summary>
public class BossGameLogic : AdditionnalGameLogicScript, WorldMapSystem.IBossLogic, IEventReceiver
{
    public const string BossTag = "Boss";
    /// <summary>
    /// One name serves three lookups: the status of an entity, the key of its resolver, and the
    /// ResultStatus of a state in a status behaviour. All of them must use this spelling.
    /// </summary>
    public const string DeadStatus = "Dead";
    public const string UnknownName = "???";
    public const string NoNameError = "No BossUiParameters or the Name field is null";
    public const string NoEffectError = "Effect Logic was not found";

    public string ImmuneEffectId = "Immune";
    /// <summary>
    /// Compared with the combat side letter for letter, case included; an entity of another side is
    /// invisible to the enemy queries.
    /// </summary>
    public string EnemySideId = "Monster";
    public StatisticModifier ImmuneModifier = new() { Additive = 1f, Multiplicative = 1f };
    public StatisticBuffLayerId ImmuneLayer = new();

    /// <summary>
    /// Shared by the enemy queries and RotateTraps, so code that loops over it must not call a
    /// method that fills it again.
    /// </summary>
    private readonly List<Entity> m_scratch = new();
    /// <summary>
    /// Status behaviours already followed for the enemy being summed; this is what ends a circular
    /// summon chain.
    /// </summary>
    private readonly HashSet<string> m_visitedBehaviours = new(StringComparer.Ordinal);
    private Predicate<Entity>? m_notEnemy;
    private ICameraActor? m_lastTarget;
    private List<BossTeleportPoint> m_bossTeleportPoints = new();
    private Vector3 m_bossCurrentPoint;
    private Vector3 m_bossCurrentMirrorPoint;
    private bool m_bossHealthBarStatusShown;
    /// <summary>
    /// Also tells whether the health is known: at zero or below, the parameterless
    /// ShowBossHealthBar reads it from the boss.
    /// </summary>
    private float m_bossMaxHealth;
    private float m_bossCurrentHealth;
    private Action<DelveGenericEventArg<List<IAbstractedReward>>>? m_onLootReward;

    public ILoggerService Logger { get; } = new LoggerService(nameof(BossGameLogic));

    /// <summary>The immunity statistic of the combat system references.</summary>
    public static StatisticId ImmunityId => CombatSystemReferences.DefaultConfiguration.ImmunityStat;

    public float BossCurrentHealth => m_bossCurrentHealth;

    public float BossMaxHealth => m_bossMaxHealth;

    /// <summary>
    /// Looked up by tag at each use and not kept, so callers must expect null before the boss
    /// exists or once it can't be found.
    /// </summary>
    private static Entity? Boss => Entity.TryGetFirstEntityByTag(BossTag, out Entity? boss) ? boss : null;

    /// <summary>
    /// Null when no HUD manager has been created; the bar's values are then still tracked, but
    /// nothing is drawn.
    /// </summary>
    private static HUDManager? Hud => HUDManager.IsCreated() ? HUDManager.Instance : null;

    private BossUiParameters? UiParameters => m_defaultGameLogicScript?.CurrentMapContext?.GetFirstParameterOrDefault<BossUiParameters>();

    /// <summary>
    /// Nothing is declared here because the one event this script follows is registered by hand in
    /// the build hook.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    // ---- Names ------------------------------------------------------------------------------------------------------

    public string GetBossName()
    {
        if (UiParameters?.Name?.GetMessage() is { Length: > 0 } name)
        {
            return name;
        }

        Logger.Error(NoNameError);
        return UnknownName;
    }

    /// <summary>
    /// Built from the text's control key and not from the displayed message. A key "Ogre" with id
    /// 12 gives "Ogre [12]", and without parameters the result is "??? [-1]".
    /// </summary>
    public string GetBossTrackingName()
    {
        Quill.Localization.Definition.LocalizedText? name = UiParameters?.Name;
        string text = string.IsNullOrEmpty(name?.ControlKey) ? UnknownName : name!.ControlKey!;
        int line = UiParameters is null ? -1 : name?.Id ?? -1;
        return string.Format(CultureInfo.InvariantCulture, "{0} [{1}]", text, line);
    }

    public override IEnumerator AdditionnalBuildLevelCoroutine()
    {
        m_defaultGameLogicScript?.SetTrackingNodeQuestObjective("kill Boss " + GetBossTrackingName(), 1);
        m_defaultGameLogicScript?.SetTrackingBossName(GetBossTrackingName());
        m_defaultGameLogicScript?.SetCurrentBossName(GetBossName());
        // The delegate is kept so that UnregisterLoot can pass the very instance that was
        // registered here.
        m_onLootReward ??= OnLootReward;
        EventsServiceSingleton.Instance?.Register(EntityEventHooks.RewardsLooted, m_onLootReward);
        yield break;
    }

    public override IEnumerator AdditionnalOnExitDoorCoroutine()
    {
        // Leaving by the door cleans up at once; Destroy repeats the same steps for a room that
        // ends without this hook.
        UnregisterLoot();
        HideBossHealthBar();
        yield break;
    }

    // The HUD outlives the room: a bar left shown would stand over the hub and the next run.
    protected override void Destroy()
    {
        // A failure in the cleanup is logged and not passed on, so that the base still runs and
        // takes the script off its driver.
        try
        {
            UnregisterLoot();
            HideBossHealthBar();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("BossGameLogic.Destroy: " + e);
        }

        base.Destroy();
    }

    private void UnregisterLoot()
    {
        // The delegate is null if the level build never ran, and then there is nothing to
        // unregister.
        if (m_onLootReward is not null)
        {
            EventsServiceSingleton.Instance?.Unregister(EntityEventHooks.RewardsLooted, m_onLootReward);
        }
    }

    private void OnLootReward(DelveGenericEventArg<List<IAbstractedReward>> arg)
    {
        try
        {
            foreach (IAbstractedReward reward in arg.Arg1 ?? [])
            {
                // The test is for the exact type, so a class derived from TrophyChoiceReward would
                // not match. A null reward fails it without an exception.
                if (reward?.GetType() == typeof(TrophyChoiceReward))
                {
                    m_defaultGameLogicScript?.SetCurrentBossName(GetBossName());
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error("BossGameLogic.OnLootReward: " + e);
        }
    }

    // ---- Health bar -------------------------------------------------------------------------------------------------

    public void ShowBossHealthBar()
    {
        // A maximum already known is kept. After AgglomerateAllEnemyLife has summed a group to
        // 900, the bar opens on 900 and not on the health of the one tagged boss.
        if (m_bossMaxHealth <= 0f)
        {
            if (Boss is not { } boss)
            {
                Logger.Warning("Could not find entity with tag '" + BossTag + "' in the scene.");
                return;
            }

            m_bossCurrentHealth = boss.Stats.CurrentHealth;
            m_bossMaxHealth = boss.Stats.MaxHealth;
        }

        Hud?.ShowBossHealthBar(GetBossName(), m_bossCurrentHealth, m_bossMaxHealth);
        m_bossHealthBarStatusShown = true;
    }

    public void ShowBossHealthBar(string bossName, float currentLife, float maxLife)
    {
        // While the bar is up, further calls change neither the name nor the values; a caller has
        // to hide it first or use the refresh methods.
        if (m_bossHealthBarStatusShown)
        {
            return;
        }

        m_bossCurrentHealth = currentLife;
        m_bossMaxHealth = maxLife;
        Hud?.ShowBossHealthBar(bossName, currentLife, maxLife);
        m_bossHealthBarStatusShown = true;
    }

    public void RefreshBossHealthBar(float currentHP)
    {
        // Damage beyond the last point of health is cut to 0, so the bar never receives a negative
        // value here.
        m_bossCurrentHealth = MathF.Max(0f, currentHP);
        Hud?.RefreshBossHealthBar(m_bossCurrentHealth);
    }

    /// <summary>Applies one enemy's change to the bar that sums a group.</summary>
    public float UpdateBossHealthBar(float oldHpEntity, float newHpEntity)
    {
        // Both values are cut at 0 before the difference is taken, so overkill takes only the life
        // that was left. With a bar at 500, an enemy going from 30 to -10 changes it by 0 - 30,
        // which gives 470.
        m_bossCurrentHealth += MathF.Max(0f, newHpEntity) - MathF.Max(0f, oldHpEntity);
        Hud?.RefreshBossHealthBar(m_bossCurrentHealth);
        return m_bossCurrentHealth;
    }

    public void HideBossHealthBar()
    {
        // Only the flag is reset. The health values stay, and the parameterless ShowBossHealthBar
        // would open on them again.
        if (m_bossHealthBarStatusShown)
        {
            Hud?.HideBossHealthBar();
            m_bossHealthBarStatusShown = false;
        }
    }

    public bool IsBossStatusHealthBarShowed() => m_bossHealthBarStatusShown;

    // ---- Camera -----------------------------------------------------------------------------------------------------

    public IEnumerator SetCameraFocusToBoss()
    {
        // The current target is saved before the switch because SetCameraFocusToPlayer restores
        // exactly this one. It is saved even when no boss is found and the camera stays where it
        // is.
        m_lastTarget = CameraManager.Instance.GetCurrentTarget();
        if (Boss is { } boss && boss.TryGetComponent(out IActorComponent? actor))
        {
            CameraManager.Instance.SetTarget(actor);
        }

        yield break;
    }

    public IEnumerator SetCameraFocusToPlayer()
    {
        CameraManager.Instance.SetTarget(m_lastTarget);
        yield break;
    }

    // ---- Fight queries and commands ---------------------------------------------------------------------------------

    public bool CheckIfBossLifeUnder(int underPercent) =>
        Boss is { } boss && boss.Stats.MaxHealth > 0f && underPercent * 0.01f >= boss.Stats.CurrentHealth / boss.Stats.MaxHealth;

    public bool CheckIfEnemiesRemaining()
    {
        // Only the count is needed, so the list is emptied at once and keeps no hold on entities.
        // A living boss on the enemy side counts as remaining.
        bool any = CollectEnemies() > 0;
        m_scratch.Clear();
        return any;
    }

    public void ChangeBossAI(string aiDataID)
    {
        if (Boss is { } boss)
        {
            // The boss gets a new controller together with the new AI data, enabled from the
            // start.
            boss.SetComponents([new AIControlComponentParameters
            {
                MainController = AIControllerManager.Instance.GetNewController(),
                AllowDispose = true,
                EnableAtStart = true,
                AiDatasId = aiDataID,
            }]);
        }
    }

    /// <summary>The boss takes no damage while any other enemy lives; the statistic changes only when it must.</summary>
    public void ImmuneBossWhenGruntsAlive()
    {
        // The count includes the boss itself when it is a living enemy, hence the comparison with
        // 1 below: a boss with two grunts gives 3, a boss alone gives 1.
        int count = CollectEnemies();
        m_scratch.Clear();
        // The effect serves only as a check: if it can't be prepared, the immunity is left as it
        // is.
        if (Boss is not { } boss || PrepareEffect(ImmuneEffectId, boss) is not { } prepared)
        {
            return;
        }

        // Set up and never applied: back to its pool, or the flow's call each frame would drain it.
        CombatEffectFactory.Instance.Return(prepared);

        Statistics? stats = boss.Stats.GetCurrentStatistics();
        // Missing statistics read as 0, which leads to adding the modifier while grunts live and
        // to doing nothing otherwise.
        float immunity = stats?.GetModifiedStat(ImmunityId) ?? 0f;
        if (count > 1)
        {
            ImmuneModifier = new StatisticModifier { Additive = 1f, Multiplicative = 1f };
            // A value of 1 means the immunity is already in force, so repeated calls do not add
            // the modifier again.
            if (immunity != 1f)
            {
                boss.Stats.AddStatModifier(ImmunityId, ImmuneModifier, ImmuneLayer);
            }
        }
        else if (immunity != 0f)
        {
            // Statistic, modifier and layer are the ones used when adding; change them in both
            // places together.
            boss.Stats.RemoveStatModifier(ImmunityId, ImmuneModifier, ImmuneLayer);
        }
    }

    public void AddEffectToEnemies(string effectId, string tag)
    {
        CollectEnemies();
        foreach (Entity enemy in m_scratch)
        {
            if (PrepareEffect(effectId, enemy, out CombatEffectData? data) is not { } effect)
            {
                continue;
            }

            // The prepared effect has one of two ends: applied to the enemy, or returned to the
            // factory when the tag doesn't match or the effect is already on. The local name, or
            // else the id, identifies a running effect.
            if (Selects(enemy, tag) && !enemy.Combat.IsUnderEffect(data!.LocalName ?? data.EffectId))
            {
                enemy.Combat.ApplyEffect(effect);
            }
            else
            {
                CombatEffectFactory.Instance.Return(effect);
            }
        }

        m_scratch.Clear();
    }

    /// <summary>An enemy without an effect target has nothing to remove; the others still lose the effect.</summary>
    public void RemoveEffectToEnemies(string effectId, string tag)
    {
        CollectEnemies();
        foreach (Entity enemy in m_scratch)
        {
            if (PrepareEffect(effectId, enemy, out CombatEffectData? data) is not { } prepared)
            {
                break;
            }

            // Preparing only proves that the effect has its logic and fetches its data, so the
            // instance goes back before anything is removed.
            CombatEffectFactory.Instance.Return(prepared);

            if (!enemy.TryGetComponent(out ICombatEffectTargetComponent? target))
            {
                continue;
            }

            if (Selects(enemy, tag))
            {
                // Uses the same key as AddEffectToEnemies, the local name or else the effect id;
                // the two must stay in step or the effect would not be found.
                target!.RemoveEffect(data!.LocalName ?? data.EffectId);
            }
        }

        m_scratch.Clear();
    }

    public void LaunchEnemiesAction(string actionId, string tag)
    {
        CollectEnemies();
        // Looked up once for the whole group. An empty or unknown id gives null, and then no enemy
        // acts.
        ActionData? action = string.IsNullOrEmpty(actionId) ? null : DelveAssetDatabase.Get<ActionData>(actionId, false);
        foreach (Entity enemy in m_scratch)
        {
            if (action is not null && Selects(enemy, tag) && enemy.TryGetComponent(out ICombatActionSourceComponent? source))
            {
                source!.StartAction(action, null, null, 1f, 1f);
            }
        }

        m_scratch.Clear();
    }

    public void RotateTraps(Vector2 direction, float speedFactor, string tag)
    {
        bool all = string.IsNullOrEmpty(tag);
        if (all)
        {
            Logger.Info("BossLogic : Traps BEFORE rotating : " + direction.ToString(null, CultureInfo.InvariantCulture));
        }

        // Traps are sought among all the entities and not through CollectEnemies, whose filter
        // wants a living member of the enemy side. The list is copied first so that turning a trap
        // can't disturb the enumeration.
        m_scratch.Clear();
        m_scratch.AddRange(EntityFactory.Instance.GetEntities());
        foreach (Entity entity in m_scratch)
        {
            if (entity.IsActive && entity.TryGetComponent(out ITrapComponent? _) && Selects(entity, tag))
            {
                entity.Transform.Look(direction, speedFactor, true);
            }
        }

        m_scratch.Clear();
        if (all)
        {
            Logger.Info("BossLogic : Traps AFTER rotating : " + direction.ToString(null, CultureInfo.InvariantCulture));
        }
    }

    // ---- Summed life ------------------------------------------------------------------------------------------------

    /// <summary>
    /// The life of every enemy and of all those their deaths will summon, for one bar over a whole group. An enemy
    /// without a death transition adds only its own life; a summon chain that leads back to itself is walked once.
    /// </summary>
    public void AgglomerateAllEnemyLife(out float currentLife, out float maxLife)
    {
        m_bossMaxHealth = 0f;
        m_bossCurrentHealth = 0f;
        CollectEnemies();
        foreach (Entity enemy in m_scratch)
        {
            // Sums maximum health and not health left, so the bar starts full: current and maximum
            // are made equal at the end.
            m_bossCurrentHealth += enemy.Stats.MaxHealth;
            if (!enemy.TryGetComponent(out ICombatStatusComponent? status)
                || !status!.TryGetStatusResolver(DeadStatus, out ICombatStatusResolver? resolver)
                || resolver is not CombatStatusResolver dead)
            {
                continue;
            }

            // Cleared for each enemy, so that two enemies with the same death behaviour both add
            // their summons.
            m_visitedBehaviours.Clear();
            AddSummonedLife(dead, modified: true);
        }

        m_scratch.Clear();
        m_visitedBehaviours.Clear();
        m_bossMaxHealth = m_bossCurrentHealth;
        currentLife = m_bossCurrentHealth;
        maxLife = m_bossMaxHealth;
    }

    /// <summary>Adds the life of what the "Dead" transition of that status behaviour summons, one level deeper.</summary>
    public void ProcessEnemyCanSpawnOtherEnemy(string statusBehaviourId)
    {
        // Add returns false for a behaviour already followed, which stops the recursion: if A
        // summons B and B summons A, the second visit to A ends here. Only AgglomerateAllEnemyLife
        // clears the set, so a direct call leaves its ids marked.
        if (string.IsNullOrEmpty(statusBehaviourId) || !m_visitedBehaviours.Add(statusBehaviourId))
        {
            return;
        }

        if (DelveAssetDatabase.Get<CombatStatusBehaviour>(statusBehaviourId, false)?.StatusStates is not { } states)
        {
            return;
        }

        // Takes the first state that results in "Dead"; null entries in the sheet are passed over.
        CombatStatusState? dead = states.Find(static s => string.Equals(s?.ResultStatus, DeadStatus, StringComparison.Ordinal));
        if (dead?.Resolver?.Value is CombatStatusResolver resolver)
        {
            AddSummonedLife(resolver, modified: false);
        }

        m_bossMaxHealth = m_bossCurrentHealth;
    }

    /// <summary>
    /// Walks from each action the resolver starts through its forms and their local effects, and
    /// counts the summon effects found. The flag chooses the statistic: modified for the direct
    /// summons of a living enemy, base for the deeper levels.
    /// </summary>
    private void AddSummonedLife(CombatStatusResolver resolver, bool modified)
    {
        foreach (StatusResolverBehaviour behaviour in resolver.Behaviours)
        {
            if (behaviour is not StatusResolverAction { } start)
            {
                continue;
            }

            if (start.Action?.Value is not { } action)
            {
                continue;
            }

            foreach (CombatFormDefinition form in action.Forms)
            {
                foreach (CombatEffectDefinition effect in form.LocalEffects)
                {
                    if (effect.Effect?.Value?.Parameters is SummonCombatEffectParameters summon)
                    {
                        AddSummonLife(summon, modified);
                    }
                }
            }
        }
    }

    private void AddSummonLife(SummonCombatEffectParameters summon, bool modified)
    {
        foreach (SummonCombatEffectParameters.DataSheetChance chance in summon.ChanceGenerator)
        {
            // Each entry is counted MaxAmount times, whatever its chance. Two entries worth 50 and
            // 30 life with a MaxAmount of 2 add 2 x 50 + 2 x 30 = 160, before any deeper summons.
            for (int i = 0; i < summon.MaxAmount; i++)
            {
                // Sheets are looked up by bare name, so folder and extension are dropped:
                // "Enemies/Grunt.json" becomes "Grunt".
                string name = Path.GetFileNameWithoutExtension(chance.EntityGenerator ?? string.Empty);
                // Only the first generator of the sheet is read, and it must be an enemy's;
                // anything else adds no life.
                if (DelveAssetDatabase.Get<EntityGeneratorSheet>(name, false) is not { Generators.Length: > 0 } generator
                    || generator.Generators[0] is not EnemyComponentParametersGenerator enemy)
                {
                    continue;
                }

                // The run's difficulty is the level given to the statistics, so the sum follows
                // the scaling of the run; without a gameplay context it is 0.
                float coef = m_defaultGameLogicScript?.CurrentGameplayContext?.DifficultyCoef ?? 0f;
                Statistics? stats = DelveBarrowStatsSystem.Instance is not { } system ? null : enemy.Stats?.GetStatistics(system,
                    [new StatisticsGeneratorParameter { Name = KillAllGameLogic.StatsLevel, Value = coef }]);
                StatisticId maxHealth = CombatSystem.Instance.StatsConfiguration?.HpMaxStatName ?? new StatisticId("HpMax");
                // A summon without statistics adds no life of its own, but its death behaviour is
                // still followed below.
                if (stats is not null)
                {
                    m_bossCurrentHealth += modified ? stats.GetModifiedStat(maxHealth) : stats.GetBaseStat(maxHealth);
                }

                ProcessEnemyCanSpawnOtherEnemy(enemy.StatusBehaviour);
                m_bossMaxHealth = m_bossCurrentHealth;
            }
        }
    }

    // ---- Boss points ------------------------------------------------------------------------------------------------

    public bool ProcessNextBossPoint()
    {
        m_bossTeleportPoints = m_defaultGameLogicScript?.BossTeleportPoints ?? new List<BossTeleportPoint>();
        // With no points both results are reset to the origin, so callers should test the return
        // value before moving the boss there.
        if (m_bossTeleportPoints.Count == 0)
        {
            m_bossCurrentPoint = Vector3.Zero;
            m_bossCurrentMirrorPoint = Vector3.Zero;
            return false;
        }

        // Drawn from the global generator and not from the driver's Rng, which ChooseHelper uses.
        BossTeleportPoint chosen = m_bossTeleportPoints[Engine.Mathematics.GlobalRandom.Range(0, m_bossTeleportPoints.Count)];
        m_bossCurrentPoint = chosen.Location;
        BossTeleportPoint? mirror = chosen.HasMirrorPosition
            ? m_bossTeleportPoints.Find(p => string.Equals(p.PointId, chosen.MirrorPointId, StringComparison.Ordinal))
            : null;
        // For a point without a mirror, the mirror is the point itself, so
        // GetCurrentBossMirrorPoint still gives a usable place.
        m_bossCurrentMirrorPoint = mirror?.Location ?? chosen.Location;
        return true;
    }

    public Vector3 GetCurrentBossPoint() => m_bossCurrentPoint;

    /// <summary>Whether a hero can come to the player's help: one the profile has met, playable, other than the run's.</summary>
    public bool IsHelperAvailable() => ChooseHelper() is not null;

    /// <summary>
    /// Calls a helper hero to the player's side: the king's summon line, then the hero made from the helper generator
    /// in its own gear, 2 to 4 units round the player; nothing when no hero can come.
    /// </summary>
    public void SummonHelperForPlayer()
    {
        // The tests run from left to right and stop at the first failure, so the helper is drawn
        // only when there is a driver.
        if (Driver is not { } driver || ChooseHelper() is not { } hero
            || KingConfiguration.DefaultConfiguration?.DefaultHelperHeroGenerator?.Payload is not { } generator
            || GameEntityManager.GetPlayer() is not { } player)
        {
            return;
        }

        driver.EmitNarrationEvent("OnGameplayTrigger", "King", "PlayerSupportSummon");
        Entity? helper = generator.Generate([new HeroGearParams { Hero = hero }]);
        if (helper is null)
        {
            return;
        }

        Vector3 at = Delve.AI.NavPathUtils.GetFullRandomRadialPointOnPath(player.Transform.Position, 1, 2f, 4f);
        helper.Transform.Teleport(at, helper.Transform.Direction);
        // The helper is entered in both lists of the driver: as a helper and as an entity of the
        // room.
        driver.Helpers.Add(helper);
        driver.Entities.Add(helper);
    }

    /// <summary>A helper drawn by weight (1, or the king's override) on the node's stream; none when no hero qualifies.</summary>
    private HeroId? ChooseHelper()
    {
        // The profile of the running game comes first; the service's current profile stands in
        // when there is no gameplay context.
        PlayerProfileData? profile = Driver?.CurrentGameplayContext?.Player ?? PlayerProfileServiceSingleton.Instance?.GetCurrentPlayerProfile();
        if (profile is null || HeroConfiguration.DefaultConfiguration is not { } heroes)
        {
            return null;
        }

        string? runHero = profile.RunProgression.HeroId?.Id;
        var candidates = new List<(HeroId Hero, int Weight)>();
        int total = 0;
        foreach (Hero hero in heroes.GetPlayableHeroes())
        {
            // If the run has no hero id the comparison excludes nobody, and being discovered is
            // then the only test left here.
            if (hero.Id is not { } id || string.Equals(id.Id, runHero, StringComparison.Ordinal) || !profile.MetaProgression.HasDiscoveredHero(id.Id))
            {
                continue;
            }

            // A hero without an override weighs 1. An override of 0 or less keeps the hero out of
            // the draw altogether.
            int weight = KingConfiguration.DefaultConfiguration?.HelperHeroesWeightOverride.Find(e => string.Equals(e.HeroId?.Id, id.Id, StringComparison.Ordinal))?.Weight ?? 1;
            if (weight > 0)
            {
                candidates.Add((id, weight));
                total += weight;
            }
        }

        // Weights kept are above 0, so a total of 0 means an empty list. Leaving here keeps the
        // draw from a zero range and the last line from indexing nothing.
        if (total == 0)
        {
            return null;
        }

        // Takes one number from the driver's Rng, for IsHelperAvailable as much as for
        // SummonHelperForPlayer. Without an Rng the roll is 0 and the first candidate wins.
        int roll = Driver?.Rng?.Next(total) ?? 0;
        foreach ((HeroId hero, int weight) in candidates)
        {
            // Each weight is taken off until the roll drops below 0. With weights 1, 3 and 1 the
            // total is 5; a roll of 2 becomes 1, then -2, so the second hero is chosen, as for
            // rolls 1 to 3.
            roll -= weight;
            if (roll < 0)
            {
                return hero;
            }
        }

        // Reached only if the roll was not below the total; the last candidate then stands.
        return candidates[^1].Hero;
    }

    public Vector3 GetCurrentBossMirrorPoint() => m_bossCurrentMirrorPoint;

    // ---- Helpers ----------------------------------------------------------------------------------------------------

    // A dead enemy's body stays in the room: only the living count.
    private bool IsEnemy(Entity entity) =>
        entity.IsActive && entity.TryGetComponent(out ICombatComponent? combat) && string.Equals(combat!.Side, EnemySideId, StringComparison.Ordinal)
        && !(entity.TryGetComponent(out ICombatStatusComponent? status) && string.Equals(status!.StatusName, DeadStatus, StringComparison.Ordinal));

    /// <summary>The living enemies into the scratch list; copied, not enumerated, as the room's flow asks every frame.</summary>
    private int CollectEnemies()
    {
        // Fills the list afresh, so it needs no clearing beforehand. The callers clear it
        // afterwards to let go of the entities.
        m_scratch.Clear();
        m_scratch.AddRange(EntityFactory.Instance.GetEntities());
        // The predicate is created at the first call and reused, which spares a new delegate on
        // each query.
        m_scratch.RemoveAll(m_notEnemy ??= e => !IsEnemy(e));
        return m_scratch.Count;
    }

    /// <summary>
    /// An empty or null tag selects every entity; this is how the tagged commands address the whole
    /// group.
    /// </summary>
    private static bool Selects(Entity entity, string tag) => string.IsNullOrEmpty(tag) || entity.HasTag(tag);

    private CombatEffect? PrepareEffect(string effectId, Entity target) => PrepareEffect(effectId, target, out _);

    /// <summary>The effect of that data, set up against the target and not applied; none (logged) without its logic.</summary>
    private CombatEffect? PrepareEffect(string effectId, Entity target, out CombatEffectData? data)
    {
        // An empty id or unknown data skips the factory and ends in the same logged error as an
        // effect without logic. When an effect is returned, the data is never null, and callers
        // rely on that.
        data = string.IsNullOrEmpty(effectId) ? null : DelveAssetDatabase.Get<CombatEffectData>(effectId, false);
        if (data is not null)
        {
            // Only these two exceptions are taken to mean that the logic is missing; others go up
            // to the caller.
            try
            {
                // The boss script is no fighter: the target stands as its own source.
                return CombatEffectFactory.Instance.GetSelfEffect(data, target.Combat);
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
            {
            }
        }

        Logger.Error(NoEffectError);
        return null;
    }
}
