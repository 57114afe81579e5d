/*
 * Shows entries as pooled rows, tracks which are picked and hands the picked objects to a callback
 * on closing. The open methods wrap the caller's objects in entries and end in the private Setup,
 * which throws while the list is already open; Close and Cancel end that state through CleanUp. A
 * search change rebuilds the rows from the full entry list, while picks are kept by entry and so
 * outlive their rows. Awake creates the pool, and without a pool no rows appear.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.DebugTools;

/// <summary>
/// A searchable pick list for developers: a caller hands it objects and a callback, picks one or several rows, and
/// the callback receives the picked objects when the list closes. Rows are pooled.
/// </summary>
public class DebugDropdownList : SingletonSceneActor<DebugDropdownList>
{
    public const string NullName = "- null -";

    /// <summary>
    /// Holds entries and not rows, because a row goes back to the pool at each search change. Entry
    /// does not override equality, so two entries around equal objects count as separate picks.
    /// </summary>
    private readonly HashSet<IEntry> m_selectedObjects = new();
    private readonly List<IEntry> m_entries = new();
    /// <summary>
    /// The rows now on loan from the pool, by entry. It must be emptied whenever they go back, or a
    /// later click could recolour a row that serves another entry.
    /// </summary>
    private readonly Dictionary<IEntry, DebugDropdownEntry> m_dropDownEntryPerEntry = new();
    private readonly Action<DebugDropdownEntry> m_onEntryReleased;
    private Action<IEnumerable<IEntry>>? m_onClosed;
    private Pool<DebugDropdownEntry>? m_entriesPool;
    /// <summary>
    /// True from the end of a successful Setup until CleanUp.
    /// </summary>
    private bool m_setup;
    private bool m_multipleSelections;

    public DebugDropdownList() => m_onEntryReleased = OnEntryButtonReleased;

    /// <summary>A row of the list: the text shown and the object handed back.</summary>
    public interface IEntry
    {
        string? Name { get; }

        object? Object { get; }
    }

    public TextGraphic? m_headerText { get; set; }

    public string m_defaultHeaderText { get; set; } = "Chose an item";

    public Transform? m_layoutContentRoot { get; set; }

    public Color m_selectedEntryColor { get; set; } = new(0.3f, 0.6f, 1f, 1f);

    public Color m_unselectedEntryColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public PoolData<DebugDropdownEntry> m_entriesPoolData { get; set; } = new();

    public InputField? m_searchInputField { get; set; }

    public bool IsOpen => m_setup;

    /// <summary>The rows shown now, in order.</summary>
    public IEnumerable<DebugDropdownEntry> ShownRows => m_dropDownEntryPerEntry.Values;

    public string? SearchString => m_searchInputField?.Text;

    protected override void Awake()
    {
        base.Awake();
        if (m_entriesPoolData.Prefab is not null)
        {
            m_entriesPool = new Pool<DebugDropdownEntry>(m_entriesPoolData);
        }

        m_searchInputField?.OnValueChanged.AddListener(_ => RefreshDisplay());
        SceneObject.SetActive(false);
    }

    /// <summary>One entry per choice, single selection, sorted by name; the callback gets the pick or the default.</summary>
    public void Open<T>(IEnumerable<T> choices, Action<T?> onObjectSelected, string? header = null)
    {
        ArgumentNullException.ThrowIfNull(choices);
        // A null callback stays null, so that Setup can log it and close instead of failing later.
        // With nothing picked the callback gets the default of T, which for an int is 0, the same
        // as a picked 0.
        Action<IEnumerable<T?>>? onClosed = onObjectSelected is null ? null : picked => onObjectSelected(picked.FirstOrDefault());
        Setup(CreateEntries(choices), onClosed, multipleSelections: false, header, sorted: true);
    }

    public void OpenMultipleSelection<T>(IEnumerable<T> choices, Action<IEnumerable<T?>> onObjectSelected, string? header = null, bool sorted = true)
    {
        // Null and empty choices both end in the exception below, before any state of the list
        // changes. Open differs here: it accepts an empty sequence and shows no rows.
        List<IEntry>? entries = choices is null ? null : CreateEntries(choices);
        if (entries is null || entries.Count == 0)
        {
            throw new ArgumentException("No choices to pick from.", nameof(choices));
        }

        Setup(entries, onObjectSelected, multipleSelections: true, header, sorted);
    }

    public void OpenEx<T>(IEnumerable<(string? Name, T Object)> tupleEntries, Action<IEnumerable<T?>> onClosed, bool multipleSelections, string? header = null, bool sorted = true)
    {
        List<IEntry>? entries = tupleEntries?.Select(pair => (IEntry)new Entry<T>(pair.Name, pair.Object)).ToList();
        if (entries is null || entries.Count == 0)
        {
            throw new ArgumentException("No entries to pick from.", nameof(tupleEntries));
        }

        Setup(entries, onClosed, multipleSelections, header, sorted);
    }

    public static List<IEntry> CreateEntries<T>(IEnumerable<T> choices) => choices.Select(choice => (IEntry)new Entry<T>(choice)).ToList();

    /// <summary>Entries whose name holds any blank-separated piece of the search text, in any case.</summary>
    public IEnumerable<IEntry> GetFilteredEntries(IEnumerable<IEntry> entries)
    {
        // The text is null when there is no search field, and then the entries pass unfiltered,
        // unnamed ones included.
        string? search = SearchString;
        if (search is null)
        {
            return entries;
        }

        string[] pieces = search.Split(' ');
        // One matching piece is enough: "fire ice" keeps "Fireball" and "Ice wall". An empty
        // search splits into a single empty piece, which matches each named entry. The query is
        // lazy, but the search text was already read above.
        return entries.Where(entry => entry.Name is { } name
            && Array.Exists(pieces, piece => piece.Length == 0 || name.ToLowerInvariant().Contains(piece.ToLowerInvariant(), StringComparison.Ordinal)));
    }

    public void RefreshDisplay()
    {
        ReturnRows();
        ShowRows();
    }

    public void Cancel()
    {
        // Emptying the picks first makes Close pass on an empty result. The callback still runs,
        // so a caller learns of a cancel only through the missing pick.
        m_selectedObjects.Clear();
        Close();
    }

    /// <summary>Hides the list and hands the selected entries that still match the search to the caller.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        // Copied to a local because CleanUp clears the field before the callback is called.
        Action<IEnumerable<IEntry>>? onClosed = m_onClosed;
        IEntry[] result;
        try
        {
            // The filter is lazy and reads the live set, so it has to be turned into an array
            // before CleanUp empties that set.
            result = GetFilteredEntries(m_selectedObjects).ToArray();
        }
        finally
        {
            // Runs even if the filter throws, so the list does not stay marked as open and refuse
            // the next opening.
            CleanUp();
        }

        if (onClosed is null)
        {
            return;
        }

        try
        {
            // Called after CleanUp, so the callback may itself open the list again. Its exceptions
            // are logged and do not reach the caller of Close.
            onClosed(result);
        }
        catch (Exception exception)
        {
            Log.Error("Exceptions where call during the selection callback : " + exception.Message + " -> " + exception.StackTrace);
        }
    }

    /// <summary>A row was released: it toggles; in single selection it replaces the previous pick.</summary>
    public void OnEntryButtonReleased(DebugDropdownEntry row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.Content is not { } entry)
        {
            return;
        }

        // Remove returns true only if the entry was picked, so this one call both tests for a
        // second click and undoes the pick.
        if (m_selectedObjects.Remove(entry))
        {
            row.SetBackgroundColor(m_unselectedEntryColor);
            return;
        }

        if (!m_multipleSelections && m_selectedObjects.Count > 0)
        {
            foreach (IEntry selected in m_selectedObjects)
            {
                // An earlier pick may have no row under the current search; it is then dropped
                // without recolouring.
                if (m_dropDownEntryPerEntry.TryGetValue(selected, out DebugDropdownEntry? shown))
                {
                    shown.SetBackgroundColor(m_unselectedEntryColor);
                }
            }

            m_selectedObjects.Clear();
        }

        m_selectedObjects.Add(entry);
        row.SetBackgroundColor(m_selectedEntryColor);
    }

    /// <summary>
    /// The common end of the open methods. The order matters: the open check comes before any
    /// change, so a refused call leaves the running selection and its callback intact.
    /// </summary>
    private void Setup<T>(List<IEntry>? entries, Action<IEnumerable<T?>>? onClosed, bool multipleSelections, string? header, bool sorted)
    {
        if (m_setup)
        {
            throw new InvalidOperationException("already setup");
        }

        ArgumentNullException.ThrowIfNull(entries);
        if (sorted)
        {
            // Ordinal order puts capitals before small letters: "Zeta" comes before "alpha". The
            // sort is in place, on the list built by the open methods, so the caller's collection
            // keeps its order.
            entries.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        }

        m_entries.AddRange(entries);
        SceneObject.SetActive(true);
        m_multipleSelections = multipleSelections;
        if (onClosed is null)
        {
            Log.Error(new ArgumentNullException(nameof(onClosed)).Message + " (" + nameof(DebugDropdownList) + ")");
            SceneObject.SetActive(false);
            // Undoes the entries added above; the open flag was not yet set, so a later opening
            // works.
            CleanUp();
            return;
        }

        // Turns entries back into typed objects as the callback enumerates them. An entry holding
        // null gives the default of T in its place, so the count of picks is kept.
        m_onClosed = picked => onClosed(picked.Select(entry => entry.Object is T value ? value : default));
        if (m_headerText is not null)
        {
            m_headerText.Text = header ?? m_defaultHeaderText;
        }

        ShowRows();
        m_setup = true;
    }

    private void ShowRows()
    {
        if (m_entriesPool is null)
        {
            return;
        }

        foreach (IEntry entry in GetFilteredEntries(m_entries))
        {
            DebugDropdownEntry? row = m_entriesPool.GetElement(m_layoutContentRoot);
            if (row is null)
            {
                // Without a row from the pool the entry is left out of the display but stays in
                // the entry list.
                continue;
            }

            row.Setup(entry.Name ?? NullName, entry, m_onEntryReleased);
            row.SetBackgroundColor(m_unselectedEntryColor);
            row.Transform.SetParent(m_layoutContentRoot, false);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            m_dropDownEntryPerEntry[entry] = row;
        }
    }

    /// <summary>
    /// The dictionary is the list's only record of the rows on loan, so it is cleared after they
    /// are returned.
    /// </summary>
    private void ReturnRows()
    {
        if (m_entriesPool is not null)
        {
            foreach (DebugDropdownEntry row in m_dropDownEntryPerEntry.Values)
            {
                m_entriesPool.ReturnElement(row);
            }
        }

        m_dropDownEntryPerEntry.Clear();
    }

    private void CleanUp()
    {
        m_setup = false;
        ReturnRows();
        m_selectedObjects.Clear();
        m_onClosed = null;
        // Setup appends to this list, so entries left here would turn up in the next opening.
        m_entries.Clear();
    }

    /// <summary>An entry named by the object's text form unless named.</summary>
    public sealed class Entry<T> : IEntry
    {
        public Entry(T obj)
            : this(null, obj)
        {
        }

        public Entry(string? name, T obj)
        {
            Object = obj;
            // Falls from the given name to the object's text, then to the null label, so the name
            // is not null even for a null object or a null text.
            Name = name ?? obj?.ToString() ?? NullName;
        }

        public string Name { get; }

        public T Object { get; }

        object? IEntry.Object => Object;
    }
}
