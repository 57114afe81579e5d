/*
 * Wraps one loot entry in whichever form it arrived and answers its type, amount, sort rank and
 * card. A held Drop takes precedence over a Reward, and a Reward over a CustomCard, when the type
 * and the card are chosen. A lone serialized drop is inert until ConvertToDrop reads it, so Type
 * and GetCardType see nothing before that. Gear, Rune, Type and Amount are worked out when read
 * and then kept in private fields, so code that changes Drop or Reward afterwards has to consider
 * those fields, as ForgetAmount does for the amount.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.UI;
using Quill.DataSheets;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>
/// One item of loot, held as a drop, a reward, a serialized drop or a custom picture, converted on demand to the other
/// shapes and to a card. Conversions store their result, so converting twice answers the same object.
/// </summary>
public class ValdorItemConverter
{
    /// <summary>
    /// These names are compared with Drop.GetDropType() and Reward.RewardType exactly, including
    /// case, so they must stay equal to the strings in the data.
    /// </summary>
    public const string c_cardTypeGear = "Gear";
    public const string c_cardTypeMaterial = "Material";
    public const string c_cardTypeRune = "Rune";
    public const string c_cardTypePerkBooster = "PerkBooster";
    public const string c_cardTypePet = "Pet";
    public const string c_cardTypePortrait = "Portrait";
    public const string c_cardTypePassiveBonus = "PassiveBonus";
    /// <summary>
    /// A passive bonus has one name as a drop and this one as a reward; ConvertToReward and
    /// ConvertRewardToDrop translate between them.
    /// </summary>
    public const string c_rewardTypePassiveBonus = "PassiveBonusRewarded";
    public const string c_custom = "CustomCard";

    public Reward? Reward;
    public SerializedDrop? SerializedDrop;
    public Drop? Drop;
    public CustomItem? CustomCard;
    public bool Showcase;

    private ValdorGear? m_gear;
    private Rune? m_rune;
    private string? m_type;
    private uint m_amount;
    private string m_adsPlacementID = string.Empty;
    private bool m_adWatched;

    public ValdorItemConverter(Drop? drop) => Drop = drop;

    /// <summary>
    /// The caller passes the gear it already resolved, so the Gear property answers that same
    /// object instead of asking the drop again.
    /// </summary>
    public ValdorItemConverter(GearDrop? drop, ValdorGear? gear)
    {
        Drop = drop;
        m_gear = gear;
    }

    public ValdorItemConverter(RuneDrop? drop, Rune? rune)
    {
        Drop = drop;
        m_rune = rune;
    }

    public ValdorItemConverter(Reward? reward) => Reward = reward;

    public ValdorItemConverter(Reward? reward, ValdorGear? gear)
    {
        Reward = reward;
        m_gear = gear;
    }

    public ValdorItemConverter(Reward? reward, Rune? rune)
    {
        Reward = reward;
        m_rune = rune;
    }

    public ValdorItemConverter(SerializedDrop? serializedDrop) => SerializedDrop = serializedDrop;

    public ValdorItemConverter(CustomItem? customItem) => CustomCard = customItem;

    /// <summary>An arbitrary picture with an amount and a tooltip.</summary>
    public class CustomItem
    {
        public int Quantity;
        public Sprite? Display;
        public string? URL;
        public string? Title;
        public string? Description;
        /// <summary>
        /// Used as the sort rank of a custom card: 30 places it after the typed loot (1 to 9) and
        /// before an item without a type (50).
        /// </summary>
        public int SortingOrder = 30;
    }

    /// <summary>
    /// Looks first at the kept gear, then at the drop's linked gear, then parses the reward value.
    /// A null result is not remembered, so a later read tries again, for instance after Drop has
    /// been set.
    /// </summary>
    public ValdorGear? Gear
    {
        get
        {
            if (m_gear is not null)
            {
                return m_gear;
            }

            if (Drop is GearDrop gearDrop)
            {
                m_gear = gearDrop.LinkedGear;
                if (m_gear is not null)
                {
                    return m_gear;
                }
            }

            if (Reward is not null && Reward.RewardType == c_cardTypeGear)
            {
                // A malformed value is meant to raise here; ConvertToDrop and ToValdorCards catch
                // the exception when it is a reader error.
                m_gear = ValdorGear.UrlToGear(Reward.RewardValue, true, JsonSerializer.ErrorType.Throw);
            }

            return m_gear;
        }
    }

    public Rune? Rune
    {
        get
        {
            if (m_rune is not null)
            {
                return m_rune;
            }

            if (Drop is RuneDrop runeDrop)
            {
                m_rune = new Rune(runeDrop.Grade, runeDrop.ShapeGUID, runeDrop.SymbolGUID);
            }
            else if (Reward is not null && Reward.RewardType == c_cardTypeRune
                && ValdorGame.Rune.GetRuneFromID(Reward.RewardValue, out string shape, out string? symbol, out byte grade))
            {
                m_rune = new Rune(grade, shape, symbol);
            }

            return m_rune;
        }
    }

    public string? Type
    {
        get
        {
            if (!string.IsNullOrEmpty(m_type))
            {
                return m_type;
            }

            // A lone serialized drop gives null here. Null is not kept, so the type appears once
            // ConvertToDrop has set Drop.
            m_type = Drop is not null ? Drop.GetDropType() : Reward is not null ? Reward.RewardType : CustomCard is not null ? c_custom : null;
            return m_type;
        }
    }

    public uint Amount
    {
        get
        {
            if (m_amount != 0)
            {
                return m_amount;
            }

            // Of the drops, CurrencyDrop is the one that supplies an amount here; with a different
            // drop the reward and then the custom card are asked, and the answer is 0 without
            // either.
            if (Drop is CurrencyDrop currency)
            {
                m_amount = currency.Quantity;
            }
            else if (Reward is not null)
            {
                m_amount = Reward.RewardAmount;
            }
            else if (CustomCard is not null)
            {
                // A negative quantity counts as 0; a plain cast would turn -1 into 4294967295.
                m_amount = (uint)Math.Max(0, CustomCard.Quantity);
            }

            return m_amount;
        }
    }

    /// <summary>
    /// The setter is a small state machine. Setting "a" on a new entry stores it; setting an empty
    /// value after that keeps the id but marks the ad as watched, and the getter then answers an
    /// empty string. A later non-empty id replaces the stored one without clearing the watched
    /// mark.
    /// </summary>
    public string AdsPlacementID
    {
        get => m_adWatched ? string.Empty : m_adsPlacementID;
        set
        {
            if (string.IsNullOrEmpty(m_adsPlacementID) || !string.IsNullOrEmpty(value))
            {
                m_adsPlacementID = value ?? string.Empty;
            }
            else
            {
                m_adWatched = true;
            }
        }
    }

    public string PermanantAdsPlacementID => m_adsPlacementID;

    public bool AdsWatched => m_adWatched;

    /// <summary>
    /// Overflow currency is exempt from the lock even when it carries a placement id.
    /// </summary>
    public bool IsLockedByAd => AdsPlacementID.Length != 0 && !(Drop is CurrencyDrop { IsOverflow: true });

    /// <summary>Drops the amount read so far: a merge changed the drop or reward behind it.</summary>
    internal void ForgetAmount() => m_amount = 0;

    public int SortOrderByType()
    {
        // Lower ranks come first. The lock is tested before the rest, so an additional drop behind
        // an ad ranks 200 and not 0.
        if (IsLockedByAd)
        {
            return 200;
        }

        if (Drop is not null && Drop.IsAdditionalDrop)
        {
            return 0;
        }

        if (Drop is null && Reward is null && CustomCard is null)
        {
            return 100;
        }

        string? type = Type;
        // Rank 50 is for a held item whose type is null; an entry with nothing but a serialized
        // drop has already returned 100.
        return type switch
        {
            null => 50,
            c_cardTypeGear => 1,
            c_cardTypePet => 2,
            c_cardTypePortrait => 3,
            c_cardTypeRune => 4,
            c_cardTypeMaterial => 5,
            c_cardTypePerkBooster => 6,
            c_cardTypePassiveBonus or c_rewardTypePassiveBonus => 7,
            c_custom => CustomCard?.SortingOrder ?? 100,
            _ when FusionBoosterHelper.IsDropTypeFusionBooster(type) => 8,
            _ => 9,
        };
    }

    public int CompareTo(ValdorItemConverter other)
    {
        ArgumentNullException.ThrowIfNull(other);
        // Different types are ordered by rank alone, so two types outside the table both rank 9
        // and compare as equal.
        if (!string.Equals(Type, other.Type, StringComparison.Ordinal))
        {
            return SortOrderByType().CompareTo(other.SortOrderByType());
        }

        if (Drop is not null && other.Drop is not null)
        {
            return Drop.CompareTo(other.Drop);
        }

        if (Reward is not null && other.Reward is not null)
        {
            return Reward.CompareTo(other.Reward);
        }

        // Reached when the two share a type but not a form, such as a drop against a reward, or
        // when both are custom cards. The hash gives an order without meaning that can differ
        // between runs.
        return GetHashCode().CompareTo(other.GetHashCode());
    }

    public bool IsCurrency()
    {
        // A held reward decides on its own, even when a drop is held too. Without one, a
        // ResourceDrop counts unless it is locked.
        if (Reward is not null)
        {
            return ValdorCardHelperExtensions.GetCardType(Reward, false) == CardType.Resource;
        }

        return Drop is ResourceDrop { locked: false };
    }

    public bool IsSuitableForMerge() => IsCurrency();

    public bool IsRessource()
    {
        string? type = Type;
        // Wider than IsCurrency: custom cards and type names containing "EventPoint" count too,
        // and HaveOnlyCurrencies relies on that.
        return IsCurrency() || type == c_custom || (type is not null && type.Contains("EventPoint", StringComparison.Ordinal));
    }

    /// <summary>
    /// The item as a drop. A value that no reader accepts gives none, with an error naming it: one malformed server
    /// entry must not stop the whole batch it came with.
    /// </summary>
    public Drop? ConvertToDrop()
    {
        if (Drop is not null)
        {
            return Drop;
        }

        try
        {
            // The serialized form is tried before the reward; once it is present, its failure ends
            // the conversion with null and the reward is not tried.
            if (SerializedDrop is not null)
            {
                if (ValdorGame.Drop.GetDrop(SerializedDrop.ID, SerializedDrop.Amount, out Drop? made) && made is not null)
                {
                    made.DropRarity = SerializedDrop.IsRiftDrop ? DropRarity.Rift : SerializedDrop.IsSuperDrop ? DropRarity.Super : DropRarity.Common;
                    Drop = made;
                }
                else
                {
                    Log.Error("[ValdorItemConverter] No drop reads the serialized drop id \"" + SerializedDrop.ID + "\".");
                }

                return Drop;
            }

            if (Reward is null)
            {
                return null;
            }

            Drop = ConvertRewardToDrop(Reward);
            return Drop;
        }
        catch (Exception e) when (IsReaderError(e))
        {
            // ArgumentNullException and other subclasses of ArgumentException do not land here,
            // because IsReaderError compares the exact type. They go on to the caller.
            string value = SerializedDrop is not null ? "serialized drop id \"" + SerializedDrop.ID + "\"" : "reward " + Reward;
            Log.Error("[ValdorItemConverter] Could not read the " + value + ": " + e.Message);
            return null;
        }
    }

    /// <summary>What the id readers raise on a value they recognise but cannot read; programming errors are not among them.</summary>
    internal static bool IsReaderError(Exception e) =>
        e is FormatException or KeyNotFoundException || e.GetType() == typeof(ArgumentException);

    private Drop? ConvertRewardToDrop(Reward reward)
    {
        string? value = reward.RewardValue;
        switch (reward.RewardType)
        {
            case c_cardTypePortrait:
                return Common(new PortraitDrop(value));
            case c_rewardTypePassiveBonus:
                return Common(new PassiveBonusDrop(value));
            case c_cardTypePerkBooster:
                return PerkBooster.GetDataFromID(value, out string? group, out string? grade, out string? size)
                    ? new PerkBoosterDrop(group!, grade!, size!, reward.RewardAmount, DropRarity.Common)
                    : null;
            case c_cardTypeRune:
                // Goes through the Rune property, so the parsed rune is kept and the entry's card
                // shows the same one. The gear case works alike.
                return Rune is { } rune ? new RuneDrop(rune.ShapeGUID, rune.SymbolGUID, rune.Grade, DropRarity.Common) : null;
            case c_cardTypeMaterial:
                return GearMaterial.GetMaterialDataFromID(value, out MaterialType type, out MaterialElement element)
                    ? new MaterialDrop(reward.RewardAmount, type, element, DropRarity.Common)
                    : null;
            case c_cardTypePet:
                return Common(new PetDrop(value));
            case c_cardTypeGear:
                return Gear is { } gear ? new GearDrop(gear, DropRarity.Common) : null;
            default:
                // A type without a case above is taken as the name of a currency.
                return new CurrencyDrop(reward.RewardAmount, reward.RewardType ?? string.Empty, DropRarity.Common, false);
        }
    }

    private static Drop Common(Drop drop)
    {
        drop.DropRarity = DropRarity.Common;
        return drop;
    }

    public Reward? ConvertToReward()
    {
        if (Reward is not null)
        {
            return Reward;
        }

        // The order matters: ConvertToDrop runs when a serialized drop is there to read, and its
        // success sets Drop, which makes the null-forgiving read below valid.
        if (Drop is null && (SerializedDrop is null || ConvertToDrop() is null))
        {
            return null;
        }

        Drop drop = Drop!;
        // Portraits, pets and passive bonuses get an amount of 1, and rarity is not handed to the
        // reward. A drop whose class does not fit its type name gives null, so a later call tries
        // again.
        Reward = drop.GetDropType() switch
        {
            c_cardTypePortrait => drop.GetType() == typeof(PortraitDrop) ? new Reward(c_cardTypePortrait, ((PortraitDrop)drop).PortraitId, 1) : null,
            c_cardTypePassiveBonus => drop.GetType() == typeof(PassiveBonusDrop) ? new Reward(c_rewardTypePassiveBonus, ((PassiveBonusDrop)drop).PassiveBonusId, 1) : null,
            c_cardTypePerkBooster => drop is PerkBoosterDrop perk && PerkBooster.GetIDFromData(perk.Group, perk.Grade, perk.Size, out string perkId)
                ? new Reward(c_cardTypePerkBooster, perkId, perk.Quantity)
                : null,
            c_cardTypeRune => Rune is { } rune ? new Reward(rune) : null,
            c_cardTypeMaterial => drop is MaterialDrop material && GearMaterial.GetMaterialIDFromData(material.MaterialType, material.MaterialElement, out string materialId)
                ? new Reward(c_cardTypeMaterial, materialId, material.Quantity)
                : null,
            c_cardTypePet => drop is PetDrop pet ? new Reward(c_cardTypePet, pet.PetId, 1) : null,
            c_cardTypeGear => Gear is { } gear ? new Reward(gear) : null,
            _ => drop is CurrencyDrop currency ? new Reward(currency.CurrencyType, string.Empty, currency.Quantity) : null,
        };
        return Reward;
    }

    /// <summary>
    /// Blank means the type name alone does not decide; the overloads for drops and rewards then
    /// look further. With tease set, the answer is Drop for every type, null included.
    /// </summary>
    public static CardType GetCardType(string? rewardType, bool tease)
    {
        if (tease)
        {
            return CardType.Drop;
        }

        return rewardType switch
        {
            null => CardType.Blank,
            c_cardTypeGear => CardType.Gear,
            c_cardTypePet => CardType.Pet,
            c_cardTypeRune => CardType.Rune,
            c_cardTypeMaterial or c_cardTypePerkBooster or c_cardTypePortrait or c_cardTypePassiveBonus or c_rewardTypePassiveBonus or c_custom => CardType.Resource,
            _ => CardType.Blank,
        };
    }

    public static CardType GetCardType(Drop? drop, bool tease)
    {
        if (drop is null)
        {
            return GetCardType((string?)null, tease);
        }

        string dropType = drop.GetDropType();
        CardType byType = GetCardType(dropType, tease);
        if (byType != CardType.Blank)
        {
            return byType;
        }

        // Boosters are tested before CurrencyDrop, so a currency drop with a booster type gets the
        // booster card.
        return FusionBoosterHelper.IsDropTypeFusionBooster(dropType) ? CardType.FusionBooster : drop is CurrencyDrop ? CardType.Resource : CardType.Blank;
    }

    public static CardType GetCardType(Reward? reward, bool tease)
    {
        CardType byType = GetCardType(reward?.RewardType, tease);
        if (byType != CardType.Blank)
        {
            return byType;
        }

        // The fallback here is Resource, so an unknown reward type, and a null reward as well,
        // gets a resource card.
        return reward is not null && reward.IsFusionBooster() ? CardType.FusionBooster : CardType.Resource;
    }

    public CardType GetCardType(bool tease)
    {
        if (Drop is not null)
        {
            return GetCardType(Drop, tease);
        }

        if (Reward is not null)
        {
            return GetCardType(Reward, tease);
        }

        return CustomCard is not null ? GetCardType(c_custom, tease) : CardType.Blank;
    }

    public ValdorCard ConvertToValdorCard(bool buttonize)
    {
        ValdorCard card = ValdorCardHelperExtensions.GetValdorCard(GetCardType(false));
        SetupValdorCard(card, buttonize);
        return card;
    }

    public void SetupValdorCard(ValdorCard card, bool buttonize)
    {
        ArgumentNullException.ThrowIfNull(card);
        // Branches on the card's own type, so the card has to be chosen with GetCardType for this
        // same entry; a gear card for an entry without gear would be refreshed with null.
        switch (card.GetCardType())
        {
            case CardType.Gear:
                card.Refresh(Gear!, ValdorCard.AdditionalFlag.Default);
                if (card is GearCard gearCard)
                {
                    gearCard.UpdateAdditionalFlagFromGear();
                    if (Drop?.DropRarity == DropRarity.Super)
                    {
                        gearCard.ShowSuperDropBorder();
                    }
                }

                break;
            // The guarded case stands before the plain one, which would hand a custom card to
            // RefreshFromHeld, where neither a drop nor a reward need be present.
            case CardType.Resource when CustomCard is not null:
                card.Refresh(CustomCard.Display, CustomCard.URL, false);
                (card as ResourceCard)?.SetCustomAmount(CustomCard.Quantity);
                if (buttonize && CustomCard.Title is not null && CustomCard.Description is not null)
                {
                    card.ButtonizeCustomTooltip(CustomCard.Title, CustomCard.Description);
                }

                break;
            case CardType.Resource:
                RefreshFromHeld(card);
                if (Showcase)
                {
                    (card as ResourceCard)?.SetCustomAmount(-1);
                }

                if (buttonize)
                {
                    card.ButtonizeDefault();
                }

                break;
            // The buttonize argument has no effect for pets, nor for gear.
            case CardType.Pet:
                RefreshFromHeld(card);
                break;
            case CardType.Rune:
                card.Refresh(Rune!, ValdorCard.AdditionalFlag.Default);
                if (Drop?.DropRarity == DropRarity.Super)
                {
                    (card as RuneCard)?.ShowSuperDropBorder();
                }

                if (buttonize)
                {
                    card.ButtonizeDefault();
                }

                break;
            default:
                RefreshFromHeld(card);
                if (buttonize)
                {
                    card.ButtonizeDefault();
                }

                break;
        }
    }

    private void RefreshFromHeld(ValdorCard card)
    {
        if (Drop is not null)
        {
            card.Refresh(Drop, false);
        }
        else if (Reward is not null)
        {
            card.Refresh(Reward);
        }
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "{0} (drop {1}, reward {2}, serialized {3})", Type, Drop, Reward, SerializedDrop?.ID);
}
