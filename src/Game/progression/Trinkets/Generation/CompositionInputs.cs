/*
 * Builds trinkets from other recipes: either a list run in sequence or one looked up by id in the
 * library sheet. Both generators merge the received parameters with their own through
 * TrinketGenerator.Combine, then hand the inner recipe back to TrinketGenerator.Instance, so
 * recipes can nest. The library keeps its serialized entries beside an index and an id list
 * derived from them. UpdateCache rebuilds both after loading or when Entries is assigned, and
 * GetGenerator finds nothing until it has run.
 */
using System.Globalization;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Trinkets;

/// <summary>Inputs generated one after the other.</summary>
public class MultipleTrinketGenerationInputs : ITrinketGenerationInput
{
    /// <summary>
    /// Trinkets come out in the order of this array; null gives none.
    /// </summary>
    public ITrinketGenerationInput[]? Inputs;

    public ITrinketGenerationParameter[]? Parameters;

    public class Generator : AbstractTrinketGenerator<MultipleTrinketGenerationInputs>
    {
        public override IEnumerable<Trinket?> Generate(MultipleTrinketGenerationInputs? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            List<ITrinketGenerationParameter> combined = TrinketGenerator.Combine(parameters, input.Parameters);
            foreach (ITrinketGenerationInput inner in input.Inputs ?? Array.Empty<ITrinketGenerationInput>())
            {
                // An inner input is generated only once the consumer has taken the trinkets of the
                // one before it, so stopping early skips the rest.
                foreach (Trinket trinket in TrinketGenerator.Instance.Generate(inner, combined))
                {
                    yield return trinket;
                }
            }
        }
    }
}

/// <summary>A named input of the library sheet.</summary>
public class TrinketInputLibraryId : ITrinketGenerationInput
{
    public TrinketGenerationInputId? TrinketGeneratorId;

    public ITrinketGenerationParameter[]? Parameters;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}] Id: {1}", "TrinketInputLibraryId", TrinketGeneratorId);

    public class Generator : AbstractTrinketGenerator<TrinketInputLibraryId>
    {
        /// <summary>
        /// Not an iterator, so the null check and the library lookup happen at the call, unlike in
        /// MultipleTrinketGenerationInputs.
        /// </summary>
        public override IEnumerable<Trinket?> Generate(TrinketInputLibraryId? input, IEnumerable<ITrinketGenerationParameter> parameters)
        {
            ArgumentNullException.ThrowIfNull(input);
            List<ITrinketGenerationParameter> combined = TrinketGenerator.Combine(parameters, input.Parameters);
            // A null id, an absent sheet, an unknown id and an entry without an input all end up
            // as null, which is passed on to TrinketGenerator.Instance.
            ITrinketGenerationInput? found = input.TrinketGeneratorId is null ? null : TrinketGenerationInputLibrary.DefaultConfiguration?.GetGenerator(input.TrinketGeneratorId);
            return TrinketGenerator.Instance.Generate(found, combined);
        }
    }
}

/// <summary>The named trinket inputs ("datasheets://Default/TrinketGenerationInputLibrary/Default.json").</summary>
public class TrinketGenerationInputLibrary : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/TrinketGenerationInputLibrary/Default.json";

    private static readonly ConfigurationSheetSlot<TrinketGenerationInputLibrary> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private Entry[]? m_entries;

    /// <summary>
    /// Null while there are no entries or UpdateCache has not run. Changing the array in place, or
    /// an entry's id or input, leaves it out of date until UpdateCache runs again.
    /// </summary>
    private OptionalGuidKeyDictionary<TrinketGenerationInputId, ITrinketGenerationInput?>? m_inputPerId;

    private List<TrinketGenerationInputId>? m_cachedIds;

    public static TrinketGenerationInputLibrary? DefaultConfiguration => s_default.Payload;

    public Entry[]? Entries
    {
        get => m_entries;
        set
        {
            m_entries = value;
            UpdateCache();
        }
    }

    /// <summary>
    /// Reads the raw entries rather than the cache, so it also returns ids whose inner Id is null,
    /// which GetAllTrinketGeneratorIds leaves out.
    /// </summary>
    public static IEnumerable<TrinketGenerationInputId> GetTrinketGenerationInputIds()
    {
        foreach (Entry entry in DefaultConfiguration?.m_entries ?? Array.Empty<Entry>())
        {
            if (entry?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public ITrinketGenerationInput? GetGenerator(TrinketGenerationInputId id) =>
        m_inputPerId is not null && m_inputPerId.TryGetValue(id, out ITrinketGenerationInput? input) ? input : null;

    /// <summary>
    /// UpdateCache makes a new list instead of clearing this one, so a list obtained earlier keeps
    /// the old ids.
    /// </summary>
    public IReadOnlyList<TrinketGenerationInputId> GetAllTrinketGeneratorIds() => m_cachedIds ?? new List<TrinketGenerationInputId>();

    public void UpdateCache()
    {
        if (m_entries is null)
        {
            m_inputPerId = null;
            m_cachedIds = null;
            return;
        }

        m_inputPerId = new OptionalGuidKeyDictionary<TrinketGenerationInputId, ITrinketGenerationInput?>();
        m_cachedIds = new List<TrinketGenerationInputId>();
        foreach (Entry entry in m_entries)
        {
            // Skips null entries, null ids and ids without an inner value. Repeats are not
            // filtered: an id used by two entries is listed twice.
            if (entry?.Id is { Id: not null } id)
            {
                m_inputPerId[id] = entry.TrinketGenerationInput;
                m_cachedIds.Add(id);
            }
        }
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// The serialized member is the m_entries field, not the Entries setter, so the index has to be
    /// built here.
    /// </summary>
    public void OnPostLoad() => UpdateCache();

    public void OnReady()
    {
    }

    /// <summary>
    /// Does not build the index itself: pass a configuration whose Entries were assigned or whose
    /// UpdateCache has run.
    /// </summary>
    internal static void SetDefaultConfiguration(TrinketGenerationInputLibrary? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    /// <summary>One named input.</summary>
    public class Entry
    {
        [JsonSerializeField]
        private TrinketGenerationInputId m_id = new();

        public ITrinketGenerationInput? TrinketGenerationInput;

        public TrinketGenerationInputId Id
        {
            get => m_id;
            set => m_id = value;
        }
    }
}
