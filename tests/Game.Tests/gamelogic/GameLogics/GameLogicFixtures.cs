using Delve.Configurations.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Engine.Diagnostics;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Game.Tests.gamelogic.GameLogics;

/// <summary>Sheets held in memory, by address; no store behind them.</summary>
internal sealed class MemoryConfiguration : IConfigurationService
{
    private readonly Dictionary<string, IDataSheet> m_sheets = new(StringComparer.Ordinal);

    /// <summary>Adds the record as the sheet "datasheets://Default/{type}/{name}.json" and returns that address.</summary>
    public string Add<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        if (payload is GameLogic logic)
        {
            logic.States?.ForEach(state => state.OnPostLoad());
        }

        (payload as IWithLoadingCallBack)?.OnPostLoad();
        m_sheets[sheet.Info.Url] = sheet;
        return sheet.Info.Url;
    }

    public T? GetConfiguration<T>(string name)
        where T : class => m_sheets.TryGetValue(name, out IDataSheet? sheet) ? sheet.Root as T : null;

    public DataSheet<T>? GetDataSheet<T>(string path)
        where T : class, IDataSheetRoot => m_sheets.TryGetValue(path, out IDataSheet? sheet) ? sheet as DataSheet<T> : null;

    public IDataSheet? LoadDataSheet(string name) => m_sheets.GetValueOrDefault(name);

    public bool SaveDataSheet(IDataSheet data) => false;
}

/// <summary>An action that writes its name (and the logic's current state) into a journal.</summary>
internal sealed class RecordAction(List<string> journal, string name) : BaseAction
{
    public override void Execute(IFlow flow) => journal.Add(name);
}

/// <summary>An action that runs a callback with the flow.</summary>
internal sealed class CallAction(Action<IFlow> call) : BaseAction
{
    public override void Execute(IFlow flow) => call(flow);
}

/// <summary>
/// The game-logic service on a fresh world with the event service and sheets held in memory; the log is
/// captured. Use inside the GameState collection.
/// </summary>
internal sealed class GameLogicFixture : IDisposable
{
    private readonly EventsTestContext m_events = new();

    public GameLogicFixture()
    {
        SingletonSceneActor<GameLogicService>.ResetInstance();
        Service = GameLogicService.Instance;
        Service.ConfigurationService = Configuration;
        Service.EventsService = m_events.Service;
        m_events.Service.Register<DelveGameLogicStateChangedEventArg>(
            DelveEventHooks.DelveGameLogicStateChanged, e => States.Add(e.GameLogicId + " " + e.StateName));
    }

    public GameLogicService Service { get; }

    public MemoryConfiguration Configuration { get; } = new();

    public IEventsService Events => m_events.Service;

    public Engine.Hosting.HeadlessHost Host => m_events.Host;

    /// <summary>Every "DelveGameLogicStateChanged" raised: logic id and state name.</summary>
    public List<string> States { get; } = new();

    public List<string> Errors => m_events.Log.Messages(LogLevel.Error);

    public List<string> Warnings => m_events.Log.Messages(LogLevel.Warning);

    public List<string> Infos => m_events.Log.Messages(LogLevel.Info);

    /// <summary>Raises the dialog-ended event the sample steps count.</summary>
    public void DialogEnded(string id) => Events.TriggerEventNarrationDialogEnded(id, null);

    public void Dispose()
    {
        SingletonSceneActor<GameLogicService>.ResetInstance();
        m_events.Dispose();
    }
}
