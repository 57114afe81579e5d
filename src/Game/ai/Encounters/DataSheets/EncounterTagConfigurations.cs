/*
 * Supplies the lists of feature and encounter ids from which authoring tools let a user choose,
 * together with the attribute and categories that mark narration id fields. Each list is a sheet
 * reached through a static slot for its default address, and the result is null when that slot has
 * no sheet. The editor methods change Items in place and do not save anything themselves. Both
 * sheets sort through TagOrder, so their entries follow the same order.
 */
using Delve.MetaGame.Heroes;
using Quill.DataSheets.Definitions;

namespace Delve.Encounters.DataSheets;

/// <summary>The feature ids that authoring tools offer; nothing reads it at run time.</summary>
public class FeatureTagConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/FeatureTagConfiguration/FeatureTagConfiguration.json";
    public const string HeroCategory = "Hero";

    private static readonly ConfigurationSheetSlot<FeatureTagConfiguration> s_default = new(DefaultSheetUrl);

    public List<FeatureTagDefinition> Items = new();

    public static FeatureTagConfiguration? DefaultConfiguration => s_default.Sheet?.Payload;

    /// <summary>
    /// List.Sort is not stable, so entries with the same category and id may swap places.
    /// </summary>
    public void EDITOR_Sort() => Items.Sort(static (a, b) => TagOrder.Compare(a.Category, a.FeatureId, b.Category, b.FeatureId));

    public class FeatureTagDefinition
    {
        public string? FeatureId;

        public string? Comment;

        public string? Category;

        public string? Key => FeatureId;

        /// <summary>
        /// Category "Hero", id "A" and comment "B" give "Hero/A : B".
        /// </summary>
        public string Label => Category + "/" + FeatureId + " : " + Comment;

        public string Value => Label;
    }
}

/// <summary>The encounter ids that authoring tools offer, heroes among them; nothing reads it at run time.</summary>
public class EncounterTagConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/EncounterTagConfiguration/EncounterTagConfiguration.json";
    public const string HeroCategory = "Hero";

    private static readonly ConfigurationSheetSlot<EncounterTagConfiguration> s_default = new(DefaultSheetUrl);

    public List<EncounterTagDefinition> Items = new();

    public static EncounterTagConfiguration? DefaultConfiguration => s_default.Sheet?.Payload;

    public void EDITOR_Sort() => Items.Sort(static (a, b) => TagOrder.Compare(a.Category, a.EncounterId, b.Category, b.EncounterId));

    /// <summary>Replaces the hero items by one per playable hero, in the heroes' order.</summary>
    public void EDITOR_UpdateHeroCategory()
    {
        // Clearing the category first keeps repeated runs from adding duplicates. Hand-made
        // entries in it are lost too, while one spelled "hero" stays, as the comparison is
        // case-sensitive.
        Items.RemoveAll(static item => item.Category == HeroCategory);
        // Without a hero configuration the loop has nothing to add, so the list ends up with no
        // hero entries.
        foreach (Hero hero in HeroConfiguration.DefaultConfiguration?.GetPlayableHeroes() ?? new List<Hero>())
        {
            Items.Add(new EncounterTagDefinition
            {
                Category = HeroCategory,
                EncounterId = hero.Id?.ToString(),
                Comment = "Hero Dark Hero (data synchronized from Heroes.json)",
            });
        }

        // Sorts the whole list, so hero entries end up ordered by id and not in the order they
        // were added: "10" comes before "2", because ids compare as text.
        EDITOR_Sort();
    }

    public class EncounterTagDefinition
    {
        public string? EncounterId;

        public string? Comment;

        public string? Category;

        public string? Key => EncounterId;

        public string Label => Category + "/" + EncounterId + " : " + Comment;

        public string Value => Label;
    }
}

internal static class TagOrder
{
    public static int Compare(string? categoryA, string? idA, string? categoryB, string? idB)
    {
        // Ordinal comparison gives the same order on every machine, whatever its culture. Null
        // sorts before any string, so entries without a category come first.
        int order = string.Compare(categoryA, categoryB, StringComparison.Ordinal);
        return order != 0 ? order : string.Compare(idA, idB, StringComparison.Ordinal);
    }
}

/// <summary>Categories of the narration encounter ids.</summary>
public static class NarrationEncounterCategory
{
    public const string Hero = "Hero";
    public const string Location = "Location";
    public const string Boss = "Boss";
}

/// <summary>Marks a text field as a narration encounter id.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NarrationEncounterIdAttribute : Attribute
{
    /// <summary>
    /// Given as a named argument, for which the constants of NarrationEncounterCategory fit, since
    /// attribute arguments have to be known at compile time. It stays empty, not null, when
    /// omitted.
    /// </summary>
    public string Category { get; set; } = string.Empty;
}
