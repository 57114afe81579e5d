/*
 * Feeds action, hit, objective and statistic notifications to the hub driver, or plays on into a
 * fight room, and checks what the driver reports. The constructor boots to the hub, so each test
 * starts with m_hub current; after a node is chosen, CurrentDriver() gives the driver to use
 * instead. Status, Hit and Enemy build the input by hand and bypass real combat. Events() reads
 * the analytics file back, and Own() reduces an event to the parameters a test compares.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using DelveBarrow.Stats;
using Engine.Host;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.combat;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>What the booted hub's driver reports to analytics, read back from the analytics file.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeTrackingTests : IDisposable
{
    private readonly BootContext m_boot = new();
    /// <summary>
    /// The hub's driver from the boot. It stays the same object after a node is chosen, so tests
    /// that enter a room must not use it for that room.
    /// </summary>
    private readonly DefaultGameLogicScript m_hub;

    public NodeTrackingTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Looked up on each use, and it fails at once if the hub does not hold exactly one hero.
    /// </summary>
    private Entity Hero => Assert.Single(m_hub.Heros);

    [Fact]
    public void The_node_end_reports_each_damaging_skill_once_with_its_counts_then_the_hero_and_the_hub_stop()
    {
        Entity first = Enemy();
        Entity second = Enemy();
        for (int i = 0; i < 3; i++)
        {
            Status(Hero.Id!, "Slash", ActionStatus.Started);
        }

        // The end of an action must not count as a use: three starts and this end still give a
        // total of 3.
        Status(Hero.Id!, "Slash", ActionStatus.Ended);
        // Shout is used but never hits. It must not appear in the report, which is why a single
        // player skills event is expected.
        Status(Hero.Id!, "Shout", ActionStatus.Started);
        for (int i = 0; i < 5; i++)
        {
            // Even turns hit the first enemy and odd turns the second, 3 and 2 hits. That makes 5
            // hits on 2 enemies and 5 × 8.48 = 42.4 damage, reported as 42.
            Hit(Hero.Id!, (i % 2 == 0 ? first : second).Id!, -8.48f, "!ActionName:Slash");
        }

        // Two enemies of one look share a record; a hit between enemies and a heal count for nothing.
        Hit(first.Id!, Hero.Id!, -4f, "Bite");
        // With the hit before it, Bite reaches 2 hits and 4 + 2 = 6 damage. No start was ever sent
        // for it, so its uses stay at 0.
        Hit(second.Id!, Hero.Id!, -2f, "Bite");
        // If this hit between enemies were counted, Bite would report 56 damage and 3 hits.
        Hit(first.Id!, second.Id!, -50f, "Bite");
        Hit(Hero.Id!, first.Id!, 5f, "!ActionName:Slash");
        // A hit without a target must neither fail nor add to the hits, so Slash stays at 5.
        Hit(Hero.Id!, null, -3f, "!ActionName:Slash");

        m_hub.SendNodeEndTrackingEvent("win");

        List<(string Name, List<KeyValuePair<string, string>> Parameters)> events = Events();
        // The whole list is compared, so the order matters and any extra event among the names
        // that Events() keeps is a failure too.
        Assert.Equal(["jux_gp_player_skills", "jux_gp_enemy_skills", "jux_gp_node_end", "jux_gp_hub_stop"], events.ConvertAll(static e => e.Name));
        Assert.Equal([("jux_skillId", "Slash"), ("jux_totalUsed", "3"), ("jux_totalSkillHit", "5"), ("jux_totalEnemiesHit", "2"), ("jux_totalDamageDone", "42")],
            Own(events[0], "jux_skillId", "jux_totalUsed", "jux_totalSkillHit", "jux_totalEnemiesHit", "jux_totalDamageDone"));
        Assert.Equal([("jux_skillId", "Bite"), ("jux_totalUsed", "0"), ("jux_totalSkillHit", "2"), ("jux_totalDamageDone", "6")],
            Own(events[1], "jux_skillId", "jux_totalUsed", "jux_totalSkillHit", "jux_totalDamageDone"));
        Assert.Equal([("jux_result", "win")], Own(events[2], "jux_result"));
        Assert.Equal([("jux_action", "Start Run")], Own(events[3], "jux_action"));
    }

    [Fact]
    public void A_run_reports_the_hub_s_end_then_a_room_s_kill_objective_and_a_death_with_the_node_s_and_the_run_s_end()
    {
        m_hub.StartRoutine(m_hub.DisplayNodeMap());
        m_boot.Host.RunFrames(60);
        m_hub.OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.SpawnNode);
        m_boot.Host.RunFrames(120);
        CurrentDriver().OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.FirstFightNode);
        DefaultGameLogicScript room = CurrentDriver();
        // Waits until the room no longer keeps state changes silent, for at most 600 frames. The
        // quest text is checked only after that.
        for (int i = 0; i < 600 && room.TrackingSilentStateChanges; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        // The placeholder is part of the reported text, so it is compared literally.
        Assert.Equal("XXX enemy killed on 6", room.TrackingNodeQuest);
        Assert.Single(room.Heros).Event.Trigger(EntityEventHooks.OnPlayerDie);
        m_boot.Host.RunFrames(3);

        // Read directly and not through Events(), whose filter drops the node start, player death
        // and run end events needed here.
        List<(string Name, List<KeyValuePair<string, string>> Parameters)> all = JsonlAnalyticsClient.ReadEvents(Path.Combine(m_boot.DataFolder, JsonlAnalyticsClient.FileName));
        // The hub has sent a node start as well, so the last one is taken to get the room's.
        var roomStart = all.FindLast(static e => e.Name == "jux_gp_node_start");
        Assert.Equal([("jux_nodeQuest", "XXX enemy killed on 6")], Own(roomStart, "jux_nodeQuest"));
        Assert.StartsWith("{", Own(roomStart, "jux_nodeEnemies")[0].Item2, StringComparison.Ordinal);
        // An empty pair of braces would pass the check above, so it is excluded here to prove that
        // enemies were listed.
        Assert.NotEqual("{}", Own(roomStart, "jux_nodeEnemies")[0].Item2);
        // Reduced to the four closing events in the order they were sent: first the hub's pair,
        // then the death followed by the end of the node and of the run.
        List<string> names = all.ConvertAll(static e => e.Name)
            .FindAll(static n => n is "jux_gp_hub_stop" or "jux_gp_node_end" or "jux_gp_player_death" or "jux_gp_run_end");
        // The hero spawn node has no hero of its own: its choice reports no node end.
        Assert.Equal(["jux_gp_node_end", "jux_gp_hub_stop", "jux_gp_player_death", "jux_gp_node_end", "jux_gp_run_end"], names);
    }

    [Fact]
    public void A_shooter_s_volleys_are_counted_as_uses_of_its_bolt_in_the_room_s_end_report()
    {
        DefaultGameLogicScript room = EnterTheFirstRoom();
        Entity hero = Assert.Single(room.Heros);
        var shooter = new DataSheetReference<Delve.EntitySystem.EntityGenerator.EntityGenerator>(Delve.ContentAuthoring.RosterContent.ShooterUrl).Payload!;
        // An extra shooter is placed 7 units from the hero along Z, so the test does not depend on
        // which enemies the room brings by itself.
        Assert.NotNull(room.GetComponent<KillAllGameLogic>()!.GenerateEnemyEntity(shooter, null, hero.Transform.Position + new System.Numerics.Vector3(0f, 0f, 7f), "shooter", true));
        float health = hero.Stats.CurrentHealth;
        // Runs until the hero has lost as much health as three bolts deal, or for 900 frames at
        // most. The hit count checked below decides whether that was enough.
        for (int i = 0; i < 900 && health - hero.Stats.CurrentHealth < 3f * Delve.ContentAuthoring.RosterContent.ShooterBoltDamage; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        // The death ends the node, which makes the driver send the skill totals that are read
        // next.
        hero.Event.Trigger(EntityEventHooks.OnPlayerDie);
        m_boot.Host.RunFrames(3);

        var bolt = Events().FindLast(static e => e.Name == "jux_gp_enemy_skills" && Own(e, "jux_skillId").Contains(("jux_skillId", Delve.ContentAuthoring.RosterContent.ShooterBolt)));
        // FindLast returns a default tuple when nothing matches, and its Name is then null. This
        // line therefore checks that the bolt was reported at all.
        Assert.NotNull(bolt.Name);
        int used = int.Parse(Own(bolt, "jux_totalUsed")[0].Item2, System.Globalization.CultureInfo.InvariantCulture);
        int hits = int.Parse(Own(bolt, "jux_totalSkillHit")[0].Item2, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(hits >= 3, "hits " + hits);
        // A shot may miss, so uses can exceed hits, but fewer uses than hits would mean that some
        // volleys were not counted.
        Assert.True(used >= hits, "used " + used + " for " + hits + " hits");
    }

    /// <summary>From the booted hub through the spawn map into the first fight room, its start finished.</summary>
    private DefaultGameLogicScript EnterTheFirstRoom()
    {
        m_hub.StartRoutine(m_hub.DisplayNodeMap());
        m_boot.Host.RunFrames(60);
        m_hub.OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.SpawnNode);
        m_boot.Host.RunFrames(120);
        CurrentDriver().OnNodeSelected(Delve.ContentAuthoring.WorldMapContent.FirstFightNode);
        DefaultGameLogicScript room = CurrentDriver();
        // Ends once the room's start has been reported or after 600 frames. Nothing is asserted
        // here, so a timeout shows up only in the caller's checks.
        for (int i = 0; i < 600 && room.TrackingSilentStateChanges; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        return room;
    }

    private static DefaultGameLogicScript CurrentDriver()
    {
        return NodeDrivers.Current();
    }

    /// <summary>
    /// The rows cover the three cases: with 1 and 0 the second is lower and the first stays; with 0
    /// and 1 the second is higher and replaces it; with 0 and 0 they are equal and the later one
    /// wins.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "first")]
    [InlineData(0, 1, "second")]
    [InlineData(0, 0, "second")]
    public void The_objective_of_the_highest_priority_is_kept_and_a_later_equal_one_replaces_it(int firstPriority, int secondPriority, string kept)
    {
        m_hub.SetTrackingNodeQuestObjective("first", firstPriority);
        m_hub.SetTrackingNodeQuestObjective("second", secondPriority);

        Assert.Equal(kept, m_hub.TrackingNodeQuest);
    }

    [Fact]
    public void Statistics_are_reported_but_presence_and_currencies_carry_the_current_reward_context()
    {
        // Sent first and expected to leave no trace: the single statistics event found below must
        // be the one for HpMax.
        m_hub.OnTrackingPlayerStatChanged(new StatisticId("Presence"), 1f, 0f);
        m_hub.OnTrackingPlayerStatChanged(new StatisticId("HpMax"), 100f, 110f);
        ICurrenciesComponent wallet = Hero.GetComponent<ICurrenciesComponent>();
        var soft = new CurrencyId(CurrencyId.Soft);
        wallet.AddCurrency(soft, 100);
        // Currency changes between this call and StopRewardContext are reported with Shop as their
        // acquisition. The 100 added before it have an empty one.
        m_hub.TrackingService!.StartRewardContext("Shop");
        // Spending is reported as a negative quantity by the same event, not as an event of its
        // own.
        wallet.AddCurrency(soft, -50);
        m_hub.TrackingService.StopRewardContext();

        List<(string Name, List<KeyValuePair<string, string>> Parameters)> events = Events();
        var stats = events.FindAll(static e => e.Name == "jux_gp_player_stats");
        Assert.Equal([("jux_statType", "General"), ("jux_statName", "HpMax")], Own(Assert.Single(stats), "jux_statType", "jux_statName"));
        var currencies = events.FindAll(static e => e.Name == "jux_gp_player_currency").ConvertAll(e => Own(e, "jux_currencyCategory", "jux_currencyAcquisition", "jux_currencyQuantity"));
        Assert.Equal(
            [
                [("jux_currencyCategory", "Soft"), ("jux_currencyAcquisition", string.Empty), ("jux_currencyQuantity", "100")],
                [("jux_currencyCategory", "Soft"), ("jux_currencyAcquisition", "Shop"), ("jux_currencyQuantity", "-50")],
            ],
            currencies);
    }

    [Fact]
    public void A_gear_is_reported_with_its_buffs_then_its_upgrades_a_statistic_in_both_keeping_its_place()
    {
        // HpMax is in both lists with different amounts, 10 and 4, to show which one is kept. MSPD
        // and AttackSpeed are each in one list only.
        var gear = new Delve.GearSystem.Gear
        {
            Buffs = [Buff("HpMax", 10f), Buff("MSPD", 1f)],
            UpgradeBuffs = [Buff("HpMax", 4f), Buff("AttackSpeed", 2f)],
            Skills = ["Dash"],
            Perks = ["Bloodthirst"],
        };

        // The upgrade's 4 replaces the 10 and is not added to it, yet HpMax keeps its first place.
        // AttackSpeed, found only among the upgrades, comes last.
        Assert.Equal("{HpMax=+4,MSPD=+1,AttackSpeed=+2}", DefaultGameLogicScript.GearStatsText(gear));
        Assert.Equal("Dash,Bloodthirst", DefaultGameLogicScript.GearBlessingText(gear));
        // Gear with no buffs gives an empty pair of braces, not an empty or null text.
        Assert.Equal("{}", DefaultGameLogicScript.GearStatsText(new Delve.GearSystem.Gear()));
    }

    private static StatisticBuff Buff(string stat, float amount) => new() { StatId = new StatisticId(stat), Modifier = new StatisticModifier(amount, 1f) };

    /// <summary>
    /// The entity is added to the driver's enemy list, because the hits sent later refer to it only
    /// by its id.
    /// </summary>
    private Entity Enemy()
    {
        Entity enemy = EntityFactory.Instance.CreateEntity([new RewardComponentParameters()]);
        m_hub.Enemies.Add(enemy);
        return enemy;
    }

    /// <summary>
    /// Calls the driver's handler directly with the argument it would receive from the event, so no
    /// action really has to be played.
    /// </summary>
    private void Status(string caller, string action, ActionStatus status)
    {
        var arg = new DelveGenericEventArg<string, string, List<string>, ActionStatus> { CallerId = caller, Arg1 = action, Arg2 = "DEFAULT", Arg3 = [], Arg4 = status };
        m_hub.OnTrackActionStatusChanged(EntityEventHooks.OnActionStatusChanged, arg);
    }

    /// <summary>
    /// A negative health change is damage and a positive one is healing. With a null target no
    /// target is put into the context at all.
    /// </summary>
    private void Hit(string source, string? target, float healthChange, string tag)
    {
        var context = new CombatContext();
        context.SetContext<ICombatEntity>(CombatContext.Source, new FakeCombatant { Id = source });
        if (target is not null)
        {
            context.SetContext<ICombatEntity>(CombatContext.Target, new FakeCombatant { Id = target });
        }

        // The single tag names the skill the hit belongs to; the tests pass it both with the
        // action name prefix and bare, as for Bite.
        var report = new AttackReport(context, new HashSet<string>(StringComparer.Ordinal) { tag }, true);
        report.NotifyStatChanged(CombatSystemReferences.DefaultConfiguration.HpStat, healthChange, AttackReport.ModificationMode.Both);
        m_hub.OnTrackingAnyHit(EntityEventHooks.OnAnyHit, new DelveGenericEventArg<AttackReport> { Arg1 = report });
    }

    // Only the events sent from here on: the boot sends its own first.
    private List<(string Name, List<KeyValuePair<string, string>> Parameters)> Events() =>
        JsonlAnalyticsClient.ReadEvents(Path.Combine(m_boot.DataFolder, JsonlAnalyticsClient.FileName)).FindAll(static e => s_nodeEvents.Contains(e.Name));

    /// <summary>
    /// The names that Events() lets through. The filter works by name and not by time, so a test
    /// that expects another event must add it here or read the file directly.
    /// </summary>
    private static readonly HashSet<string> s_nodeEvents = new(StringComparer.Ordinal)
    {
        "jux_gp_player_skills", "jux_gp_enemy_skills", "jux_gp_node_end", "jux_gp_hub_stop", "jux_gp_player_stats", "jux_gp_player_currency",
    };

    /// <summary>
    /// The result follows the order of the event's parameters, not that of the keys passed in, so
    /// expected lists must be written in the event's order. A missing key is left out, which makes
    /// the lists differ in length.
    /// </summary>
    private static List<(string, string)> Own((string Name, List<KeyValuePair<string, string>> Parameters) ev, params string[] keys) =>
        ev.Parameters.FindAll(p => keys.Contains(p.Key)).ConvertAll(static p => (p.Key, p.Value));
}
