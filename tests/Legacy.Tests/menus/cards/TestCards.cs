using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Menus.Cards;

/// <summary>Sets the run up so its pools serve test cards from the card data's templates.</summary>
internal static class TestCards
{
    public static void Install(params CardType[] types)
    {
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        ValdorCardData data = new SceneObject("CardData").AddComponent<ValdorCardData>();
        foreach (CardType type in types)
        {
            SceneObject template = Template(type);
            switch (type)
            {
                case CardType.Gear:
                    data.m_gearCardPrefab = template;
                    break;
                case CardType.Drop:
                    data.m_dropCardPrefab = template;
                    break;
                case CardType.Resource:
                    data.m_resourceCardPrefab = template;
                    break;
                case CardType.Blank:
                    data.m_blankCardPrefab = template;
                    break;
                case CardType.FusionBooster:
                    data.m_fusionBoosterCardPrefab = template;
                    break;
                case CardType.Rune:
                    data.m_runeCardPrefab = template;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(types), "The pools serve no " + type + " cards.");
            }
        }

        TestCard.Made = 0;
        TestCard.Returned = 0;
    }

    /// <summary>A profile wearing only the naked gear: real gear cards compare a gear with the current preset's.</summary>
    public static ValdorPlayerProfile NakedProfile() => NakedProfile(TestGlobalData.Create().PlayerProfile);

    public static ValdorPlayerProfile NakedProfile(ValdorPlayerProfile profile)
    {
        profile.Stash.StashedGear.Clear();
        for (int i = 0; i < ValdorPlayerStash.NAKED_COUNT; i++)
        {
            profile.Stash.StashedGear.Add(new ValdorGear());
        }

        profile.ApplyDefaultGearSet(new ValdorPlayerPreset { GearIds = Enumerable.Range(0, ValdorPlayerStash.NAKED_COUNT).ToArray() });
        return profile;
    }

    private static SceneObject Template(CardType type)
    {
        var template = new SceneObject("Card " + type);
        TestCard card = template.AddComponent<TestCard>();
        card.m_kind = type;
        card.m_cardButton = template.AddComponent<ValdorCardButton>();
        return template;
    }

    /// <summary>Rank-up rules for ranks 0 to 3, so that gear of those ranks can be weighed and sorted.</summary>
    public static void RankRules() =>
        GearSystemData.RankUpRules = new RankUpRules
        {
            MaxRank = 3,
            BestAvailableRank = 3,
            MaximumUpgradeAtBestAvailableRank = 40,
            UpgradesPerRank = [10, 20, 30, 40],
            StatsLevelUpgradeBonusPerRank = [1f, 2f, 3f, 4f],
            RankUpStatsLevelJumps = [[0f], [0f, 1f], [0f, 5f, 7f], [0f, 5f, 7f, 11f]],
        };

    public static void Press(ValdorCard card) => card.Button!.OnClick.Invoke();
}

/// <summary>A card of any kind that remembers the item it shows.</summary>
internal sealed class TestCard : ValdorCard
{
    public CardType m_kind;

    /// <summary>How many cards the pools made.</summary>
    public static int Made { get; set; }

    /// <summary>How many cards went back to their pools after use.</summary>
    public static int Returned { get; set; }

    public ICard? Shown { get; private set; }

    /// <summary>The picture the card was last refreshed with.</summary>
    public Sprite? Picture { get; private set; }

    /// <summary>How often the card's default hold action ran.</summary>
    public int Holds { get; private set; }

    public override void Refresh(Sprite? overrideSprite, string? url, bool previewDrop)
    {
        ResetElements();
        Picture = overrideSprite;
    }

    public override void DefaultHold() => Holds++;

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        Made += populating ? 1 : 0;
        Returned += populating ? 0 : 1;
    }

    public override CardType GetCardType() => m_kind;

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        ResetElements();
        Shown = card;
    }

    /// <summary>A reward of this value cannot be shown: its refresh raises.</summary>
    public const string BrokenReward = "broken";

    public override void Refresh(Reward reward)
    {
        if (reward.RewardValue == BrokenReward)
        {
            throw new FormatException("unknown reward " + reward.RewardValue);
        }

        base.Refresh(reward);
    }

    public override void ResetElements()
    {
        base.ResetElements();
        Shown = null;
        Picture = null;
    }
}
