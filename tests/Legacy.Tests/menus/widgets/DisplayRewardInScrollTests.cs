/*
 * Checks the scrolling reward list: how packs become drops and slots, which card or container each
 * slot gets, how web pictures arrive, and how cards are reused while scrolling. The constructor
 * redirects the static web transport and cache folder and builds a three-column grid in a viewport
 * one line high. Most tests then call Init, InitializeRewards and UpdateAndRefresh, and step the
 * host once before they read Cards. Settings such as the container template must be in place
 * before Init. CleanUp puts the static state back and deletes the cache folder.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Legacy.Tests.Loading;
using Legacy.Tests.Menus.Cards;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Widgets;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because this
/// class replaces static state such as WebTransport.Current and AppPaths.TemporaryCache.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DisplayRewardInScrollTests : MenuTestBase
{
    private const string Poster = "https://cdn.example/rewards/poster.png";
    private const string Missing = "https://cdn.example/rewards/missing.png";
    private readonly FakeWebTransport m_transport = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets its own folder and a picture
    /// cached by one cannot spare another its download.
    /// </summary>
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "reward-cache-" + Guid.NewGuid().ToString("N"));
    private readonly Sprite m_loading = new("loading", null, default, default);
    private readonly DisplayRewardInScroll m_display = new();

    public DisplayRewardInScrollTests()
    {
        AppPaths.TemporaryCache = m_cache;
        WebTransport.Current = m_transport;
        var process = new SceneObject("Process");
        process.AddComponent<MainProcess>().m_webTextureManager = process.AddComponent<WebTextureManager>();

        UiRect canvas = AddCanvas();
        // The viewport is 300 by 100 and a slot is 100 by 100, so three columns and one line are
        // visible at a time.
        UiRect viewport = Rect("Viewport", canvas, new Vector2(300f, 100f));
        UiRect content = AddRect("Content", viewport, new Vector2(300f, 300f));
        // Anchors and pivot pin the content to the top centre, so raising its Y position scrolls
        // towards later lines.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        m_display.m_poolScrollRect = viewport.SceneObject.AddComponent<PoolScrollRect>();
        m_display.m_poolScrollRect.m_sizeSlot = new Vector2(100f, 100f);
        m_display.m_cardsLayoutGroup = content.SceneObject.AddComponent<GridLayoutGroup>();
        m_display.SetNumberOfCardsByLine(3);
        m_display.m_defaultLoadingSprite = m_loading;
        TestCards.Install(CardType.Gear, CardType.Resource, CardType.Blank);
        TestCards.NakedProfile();
    }

    private void CleanUp()
    {
        WebTransport.Reset();
        AppPaths.Reset();
        // The folder may not exist when a test downloaded nothing, and Directory.Delete throws on
        // a missing folder.
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    /// <summary>
    /// Makes a pack with a single common gear. With a null url the drop has no picture of its own
    /// and appears as a gear card.
    /// </summary>
    private static RewardPackWithCustomDisplay GearPack(string? url)
    {
        var pack = new RewardPack();
        pack.GearDrops.Add(new GearDrop(new ValdorGear(), DropRarity.Common));
        return new RewardPackWithCustomDisplay { Rewards = pack, UrlWebTexture = url };
    }

    [Fact]
    public void Pictures_come_from_one_download_per_address_and_a_failed_one_keeps_the_loading_picture()
    {
        try
        {
            ShowPacks();
        }
        finally
        {
            CleanUp();
        }
    }

    private void ShowPacks()
    {
        WebTransportExchange? poster = null;
        WebTransportExchange? missing = null;
        // Handlers answer requests in the order they were queued: the first gets the poster, the
        // second the missing picture. Keeping the exchanges unanswered lets the test look at the
        // loading state first.
        m_transport.Then(e => poster = e);
        m_transport.Then(e => missing = e);
        m_display.Init();

        // The fourth pack has no rewards and gives no drop. Five packs therefore make four drops,
        // and Drops[3] belongs to the fifth pack, the one without an address.
        m_display.InitializeRewards([GearPack(Poster), GearPack(Poster), GearPack(Missing), new RewardPackWithCustomDisplay(), GearPack(null)], null);
        m_display.UpdateAndRefresh();
        Host.Step();

        Assert.Equal(4, m_display.Drops.Count);
        Assert.Equal(4, m_display.m_poolScrollRect!.SlotCount);
        // Six cards already fill two lines of three, yet the result is 9, so one further line is
        // counted on top of the full ones.
        Assert.Equal(9, DisplayRewardInScroll.ComputeSlotsCount(6, m_display.m_cardsLayoutGroup!));
        Assert.All(m_display.Drops.Take(3), d => Assert.Same(m_loading, d.OverrideSprite));
        Assert.Null(m_display.Drops[3].OverrideSprite);
        var first = (TestCard)m_display.Cards[0].Card!;
        // A gear with a picture address is shown on a resource card, which can carry the picture;
        // the gear without one keeps its gear card.
        Assert.Equal(CardType.Resource, first.GetCardType());
        Assert.Same(m_loading, first.Picture);
        Assert.Equal(CardType.Gear, m_display.Cards[3].Card!.GetCardType());

        poster!.Answer(200, null, TestPng.Header(64, 32));
        missing!.Fail("gone");
        // The answers do not reach the drops at once, so a few frames run before the pictures are
        // read.
        Host.RunFrames(4);

        // Three drops have an address but two share the poster, so two requests are enough and
        // both poster drops hold the same sprite.
        Assert.Equal(2, m_transport.Sent.Count);
        Sprite? downloaded = m_display.Drops[0].OverrideSprite;
        Assert.NotNull(downloaded);
        Assert.NotSame(m_loading, downloaded);
        Assert.Same(downloaded, m_display.Drops[1].OverrideSprite);
        // This card was taken before the download ended, so the picture is changed on the card
        // already on screen.
        Assert.Same(downloaded, first.Picture);
        Assert.Same(m_loading, m_display.Drops[2].OverrideSprite);

        m_display.ClearContent();
        Assert.Empty(m_display.Cards);
        Assert.False(m_display.m_poolScrollRect.Enabled);
    }

    [Fact]
    public void Containers_wrap_the_cards_play_the_claim_of_the_focused_ones_and_are_taken_again_after_a_clear()
    {
        try
        {
            ShowInContainers();
        }
        finally
        {
            CleanUp();
        }
    }

    private void ShowInContainers()
    {
        ContainerCard template = AddRect("ContainerTemplate", null, new Vector2(50f, 50f)).SceneObject.AddComponent<ContainerCard>();
        template.SceneObject.SetActive(false);
        // The container switch and template are set before Init, so that the slots are built from
        // containers.
        m_display.m_useContainerCard = true;
        m_display.m_containerCardTemplate = template;
        m_display.Init();
        var filled = new List<(int Index, ContainerCard? Container)>();
        var material = new RewardPack();
        material.MaterialDrops.Add(new MaterialDrop(5, MaterialType.B_1, MaterialElement.Fire, DropRarity.Common));

        // The callback records which container was given for which index. It makes no promise
        // about order, so the comparison below sorts by index.
        m_display.InitializeRewards([GearPack(null), new RewardPackWithCustomDisplay { Rewards = material }, GearPack(null)], (_, index, container) => filled.Add((index, container)));
        m_display.UpdateAndRefresh();
        Host.Step();

        DisplayRewardInScroll.CardHolder[] holders = [.. m_display.Cards.Values.OrderBy(holder => holder.Index)];
        Assert.Equal(3, holders.Length);
        // The slot's rectangle is that of the container, and the card is its child, so placing the
        // slot moves both together.
        Assert.All(holders, holder =>
        {
            ContainerCard container = Assert.IsType<ContainerCard>(holder.Container);
            Assert.Same(container.SceneObject.GetComponent<UiRect>(), holder.Rect);
            Assert.Same(container.Transform, holder.Card!.Transform.Parent);
        });
        Assert.Equal(holders.Select(holder => (holder.Index, holder.Container)), filled.OrderBy(entry => entry.Index));
        ValdorCard materialCard = holders[1].Card!;
        Assert.Equal((MaterialType.B_1, MaterialElement.Fire, 5), (materialCard.CurrentMaterialType, materialCard.CurrentMaterialElement, materialCard.CurrentAmount));

        // Containers 0 and 2 are focused and container 1 is not, to show that the claim picks out
        // the focused ones.
        holders[0].Container!.SwitchState(ContainerCard.StateCard.Focus);
        holders[2].Container!.SwitchState(ContainerCard.StateCard.Focus);
        int ended = 0;
        m_display.PlayClaimAnimation(() => ended++);

        // The end callback runs once for each focused container, not once for the whole list, and
        // here it has run before PlayClaimAnimation returns.
        Assert.Equal(2, ended);
        Assert.Equal(
            [ContainerCard.StateCard.Claimed, ContainerCard.StateCard.NotClaimable, ContainerCard.StateCard.Claimed],
            holders.Select(holder => holder.Container!.CurrentState));

        // Compared as a set, since containers may come back at other indexes after the clear. What
        // counts is that the same three objects are used again.
        HashSet<ContainerCard> first = [.. holders.Select(holder => holder.Container!)];
        m_display.ClearContent();
        Assert.All(first, container => Assert.False(container.SceneObject.ActiveSelf));
        m_display.UpdateAndRefresh();
        Host.Step();
        Assert.True(first.SetEquals(m_display.Cards.Values.Select(holder => holder.Container!)));
    }

    /// <summary>
    /// Each row gives the drop kind, the card type expected and the error expected in the log.
    /// Portraits and passives log an error but still get a resource card; a rune gets no card and
    /// no error.
    /// </summary>
    public static TheoryData<string, CardType?, string?> Kinds => new()
    {
        { "pet", CardType.Resource, null },
        { "booster", CardType.Resource, null },
        { "currency", CardType.Resource, null },
        { "portrait", CardType.Resource, "CreateValdorCard did not return a ResourceCard" },
        { "passive", CardType.Resource, "CreateValdorCard did not return a ResourceCard" },
        { "rune", null, null },
    };

    private static RewardPack Pack(string kind)
    {
        var pack = new RewardPack();
        switch (kind)
        {
            case "pet":
                pack.Pets.Add("cat");
                break;
            case "booster":
                pack.Resources.Currencies["fusion_booster_fire_2"] = 3;
                break;
            case "currency":
                pack.Resources.Currencies["SoftCurrency"] = 40;
                break;
            case "portrait":
                pack.Portraits.Add("knight");
                break;
            case "passive":
                pack.PassiveBonusesRewarded.Add("double_gold");
                break;
            // Unlisted kinds, "rune" included, end up here, so a misspelt kind would be tested as
            // a rune.
            default:
                pack.RuneDrops.Add(new RuneDrop("shape", "symbol", 1, DropRarity.Common));
                break;
        }

        return pack;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_drop_kind_gets_its_card_and_a_tap_opens_the_default_action_unless_a_redirect_is_given(string kind, CardType? shown, string? error)
    {
        try
        {
            m_display.Init();
            // Both packs hold the same drop and differ in the redirect address alone, so a
            // difference in what a tap does comes from that address.
            m_display.InitializeRewards(
                [new RewardPackWithCustomDisplay { Rewards = Pack(kind) }, new RewardPackWithCustomDisplay { Rewards = Pack(kind), UrlRedirect = "https://shop.example/offer" }],
                null);
            m_display.UpdateAndRefresh();
            Host.Step();

            Assert.Equal(shown, m_display.Cards[0].Card?.GetCardType());
            // There are two slots of the same kind, so an expected error is logged twice, once for
            // each.
            Assert.Equal(error is null ? 0 : 2, Logs.Messages(LogLevel.Error).Count(m => m == error));
            if (shown is null)
            {
                Assert.Null(m_display.Cards[1].Card);
                return;
            }

            var plain = (TestCard)m_display.Cards[0].Card!;
            var redirected = (TestCard)m_display.Cards[1].Card!;
            TestCards.Press(plain);
            TestCards.Press(redirected);
            // The tap reaches the default action on the plain card, one hold, while the card with
            // a redirect records none.
            Assert.Equal((1, 0), (plain.Holds, redirected.Holds));
        }
        finally
        {
            CleanUp();
        }
    }

    [Fact]
    public void Scrolling_lines_away_moves_their_cards_to_the_incoming_lines_and_takes_no_new_card()
    {
        try
        {
            m_display.Init();
            // Twelve drops in three columns make four lines, 0 to 3.
            m_display.InitializeRewards(Enumerable.Range(0, 12).Select(_ => GearPack(null)).ToList(), null);
            m_display.UpdateAndRefresh();
            Host.Step();
            // The number of cards made so far is the baseline; scrolling must not raise it.
            int made = TestCard.Made;
            int[] before = [.. m_display.Cards.Keys.Order()];
            HashSet<ValdorCard> cards = [.. m_display.Cards.Values.Select(holder => holder.Card!)];

            m_display.m_poolScrollRect!.ScrollView!.Content!.AnchoredPosition = new Vector2(0f, 300f);
            Host.Step();

            Assert.Equal([0, 1, 2, 3, 4, 5], before);
            Assert.Equal([6, 7, 8, 9, 10, 11], m_display.Cards.Keys.Order());
            Assert.Equal((made, 0), (TestCard.Made, TestCard.Returned));
            Assert.True(cards.SetEquals(m_display.Cards.Values.Select(holder => holder.Card!)));
        }
        finally
        {
            CleanUp();
        }
    }

    [Fact]
    public void Slots_beyond_the_rewards_show_blank_cards()
    {
        try
        {
            m_display.Init();
            m_display.InitializeRewards([GearPack(null), GearPack(null)], null);
            // Three slots are asked for with two rewards, so index 2 has no drop and takes a blank
            // card.
            m_display.UpdateCardsList(3, false);
            Host.Step();

            Assert.Equal([CardType.Gear, CardType.Gear, CardType.Blank], m_display.Cards.OrderBy(entry => entry.Key).Select(entry => entry.Value.Card!.GetCardType()));
        }
        finally
        {
            CleanUp();
        }
    }

    [Fact]
    public void A_promoted_currency_fills_a_resource_card_with_its_amount_and_no_cost()
    {
        var display = new PromotingDisplay();
        UiRect slot = AddRect("Slot", null, new Vector2(100f, 37f));

        ValdorCard card = display.FillPromoted(slot, 0, new DisplayRewardInScroll.PromotedCurrencyData("SoftCurrency", 40)).Card!;

        // The card is scaled evenly to the height of the slot: a card 74 high in this slot of 37
        // would get 0.5 on all three axes.
        float scale = 37f / card.SceneObject.GetComponent<UiRect>()!.Rect.height;
        Assert.Equal(new Vector3(scale, scale, scale), card.Transform.LocalScale);

        Assert.Equal(CardType.Resource, card.GetCardType());
        Assert.Equal(("SoftCurrency", 40), (card.CurrentCurrencyType, card.CurrentAmount));
        Assert.Same(slot.Transform, card.Transform.Parent);
        CleanUp();
    }

    /// <summary>
    /// Exposes the inherited fill method, so one slot can be filled without a scroll list or a call
    /// to Init.
    /// </summary>
    private sealed class PromotingDisplay : DisplayRewardInScroll
    {
        public CardHolder FillPromoted(UiRect slot, int index, PromotedCurrencyData data) => FillSlotWithCardPromotedCurrency(slot, index, data);
    }
}
