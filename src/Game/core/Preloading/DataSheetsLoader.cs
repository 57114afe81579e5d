using System.Collections;
using Engine.Content;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;

namespace Delve.Process;

/// <summary>
/// Asks the data-sheet store to load a chosen set of sheets ahead of their use, in batches of about 0.2 seconds per
/// frame, and reports its progress. Loads once: later preloads do nothing, unless one was abandoned or failed.
/// </summary>
public class DataSheetsLoader : Behaviour
{
    /// <summary>Real seconds of loading per frame before the loader waits for the end of the frame.</summary>
    public const float BatchSeconds = 0.2f;

    [SerializeField]
    private string? m_label;

    [SerializeField]
    private string[] m_sheetUrls = Array.Empty<string>();

    [SerializeField]
    private string[] m_dataSheetTypes = Array.Empty<string>();

    private bool m_loading;
    private bool m_loaded;

    public string? Label
    {
        get => m_label;
        set => m_label = value;
    }

    /// <summary>Addresses to preload.</summary>
    public string[] SheetUrls
    {
        get => m_sheetUrls;
        set => m_sheetUrls = value ?? Array.Empty<string>();
    }

    /// <summary>Record type short names whose every sheet in the table of contents is preloaded.</summary>
    public string[] DataSheetTypes
    {
        get => m_dataSheetTypes;
        set => m_dataSheetTypes = value ?? Array.Empty<string>();
    }

    public bool IsLoading => m_loading;

    public bool IsLoaded => m_loaded;

    /// <summary>The fraction reported last; it never reaches 1, <see cref="IsLoaded"/> tells completion.</summary>
    public float Progress { get; private set; }

    /// <summary>The real-time clock the batches are measured with.</summary>
    internal Func<float> RealtimeClock { get; set; } = static () => FrameClock.RealtimeSinceStartup;

    /// <summary>A step routine that does the whole preload once; the caller yields it.</summary>
    public IEnumerator Preload(Action<float>? onProgress)
    {
        if (m_loading || m_loaded)
        {
            yield break;
        }

        var urls = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string? url in m_sheetUrls)
        {
            if (url is not null && seen.Add(url))
            {
                urls.Add(url);
            }
        }

        if (m_dataSheetTypes.Length > 0)
        {
            Dictionary<string, List<string>>? typeIndex = DataConfiguration<DataSheetTableOfContent>.DefaultConfiguration.TypeIndex;
            foreach (string? typeName in m_dataSheetTypes)
            {
                if (typeName is null || typeIndex is null || !typeIndex.TryGetValue(typeName, out List<string>? listed))
                {
                    continue;
                }

                foreach (string url in listed)
                {
                    if (seen.Add(url))
                    {
                        urls.Add(url);
                    }
                }
            }
        }

        yield return PreloadSheets(urls.ToArray(), onProgress);
    }

    /// <summary>
    /// A step routine that loads the given addresses in order, at least one per frame. Sheets already cached are
    /// kept, not read again: the services holding them must keep sharing one object per address.
    /// </summary>
    public IEnumerator PreloadSheets(string[]? sheetUrls, Action<float>? onProgress)
    {
        if (sheetUrls is null)
        {
            yield break;
        }

        m_loading = true;
        try
        {
            IDataSheetManager store = DataSheetManagerSingleton.Instance
                ?? throw new InvalidOperationException("No data-sheet store is registered to preload from.");
            int count = sheetUrls.Length;
            float batchStart = RealtimeClock();
            for (int i = 0; i < count; i++)
            {
                store.GetDataSheet(sheetUrls[i], true);
                Progress = (i + 1f) / (count + 1f);
                onProgress?.Invoke(Progress);

                // Checked after the sheet, so one slow sheet may overrun the batch.
                if (RealtimeClock() - batchStart > BatchSeconds)
                {
                    yield return Wait.EndOfFrame;
                    batchStart = RealtimeClock();
                }
            }

            m_loaded = true;
        }
        finally
        {
            // Also on abandon (the routine is stopped) and on failure, which leave the loader idle, not loaded.
            m_loading = false;
        }
    }
}
