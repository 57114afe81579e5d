/*
 * Checks how a GameReport adds up damage, names helpers and turns itself into a saved snapshot and
 * tracking texts. Each test fills its own report through the register and increase methods and
 * reads it back through getters, GetSerializable or GetTrackingData. Index -1 stands for the
 * player and 0 upwards for a helper; the tests that use a helper index call
 * InitializeGameReportHelpers first.
 */
using ValdorGame;

namespace Legacy.Tests.GameCore;

public sealed class GameReportTests
{
    [Fact]
    public void DamageIsSummedPerTagForThePlayerAndTheWholeSide()
    {
        var report = new GameReport();
        report.InitializeGameReportHelpers(new[] { "Ally" });

        // A tag listed twice takes the damage twice: this hit gives Orc 20 and Boss 10.
        report.RegisterDamageByPlayerSideOnTarget(-1, 10, ["Orc", "Orc", "Boss"]);
        report.RegisterDamageByPlayerSideOnTarget(0, 5, ["Orc"]);
        // Without tags the 99 has no row to go to, so it shows up in none of the sums below.
        report.RegisterDamageByPlayerSideOnTarget(-1, 99, []);

        Assert.Equal((20d, 10d), (report.GetPlayerDamageTo("Orc"), report.GetPlayerDamageTo("Boss")));
        Assert.Equal(25d, report.GetPlayerSideDamageTo("Orc"));
        Assert.Equal(5d, report.helper_dmg_to![0]["Orc"]);
        Assert.Equal(0d, report.GetPlayerDamageTo(string.Empty));
        // Assert.Throws wants the exact type, so an ArgumentNullException would fail here.
        var error = Assert.Throws<ArgumentException>(() => GameReport.RegisterDamageToEnemy(1, ["Orc"], null));
        Assert.Equal("dmg_to", error.ParamName);
    }

    [Fact]
    public void TheWorldBossShareReplacesTheTotalAndBotNamesStayOnlyForTheWorldBoss()
    {
        var report = new GameReport { PlayerDamageDealt = 500, BotNames = ["Bot"] };
        Assert.Equal(500d, report.GetTrackedPlayerDamage());
        // Any player damage under this tag takes over the tracked figure: 120 is returned, not
        // 500.
        report.RegisterDamageByPlayerSideOnTarget(-1, 120, [GameReport.c_worldboss_enemy_tag]);
        Assert.Equal(120d, report.GetTrackedPlayerDamage());

        report.ComputeHelperScore(GameModes.WorldBoss);
        Assert.NotNull(report.BotNames);
        report.ComputeHelperScore(GameModes.Story);
        Assert.Null(report.BotNames);
    }

    [Theory]
    [InlineData(0, null, "Helper 1")]
    [InlineData(1, "", "Helper 2")]
    [InlineData(1, "Mira", "Mira")]
    public void AHelperIsNamedByItsUserOrByItsNumber(int index, string? name, string expected)
    {
        // A null name means no list at all; otherwise the name sits at index 1, which those rows
        // ask for.
        string?[]? names = name is null ? null : ["Other", name];

        Assert.Equal(expected, GameReport.GetHelperName(index, names));
    }

    [Fact]
    public void TheSavedSnapshotCopiesTheTablesAndLeavesOutHelpersAndBotsNeverSet()
    {
        var report = new GameReport { Rolls = 3, PlayerDeathmatchScore = 7, PlayerDamageDealtBySkill = 40, SurvivalWavesCompleted = 2 };
        report.RegisterDamageByPlayerSideOnTarget(-1, 10, ["Orc"]);

        GameReport.SerializableData saved = report.GetSerializable();
        // This hit lands after the snapshot, whose tables must still read 10.
        report.RegisterDamageByPlayerSideOnTarget(-1, 5, ["Orc"]);

        Assert.Equal((3, 7u, 40d, 2u), (saved.rolls, saved.player_deathmatch_score, saved.player_damage_dealt_by_skill, saved.survival_waves_completed));
        Assert.Equal(10d, saved.player_dmg_to["Orc"]);
        Assert.Equal(10d, saved.player_side_dmg_to["Orc"]);
        Assert.Null(saved.helpers_damage_dealt);
        Assert.Null(saved.helper_dmg_to);
        Assert.Null(saved.bot_names);
        Assert.Empty(saved.enemies_killed_list);
        Assert.Equal("0", report.GetTrackingData().HelperDamage);
    }

    [Theory]
    [InlineData(0d, "1235", "8")]
    [InlineData(99.6d, "100", "3")]
    public void TrackingTextsRoundTheDamageAndPreferTheWorldBossShare(double bossDamage, string player, string helpers)
    {
        var report = new GameReport { PlayerDamageDealt = 1234.5, EnemiesKilled = 4, EnemiesKillRatio = 0.5f };
        report.InitializeGameReportHelpers(new[] { "A", "B" });
        report.IncreaseHelperDamageDealt(0, 5);
        report.IncreaseHelperDamageDealt(1, 3);
        // Helper 1's boss damage alone switches nothing: the texts stay 1235 (1234.5 rounded up)
        // and 8 (5 + 3). Once the player has a boss share too, they become 100 and 3.
        report.RegisterDamageByPlayerSideOnTarget(1, 3, [GameReport.c_worldboss_enemy_tag]);
        if (bossDamage > 0d)
        {
            report.RegisterDamageByPlayerSideOnTarget(-1, bossDamage, [GameReport.c_worldboss_enemy_tag]);
        }

        GameReport.TrackingData tracking = report.GetTrackingData();

        Assert.Equal((player, helpers, "4", "0.5"), (tracking.PlayerDamageDealt, tracking.HelperDamage, tracking.EnemiesKilled, tracking.EnemiesKillRatio));
        // The per-helper totals stay 5 and 3 in both rows, as boss damage is filed apart from
        // them.
        Assert.Equal([5d, 3d], report.GetSerializable().helpers_damage_dealt!);
    }
}
