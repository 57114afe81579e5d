/*
 * Maps a reward, gear or other card item to a CardType and asks the entities manager's pool for a
 * card of that type. The overloads all end in GetValdorCard(CardType), which throws unless both
 * the base game and the entities manager exist. Only the gear overload also fills the card; the
 * others return it for the caller to refresh.
 */
namespace ValdorGame;

/// <summary>Picks the card kind for an item and takes a card of that kind from the run's card pools.</summary>
public static class ValdorCardHelperExtensions
{
    public static ValdorCard GetValdorCard(CardType type)
    {
        if (!ValdorBaseGame.IsCreated() || !ValdorGameEntitiesManager.IsCreated())
        {
            throw new InvalidOperationException("No PoolManager created to instanciate cards");
        }

        IValdorCardPoolManager pools = ValdorGameEntitiesManager.Instance.PoolManager;
        return pools.GetValdorCard(type);
    }

    public static ValdorCard GetValdorCard(this ICard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return GetValdorCard(card.CardType);
    }

    public static ValdorCard GetValdorCard(this Reward reward, bool preferSmall) => GetValdorCard(GetCardType(reward, preferSmall));

    public static ValdorCard GetValdorCard(this ValdorGear gear, bool preferSmall, ValdorCard.AdditionalFlag flags)
    {
        ValdorCard card = GetValdorCard(preferSmall ? CardType.SmallFlexible : CardType.Gear);
        card.Refresh(gear, flags);
        return card;
    }

    public static CardType GetCardType(Reward reward, bool preferSmall)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // These types are decided before the gear and booster tests and ignore preferSmall: a
        // "Material" reward gets a Resource card even when a small one is preferred.
        switch (reward.RewardType)
        {
            case "Material":
                return CardType.Resource;
            case "Pet":
                return CardType.Pet;
            case "Rune":
                return CardType.Rune;
        }

        if (reward.IsGear())
        {
            return preferSmall ? CardType.SmallFlexible : CardType.Gear;
        }

        if (reward.IsFusionBooster())
        {
            return preferSmall ? CardType.Tease : CardType.FusionBooster;
        }

        return preferSmall ? CardType.Tease : CardType.Resource;
    }
}
