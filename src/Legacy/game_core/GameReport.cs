using System.Globalization;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>
/// The running record of one run: counters, ratios, damage sums (per enemy tag for the player, the player side and
/// each helper), the kills with their context and the bot names of a world-boss run.
/// </summary>
public partial class GameReport
{
    public const string c_worldboss_enemy_tag = "worldboss";

    public double[]? helpers_damage_dealt;
    public JsonDictionary<string, double> player_dmg_to = new();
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

    public uint PlayerDeaths { get; set; }

    public uint PropsDestroyed { get; set; }

    public uint TimeLeft { get; set; }

    public uint TimeSpent { get; set; }

    public uint Floor { get; set; }

    public float EnemiesKillRatio { get; set; }

    public float PlayerHpRatioEnd { get; set; }

    public float VipHpRatio { get; set; }

    public double HumanPlayerDamageDealt { get; set; }

    public double PlayerDamageDealt { get; set; }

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
        helpers_damage_dealt = new double[helpers.Count];
        helper_dmg_to = new JsonDictionary<string, double>[helpers.Count];
        for (int i = 0; i < helper_dmg_to.Length; i++)
        {
            helper_dmg_to[i] = new JsonDictionary<string, double>();
        }
    }

    public void IncreaseHelperDamageDealt(int helperIndex, double value)
    {
        if (helpers_damage_dealt is not null)
        {
            helpers_damage_dealt[helperIndex] += value;
        }
    }

    public double GetPlayerSideDamageTo(string tag) => SumFor(player_side_dmg_to, tag);

    public double GetPlayerDamageTo(string tag) => SumFor(player_dmg_to, tag);

    /// <summary>Bot names are kept only in a world-boss run.</summary>
    public void ComputeHelperScore(GameModes gameMode)
    {
        if (gameMode != GameModes.WorldBoss)
        {
            BotNames = null;
        }
    }

    /// <summary>The helper's user name when the level knows it, else "Helper n" counting from 1.</summary>
    public static string GetHelperName(int helperIndex, IReadOnlyList<string?>? knownNames)
    {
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
        enemies_killed_list.Add(kill);
        if (kill.is_elite)
        {
            EliteMobsKilled++;
            if (isLootableElite)
            {
                LootableEliteMobsKilled++;
            }
        }
    }

    /// <summary>Damage of the player (helper index below 0) or of a helper on a tagged enemy, also counted for the whole side.</summary>
    public void RegisterDamageByPlayerSideOnTarget(int helperIndex, double damage, IReadOnlyList<string>? enemyTags)
    {
        if (enemyTags is not { Count: > 0 })
        {
            return;
        }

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
            dmg_to[tag] = dmg_to.GetValueOrDefault(tag) + damage;
        }
    }

    /// <summary>The player's damage for tracking: the world boss's share in a world-boss run, else the whole.</summary>
    public double GetTrackedPlayerDamage() =>
        GetPlayerDamageTo(c_worldboss_enemy_tag) is var boss && boss > double.Epsilon ? boss : PlayerDamageDealt;

    private static double SumFor(Dictionary<string, double>? table, string tag) =>
        table is null || string.IsNullOrEmpty(tag) ? 0d : table.GetValueOrDefault(tag);
}
