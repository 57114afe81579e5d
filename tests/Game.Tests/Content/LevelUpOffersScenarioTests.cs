/*
 * Boots the game, enters a run, and draws the level-up offer for each level from 2 to the maximum
 * under 31 run seeds, checking that each offer has three distinct blessings. Blessing turns a
 * reward into a text by which two cards can be compared.
 */
using Delve.EntitySystem.Definitions;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.Content;

/// <summary>The level-up offers of the shipped content, as the hero of a booted run draws them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelUpOffersScenarioTests
{
    [Fact]
    public void Every_offer_of_every_level_and_seed_holds_three_different_blessings()
    {
        using var boot = new BootContext();
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        player.EnterTheRun();
        var leveling = ScriptedPlayer.Hero()!.GetComponent<ILevelingComponent>();
        var run = Delve.Context.Definitions.ContextServiceSingleton.Instance!.GetGameplayContext()!.Player!.RunProgression!;
        // Levels already waiting are dropped, so each report read below belongs to the level just
        // queued.
        leveling.CleanPendingLevels();

        var repeats = new List<string>();
        for (int seed = 1; seed <= 31; seed++)
        {
            // The seed is set before its levels are queued, so every offer in the inner loop is
            // drawn under it.
            run.RunSeed = seed;
            for (int level = 2; level <= Delve.ContentAuthoring.RewardsContent.MaxLevel; level++)
            {
                leveling.EnqueueSpecificLevelUp(level);
                LevelingReport report = leveling.GetNextPendingLevel(true)!;
                List<string> blessings = report.ProposedRewards.Select(Blessing).ToList();
                // Two cards that raise the same statistics in the same order give equal texts, so
                // an offer of A, B, A has three entries but only two distinct ones and is
                // recorded.
                if (blessings.Count != 3 || blessings.Distinct(StringComparer.Ordinal).Count() != 3)
                {
                    repeats.Add("seed " + seed + " level " + level + ": " + string.Join(" | ", blessings));
                }
            }
        }

        Assert.Empty(repeats);
    }

    // A blessing is what its card names: the statistics its buffs raise.
    private static string Blessing(IAbstractedReward reward) =>
        reward is TrinketReward { TrinketDefinition: StatisticBuffsTrinket { Buffs: { } buffs } }
            ? string.Join("+", buffs.Select(static b => b.StatId.ToString()))
            : reward?.ToString() ?? "nothing";
}
