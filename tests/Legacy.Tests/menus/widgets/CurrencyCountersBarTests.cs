/*
 * Checks how a currency bar fits counters into its width, fills them with currencies and reads
 * their amounts. Bar builds the widget around a counter template 100 wide, and each test then
 * initialises it, with Prepare called first where currency ids matter. Amounts come from the bar's
 * own source or, when none is set, from the player's profile.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class CurrencyCountersBarTests : MenuTestBase
{
    private UIWidget_CurrencyCountersBar Bar(float width, bool ownAmounts = true)
    {
        UiRect canvas = AddCanvas();
        UiRect barRect = Rect("Bar", canvas, new Vector2(width, 60f));
        var template = new SceneObject("CounterTemplate");
        template.SetActive(false);
        template.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 50f);
        template.AddComponent<LayoutElement>();
        UIWidget_CurrencyCounter prefab = template.AddComponent<UIWidget_CurrencyCounter>();
        UIWidget_CurrencyCountersBar bar = barRect.SceneObject.AddComponent<UIWidget_CurrencyCountersBar>();
        bar.m_currencyCounterPrefab = prefab;
        if (ownAmounts)
        {
            // The amount is the length of the id, so a test can predict it without a profile.
            bar.AmountSource = id => (uint)id.Length;
        }

        bar.ManualAwake();
        return bar;
    }

    /// <summary>
    /// Counters are 100 wide: 250 fits two whole ones, which share the row at 125 each, and 300
    /// fits exactly three at 100.
    /// </summary>
    [Theory]
    [InlineData(250f, 2, 125f)]
    [InlineData(300f, 3, 100f)]
    public void A_row_shares_its_width_between_as_many_counters_as_fit(float width, int count, float counterWidth)
    {
        UIWidget_CurrencyCountersBar bar = Bar(width);

        bar.InitializeCurrencyCounters();

        Assert.True(bar.IsInitialized);
        Assert.Equal(count, bar.CurrencyCounterCount);
        Assert.Equal(counterWidth, bar.Counters[0].m_layoutElement!.PreferredWidth);
    }

    [Fact]
    public void A_row_narrower_than_one_counter_shows_one_and_warns_naming_the_bar()
    {
        UIWidget_CurrencyCountersBar bar = Bar(50f);

        bar.InitializeCurrencyCounters();

        Assert.True(bar.IsInitialized);
        Assert.Equal(1, bar.CurrencyCounterCount);
        // The counter keeps its own width of 100 and is not squeezed to the bar's 50.
        Assert.Equal(100f, bar.Counters[0].m_layoutElement!.PreferredWidth);
        Assert.Contains(Logs.Messages(LogLevel.Warning), line => line.Contains("Bar", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_source_of_its_own_a_bar_counts_the_players_resources()
    {
        ValdorGlobalData global = Legacy.Tests.Profile.TestGlobalData.Create();
        global.PlayerProfile.Resources.Currencies["Gold"] = 7;
        UIWidget_CurrencyCountersBar bar = Bar(300f, ownAmounts: false);
        bar.Prepare(["Gold", "Gems"]);
        bar.InitializeCurrencyCounters();

        bar.Refresh();

        // Gold is in the profile with 7, and Gems is missing there and counts as 0. The third
        // counter fits the width but was given no id, so it holds uint.MaxValue.
        Assert.Equal([7u, 0u, uint.MaxValue], bar.Counters.Select(c => c.m_currencyAmount));
    }

    [Fact]
    public void Preparing_a_new_window_keeps_order_and_fills_free_counters()
    {
        UIWidget_CurrencyCountersBar bar = Bar(300f);
        bar.Prepare(["A", "B", "C"]);
        bar.InitializeCurrencyCounters();
        Assert.Equal(["A", "B", "C"], bar.Counters.Select(c => c.CurrencyId));

        // The window moves on by one: A leaves, B and C stay in order ahead of the newcomer, and D
        // fills the freed counter.
        bar.Prepare(["B", "C", "D"]);

        Assert.Equal(["B", "C", "D"], bar.Counters.Select(c => c.CurrencyId));
        bar.Counters[2].Refresh();
        // The id D is one character long, so the source gives 1, which shows that the reused
        // counter now reads its new currency.
        Assert.Equal(1u, bar.Counters[2].m_currencyAmount);
    }
}
