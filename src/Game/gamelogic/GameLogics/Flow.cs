using Delve.Context.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Registery.Definitions;
using Delve.Scripting.Definitions;
using Delve.WorldMap.Definitions;
using Quill.LoggerServices.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>The execution context of one running game logic; the records of its owners live in the logic's data holder.</summary>
public class Flow : IFlow
{
    // Holds the records of a flow that runs no logic (tests and stand-alone contexts).
    private readonly FlowDataHolder m_data = new();

    private IGameLogicService? m_gameLogicService;
    private INarrationService? m_narrationService;
    private IEventsService? m_eventsService;

    /// <summary>The running logic.</summary>
    internal GameLogicData? GameLogicData;

    /// <summary>The current player profile when the logic started.</summary>
    public PlayerProfileData? PlayerProfile;

    /// <summary>The state being entered or left.</summary>
    public GameLogicState? GameLogicState;

    public GameLogic? GameLogic;

    public IMainRegisteryService? MainRegisteryService;

    /// <summary>The hook of the event being handled; set by the handling step and cleared after.</summary>
    public string? EventHook;

    /// <summary>The argument record of the event being handled.</summary>
    public object? EventArgs;

    /// <summary>The id used when no logic record is attached (tests and stand-alone flows).</summary>
    public string? FallbackGameLogicId;

    public string? GameLogicId => GameLogicData?.Id ?? FallbackGameLogicId;

    public IGameLogicService? GameLogicService
    {
        get => m_gameLogicService ?? MainRegisteryService?.GameLogicServicesInstance ?? GameLogicServiceSingleton.Instance;
        set => m_gameLogicService = value;
    }

    public INarrationService? NarrationService
    {
        get => m_narrationService ?? MainRegisteryService?.NarrationServiceInstance ?? MainNarrationServiceSingleton.Instance;
        set => m_narrationService = value;
    }

    public IEventsService? EventsService
    {
        get => m_eventsService ?? MainRegisteryService?.EventsServicesInstance ?? EventsServiceSingleton.Instance;
        set => m_eventsService = value;
    }

    public IWorldMapService? WorlMapService => MainRegisteryService?.WorldMapServiceInstance ?? WorldMapServiceSingleton.Instance;

    public IContextService? ContextService => MainRegisteryService?.ContextServiceInstance ?? ContextServiceSingleton.Instance;

    /// <summary>The game-logic service's logger; none when the service has none.</summary>
    public ILoggerService? Logger => (GameLogicService as IServiceWithLogger)?.Logger;

    public void ExecuteActions(IEnumerable<IAction?>? actions) => IFlow.RunActions(this, actions);

    public bool EvaluateConditions(IEnumerable<ICondition?>? conditions) => IFlow.AllHold(this, conditions);

    private FlowDataHolder Holder => GameLogicData?.DataHolder ?? m_data;

    /// <summary>The owner's record when it has one, else a new one made by the owner and kept.</summary>
    public object? RegisterDataOwner(IAllocableDataOwner owner) => Holder.RegisterDataOwner(owner);

    public void UnregisterDataOwner(IDataOwner owner) => Holder.UnregisterDataOwner(owner);

    public T? GetData<T>(IDataOwner owner) => Holder.GetData<T>(owner);

    public bool HasData(IDataOwner owner) => Holder.HasData(owner);

    public void SetData(IDataOwner owner, object? data) => Holder.SetData(owner, data);

    public void SetValue<T>(IOutputVariable<T>? variable, T value) => variable?.SetValue(this, value);

    public void StartListening(IFlowListener? listener) => listener?.StartListening(this);

    public void StopListening(IFlowListener? listener) => listener?.StopListening(this);

    /// <summary>Gives a hierarchical record its parent; other records are left alone.</summary>
    public static void SetParent(object? child, IHierarchicalFlowData? parent)
    {
        if (child is IHierarchicalFlowData hierarchical)
        {
            hierarchical.Parent = parent;
        }
    }

    /// <summary>The world map's level-building context, given this flow.</summary>
    public ITableContext? GetLevelBuildingTableContext(IFlow flow)
    {
        ITableContext? context = WorlMapService?.GetLevelBuildingTableContext();
        context?.SetGameLogicFlow(flow);
        return context;
    }
}
