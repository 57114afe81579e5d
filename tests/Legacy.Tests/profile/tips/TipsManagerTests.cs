/*
 * Checks that tips are drawn at random among those carrying one of the asked tags, with equal
 * chances. The draws use the shared GlobalRandom, so the first test seeds it for repeatable
 * results.
 */
using Engine.Mathematics;
using ValdorGame;

namespace Legacy.Tests.Profile.Tips;

[Collection(LegacyStateCollection.Name)]
public sealed class TipsManagerTests
{
    /// <summary>
    /// "tip_both" carries both tags, so it would be counted twice if the tag lists were simply
    /// joined.
    /// </summary>
    private static TipsManager Tips() => new()
    {
        DataScriptable = new TipsScriptable
        {
            Datas = new[]
            {
                new TipsManager.TipsData { Tags = new[] { "Global" }, StrToLocalize = "tip_global" },
                new TipsManager.TipsData { Tags = new[] { "PVP", "Global" }, StrToLocalize = "tip_both" },
                new TipsManager.TipsData { Tags = new[] { "PVP" }, StrToLocalize = "tip_pvp" },
            },
        },
    };

    [Fact]
    public void PvpDrawsOnlyAmongPvpTaggedTipsAndATipWithTwoAskedTagsCountsOnce()
    {
        TipsManager tips = Tips();
        GlobalRandom.InitState(7);
        var pvp = new HashSet<string?>();
        for (int i = 0; i < 200; i++)
        {
            pvp.Add(tips.GetRandomTips(new[] { "PVP" }));
        }

        Assert.Equal(new HashSet<string?> { "tip_both", "tip_pvp" }, pvp);

        // Three distinct tips under the two tags: each drawn about a third of the time, not "tip_both" half of it.
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 3000; i++)
        {
            string tip = tips.GetRandomTips(new[] { "PVP", "Global" })!;
            counts[tip] = counts.GetValueOrDefault(tip) + 1;
        }

        Assert.Equal(3, counts.Count);
        // An even draw gives about 3000 / 3 = 1000 each; counting "tip_both" twice would give it
        // about 1500, outside the range.
        Assert.All(counts.Values, count => Assert.InRange(count, 800, 1200));
    }

    [Fact]
    public void UnknownTagsGiveNoneAndTheTablesAreBuiltOnce()
    {
        TipsManager tips = Tips();
        // This first call also builds the tables, so it must come before the data is replaced.
        Assert.Null(tips.GetRandomTips(new[] { "Arena" }));

        tips.DataScriptable!.Datas = new[] { new TipsManager.TipsData { Tags = new[] { "Arena" }, StrToLocalize = "late" } };
        // The new data is not noticed: "late" is not found, and the old tips still are.
        Assert.Null(tips.GetRandomTips(new[] { "Arena" }));
        Assert.NotNull(tips.GetRandomTips(new[] { "PVP" }));
    }
}
