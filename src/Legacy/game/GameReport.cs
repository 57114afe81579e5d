/*
 * Collects what happened in one run and turns it into two detached forms: SerializableData for
 * saving and TrackingData for analytics. Counters and ratios are written directly, while the
 * Register methods add kills and per-tag damage. The damage totals and the per-tag tables are kept
 * independently, so writing one doesn't update the other. InitializeGameReportHelpers must run
 * before tagged damage by a helper is registered, because the helper arrays are null until then.
 * GetSerializable and GetTrackingData read the report as it stands at the call, so they belong
 * after the last update.
 */
using System.Globalization;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>
/// The running record of one run: counters, ratios, damage sums (per enemy tag for the player, the player side and
/// each helper), the kills with their context and the bot names of a world-boss run.
/// </summary>
public partial class GameReport
{
    /// <summary>
    /// Key under which world-boss damage is looked up. Damage has to be registered with this tag,
    /// otherwise the tracking figures fall back to the whole-run totals.
    /// </summary>
    public const string c_worldboss_enemy_tag = "worldboss";

    /// <summary>
    /// Total per helper, indexed like helper_dmg_to; both stay null until
    /// InitializeGameReportHelpers creates them with equal lengths.
    /// </summary>
    public double[]? helpers_damage_dealt;
    /// <summary>
    /// An enemy with several tags adds its full damage under each, so the sum over this table can
    /// exceed the damage dealt: 40 on an enemy with two tags stores 40 twice, 80 in all.
    /// </summary>
    public JsonDictionary<string, double> player_dmg_to = new();
    /// <summary>
    /// Receives the player's and the helpers' tagged damage alike, so damage registered through
    /// RegisterDamageByPlayerSideOnTarget also stands in either player_dmg_to or one helper's
    /// table.
    /// </summary>
    public JsonDictionary<string, double> player_side_dmg_to = new();
    public JsonDictionary<string, double>[]? helper_dmg_to;
    public readonly List<EnemyKillContext> enemies_killed_list = [];
    public List<string>? BotNames;

    public int Rolls { get; set; }

    public uint ChestsOpened { get; set; }

    public uint EnemiesKilled { get; set; }

    public uint LegitEnemiesKilled { get; set; }

    public uint LevelComplete { get; set; }

    public uint LevelFailed { get; set; }

    public uint PlayerDeathmatchDeath { get; set; }

    public uint PlayerDeathmatchPosition { get; set; }

    public uint PlayerDeathmatchScore { get; set; }

    public uint PlayerDeaths { get; set; }

    public uint PropsDestroyed { get; set; }

    public uint SurvivalCyclesCompleted { get; set; }

    public uint SurvivalWavesCompleted { get; set; }

    public uint TimeLeft { get; set; }

    public uint TimeSpent { get; set; }

    public uint Floor { get; set; }

    public float EnemiesKillRatio { get; set; }

    public float PlayerHpRatioEnd { get; set; }

    public float VipHpRatio { get; set; }

    public double HumanPlayerDamageDealt { get; set; }

    public double PlayerDamageDealt { get; set; }

    public double PlayerDamageDealtBySkill { get; set; }

    public double PlayerDamageDealtByWeapon { get; set; }

    public double PlayerSideDamageDealt { get; set; }

    public double PlayerSideDamageReceived { get; set; }

    public int EliteMobsKilled { get; set; }

    public int LootableEliteMobsKilled { get; set; }

    /// <summary>The player side's damage per enemy tag, as the HUD's score counter reads it.</summary>
    public JsonDictionary<string, double> m_playerSideDamageByTag => player_side_dmg_to;

    /// <summary>The human player's damage per enemy tag.</summary>
    public JsonDictionary<string, double> m_playerDamageByTag => player_dmg_to;

    /// <summary>One zero and one empty table per helper.</summary>
    public void InitializeGameReportHelpers<T>(IReadOnlyCollection<T> helpers)
    {
        ArgumentNullException.ThrowIfNull(helpers);
        // A second call replaces both arrays and drops what the helpers had gathered. An empty
        // collection gives empty arrays, not null, so a later helper index is then out of range
        // instead of ignored.
        helpers_damage_dealt = new double[helpers.Count];
        helper_dmg_to = new JsonDictionary<string, double>[helpers.Count];
        for (int i = 0; i < helper_dmg_to.Length; i++)
        {
            // A new array holds null references, so each slot needs its own table; one shared
            // table would mix the helpers' damage.
            helper_dmg_to[i] = new JsonDictionary<string, double>();
        }
    }

    /// <summary>
    /// Adds to the helper's total only; the per-tag tables are filled by
    /// RegisterDamageByPlayerSideOnTarget. Before initialisation the call does nothing, but once
    /// the array exists an index outside it throws.
    /// </summary>
    public void IncreaseHelperDamageDealt(int helperIndex, double value)
    {
        if (helpers_damage_dealt is not null)
        {
            helpers_damage_dealt[helperIndex] += value;
        }
    }

    public double[]? GetHelpersDamageDealt() => helpers_damage_dealt is null ? null : [.. helpers_damage_dealt];

    /// <summary>
    /// Copies the array and each table in it, since a copied array alone would still point at the
    /// report's live tables.
    /// </summary>
    public JsonDictionary<string, double>[]? GetHelperDmgTo() => helper_dmg_to?.Select(Copy).ToArray();

    public JsonDictionary<string, double> GetPlayerDmgTo() => Copy(player_dmg_to);

    public JsonDictionary<string, double> GetPlayerSideDmgTo() => Copy(player_side_dmg_to);

    public SerializableData GetSerializable() => new(this);

    public TrackingData GetTrackingData() => new(this);

    /// <summary>
    /// Gives 0 for an empty tag or one without registered damage, so callers needn't test for the
    /// key first.
    /// </summary>
    public double GetPlayerSideDamageTo(string tag) => SumFor(player_side_dmg_to, tag);

    public double GetPlayerDamageTo(string tag) => SumFor(player_dmg_to, tag);

    /// <summary>Bot names are kept only in a world-boss run.</summary>
    public void ComputeHelperScore(GameModes gameMode)
    {
        // Changes BotNames only; no score is computed. Call it before GetSerializable, which
        // copies whatever list stands at that moment.
        if (gameMode != GameModes.WorldBoss)
        {
            BotNames = null;
        }
    }

    public static string? GetUserName(IUserNameContainer? user) => user?.Name;

    /// <summary>The helper's user name from the running level's players, else "Helper n".</summary>
    public static string GetHelperName(int helperIndex)
    {
        // Without global data or a current level the list is null, and the other overload then
        // falls back to the numbered name.
        List<ValdorGamePlayerInfo>? players = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc?.DarkPlayersDatas : null;
        return GetHelperName(helperIndex, players?.Select(player => GetUserName(player)).ToList());
    }

    /// <summary>The helper's user name when the level knows it, else "Helper n" counting from 1.</summary>
    public static string GetHelperName(int helperIndex, IReadOnlyList<string?>? knownNames)
    {
        // The bounds are tested before the list is read, so an index outside it gives the numbered
        // name instead of an exception. An empty name counts as unknown: index 1 with an empty
        // entry gives "Helper 2".
        if (knownNames is not null && helperIndex >= 0 && helperIndex < knownNames.Count && !string.IsNullOrEmpty(knownNames[helperIndex]))
        {
            return knownNames[helperIndex]!;
        }

        return string.Format(CultureInfo.InvariantCulture, "Helper {0}", helperIndex + 1);
    }

    /// <summary>Keeps the kill's context; elites and lootable elites are counted apart.</summary>
    public void RegisterEnemyKilled(EnemyKillContext kill, bool isLootableElite)
    {
        ArgumentNullException.ThrowIfNull(kill);
        // The list keeps kills in the order of registration. EnemiesKilled and LegitEnemiesKilled
        // aren't raised here.
        enemies_killed_list.Add(kill);
        if (kill.is_elite)
        {
            EliteMobsKilled++;
            // Nested under the elite test, so the flag has no effect on an ordinary enemy and,
            // through this method, lootable elites never outnumber elites.
            if (isLootableElite)
            {
                LootableEliteMobsKilled++;
            }
        }
    }

    /// <summary>Damage of the player (helper index below 0) or of a helper on a tagged enemy, also counted for the whole side.</summary>
    public void RegisterDamageByPlayerSideOnTarget(int helperIndex, double damage, IReadOnlyList<string>? enemyTags)
    {
        // An enemy without tags leaves no trace in the tables, not even in the side's;
        // PlayerDamageDealt and the other totals aren't touched by this method either.
        if (enemyTags is not { Count: > 0 })
        {
            return;
        }

        // The actor's table comes first: a helper index while helper_dmg_to is still null throws
        // here, before the side's table is changed, so the two stay in step.
        RegisterDamageToEnemy(damage, enemyTags, helperIndex < 0 ? player_dmg_to : helper_dmg_to?[helperIndex]);
        RegisterDamageToEnemy(damage, enemyTags, player_side_dmg_to);
    }

    /// <summary>Adds the damage under each tag, in order; a tag listed twice receives it twice.</summary>
    public static void RegisterDamageToEnemy(double damage, IReadOnlyList<string> enemyTags, Dictionary<string, double>? dmg_to)
    {
        ArgumentNullException.ThrowIfNull(enemyTags);
        if (dmg_to is null)
        {
            throw new ArgumentException("Invalid damage container", nameof(dmg_to));
        }

        foreach (string tag in enemyTags)
        {
            // A missing tag reads as 0, so the first hit creates the entry: 30 and then 12 under
            // one tag gives 30, then 42.
            dmg_to[tag] = dmg_to.GetValueOrDefault(tag) + damage;
        }
    }

    /// <summary>The player's damage for tracking: the world boss's share in a world-boss run, else the whole.</summary>
    public double GetTrackedPlayerDamage() =>
        GetPlayerDamageTo(c_worldboss_enemy_tag) is var boss && boss > double.Epsilon ? boss : PlayerDamageDealt;

    private static JsonDictionary<string, double> Copy(Dictionary<string, double> table)
    {
        var copy = new JsonDictionary<string, double>();
        foreach ((string tag, double damage) in table)
        {
            copy[tag] = damage;
        }

        return copy;
    }

    /// <summary>
    /// Looks up a single entry, adding nothing up. The tag is tested first because a dictionary
    /// lookup with a null key throws.
    /// </summary>
    private static double SumFor(Dictionary<string, double>? table, string tag) =>
        table is null || string.IsNullOrEmpty(tag) ? 0d : table.GetValueOrDefault(tag);

    /// <summary>The report as saved and sent: the field names are the serialised keys.</summary>
    public sealed class SerializableData
    {
        public int rolls;
        public uint chests_opened;
        public uint enemies_killed;
        public uint legit_enemies_killed;
        public uint level_complete;
        public uint level_failed;
        public uint player_deathmatch_death;
        public uint player_deathmatch_position;
        public uint player_deathmatch_score;
        public uint player_deaths;
        public uint props_destroyed;
        public uint survival_cycles_completed;
        public uint survival_waves_completed;
        public uint time_left;
        public uint time_spent;
        public uint floor;
        public float enemies_kill_ratio;
        public float player_hp_ratio_end;
        public float vip_hp_ratio;
        public double human_player_damage_dealt;
        public double player_damage_dealt;
        public double player_damage_dealt_by_skill;
        public double player_damage_dealt_by_weapon;
        public double player_side_damage_dealt;
        public double player_side_damage_received;
        public double[]? helpers_damage_dealt;
        public JsonDictionary<string, double> player_dmg_to;
        public JsonDictionary<string, double> player_side_dmg_to;
        public JsonDictionary<string, double>[]? helper_dmg_to;
        public int elite_mobs_killed;
        public int lootable_elite_mobs_killed;
        public EnemyKillContext.SerializableData[] enemies_killed_list;
        public string[]? bot_names;

        public SerializableData(GameReport report)
        {
            ArgumentNullException.ThrowIfNull(report);
            rolls = report.Rolls;
            chests_opened = report.ChestsOpened;
            enemies_killed = report.EnemiesKilled;
            legit_enemies_killed = report.LegitEnemiesKilled;
            level_complete = report.LevelComplete;
            level_failed = report.LevelFailed;
            player_deathmatch_death = report.PlayerDeathmatchDeath;
            player_deathmatch_position = report.PlayerDeathmatchPosition;
            player_deathmatch_score = report.PlayerDeathmatchScore;
            player_deaths = report.PlayerDeaths;
            props_destroyed = report.PropsDestroyed;
            survival_cycles_completed = report.SurvivalCyclesCompleted;
            survival_waves_completed = report.SurvivalWavesCompleted;
            time_left = report.TimeLeft;
            time_spent = report.TimeSpent;
            floor = report.Floor;
            enemies_kill_ratio = report.EnemiesKillRatio;
            player_hp_ratio_end = report.PlayerHpRatioEnd;
            vip_hp_ratio = report.VipHpRatio;
            human_player_damage_dealt = report.HumanPlayerDamageDealt;
            player_damage_dealt = report.PlayerDamageDealt;
            player_damage_dealt_by_skill = report.PlayerDamageDealtBySkill;
            player_damage_dealt_by_weapon = report.PlayerDamageDealtByWeapon;
            player_side_damage_dealt = report.PlayerSideDamageDealt;
            player_side_damage_received = report.PlayerSideDamageReceived;
            // The copying getters are used here so that the saved form doesn't share tables with a
            // report still being written.
            helpers_damage_dealt = report.GetHelpersDamageDealt();
            player_dmg_to = report.GetPlayerDmgTo();
            player_side_dmg_to = report.GetPlayerSideDmgTo();
            helper_dmg_to = report.GetHelperDmgTo();
            elite_mobs_killed = report.EliteMobsKilled;
            lootable_elite_mobs_killed = report.LootableEliteMobsKilled;
            enemies_killed_list = report.enemies_killed_list.Select(kill => new EnemyKillContext.SerializableData(kill)).ToArray();
            bot_names = report.BotNames?.ToArray();
        }
    }

    /// <summary>The report as analytics texts; damage is rounded to whole numbers.</summary>
    public sealed class TrackingData
    {
        public string LevelComplete;
        public string PlayerHpRatioEnd;
        public string PlayerDamageDealt;
        public string EnemiesKilled;
        public string LegitEnemiesKilled;
        public string EnemiesKillRatio;
        public string PlayerDeaths;
        public string ChestsOpened;
        public string PropsDestroyed;
        public string TimeLeft;
        public string VipHpRatio;
        public string SurvivalWavesCompleted;
        public string SurvivalCyclesCompleted;
        public string HelperDamage;

        public TrackingData(GameReport report)
        {
            ArgumentNullException.ThrowIfNull(report);
            // Invariant culture keeps the texts the same under every regional setting: a ratio of
            // 0.5 is written 0.5, never 0,5.
            LevelComplete = report.LevelComplete.ToString(CultureInfo.InvariantCulture);
            EnemiesKilled = report.EnemiesKilled.ToString(CultureInfo.InvariantCulture);
            LegitEnemiesKilled = report.LegitEnemiesKilled.ToString(CultureInfo.InvariantCulture);
            PlayerDeaths = report.PlayerDeaths.ToString(CultureInfo.InvariantCulture);
            ChestsOpened = report.ChestsOpened.ToString(CultureInfo.InvariantCulture);
            PropsDestroyed = report.PropsDestroyed.ToString(CultureInfo.InvariantCulture);
            TimeLeft = report.TimeLeft.ToString(CultureInfo.InvariantCulture);
            SurvivalWavesCompleted = report.SurvivalWavesCompleted.ToString(CultureInfo.InvariantCulture);
            SurvivalCyclesCompleted = report.SurvivalCyclesCompleted.ToString(CultureInfo.InvariantCulture);
            PlayerHpRatioEnd = report.PlayerHpRatioEnd.ToString(CultureInfo.InvariantCulture);
            EnemiesKillRatio = report.EnemiesKillRatio.ToString(CultureInfo.InvariantCulture);
            VipHpRatio = report.VipHpRatio.ToString(CultureInfo.InvariantCulture);

            double boss = report.GetPlayerDamageTo(c_worldboss_enemy_tag);
            double player;
            double helpers;
            // The player's own boss damage decides the basis for both figures, so player and
            // helpers are measured alike. With 0 on the boss tag, both come from the whole-run
            // totals, even if a helper has damage under that tag.
            if (boss > double.Epsilon)
            {
                player = boss;
                helpers = report.helper_dmg_to?.Sum(table => SumFor(table, c_worldboss_enemy_tag)) ?? 0d;
            }
            else
            {
                player = report.PlayerDamageDealt;
                helpers = report.helpers_damage_dealt?.Sum() ?? 0d;
            }

            // The "0" format writes no decimals or group separators: 1234.6 becomes 1235, and zero
            // is still written as 0.
            PlayerDamageDealt = player.ToString("0", CultureInfo.InvariantCulture);
            HelperDamage = helpers.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
