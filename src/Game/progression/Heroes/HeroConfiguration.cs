/*
 * Holds the hero sheet and answers which heroes exist, which can be played, and which one belongs
 * to a key or a piece of gear. After a load, OnPostLoad calls UpdateCache, which builds the gear
 * providers from the gear database; GetHeroGearProvider depends on that step and throws before it.
 * The lookups of heroes themselves use no index and scan the array in sheet order. A Hero reaches
 * its texts, starting gear and map node through optional sheet references, and its pet through the
 * pet id.
 */
using Delve.DataSheets.Accessors;
using Delve.GearSystem;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;
using Delve.Framework.Utils;

namespace Delve.MetaGame.Heroes;

/// <summary>
/// The heroes the player can pick ("datasheets://Default/HeroConfiguration/Heroes.json"); the first is the default.
/// The player generator half lives with the entities it builds (src/Game/entities/Heroes).
/// </summary>
public partial class HeroConfiguration : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater, IEditorSaveLoadListener
{
    public const string DefaultSheetUrl = "datasheets://Default/HeroConfiguration/Heroes.json";

    private static readonly ConfigurationSheetSlot<HeroConfiguration> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private Hero[] m_heroes = Array.Empty<Hero>();

    /// <summary>
    /// Null until UpdateCache has run, which GetHeroGearProvider treats as an error. Once it is
    /// set, a missing key just means that the hero has no provider.
    /// </summary>
    private OptionalGuidKeyDictionary<HeroId, IGearProvider>? m_heroGearProviders;

    public static HeroConfiguration? DefaultConfiguration => s_default.Sheet?.Payload;

    public Hero[] Heroes
    {
        // A null array, whether read from data or assigned, is replaced here by an empty one, so
        // the loops over Heroes need no null check. Single entries may still be null, hence the
        // hero?. tests.
        get => m_heroes ??= Array.Empty<Hero>();
        set => m_heroes = value;
    }

    public static IEnumerable<HeroId> GetHeroIds()
    {
        // The method is an iterator, so the default sheet is read when enumeration starts, not
        // when the method is called. Without a sheet the sequence is empty.
        foreach (Hero hero in DefaultConfiguration?.Heroes ?? Array.Empty<Hero>())
        {
            if (hero?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public IReadOnlyList<Hero> GetHeroes() => Heroes;

    /// <summary>
    /// The pattern also drops null entries. The result is a new list, so changing it leaves the
    /// sheet's array as it was.
    /// </summary>
    public List<Hero> GetPlayableHeroes() => Array.FindAll(Heroes, hero => hero is { IsPlayable: true }).ToList();

    /// <summary>
    /// Needs at least one hero in the sheet; an empty array throws IndexOutOfRangeException.
    /// </summary>
    public Hero GetDefaultHero() => Heroes[0];

    public Hero GetHero(HeroId id)
    {
        foreach (Hero hero in Heroes)
        {
            // Heroes without an id are passed over before the comparison, so a null id cannot
            // match one of them. An unknown key ends in the exception below, whereas FindHero
            // answers null.
            if (hero?.Id is not null && hero.Id == id)
            {
                return hero;
            }
        }

        throw new KeyNotFoundException("No hero found with name: \"" + id + "\"");
    }

    [Obsolete("Keep HeroId keys instead.")]
    public Hero GetHero(string id)
    {
        foreach (Hero hero in Heroes)
        {
            // Ordinal comparison makes the match case-sensitive.
            if (string.Equals(hero?.Id?.Id, id, StringComparison.Ordinal))
            {
                return hero!;
            }
        }

        throw new KeyNotFoundException("No hero found with name: \"" + id + "\"");
    }

    /// <summary>The hero whose discovered pieces include <paramref name="gear"/>'s visual; fails when none does.</summary>
    public Hero GetHero(Gear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        foreach (Hero hero in Heroes)
        {
            // Each hero's gear sheet is fetched in turn until one lists the visual id, so the cost
            // grows with the hero's position. If two heroes list the same piece, the earlier one
            // in the sheet is returned; heroes without gear data are skipped.
            if (hero?.LoadHeroGearData() is { } gearData && gearData.GetGearToUnlock().Contains(gear.VisualGearId))
            {
                return hero;
            }
        }

        throw new KeyNotFoundException("No hero found for gear name: \"" + gear.LocalizedName?.Message + "\"");
    }

    /// <summary>The hero of that key; none when the sheet does not hold it.</summary>
    public Hero? FindHero(HeroId? id)
    {
        foreach (Hero hero in Heroes)
        {
            // A null id is accepted and matches nothing, so callers can pass an optional key
            // straight through.
            if (id is not null && hero?.Id is not null && hero.Id == id)
            {
                return hero;
            }
        }

        return null;
    }

    /// <summary>The templates the hero's gear is drawn from, built when the sheet was loaded; none for a hero not in it.</summary>
    public IGearProvider? GetHeroGearProvider(HeroId? heroId)
    {
        ArgumentNullException.ThrowIfNull(heroId);
        // A sheet whose cache was never built is kept apart from an unknown hero: the first
        // throws, the second returns null.
        if (m_heroGearProviders is null)
        {
            throw new InvalidOperationException("m_heroGearProviders is null");
        }

        return m_heroGearProviders.TryGetValue(heroId, out IGearProvider? provider) ? provider : null;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => UpdateCache();

    /// <summary>Builds each hero's gear provider from the gear database.</summary>
    public void UpdateCache()
    {
        // The dictionary is filled locally and stored in the field at the end, so a rebuild never
        // exposes a half-filled one.
        var providers = new OptionalGuidKeyDictionary<HeroId, IGearProvider>();
        GearDatabase? database = GearDatabase.DefaultConfiguration;
        try
        {
            foreach (Hero hero in Heroes)
            {
                // With no gear database nothing is added, yet the empty dictionary is still
                // stored. Lookups then return null instead of throwing.
                if (database is not null && hero?.Id is { } id)
                {
                    providers.Add(id, database.CreateHeroGearProvider(id));
                }
            }
        }
        catch (Exception ex)
        {
            // The try surrounds the whole loop, so the first failure stops it. If the third of
            // five heroes fails, the first two keep their providers and the last three have none.
            ex.LogWithContext(("sheet", DefaultSheetUrl));
        }

        m_heroGearProviders = providers;
    }

    public void OnReady()
    {
    }

    internal static void ResetDefaultConfiguration() => s_default.Reset();
}

/// <summary>One hero: its pet, its inclination and its texts, gear and map sheets.</summary>
public class Hero
{
    [JsonSerializeField]
    private HeroId? m_id;

    [JsonSerializeField]
    private PetId? m_petId;

    [JsonSerializeField]
    private InclinationId? m_inclination;

    /// <summary>
    /// Starts as true, so a hero is playable unless its data or later code says otherwise.
    /// </summary>
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private bool m_isPlayable = true;

    [JsonSerializeField]
    private DataSheetOptionalReference<HeroUiData>? m_uiData = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<HeroGearData>? m_heroGearData = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<HeroMapData>? m_heroMapData = new();

    public HeroId? Id
    {
        get => m_id;
        set => m_id = value;
    }

    public PetId? PetId
    {
        get => m_petId;
        set => m_petId = value;
    }

    public InclinationId? Inclination
    {
        get => m_inclination;
        set => m_inclination = value;
    }

    public bool IsPlayable
    {
        get => m_isPlayable;
        set => m_isPlayable = value;
    }

    public DataSheetOptionalReference<HeroUiData>? UiData
    {
        get => m_uiData;
        set => m_uiData = value;
    }

    public DataSheetOptionalReference<HeroGearData>? GearData
    {
        get => m_heroGearData;
        set => m_heroGearData = value;
    }

    public DataSheetOptionalReference<HeroMapData>? MapData
    {
        get => m_heroMapData;
        set => m_heroMapData = value;
    }

    /// <summary>
    /// Falls back to an empty string when the id is missing, so ToString, which returns this, does
    /// not give null.
    /// </summary>
    public string Label => m_id?.Id ?? string.Empty;

    public PetId? GetPetId() => m_petId;

    /// <summary>
    /// Goes through PetId.Data to PetConfiguration.GetPet. The result is null when the hero has no
    /// pet id or no pet sheet is available, but an id that the sheet does not hold throws
    /// KeyNotFoundException.
    /// </summary>
    public Delve.MetaGame.Pets.Pet? LoadPet() => m_petId?.Data;

    public HeroUiData? LoadUiData() => m_uiData?.Value;

    public HeroGearData? LoadHeroGearData() => m_heroGearData?.Value;

    public HeroMapData? LoadHeroMapData() => m_heroMapData?.Value;

    public override string ToString() => Label;
}

/// <summary>A hero's texts and icons.</summary>
public class HeroUiData : DataSheetRoot
{
    [JsonSerializeField]
    private LocalizedText m_localizedName = new();

    [JsonSerializeField]
    private LocalizedText m_localizedDescription = new();

    [JsonSerializeField]
    private string? m_heroIconURL;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private string? m_heroKillerIconURL;

    public LocalizedText LocalizedName
    {
        // A missing text is created on first read and kept in the field, so later reads return the
        // same object and edits to it are not lost.
        get => m_localizedName ??= new LocalizedText();
        set => m_localizedName = value;
    }

    public LocalizedText LocalizedDescription
    {
        get => m_localizedDescription ??= new LocalizedText();
        set => m_localizedDescription = value;
    }

    public string? HeroIconURL
    {
        get => m_heroIconURL;
        set => m_heroIconURL = value;
    }

    public string? HeroKillerIconURL
    {
        get => m_heroKillerIconURL;
        set => m_heroKillerIconURL = value;
    }

    /// <summary>
    /// A missing or empty URL gives null without asking the asset database.
    /// </summary>
    public Sprite? LoadTexture() => string.IsNullOrEmpty(m_heroIconURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(m_heroIconURL);
}

/// <summary>A hero's place on the map.</summary>
public class HeroMapData : DataSheetRoot
{
    [JsonSerializeField]
    private string? m_nodeId;

    public string? NodeId
    {
        get => m_nodeId;
        set => m_nodeId = value;
    }
}
