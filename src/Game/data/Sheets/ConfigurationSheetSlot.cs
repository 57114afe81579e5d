using Delve.Framework.Utils;
namespace Quill.DataSheets.Definitions;

/// <summary>
/// The sheet of one configuration type, fetched silently from the registered store. A miss is retried only once
/// the store has received a sheet since (or another store was registered), so a sheet that appears later is
/// found, and a configuration that stays missing costs no file read per access.
/// </summary>
internal sealed class ConfigurationSheetSlot<TConfig>
    where TConfig : class, IDataSheetRoot
{
    private DataSheet<TConfig>? m_sheet;
    private TConfig? m_assigned;
    private bool m_isAssigned;
    private IDataSheetManager? m_missedStore;
    private int m_missedGeneration;
    private bool m_missed;

    public ConfigurationSheetSlot(string url)
    {
        Url = url;
        ProcessState.Register(Reset);
    }

    public string Url { get; }

    public DataSheet<TConfig>? Sheet
    {
        get
        {
            if (m_sheet is not null)
            {
                return m_sheet;
            }

            IDataSheetManager? store = DataSheetManagerSingleton.Instance;
            if (store is null)
            {
                return null;
            }

            if (m_missed && ReferenceEquals(store, m_missedStore) && store.CacheGeneration == m_missedGeneration)
            {
                return null;
            }

            m_sheet = store.GetDataSheet<TConfig>(Url, true);
            m_missed = m_sheet is null;
            m_missedStore = store;
            m_missedGeneration = store.CacheGeneration;
            return m_sheet;
        }
    }

    /// <summary>The configuration given by <see cref="Assign"/>, else the sheet's payload; null when neither exists.</summary>
    public TConfig? Payload => m_isAssigned ? m_assigned : Sheet?.Payload;

    /// <summary>Stands a configuration in for the sheet until <see cref="Reset"/> (tests).</summary>
    public void Assign(TConfig? configuration)
    {
        m_isAssigned = true;
        m_assigned = configuration;
    }

    public TConfig Configuration =>
        Sheet?.Payload ?? throw new InvalidOperationException("Default sheet for " + typeof(TConfig).Name + " not found (" + Url + ")");

    /// <summary>Forgets the sheet and any miss (tests reset process-wide state with it).</summary>
    public void Reset()
    {
        m_isAssigned = false;
        m_assigned = null;
        m_sheet = null;
        m_missed = false;
        m_missedStore = null;
        m_missedGeneration = 0;
    }
}
