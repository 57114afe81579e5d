/*
 * Runs the room's narration, a queue of menus that open one at a time, and the run and node
 * clocks. Narrative events pass through EmitNarrationEvent, which swaps in a random stream for the
 * call, and EmitNextNarrativeEvent chains them until one starts a dialog. Queued menus wait on a
 * flag: adding a menu or calling CheckForMenu raises it, and CheckForPendingMenu opens one menu
 * and lowers it. The timer methods share m_lastTimerCheck, so StartRunTimer has to come before
 * elapsed time is read or recorded.
 */
using Delve.DelveRandom.Definitions;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.WorldMap.DataSheets;
using Engine.Timing;

namespace Delve.GameLogics.NodeScripts;

public partial class DefaultGameLogicScript
{
    private readonly List<Action> m_pendingMenus = new();
    /// <summary>
    /// True when the queue is worth checking; lowered after each opening, so the next menu waits
    /// until it is raised again.
    /// </summary>
    private bool m_pendingMenusDirty;
    private float m_lastTimerCheck;
    private bool m_runTimerStarted;
    private Action? m_checkForMenu;

    /// <summary>Emits a narration event with a stream of its own (run, node and event), so its choices replay; the dialogs it started.</summary>
    public int EmitNarrationEvent(string triggerName, string filter, string parameter)
    {
        Delve.Narration.Definitions.INarrationService? narration = NarrationServiceInstance;
        if (narration is null)
        {
            // Zero reads as "nothing played", so EmitNextNarrativeEvent moves on to its next step.
            return 0;
        }

        IRandomService? random = RandomServiceSingleton.Instance;
        RandomData? previous = random?.GetInstalledCommonRandom();
        // The key joins all three arguments: "OnMilestone" with empty filter and parameter gives
        // "OnMilestone__". A change to this format changes the stream the event draws from.
        RandomData stream = CreateNodeRandom(triggerName + "_" + filter + "_" + parameter);
        if (random is not null)
        {
            random.ReleaseCommonRandom();
            random.SetCommonRandom(stream);
        }

        try
        {
            return narration.EmitNarrationEvent(triggerName, filter, parameter);
        }
        finally
        {
            // Runs even when the emission throws, so the event's stream does not stay installed
            // for later draws. If no stream was installed before, none is left afterwards.
            if (random is not null)
            {
                random.ReleaseCommonRandom();
                if (previous is not null)
                {
                    random.SetCommonRandom(previous);
                }
            }
        }
    }

    /// <summary>The room's narrative sequence from <paramref name="currentState"/>: it stops at the first emission that plays.</summary>
    public void EmitNextNarrativeEvent(string currentState)
    {
        string state = currentState == "OnRoomInit" && !IsInHub ? "OnRoomSetup" : currentState;
        while (true)
        {
            string next;
            switch (state)
            {
                case "OnRoomInit":
                    next = "OnKillEnding";
                    break;
                case "OnKillEnding":
                    next = "OnLastQuest";
                    break;
                case "OnLastQuest":
                case "OnMilestone":
                    // Starting from "OnMilestone" emits that same event again rather than a later
                    // one; only when nothing plays does the sequence reach the room setup.
                    if (EmitNarrationEvent("OnMilestone", string.Empty, string.Empty) > 0)
                    {
                        return;
                    }

                    state = "OnRoomSetup";
                    continue;
                case "OnRoomSetup":
                    NarrationServiceInstance?.ResetNarationSetup();
                    // The returned counts are ignored: the three setup events go out in this order
                    // even if an earlier one starts a dialog.
                    EmitNarrationEvent("OnRoomSetup", string.Empty, string.Empty);
                    EmitNarrationEvent("OnRoomStartSetup", string.Empty, string.Empty);
                    EmitNarrationEvent("OnRoomPostSetup", string.Empty, string.Empty);
                    return;
                default:
                    return;
            }

            if (EmitNarrationEvent(next, string.Empty, string.Empty) > 0)
            {
                return;
            }

            state = next;
        }
    }

    public void StartNarrationLogic() => StartLogics(CurrentMapContext?.DynamicNode?.Parameters);

    public void StartInRunMapLogic() => StartLogics(NarrationConfiguration.DefaultSheet?.Payload?.InRunMapNarrationParamters?.Value?.Parameters);

    /// <summary>
    /// Starts each logic listed in the narration parameters, in list order. Other parameter kinds
    /// and entries without an id are passed over, and null parameters start nothing.
    /// </summary>
    private static void StartLogics(IEnumerable<INodeTemplateParameter>? parameters)
    {
        IGameLogicService? logics = GameLogicServiceSingleton.Instance;
        if (parameters is null || logics is null)
        {
            return;
        }

        foreach (INodeTemplateParameter parameter in parameters)
        {
            if (parameter is NarrationParameters { Logics: { } list })
            {
                foreach (var logic in list)
                {
                    if (logic?.Id is { } id)
                    {
                        logics.StartGameLogic(id);
                    }
                }
            }
        }
    }

    public bool IsNarrationInProgress()
    {
        if (NarrationServiceInstance is { HasDialogInProgress: true })
        {
            return true;
        }

        // Any state but Closed counts, so narration is still in progress while its menu has yet to
        // finish closing.
        return MenuManager.FindMenu(MenuId.Narration) is { } menu && menu.State != MenuState.Closed;
    }

    public void NextDialogShot() => NarrationServiceInstance?.NextDialogShot("All");

    // ---- Quest tracker --------------------------------------------------------------------------------------------

    // The HUD's quest panel; none when the HUD is not up.
    private static HUDManager? Hud => HUDManager.IsCreated() ? HUDManager.Instance : null;

    public void ShowQuest<T>(T args) => Hud?.ShowQuest(args);

    public void UpdateQuest<T>(T args) => Hud?.UpdateQuest(args);

    public void HideQuest() => Hud?.HideQuest();

    // ---- Pending menus --------------------------------------------------------------------------------------------

    public void AddToPendingMenu(Action action)
    {
        m_pendingMenus.Add(action);
        m_pendingMenusDirty = true;
    }

    public void CheckForMenu() => m_pendingMenusDirty = true;

    private Action CheckForMenuAction => m_checkForMenu ??= CheckForMenu;

    /// <summary>Opens the next queued menu, one per opening, never over a reward or boss-trophies menu.</summary>
    public void CheckForPendingMenu()
    {
        // When a reward or trophies menu blocks the opening, the flag stays raised and a later
        // call tries again.
        if (!m_pendingMenusDirty || m_pendingMenus.Count == 0 || MenuManager.IsMenuDisplayed(MenuId.Reward, MenuId.BossTrophies))
        {
            return;
        }

        Action next = m_pendingMenus[0];
        // Dequeued and lowered before the action runs, so a menu that the action itself queues
        // raises the flag again and keeps it.
        m_pendingMenus.RemoveAt(0);
        m_pendingMenusDirty = false;
        next();
    }

    // ---- Run timer ------------------------------------------------------------------------------------------------

    public float ElapseTime => FrameClock.Time - m_lastTimerCheck;

    public void StartRunTimer()
    {
        m_lastTimerCheck = FrameClock.Time;
        m_runTimerStarted = true;
    }

    public void RecordRunTimer()
    {
        float now = FrameClock.Time;
        int increment = (int)(now - m_lastTimerCheck);
        // Moves on even without a player, so time spent without one is not credited later.
        m_lastTimerCheck = now;
        if (Player is not { } player)
        {
            return;
        }

        player.GameProgression.IncValue("RunTime", "Default", increment);
        player.RunProgression.RunTime += increment;
        player.RunProgression.NodeTime += increment;
        player.GameProgression.GameTime += increment;
    }

    /// <summary>
    /// Recorded seconds plus the time since the last check, rounded to the nearest second: 120
    /// recorded and 3.6 elapsed give 124.
    /// </summary>
    public int GetRunTime(bool withElapse) => (Player?.RunProgression.RunTime ?? 0) + (int)(ElapseTime + 0.5f);

    public int GetNodeTime(bool withElapse) => (Player?.RunProgression.NodeTime ?? 0) + (int)(ElapseTime + 0.5f);

    public void UpdateRunTime()
    {
        if (Player?.RunProgression is not { } run)
        {
            return;
        }

        int n = (int)(FrameClock.Time - TimeNodeStart + 0.5f);
        // NodeTime is replaced while RunTime grows by the whole time since the node began, so each
        // further call in the same node adds that span again.
        run.NodeTime = n;
        run.RunTime += n;
    }
}
