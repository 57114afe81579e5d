/*
 * Keeps one slot for the running flow: StartFlow fills it, OnFlowEnded empties it, and events and
 * skip buttons are passed to whatever it holds. It also tracks the reward pack being opened, which
 * SaveResolvedDrops clears and removes from the saved profile.
 */
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Runs at most one linear menu flow at a time and holds the state of the pending drop opening.</summary>
public class MenuLinearFlowManager
{
    private MenuLinearFlow? m_currentFlow;
    private Action<MenuLinearFlow>? m_onFlowEnded;
    public RewardPack? m_currentRewardPack;
    public RewardPackBlockedAd? m_currentRewardPackAdBlocked;
    public Action? m_onRewardPackOpened;
    public bool m_isWaitingPlayerServiceResponse;

    public MenuLinearFlow? CurrentFlow => m_currentFlow;

    public bool IsProcessingDropOpeningRequest => m_isWaitingPlayerServiceResponse;

    /// <summary>
    /// Also true while a service response is awaited, before any flow exists.
    /// </summary>
    public bool IsProcessingLinearFlow => m_isWaitingPlayerServiceResponse || m_currentFlow is not null;

    public void ManualAwake()
    {
        m_onFlowEnded = OnFlowEnded;
        m_onRewardPackOpened = SaveResolvedDrops;
    }

    public void StartFlow(MenuLinearFlow flow)
    {
        if (m_currentFlow is not null)
        {
            throw new InvalidOperationException("Trying to start a flow while another flow is running (current : "
                + m_currentFlow + " / wanted : " + flow);
        }

        // Set before the flow starts, because a flow whose steps all end at once calls OnFlowEnded
        // inside StartFlow and must find itself here.
        m_currentFlow = flow;
        flow.StartFlow(m_onFlowEnded ??= OnFlowEnded);
    }

    /// <summary>
    /// Ignored when no flow runs, but a running flow without a current step throws.
    /// </summary>
    public void CastFlowEvent(string eventName) => m_currentFlow?.CastFlowEvent(eventName);

    public void RegisterSkipButton(Button button)
    {
        MenuLinearFlow flow = m_currentFlow ?? throw new InvalidOperationException("No flow is running");
        flow.RegisterSkipButton(button);
    }

    public void OnFlowEnded(MenuLinearFlow flow)
    {
        if (!ReferenceEquals(flow, m_currentFlow))
        {
            // When raised from a flow's end callback, this is caught and logged by EndFlow, which
            // then answers false.
            throw new InvalidOperationException("Received OnFlowEnded with flow != currentFlow");
        }

        m_currentFlow = null;
    }

    public void SaveResolvedDrops()
    {
        // Empties the opened pack before letting go of it; the profile is updated even when no
        // pack was set.
        m_currentRewardPack?.Clear();
        m_currentRewardPack = null;
        ValdorPlayerProfile profile = ValdorGlobalData.Instance.PlayerProfile;
        // The pack at the front of the profile's list is the one removed, and an empty list is
        // left alone.
        if (profile.RewardPacks.Count > 0)
        {
            profile.RewardPacks.RemoveAt(0);
        }

        profile.IsDirty = true;
        SaveManager.Instance.Save(profile);
    }

    public bool IsProcessingDropOpeningOfType(RewardSourceType type) =>
        m_currentRewardPack is not null && m_currentRewardPack.RewardSourceType == type;

    /// <summary>
    /// WeeklyEvent and WorldBoss share the Event scene; modes not listed get the Drop scene.
    /// </summary>
    public static DropScene3DMode GetDropScene3D(GameModes mode) => mode switch
    {
        GameModes.DailyLimitedCastle => DropScene3DMode.DailyCastles,
        GameModes.WeeklyEvent => DropScene3DMode.Event,
        GameModes.Arena => DropScene3DMode.Arena,
        GameModes.WorldBoss => DropScene3DMode.Event,
        _ => DropScene3DMode.Drop,
    };

    public void StartStoryFlow()
    {
    }

    public void UpdateEnergyContext(GameModes mode)
    {
    }
}
