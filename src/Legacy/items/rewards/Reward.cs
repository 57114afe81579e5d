/*
 * Holds one reward as a type string, a value string and an amount, and turns it into game effects.
 * The type string drives everything: it decides how the value is read, how two rewards sort and
 * what GiveRewardOffline adds to the player profile. Gear values are strings made by
 * ValdorGear.GearToUrl and parsed back by UrlToGear, while rune values are ids that Rune converts
 * both ways. A type with no case in the grant ends in the currency conversion, which throws.
 */
using System.Globalization;
using Engine.Diagnostics;
using Quill.DataSheets;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>One line of an offer or a server answer: a type, a value and an amount.</summary>
[Serializable]
public class Reward : IComparable<Reward>
{
    public string? RewardType;
    public string? RewardValue;
    public uint RewardAmount;
    /// <summary>
    /// Filled by the first GetCachedGear call that yields a gear and kept from then on, so set
    /// RewardValue before that call. It is neither serialized nor taken over by the copy
    /// constructor, so a copy parses its own.
    /// </summary>
    [NonSerialized]
    private ValdorGear? m_cachedGear;

    public Reward()
    {
    }

    public Reward(Reward other)
    {
        ArgumentNullException.ThrowIfNull(other);
        RewardType = other.RewardType;
        RewardValue = other.RewardValue;
        RewardAmount = other.RewardAmount;
    }

    public Reward(ValdorGear gear)
    {
        RewardType = "Gear";
        RewardValue = ValdorGear.GearToUrl(gear);
        RewardAmount = 1;
    }

    public Reward(Rune rune)
    {
        RewardType = "Rune";
        RewardValue = Rune.GetIDFromRune(rune);
        RewardAmount = 1;
    }

    public Reward(string? rewardType, string? rewardValue, uint rewardAmount)
    {
        RewardType = rewardType;
        RewardValue = rewardValue;
        RewardAmount = rewardAmount;
    }

    /// <summary>No reward type names a currency in this build: the conversion always fails.</summary>
    public string CurrencyType => ConvertRewardTypeToValdorCurrencyType(RewardType);

    /// <summary>
    /// Adds the amount only and does not compare type or value, so the caller must pair matching
    /// rewards first, as GetMergedRewards does with its key.
    /// </summary>
    public void CumulReward(Reward other) => RewardAmount += other.RewardAmount;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "RewardType \"{0}\", RewardValue \"{1}\", RewardAmount \"{2}\"", RewardType, RewardValue, RewardAmount);

    /// <summary>The gear of a gear reward, parsed once; an unreadable string gives the default gear.</summary>
    public ValdorGear? GetCachedGear() =>
        RewardType != "Gear" ? null : m_cachedGear ??= ValdorGear.UrlToGear(RewardValue, true, JsonSerializer.ErrorType.Throw);

    public bool IsGear() => RewardType == "Gear";

    public bool IsRune() => RewardType == "Rune";

    public bool IsFusionBooster() => FusionBoosterHelper.IsDropTypeFusionBooster(RewardType);

    /// <summary>
    /// Call after IsFusionBooster returned true: the ! on RewardType only quiets the compiler and
    /// checks nothing at run time.
    /// </summary>
    public FusionBooster GetFusionBooster() => FusionBoosterHelper.GetFusionBoosterFromDropType(RewardType!);

    public bool IsStackable() => IsFusionBooster();

    public bool IsCurrency() => false;

    public static string ConvertRewardTypeToValdorCurrencyType(string? rewardType) =>
        throw new InvalidOperationException("RewardType \"" + rewardType + "\" is not a ValdorCurrencyType");

    public static string ConvertValdorCurrencyTypeToRewardType(string currencyType) => currencyType;

    /// <summary>
    /// Lower numbers sort first. Unlisted types get 10, which puts them after Rune (3) and before
    /// Material (20).
    /// </summary>
    public int GetRewardSortPriority() => RewardType switch
    {
        "Gear" => 0,
        "Pet" => 1,
        "Portrait" => 2,
        "Rune" => 3,
        "Material" => 20,
        "PerkBooster" => 30,
        "ClassicEnergy" => 40,
        "Experience" => 50,
        _ => 10,
    };

    public int CompareTo(Reward? other)
    {
        if (other is null)
        {
            return -1;
        }

        // Different types sort by priority, so Gear (0) comes before Material (20). Two unlisted
        // types tie at 10 and fall back to their names, which keeps rewards of one type together
        // in a sorted list.
        if (RewardType != other.RewardType)
        {
            int priority = GetRewardSortPriority().CompareTo(other.GetRewardSortPriority());
            return priority != 0 ? priority : string.Compare(RewardType, other.RewardType, StringComparison.CurrentCulture);
        }

        switch (RewardType)
        {
            // Only the amount ranks these, in ascending order, so 5 comes before 20.
            case "ClassicEnergy":
            case "Experience":
                return RewardAmount.CompareTo(other.RewardAmount);
            case "Gear":
                ValdorGear? mine = GetCachedGear();
                ValdorGear? theirs = other.GetCachedGear();
                // A gear that did not parse has no rank, so the pair counts as equal.
                return mine is null || theirs is null ? 0 : ValdorGear.CompareDescendingOrder(mine, theirs);
            default:
                return string.Compare(RewardValue, other.RewardValue, StringComparison.CurrentCulture);
        }
    }

    /// <summary>Grants this one reward to the current profile, saving it when asked.</summary>
    public void GiveRewardOffline(bool saveChange)
    {
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        switch (RewardType)
        {
            case "Portrait":
                profile.Stash.AddAvatarToStash(RewardValue, StashedAvatar.CreateStashedAvatar(RewardValue!));
                break;
            case "ClassicEnergy":
                break;
            case "PerkBooster":
                profile.Resources.AddPerkBooster(RewardValue!, RewardAmount);
                break;
            case "Rune":
                // The rune is built only from an id that parses; otherwise the stash is left as it
                // is.
                if (Rune.GetRuneFromID(RewardValue, out string? shape, out string? symbol, out byte grade))
                {
                    profile.Stash.AddRuneToStash(new Rune(grade, shape, symbol));
                }

                break;
            case "Gacha":
                Log.Error("Gacha should only be given in a RewardPack");
                break;
            case "Experience":
                profile.Experience.RewardExperience(RewardAmount);
                profile.MarkChanged();
                break;
            case "Material":
                // The id must parse and its element must fit its type. The check comes before the
                // write, so a bad id throws without leaving an entry in Materials.
                if (!GearMaterial.GetMaterialDataFromID(RewardValue, out MaterialType type, out MaterialElement element) || !GearMaterial.IsValidElement(element, type))
                {
                    throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "This is not a material Reward ! {0}", RewardValue));
                }

                // A material not yet owned counts as 0: owning 3 and gaining 2 stores 5, owning
                // none stores 2.
                profile.Resources.Materials[RewardValue!] = (profile.Resources.Materials.TryGetValue(RewardValue!, out uint count) ? count : 0) + RewardAmount;
                profile.MarkChanged();
                break;
            case "Pet":
                profile.Stash.AddPetToStash(RewardValue, isPetDiscovered: false);
                break;
            case "Gear":
                ValdorGear? gear = ValdorGear.UrlToGear(RewardValue, true, JsonSerializer.ErrorType.Throw);
                if (gear is null)
                {
                    Log.Error("Couldn't reward gear with this gear url " + RewardValue);
                }
                else
                {
                    profile.Stash.AddStuffToStash(gear);
                    profile.MarkChanged();
                }

                break;
            default:
                // The conversion throws whatever it is given, so an unhandled type leaves the
                // method here and the save below is not reached.
                ConvertRewardTypeToValdorCurrencyType(RewardType);
                break;
        }

        if (saveChange)
        {
            profile.RequestSave(force: false);
        }
    }
}
