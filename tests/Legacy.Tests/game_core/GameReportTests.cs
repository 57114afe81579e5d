/*
 * Checks how GameReport adds up damage per enemy tag, which total it reports as tracked damage,
 * when bot names are dropped and how helpers are named. Each test works on a report of its own or
 * on static methods, so no scene is built.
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

        // Index -1 credits the player and 0 the first helper. A tag listed twice counts twice, so
        // Orc gets 10 + 10 = 20 from the player, and the helper's 5 lifts the side to 25.
        report.RegisterDamageByPlayerSideOnTarget(-1, 10, ["Orc", "Orc", "Boss"]);
        report.RegisterDamageByPlayerSideOnTarget(0, 5, ["Orc"]);
        // With no tags there is nothing to credit, so this 99 appears in none of the sums below.
        report.RegisterDamageByPlayerSideOnTarget(-1, 99, []);

        Assert.Equal((20d, 10d), (report.GetPlayerDamageTo("Orc"), report.GetPlayerDamageTo("Boss")));
        Assert.Equal(25d, report.GetPlayerSideDamageTo("Orc"));
        Assert.Equal(5d, report.helper_dmg_to![0]["Orc"]);
        Assert.Equal(0d, report.GetPlayerDamageTo(string.Empty));
        var error = Assert.Throws<ArgumentException>(() => GameReport.RegisterDamageToEnemy(1, ["Orc"], null));
        Assert.Equal("dmg_to", error.ParamName);
    }

    [Fact]
    public void TheWorldBossShareReplacesTheTotalAndBotNamesStayOnlyForTheWorldBoss()
    {
        var report = new GameReport { PlayerDamageDealt = 500, BotNames = ["Bot"] };
        Assert.Equal(500d, report.GetTrackedPlayerDamage());
        // Once the world boss tag has damage, that figure is returned alone: 120, not 620.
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
        string?[]? names = name is null ? null : ["Other", name];

        Assert.Equal(expected, GameReport.GetHelperName(index, names));
    }
}
