/*
 * Turns asset-bundle steps into log lines and drops those that no filter lets through.
 * BuildConfiguration must run first: it turns m_logDefinition into the lookup that
 * LogAssetBundleStep checks, and until then, or with an empty definition, steps are dropped. A
 * step that passes is worded by Describe and sent to the log at a level chosen by its state.
 */
using System.Globalization;
using Engine.Diagnostics;
using static ValdorGame.ValdorAssetBundleManager;

namespace ValdorGame;

/// <summary>Writes the asset-bundle steps that the release configuration enables, in one line format.</summary>
public class ValdorAssetBundleLogger
{
    /// <summary>
    /// The step id, state, description and info fill the slots in turn, for example [Assetbundle
    /// Log 103][INFO] Load PetData asset at pets/cat (no info).
    /// </summary>
    public const string logFormat = "[Assetbundle Log {0}][{1}] {2} ({3})";

    public LogTarget m_editorLogTarget = LogTarget.RELEASE;
    public List<LogConfiguration> m_logDefinition = new();
    private readonly Dictionary<LogTarget, Dictionary<LogAction, List<LogState>>> m_logConfiguration = new();

    public enum LogTarget
    {
        FULLDEBUG = 0,
        DEBUG = 1,
        RELEASE = 2,
    }

    /// <summary>Builds the lookup from the definition; a later entry for an action replaces an earlier one, a repeated target is an error.</summary>
    public void BuildConfiguration()
    {
        m_logConfiguration.Clear();
        foreach (LogConfiguration configuration in m_logDefinition)
        {
            var byAction = new Dictionary<LogAction, List<LogState>>();
            foreach (LogStateByAction entry in configuration.Logs)
            {
                // Stores the list itself, so a later change inside an entry's StateFilter takes
                // effect at once, while added or removed entries wait for the next
                // BuildConfiguration.
                byAction[entry.Action] = entry.StateFilter;
            }

            m_logConfiguration.Add(configuration.Target, byAction);
        }
    }

    public void LogAssetBundleStep(int id, LogState state, LogAction action, LogData data, string? path, string? info)
    {
        // The filter covers FATAL too: the exception below is thrown only when the release filter
        // for the action contains FATAL; otherwise the step is dropped and the caller goes on.
        if (!m_logConfiguration.TryGetValue(LogTarget.RELEASE, out Dictionary<LogAction, List<LogState>>? byAction)
            || !byAction.TryGetValue(action, out List<LogState>? states) || states is null || !states.Contains(state))
        {
            return;
        }

        string line = string.Format(CultureInfo.InvariantCulture, logFormat, id, state, Describe(action, data.ToString(), path), info);
        switch (state)
        {
            case LogState.WARNING:
                Log.Warning(line);
                break;
            case LogState.ERROR:
                Log.Error(line);
                break;
            case LogState.FATAL:
                throw new InvalidOperationException(line);
            default:
                Log.Info(line);
                break;
        }
    }

    /// <summary>
    /// For a null path, LOAD_SHARED_BUNDLE and LOAD_BUNDLE_ASSET leave the place empty,
    /// LOAD_FROM_MEMORY writes "no data" and the others write "null".
    /// </summary>
    private static string Describe(LogAction action, string data, string? path) => action switch
    {
        LogAction.DOWNLOAD => "Download " + data + " at " + (path ?? "null"),
        LogAction.RELOAD => "Reload " + data + " at " + (path ?? "null"),
        LogAction.LOAD_INIT => "Initialize loading of " + data + " at " + (path ?? "null"),
        LogAction.LOAD_FROM_SA => "Load " + data + " from streaming asset at " + (path ?? "null"),
        LogAction.LOAD_FROM_CACHE => "Load " + data + " from cache at " + (path ?? "null"),
        LogAction.LOAD_SHARED_BUNDLE => "Load " + data + " from build at " + (path ?? string.Empty),
        LogAction.LOAD_FROM_MEMORY => "Load " + data + " from memory (" + (path ?? "no data") + ")",
        LogAction.LOAD_BUNDLE_ASSET => "Load " + data + " asset at " + (path ?? string.Empty),
        LogAction.CLEAR => "Delete " + data + " file at " + (path ?? "null"),
        _ => data + " " + (path ?? "null"),
    };

    [Serializable]
    public class LogConfiguration
    {
        public LogTarget Target;
        public List<LogStateByAction> Logs = new();
    }

    [Serializable]
    public class LogStateByAction
    {
        public LogAction Action;
        /// <summary>
        /// An empty list lets no state through for the action.
        /// </summary>
        public List<LogState> StateFilter = new();
    }
}
