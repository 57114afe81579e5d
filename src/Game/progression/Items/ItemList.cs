/*
 * Describes meta items, how long they last and the sheet that lists them. Each duration kind
 * supplies its own short text through IDuration, and Item combines that text with its name,
 * description and price into Resume. The summaries are computed at every read, so they follow
 * changes to the fields, and they format numbers with the invariant culture.
 */
using System.Globalization;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Meta.Items;

public struct ItemId
{
    public string? Id;
}

public struct ItemTag
{
    public string? Tag;
}

/// <summary>How long a meta item lasts.</summary>
public interface IDuration
{
    string Resume { get; }
}

public class SecondesDuration : IDuration
{
    public float Value;

    public string Resume => string.Format(CultureInfo.InvariantCulture, "{0} Seconds", Value);
}

public class EncounterDuration : IDuration
{
    public int Value;

    public string Resume => string.Format(CultureInfo.InvariantCulture, "{0} Encounters", Value);
}

public class ChamberDuration : IDuration
{
    public int Value;

    public string Resume => string.Format(CultureInfo.InvariantCulture, "{0} Chambers", Value);
}

public class Instant : IDuration
{
    public string Resume => "Instant";
}

/// <summary>A purchasable or consumable meta item, with one-line summaries for the data editor.</summary>
public class Item : PrimaryKey<string>
{
    [JsonNonSerialized]
    public Sprite? Visual;

    public LocalizedText Name = new();

    public LocalizedText Description = new();

    public int IntAmount;

    public float FloatAmount;

    public bool CanBuy;

    public CurrencyId? BuyPriceCurrency;

    public int BuyPriceAmount;

    public IDuration? Duration;

    public List<ItemTag>? Tags;

    public string NameResume => Name?.Message ?? string.Empty;

    public string NameLabel => "Name: " + NameResume;

    /// <summary>
    /// Fills the two placeholders in the localized text: with IntAmount 5, "Gain {IntAmount} gold"
    /// reads "Gain 5 gold". The match is ordinal, so a placeholder in another case stays as it is.
    /// </summary>
    public string DescriptionResume => (Description?.Message ?? string.Empty)
        .Replace("{IntAmount}", IntAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("{FloatAmount}", FloatAmount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public string DescriptionTitle => "Description: " + DescriptionResume;

    public string DurationResume => Duration?.Resume ?? string.Empty;

    public string BuyResume => CanBuy ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", BuyPriceAmount, BuyPriceCurrency?.Id) : string.Empty;

    /// <summary>
    /// A tag without text still takes its place, so "a", null and "b" give "a;;b".
    /// </summary>
    public string TagsResume => Tags is null ? string.Empty : string.Join(";", Tags.ConvertAll(tag => tag.Tag ?? string.Empty));

    public string InfoResume => "[" + Id + "] " + NameResume;

    /// <summary>
    /// Empty parts keep their separators, so the line for an item that cannot be bought ends in " -
    /// ".
    /// </summary>
    public string Resume => string.Join(" - ", InfoResume, DescriptionResume, DurationResume, BuyResume);
}

/// <summary>A sheet of meta items.</summary>
public class ItemList : DataSheetRoot
{
    public string? DescriptionId;

    public List<Item> Items = new();
}

/// <summary>The typed wrapper of an item list.</summary>
public class ItemListDataSheet : DataSheet<ItemList>
{
}
