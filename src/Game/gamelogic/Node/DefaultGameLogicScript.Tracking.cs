/*
 * Collects gameplay statistics for one node and passes them to TrackingService, which may be null,
 * in which case nothing is sent. Hooks registered on the hero and on enemies feed two kinds of
 * data: gear, stat and currency changes go out at once, while skill starts and damaging hits
 * accumulate in per-skill records. SkillRecord creates those records on demand, and
 * SendNodeEndTrackingEvent reads them when the node ends, so entities must be hooked before they
 * act. Setters hold the quest, enemy and boss details that other events use. Heros[0] is the one
 * entity counted as the player.
 */
using System.Globalization;
using System.Text;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.InclinationSystem.Helpers.Trinkets;
using Delve.Quests.Definitions;
using Delve.Trinkets;
using Delve.UI.Definitions.Pause;
using Delve.UI.HUD;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using DelveBarrow.ActionTrinketInclinations;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.GameLogics.NodeScripts;

/// <summary>Counts one skill of one source during the node: starts, damaging hits, damage and the entities hit.</summary>
public class TrackSkillCount
{
    /// <summary>
    /// The action name, as resolved from the hit or from the status event; together with SourceID
    /// and IsPlayer it identifies the record.
    /// </summary>
    public string SkillId = string.Empty;

    /// <summary>
    /// The visual id of the source, not its entity id, so entities that share a visual share their
    /// counts.
    /// </summary>
    public string SourceID = string.Empty;

    public bool IsPlayer;

    /// <summary>
    /// Raised when an action starts, whether or not it later hits anything.
    /// </summary>
    public int SkillUsed;

    /// <summary>
    /// Counts hits that lowered health; one start that strikes three targets adds 3 here and 1 to
    /// SkillUsed.
    /// </summary>
    public int TotalSkillHit;

    /// <summary>
    /// Kept positive, although hits arrive as negative health changes.
    /// </summary>
    public float TotalSkillDamage;

    /// <summary>
    /// Entity ids of the targets, so striking the same target five times still counts as one
    /// entity.
    /// </summary>
    public HashSet<string> Enemies = new(StringComparer.Ordinal);
}

public partial class DefaultGameLogicScript
{
    /// <summary>
    /// A tag such as "!ActionName:Slash" on an attack report names the skill "Slash".
    /// </summary>
    public const string ActionNameTagPrefix = "!ActionName:";
    public const string UnknownSkill = "unknown";

    // Records keep their creation order: the node end reports them in that order.
    private readonly Dictionary<string, TrackSkillCount> m_trackingSkillUsed = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds the same record objects as the dictionary; SkillRecord adds to both together, and any
    /// new way of creating records must do so too.
    /// </summary>
    private readonly List<TrackSkillCount> m_trackingSkillOrder = new();
    /// <summary>
    /// The identity under which hooks are registered; UntrackHeros must pass this same object to
    /// remove them.
    /// </summary>
    private readonly TrackingReceiver m_trackingReceiver = new();
    private Dictionary<string, int> m_trackingNodeEnemies = new(StringComparer.Ordinal);
    private string m_trackingNodeQuest = string.Empty;
    /// <summary>
    /// Starts below zero so that a first objective of priority 0 is accepted.
    /// </summary>
    private int m_trackingNodeQuestPriority = -1;
    private int m_trackingEnemiesRemaining;
    /// <summary>
    /// Reported with trophies until SetTrackingBossName supplies a name.
    /// </summary>
    private string m_trackingBossName = "???";
    private Action<DelveHeroUnlockedEventArg>? m_onHeroUnlocked;
    private Action<IQuestData>? m_onQuestCompleted;

    public string TrackingNodeQuest => m_trackingNodeQuest;

    public IReadOnlyDictionary<string, int> TrackingNodeEnemies => m_trackingNodeEnemies;

    public int TrackingEnemiesRemaining => m_trackingEnemiesRemaining;

    public string TrackingBossName => m_trackingBossName;

    /// <summary>The skill records of the node, in creation order.</summary>
    public IReadOnlyList<TrackSkillCount> TrackingSkills => m_trackingSkillOrder;

    /// <summary>Listens to what the hero equips, earns and becomes, and to the skills it uses and suffers.</summary>
    public void TrackHero(Entity hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        IEventSender events = hero.Event;
        events.Register(m_trackingReceiver,
        [
            events.NewHook(EntityEventHooks.OnActionStatusChanged, (EntityEventHandler.EventGlobalDelegate)OnTrackActionStatusChanged),
            events.NewHook(EntityEventHooks.OnAnyHit, (EntityEventHandler.EventGlobalDelegate)OnTrackingAnyHit),
            events.NewHook<CachedGearInfo>(EntityEventHooks.OnEquipGear, OnTrackingGearEquiped),
            events.NewHook<StatisticId, float, float>(EntityEventHooks.OnStatChanged, (id, o, n) => OnTrackingPlayerStatChanged(id, o, n)),
            events.NewHook<CurrencyId, int, int>(EntityEventHooks.OnCurrencyAmountChange, (id, o, n) => OnTrackinPlayerCurrencyChanged(id, o, n)),
        ]);
    }

    /// <summary>Listens to the skills an enemy starts and the hits it deals; its listeners go with its life.</summary>
    public void TrackEnemy(Entity enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        IEventSender events = enemy.Event;
        events.Register(m_trackingReceiver,
        [
            events.NewHook(EntityEventHooks.OnActionStatusChanged, (EntityEventHandler.EventGlobalDelegate)OnTrackActionStatusChanged),
            events.NewHook(EntityEventHooks.OnAnyHit, (EntityEventHandler.EventGlobalDelegate)OnTrackingAnyHit),
        ]);
    }

    /// <summary>The level build's part: the hero is tracked and each gear it already wears is reported.</summary>
    private void TrackSpawnedHero()
    {
        // A level without heroes has nothing to track, and the index below would throw.
        if (Heros.Count == 0)
        {
            return;
        }

        TrackHero(Heros[0]);
        // Gear put on before the hooks were registered raised no event here, so it is reported by
        // hand through the same handler as later equips.
        if (Heros[0].TryGetComponent(out IGearComponent? gears))
        {
            foreach (CachedGearInfo info in gears!.GetEquippedGearInfos())
            {
                OnTrackingGearEquiped(info);
            }
        }
    }

    /// <summary>Stops listening to the heroes tracked by this node.</summary>
    public void UntrackHeros()
    {
        foreach (Entity hero in Heros)
        {
            // Removes the hooks registered under the shared receiver; empty slots in the list are
            // skipped.
            hero?.Event.Unregister(m_trackingReceiver);
        }
    }

    public void OnTrackActionStatusChanged(string hook, DelveEntityEventArg arg)
    {
        // An action passes through several statuses; counting only Started makes each use count
        // once.
        if (arg is not DelveGenericEventArg<string, string, List<string>, ActionStatus> status || status.Arg4 != ActionStatus.Started)
        {
            return;
        }

        // Picks which list to search: the first hero is the player, and any other caller must be
        // found among the enemies or the start is ignored.
        bool isPlayer = Heros.Count > 0 && string.Equals(Heros[0].Id, arg.CallerId, StringComparison.Ordinal);
        if (FindTracked(isPlayer ? Heros : Enemies, arg.CallerId) is not { } source)
        {
            return;
        }

        SkillRecord(isPlayer, source, status.Arg1 ?? string.Empty).SkillUsed++;
    }

    public void OnTrackingAnyHit(string hook, DelveEntityEventArg arg)
    {
        if (arg is not DelveGenericEventArg<AttackReport> { Arg1: { } report })
        {
            return;
        }

        // A negative value is health lost. Heals and hits that leave health unchanged stop here
        // and touch no record.
        float change = report.GetStatModifiedValue(CombatSystemReferences.DefaultConfiguration.HpStat);
        if (change >= 0f)
        {
            return;
        }

        report.Context.TryGetContext(CombatContext.Source, out ICombatEntity? source);
        report.Context.TryGetContext(CombatContext.Target, out ICombatEntity? target);
        // The name is sought in order of reliability: the prefixed tag, then the source's current
        // action, then the last tag, and finally UnknownSkill. The tag comes first because the
        // source may already be doing something else when the hit lands.
        string? action = ActionNameOf(report.ActionTags);
        if (action is null)
        {
            action = source?.Action.GetCurrentActionName();
            if (string.IsNullOrEmpty(action))
            {
                action = LastOf(report.ActionTags);
            }

            if (string.IsNullOrEmpty(action))
            {
                Logger.Error("Could not find action name for " + (source?.Id ?? "an unknown source"));
                action = UnknownSkill;
            }
        }

        bool isPlayer = Heros.Count > 0 && source is not null && string.Equals(Heros[0].Id, source.Id, StringComparison.Ordinal);
        // Source and target must be on opposite sides. A hero hurting itself, or an enemy hitting
        // another enemy, fails one of the two lookups and is not counted.
        Entity? sourceEntity = FindTracked(isPlayer ? Heros : Enemies, source?.Id);
        Entity? targetEntity = FindTracked(isPlayer ? Enemies : Heros, target?.Id);
        if (sourceEntity is null || targetEntity is null)
        {
            return;
        }

        TrackSkillCount record = SkillRecord(isPlayer, sourceEntity, action);
        record.Enemies.Add(targetEntity.Id ?? string.Empty);
        record.TotalSkillHit++;
        // The change is negative here, so subtracting adds: a change of -12.5 raises the total by
        // 12.5.
        record.TotalSkillDamage -= change;
    }

    public void OnTrackingGearEquiped(CachedGearInfo equipedGear)
    {
        ArgumentNullException.ThrowIfNull(equipedGear);
        // Runs for newly equipped gear and also for the gear reported when the hero spawns.
        m_rewardGivenCheck = false;
        TrackGear(equipedGear.Gear);
    }

    public void TrackGear(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // With no TrackingService the arguments are not evaluated either, so the two texts are not
        // built.
        TrackingService?.EmitEventGpPlayerGear(GetRunTime(false), gear.GearTypeData?.Id?.Id, gear.VisualGearId, gear.Rank?.Id, gear.Level, GearStatsText(gear), GearBlessingText(gear));
    }

    /// <summary>"{stat=modifier,...}": the gear's buffs then its upgrades, a statistic in both keeping its first place and the upgrade's modifier.</summary>
    public static string GearStatsText(Gear gear)
    {
        // The dictionary keeps the latest modifier while the list keeps first positions. Buffs
        // A=1, B=2 with upgrades B=3, C=4 give "{A=1,B=3,C=4}"; a gear with neither gives "{}".
        ArgumentNullException.ThrowIfNull(gear);
        var order = new List<string>();
        var modifiers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (StatisticBuff[]? buffs in new[] { gear.Buffs, gear.UpgradeBuffs })
        {
            foreach (StatisticBuff buff in buffs ?? Array.Empty<StatisticBuff>())
            {
                string id = buff.StatId?.Id ?? string.Empty;
                if (!modifiers.ContainsKey(id))
                {
                    order.Add(id);
                }

                modifiers[id] = buff.Modifier?.ToString() ?? string.Empty;
            }
        }

        var text = new StringBuilder("{");
        for (int i = 0; i < order.Count; i++)
        {
            text.Append(i > 0 ? "," : string.Empty).Append(order[i]).Append('=').Append(modifiers[order[i]]);
        }

        return text.Append('}').ToString();
    }

    public static string GearBlessingText(Gear gear)
    {
        // Skills come first, then perks, in one comma-separated list with nothing marking where
        // one ends; null arrays count as empty.
        ArgumentNullException.ThrowIfNull(gear);
        return string.Join(",", (gear.Skills ?? Array.Empty<string>()).Concat(gear.Perks ?? Array.Empty<string>()));
    }

    public void OnTrackingPlayerStatChanged(StatisticId statName, float oldValue, float newValue)
    {
        // Changes made while the silent flag is set are not reported, and neither is the Presence
        // statistic.
        if (m_trackingSilentStateChanges || string.Equals(statName?.Id, "Presence", StringComparison.Ordinal))
        {
            return;
        }

        TrackingService?.EmitEventGpPlayerStats(GetRunTime(false), "General", statName?.Id, newValue);
    }

    /// <summary>
    /// Sends the difference, not the balance: going from 30 to 45 reports 15, and spending reports
    /// a negative amount.
    /// </summary>
    public void OnTrackinPlayerCurrencyChanged(CurrencyId id, int oldValue, int newValue) =>
        TrackingService?.EmitEventGpPlayerCurrency(GetRunTime(false), id?.Id, TrackingService.RewardContext, newValue - oldValue);

    /// <summary>Does nothing: skills are counted from the hero's action statuses.</summary>
    public void OnTrackingSkillUsed(object? action)
    {
    }

    /// <summary>The node's end: each damaging skill of the hero and of the enemies, the hero's state, and in the hub the start of a run.</summary>
    public void SendNodeEndTrackingEvent(string result)
    {
        if (TrackingService is not { } tracking)
        {
            return;
        }

        // Two passes over the same list put the hero's skills ahead of the enemies'. Skills that
        // started but dealt no damage are left out of both.
        foreach (TrackSkillCount skill in m_trackingSkillOrder)
        {
            if (skill.IsPlayer && skill.TotalSkillDamage > 0f)
            {
                tracking.EmitEventGpPlayerSkills(skill.SkillId, skill.SkillUsed, skill.TotalSkillHit, skill.Enemies.Count, Round(skill.TotalSkillDamage));
            }
        }

        foreach (TrackSkillCount skill in m_trackingSkillOrder)
        {
            if (!skill.IsPlayer && skill.TotalSkillDamage > 0f)
            {
                tracking.EmitEventGpEnemySkills(skill.SourceID, skill.SkillId, skill.SkillUsed, skill.TotalSkillHit, Round(skill.TotalSkillDamage));
            }
        }

        if (Heros.Count > 0)
        {
            Entity hero = Heros[0];
            // A hero without a currencies component is reported with amounts of 0.
            ICurrenciesComponent? wallet = hero.TryGetComponent(out ICurrenciesComponent? found) ? found : null;
            tracking.EmitEventGpNodeEnd(GetRunTime(false), GetNodeTime(false), result, Round(hero.Stats.CurrentHealth), Round(hero.Stats.CurrentLevel), Round(hero.Stats.CurrentXP),
                Amount(wallet, CurrencyId.Soft), Amount(wallet, CurrencyId.Scrap), Amount(wallet, CurrencyId.VoidEssence));
        }

        if (IsInHub)
        {
            tracking.EmitEventGpHubStop("Start Run", GetRunTime(false));
        }
    }

    /// <summary>The death: who killed the hero with what, how healthy the killer was, then the node's and the run's end.</summary>
    private void TrackDeath()
    {
        Delve.PlayerProfile.DataSheets.RunProgression? run = Player?.RunProgression;
        string killerId = string.Empty;
        float healthRemaining = 100f;
        // The killer is described only if its id is set and the factory can still find the entity;
        // otherwise the event carries an empty id and 100 as remaining health.
        if (run?.KillerEntityId is { Length: > 0 } killer && EntityFactory.Instance.TryGetEntity(killer, out Entity? entity) && entity is not null)
        {
            killerId = VisualIdOf(entity);
            // A percentage: 50 health out of 200 gives 25. The test on MaxHealth avoids a division
            // by zero.
            healthRemaining = entity.Stats.MaxHealth > 0f ? entity.Stats.CurrentHealth * 100f / entity.Stats.MaxHealth : 0f;
        }

        string skill = string.IsNullOrEmpty(run?.KillerActionId) ? "???" : run!.KillerActionId!;
        // The death goes out first, then the node's end, then the run's end. Without run
        // progression the times are 0.
        TrackingService?.EmitEventGpPlayerDeath(run?.RunTime ?? 0, run?.NodeTime ?? 0, killerId, skill, healthRemaining, m_trackingEnemiesRemaining);
        SendNodeEndTrackingEvent("lose");
        TrackingService?.EmitEventGpRunEnd(run?.RunTime ?? 0, "lose");
    }

    /// <summary>A boss trophy shown or picked: the boss's tracking name, the trophy and its effects, one per line.</summary>
    private void TrackBossTrophy(TrophyId? trophyId, string action)
    {
        IEnumerable<string> effects = trophyId?.Data?.GetEffectDescriptions() ?? [];
        TrackingService?.EmitEventGpRewardBosstrophies(GetRunTime(false), m_trackingBossName, trophyId?.Id, string.Join("\n", effects), action);
    }

    public void TrackLevelUpTrinket(int level, Trinket trinket, string action)
    {
        ArgumentNullException.ThrowIfNull(trinket);
        // Compares the exact type, so a class derived from StatisticBuffsTrinket is reported as
        // "Major".
        string tier = trinket.GetType() == typeof(StatisticBuffsTrinket) ? "Minor" : "Major";
        var inclinations = new List<string>();
        // A minor trinket's category comes from its buffs' statistics, a major one's from its generation records.
        foreach (InclinationId? inclination in TrinketInclinationsHelper.GetInclinations(trinket))
        {
            if (inclination?.Id is { Length: > 0 } id)
            {
                inclinations.Add(id);
            }
        }

        TrackingService?.EmitEventGpRewardLevelup(GetRunTime(false), level, trinket.UID, tier, string.Join(";", inclinations), trinket.Label, trinket.DebugDescription, trinket.DebugValue, action);
    }

    /// <summary>Keeps the objective of the highest priority; an equal priority set later replaces the earlier one.</summary>
    public void SetTrackingNodeQuestObjective(string questObjective, int priority)
    {
        // After "A" at 1, "B" at 1 and "C" at 0, the objective is "B": the tie replaces, the lower
        // priority does not.
        if (priority >= m_trackingNodeQuestPriority)
        {
            m_trackingNodeQuest = questObjective;
            m_trackingNodeQuestPriority = priority;
        }
    }

    /// <summary>
    /// Stores the caller's dictionary itself, so later changes to it show here; null becomes an
    /// empty one, which keeps the enumeration below valid.
    /// </summary>
    public void SetTrackingNodeEnemies(Dictionary<string, int> enemies) => m_trackingNodeEnemies = enemies ?? new Dictionary<string, int>(StringComparer.Ordinal);

    public void SetTrackingEnemiesRemaining(int count) => m_trackingEnemiesRemaining = count;

    public void SetTrackingBossName(string name) => m_trackingBossName = name;

    /// <summary>The node's enemies as the node-start event lists them: "name=count".</summary>
    public IEnumerable<string> TrackingNodeEnemiesEntries()
    {
        // Runs lazily, as the caller enumerates, so it reads the dictionary as it stands then.
        // Three of "rat" give "rat=3".
        foreach (KeyValuePair<string, int> entry in m_trackingNodeEnemies)
        {
            yield return entry.Key + "=" + entry.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnHeroUnlocked(DelveHeroUnlockedEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        // Without a world map or its notification system no notification is queued, but the unlock
        // is still reported.
        if (WorldMapSystem.Instance?.NotificationSystem is { } notifications)
        {
            notifications.NodeMapNotifications.Add(new NodeMapProgressionNotificationData
            {
                NotificationId = notifications.MaxNotification,
                NotificationType = ENodeMapNotificationType.HeroUnlocked,
                Content = arg.HeroId,
            });
            // The new notification took the current value as its id, so the counter moves on to
            // give the next one a different id.
            notifications.MaxNotification++;
        }

        TrackingService?.EmitEventGpHeroUnlock(GetRunTime(false), arg.HeroId);
    }

    public void OnQuestCompleted(IQuestData quest)
    {
        // The HUD and the pause menu are refreshed for any quest, each only if it exists.
        if (HUDManager.IsCreated())
        {
            HUDManager.Instance.NotifyQuestUpdate();
        }

        if (MenuManager.TryGetMenu(out IMenuPause? pause))
        {
            pause!.NotifyQuestUpdate();
        }

        // Only quests of this concrete type carry the owner and name the event needs; others just
        // refresh the interface.
        if (quest is Delve.Quests.Datasheets.QuestData data)
        {
            TrackingService?.EmitEventGpHeroMission(GetRunTime(false), data.QuestOwner?.Id, data.Id, data.LocalizedName?.ControlKey);
        }
    }

    /// <summary>The hooks of the hero unlocks and of the quest completions, while the driver is enabled.</summary>
    private void RegisterTrackingHooks(bool register)
    {
        // Each delegate is created once and kept, so unregistering passes the same instance that
        // was registered.
        m_onHeroUnlocked ??= OnHeroUnlocked;
        m_onQuestCompleted ??= OnQuestCompleted;
        if (register)
        {
            Events?.RegisterOnHeroUnlocked(m_onHeroUnlocked);
            QuestServiceSingleton.Instance?.RegisterOnQuestCompleted(m_onQuestCompleted);
        }
        else
        {
            Events?.Unregister(DelveEventHooks.DelveHeroUnlocked, m_onHeroUnlocked);
            QuestServiceSingleton.Instance?.UnregisterOnQuestCompleted(m_onQuestCompleted);
        }
    }

    /// <summary>
    /// Finds or creates the record for a side, visual id and action. The key reads like
    /// "False#rat#Bite", so two rats with the same visual add to one record, while the same action
    /// used by the hero has its own.
    /// </summary>
    private TrackSkillCount SkillRecord(bool isPlayer, Entity source, string action)
    {
        string visualId = VisualIdOf(source);
        string key = string.Format(CultureInfo.InvariantCulture, "{0}#{1}#{2}", isPlayer ? "True" : "False", visualId, action);
        if (!m_trackingSkillUsed.TryGetValue(key, out TrackSkillCount? record))
        {
            record = new TrackSkillCount { SkillId = action, SourceID = visualId, IsPlayer = isPlayer };
            m_trackingSkillUsed[key] = record;
            m_trackingSkillOrder.Add(record);
        }

        return record;
    }

    private static string VisualIdOf(Entity entity) =>
        entity.TryGetComponent(out IVisualComponent? visual) ? visual!.VisualID ?? string.Empty : string.Empty;

    /// <summary>
    /// Matches ids exactly, case included; a null id, such as that of a hit without a source, finds
    /// nothing.
    /// </summary>
    private static Entity? FindTracked(List<Entity> entities, string? id)
    {
        if (id is null)
        {
            return null;
        }

        foreach (Entity entity in entities)
        {
            if (string.Equals(entity.Id, id, StringComparison.Ordinal))
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>
    /// The first tag with the prefix wins, and the prefix is cut off; null tells the caller to try
    /// its other sources.
    /// </summary>
    private static string? ActionNameOf(IEnumerable<string> tags)
    {
        foreach (string tag in tags)
        {
            if (tag.StartsWith(ActionNameTagPrefix, StringComparison.Ordinal))
            {
                return tag[ActionNameTagPrefix.Length..];
            }
        }

        return null;
    }

    private static string? LastOf(IEnumerable<string> tags)
    {
        string? last = null;
        foreach (string tag in tags)
        {
            last = tag;
        }

        // Null when there are no tags, which leads the caller to UnknownSkill.
        return last;
    }

    private static int Amount(ICurrenciesComponent? wallet, string currency) => wallet?.GetCurrencyAmount(new CurrencyId(currency)) ?? 0;

    /// <summary>
    /// Declares no events of its own, because the hooks are handed to Register explicitly; it
    /// serves only as the owner of those registrations.
    /// </summary>
    private sealed class TrackingReceiver : IEventReceiver
    {
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();
    }
}
