/*
 * Keeps the authored tutorials and finds them by id for the service. The array is the source; a
 * dictionary built from it answers lookups, made after loading or on the first lookup once it has
 * been dropped. Default reads the catalogue from a static slot that the whole process shares.
 * TutorialIdComparer decides which ids are the same, here and in the service's lists.
 */
using Delve.Tutorials.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.DataSheets;

/// <summary>The tutorial catalogue, in authored order.</summary>
public class TutorialsConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/TutorialsConfiguration/Default.json";

    private static readonly ConfigurationSheetSlot<TutorialsConfiguration> s_slot = new(DefaultSheetUrl);

    [JsonSerializeField]
    private TutorialDefinition[] m_tutorials = Array.Empty<TutorialDefinition>();

    [JsonSerializeField]
    private bool m_enableTutorials = true;

    /// <summary>
    /// Null means not built. Changing an element or an id in place does not drop it; only the
    /// Tutorials setter does.
    /// </summary>
    [JsonNonSerialized]
    private Dictionary<TutorialId, TutorialDefinition>? m_tutorialDefinitionPerId;

    /// <summary>The catalogue sheet's record, none when the store has no such sheet (no error is logged).</summary>
    public static TutorialsConfiguration? Default => s_slot.Payload;

    public TutorialDefinition[] Tutorials
    {
        get => m_tutorials;
        set
        {
            m_tutorials = value ?? Array.Empty<TutorialDefinition>();
            m_tutorialDefinitionPerId = null;
        }
    }

    /// <summary>
    /// Only a default: a saved preference overrides it in the service.
    /// </summary>
    public bool EnableTutorials
    {
        get => m_enableTutorials;
        set => m_enableTutorials = value;
    }

    /// <summary>The ids of every definition of the default catalogue, in order.</summary>
    public static List<TutorialId> GetAllTutorialIds()
    {
        var ids = new List<TutorialId>();
        foreach (TutorialDefinition definition in Default?.m_tutorials ?? Array.Empty<TutorialDefinition>())
        {
            if (definition is not null)
            {
                ids.Add(definition.Id);
            }
        }

        return ids;
    }

    /// <summary>
    /// Returns null for a null or unknown id; disabled definitions are found as well.
    /// </summary>
    public TutorialDefinition? GetTutorialDefinition(TutorialId? id)
    {
        if (id is null)
        {
            return null;
        }

        if (m_tutorialDefinitionPerId is null)
        {
            RebuildCache();
        }

        return m_tutorialDefinitionPerId!.TryGetValue(id, out TutorialDefinition? definition) ? definition : null;
    }

    /// <summary>
    /// Reads the array, so the order is the authored one, and returns a new list the caller may
    /// keep or change.
    /// </summary>
    public List<TutorialId> GetEnabledTutorials()
    {
        var ids = new List<TutorialId>();
        foreach (TutorialDefinition definition in m_tutorials ?? Array.Empty<TutorialDefinition>())
        {
            if (definition is { IsEnabled: true })
            {
                ids.Add(definition.Id);
            }
        }

        return ids;
    }

    /// <summary>Stands a catalogue in for the sheet until the next process reset (tests).</summary>
    internal static void SetDefaultConfiguration(TutorialsConfiguration? configuration) => s_slot.Assign(configuration);

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => RebuildCache();

    public void OnReady()
    {
    }

    private void RebuildCache()
    {
        var cache = new Dictionary<TutorialId, TutorialDefinition>(TutorialIdComparer.Instance);
        foreach (TutorialDefinition definition in m_tutorials ?? Array.Empty<TutorialDefinition>())
        {
            if (definition is not null)
            {
                // The first definition of an id wins: with two entries for the same id, the later
                // one is never returned by a lookup, although GetEnabledTutorials lists its id
                // again if it is enabled.
                cache.TryAdd(definition.Id, definition);
            }
        }

        m_tutorialDefinitionPerId = cache;
    }
}

/// <summary>Ids are equal when their keys are; the hash is that of the id text, else the key's own.</summary>
public sealed class TutorialIdComparer : IEqualityComparer<TutorialId>
{
    public static readonly TutorialIdComparer Instance = new();

    public bool Equals(TutorialId? x, TutorialId? y) => x == y;

    public int GetHashCode(TutorialId? obj)
    {
        if (obj is null)
        {
            return 0;
        }

        // Has to agree with ==, or a dictionary would miss equal ids. String hashes differ between
        // runs of the process, so the value must not be stored.
        return obj.Id is { } text ? StringComparer.Ordinal.GetHashCode(text) : obj.GetHashCode();
    }
}
