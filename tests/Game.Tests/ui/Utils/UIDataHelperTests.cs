/*
 * Checks three conversions of UIDataHelper: the text of an action level, the grouping of combat
 * effects into buff records, and the level-up record. Effect is a minimal ICombatEffect in which
 * only the data differs.
 */
using Delve.Combat.Definitions;
using Delve.Leveling.Definitions;
using Delve.UI.Utils;

namespace Game.Tests.ui.Utils;

public sealed class UIDataHelperTests
{
    /// <summary>
    /// The halves are the telling cases: rounding to the nearest even number would turn 2.5 into 2
    /// and -0.5 into 0, where 3 and -1 are wanted.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(2.4f, "2")]
    [InlineData(-0.5f, "-1")]
    public void Action_levels_round_halves_away_from_zero(float power, string text) =>
        Assert.Equal(text, UIDataHelper.FormatActionLevel(power));

    [Fact]
    public void Effects_group_by_name_in_first_seen_order_and_hidden_ones_are_skipped()
    {
        Effect a1 = Shown("A");
        Effect b = Shown("B");
        Effect a2 = Shown("A");
        // Shares the name of a visible effect, so if it were counted the "B" record would have a
        // count of 2.
        var hidden = new Effect(new CombatEffectData { LocalName = "B", DisplayableInUI = false });

        List<Delve.UI.ComponentData.UIBuffData> buffs = UIDataHelper.ConvertToUIBuffData([a1, b, hidden, a2])!;

        Assert.Equal(["A", "B"], buffs.Select(buff => buff.EffectId));
        Assert.Equal(2, buffs[0].Count);
        // Effect has no equality of its own, so this matches the very instances, in the order they
        // came in.
        Assert.Equal([a1, a2], buffs[0].Effects!);
        Assert.Equal(1, buffs[1].Count);
        // The effects carry no inclination, and the colour is then white.
        Assert.Equal(Engine.Mathematics.Color.White, buffs[1].InclinationColor);
        // No list at all gives null, not an empty list, so callers have to handle it.
        Assert.Null(UIDataHelper.ConvertToUIBuffData(null));
    }

    private static Effect Shown(string name) => new(new CombatEffectData { LocalName = name, DisplayableInUI = true });

    private sealed class Effect(CombatEffectData data) : ICombatEffect
    {
        public CombatEffectData? Data => data;

        public bool Endless => true;

        public float ScaledDuration => 0f;

        public float Progress => 0f;

        public float StartTime => 0f;
    }

    [Fact]
    public void The_level_up_record_carries_the_report_and_the_pending_levels()
    {
        var report = new LevelingReport { ReachedLevel = 4 };

        var data = UIDataHelper.ConvertToLevelUpData(report, 2);

        // The report is passed on as the same instance, not copied.
        Assert.Same(report, data.LevelingReport);
        Assert.Equal(2, data.RemainingLevels);
    }
}
