using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Registery.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.GameLogics.Services;

/// <summary>The execution context of one running game logic.</summary>
public class Flow : IFlow
{
    private readonly Dictionary<IDataOwner, object?> m_data = new(ReferenceEqualityComparer.Instance);

    private IGameLogicService? m_gameLogicService;
    private INarrationService? m_narrationService;
    private IEventsService? m_eventsService;

    /// <summary>The running logic.</summary>
    internal GameLogicData? GameLogicData;

    /// <summary>The current player profile when the logic started.</summary>
    public PlayerProfileData? PlayerProfile;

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

    public object? RegisterDataOwner(IDataOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        object? data = owner.CreateData();
        m_data[owner] = data;
        return data;
    }

    public void UnregisterDataOwner(IDataOwner owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_data.Remove(owner);
    }

    public T? GetData<T>(IDataOwner owner) =>
        owner is not null && m_data.TryGetValue(owner, out object? data) && data is T typed ? typed : default;

    public bool HasData(IDataOwner owner) => owner is not null && m_data.ContainsKey(owner);

    public void SetData(IDataOwner owner, object? data)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_data[owner] = data;
    }

    public void StartListening(IFlowListener? listener) => listener?.StartListening(this);

    public void StopListening(IFlowListener? listener) => listener?.StopListening(this);
}
