/*
 * Implements the actions that scripted flows execute: changing game logics, objectives and
 * variables, raising custom events, branching, logging and starting dialogs. A flow calls
 * Execute(IFlow), and the action reads its settings from its public fields and passes them to a
 * service found through ActionServices. Actions derived from GameLogicAction receive the flow
 * narrowed to Flow, while the others take it as it comes. Game-logic calls need a Flow that
 * carries the service, whereas narration calls can fall back to the main narration service.
 */
using Delve.DelveRandom.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Narration.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Delve.Scripting.Actions;

/// <summary>An action that needs the game-logic flow (none is passed for another kind of flow).</summary>
public abstract class GameLogicAction : BaseAction
{
    /// <summary>
    /// The cast makes overload resolution pick the Flow version, so this does not call itself; a
    /// flow of another type arrives there as null.
    /// </summary>
    public override void Execute(IFlow flow) => Execute(flow as Flow);

    public abstract void Execute(Flow? flow);

    protected static IGameLogicService Service(IFlow? flow) => ActionServices.GameLogic(flow);
}

/// <summary>
/// Carries only the logic id; the objective id is added by the subclass below.
/// </summary>
public abstract class GameObjectiveWithGameObjectiveTarget : GameLogicAction
{
    public string? GameLogicId;

    /// <summary><see cref="GameLogicId"/> when set (even empty), else the flow's logic.</summary>
    protected string? TargetLogic(Flow? flow) => GameLogicId ?? flow?.GameLogicId;
}

public abstract class GameObjectiveWithGameLogicTarget : GameObjectiveWithGameObjectiveTarget
{
    public string? GameObjectiveId;
}

public class SetGameLogicVisible : GameLogicAction
{
    /// <summary>
    /// Starts as false, so data that omits it passes false, unlike SetGameObjectiveVisible, whose
    /// flag starts as true.
    /// </summary>
    public bool Visible;

    /// <summary>
    /// Service(flow) is evaluated before the arguments and throws on a null flow, so the
    /// null-forgiving access to flow is reached only with a real Flow. The same order protects
    /// SetGameLogicPaused.
    /// </summary>
    public override void Execute(Flow? flow) => Service(flow).SetGameLogicVisible(flow!.GameLogicId, Visible);
}

public class SetGameLogicPaused : GameLogicAction
{
    public bool Paused;

    public override void Execute(Flow? flow) => Service(flow).SetGameLogicPaused(flow!.GameLogicId, Paused);
}

public class SetGameObjectiveVisible : GameObjectiveWithGameLogicTarget
{
    public bool Visible = true;

    public override void Execute(Flow? flow) => Service(flow).SetGameObjectiveVisible(TargetLogic(flow), GameObjectiveId, Visible);
}

public class SetGameObjectivePaused : GameObjectiveWithGameLogicTarget
{
    public bool Paused = true;

    public override void Execute(Flow? flow) => Service(flow).SetGameObjectivePaused(TargetLogic(flow), GameObjectiveId, Paused);
}

public class StartGameObjective : GameObjectiveWithGameLogicTarget
{
    public override void Execute(Flow? flow) => Service(flow).StartGameObjective(TargetLogic(flow), GameObjectiveId);
}

/// <summary>Raises a custom event on a scene object with the values of <see cref="Args"/>.</summary>
public class TriggerCustomEvent : GameLogicAction
{
    public IValue<SceneObject?>? GameObjectValue;

    public string? CustomEventName;

    public List<IValue?> Args = new();

    public override void Execute(Flow? flow)
    {
        // The array mirrors Args by position, and an absent entry stays null instead of shifting
        // later ones: a value, an absent entry and a second value give three slots with null in
        // the middle. A null list gives an empty array, so the loop never touches it.
        var args = new object?[Args?.Count ?? 0];
        for (int i = 0; i < args.Length; i++)
        {
            args[i] = Args![i]?.Get(flow!);
        }

        // With no GameObjectValue the target is null and the event call is still made.
        SceneObject? target = GameObjectValue?.GetValue(flow!);
        var events = (flow ?? throw new ArgumentNullException(nameof(flow))).EventsService
            ?? throw new InvalidOperationException("No events service");
        events.TriggerEventCustomEvent(target!, CustomEventName ?? string.Empty, args);
    }
}

public class ChangeGameLogicState : BaseAction
{
    public string? StateName;

    public bool Immediate;

    public override void Execute(IFlow flow) => ActionServices.GameLogic(flow).ChangeGameLogicState(flow.GameLogicId, StateName, Immediate);
}

public class EndGameLogic : BaseAction
{
    public string? StateName;

    public bool Immediate;

    public override void Execute(IFlow flow) => ActionServices.GameLogic(flow).StopGameLogic(flow.GameLogicId, Immediate);
}

/// <summary>
/// Adds to a logic variable by reading it, adding and writing it back. An absent IntValue counts as
/// 1, so a variable at 4 becomes 5; SetGameLogicValue treats an absent value as 0 instead.
/// </summary>
public class IncrementGameLogicValue : BaseAction
{
    public string? ValueName;

    public IValue<int>? IntValue;

    public override void Execute(IFlow flow)
    {
        // The increment is computed before the variable is read, so a change made while computing
        // it is included in the sum.
        int increment = IntValue is null ? 1 : IntValue.GetValue(flow);
        IGameLogicService service = ActionServices.GameLogic(flow);
        int value = service.GetGameLogicVariableValue(flow.GameLogicId, ValueName);
        service.SetGameLogicVariableValue(flow.GameLogicId, ValueName, value + increment);
    }
}

public class SetGameLogicValue : BaseAction
{
    public string? ValueName;

    public IValue<int>? IntValue;

    public override void Execute(IFlow flow) =>
        ActionServices.GameLogic(flow).SetGameLogicVariableValue(flow.GameLogicId, ValueName, IntValue is null ? 0 : IntValue.GetValue(flow));
}

/// <summary>
/// Runs exactly one of the two lists, chosen by what the flow makes of the conditions; the other
/// list is not touched.
/// </summary>
public class IfAction : BaseAction
{
    public ICondition?[]? Conditions;

    public List<IAction?>? SuccessActions;

    public List<IAction?>? FailureActions;

    public override void Execute(IFlow flow) =>
        flow.ExecuteActions(flow.EvaluateConditions(Conditions) ? SuccessActions : FailureActions);
}

/// <summary>Writes a debug line; with arguments the text is a composite format.</summary>
public class LogAction : BaseAction
{
    public string? DebugText;

    public List<IValue?>? Args;

    public override void Execute(IFlow flow)
    {
        // Without arguments the text skips string.Format, so braces are printed as written: "{0}"
        // logs as "{0}".
        if (Args is null || Args.Count == 0)
        {
            Log.Debug(DebugText ?? string.Empty);
            return;
        }

        var args = new object?[Args.Count];
        for (int i = 0; i < args.Length; i++)
        {
            args[i] = Args[i]?.Get(flow);
        }

        string text;
        try
        {
            // Surplus arguments are ignored by string.Format, but a placeholder without an
            // argument, such as "{1}" with a single one, throws and leads to the fallback below,
            // which logs the raw text.
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, DebugText ?? string.Empty, args);
        }
        catch (FormatException)
        {
            // Authored text whose placeholders do not match the arguments must not end the logic's action list.
            Log.Warning("[" + flow.GameLogicId + "] LogAction text does not match its arguments: " + DebugText);
            text = DebugText ?? string.Empty;
        }

        Log.Debug(text);
    }
}

/// <summary>Sets up the dialogs chosen by a priority table.</summary>
public class SetupDialog : BaseAction
{
    public ITable<DialogDataSheetReference>? DialogTable = new DialogPriorityListTable();

    public int ItemCount = 1;

    public bool AllowDuplicate;

    public bool Immediat = true;

    public bool WaitForRunning = true;

    public List<string>? WaitForEvents;

    public override void Execute(IFlow flow)
    {
        // A null table ends the action before a random stream or the narration service is asked
        // for, so it does nothing even where narration is missing.
        if (DialogTable is null)
        {
            return;
        }

        // Uses the common random stream when the service exists and provides one, otherwise the
        // unseeded generator.
        RandomData stream = RandomServiceSingleton.Instance?.GetCommonRandom() ?? DefaultTable.UnseededRandom;
        List<DialogDataSheetReference> chosen = DialogTable.Generate(flow, stream, ItemCount, AllowDuplicate);
        INarrationService narration = ActionServices.Narration(flow);
        // Turns true at the first dialog whose setup succeeds, so that one does not wait and later
        // ones do. If setups return false, true, true, the flags passed are false, false, true.
        bool waitPrevious = false;
        foreach (DialogDataSheetReference reference in chosen)
        {
            Dialog? dialog = reference?.Value;
            if (narration.SetupDialog(dialog, Immediat, waitPrevious))
            {
                waitPrevious = true;
            }

            // Applied whether or not the setup above succeeded. A null list leaves the waited
            // events alone, while an empty list is still passed on.
            if (WaitForEvents is not null)
            {
                narration.SetDialogWaitForEvents(dialog?.NarrationId, WaitForEvents);
            }

            // Only false is sent; with true no call is made and narration keeps its own setting.
            if (!WaitForRunning)
            {
                narration.SetDialogWaitForRunning(dialog?.NarrationId, false);
            }
        }
    }
}

/// <summary>Plays the dialog sheet at an address.</summary>
public class PlayDialog : BaseAction
{
    public DataSheetReference<Dialog> Dialog = new();

    public List<string>? WaitingForEvents;

    /// <summary>
    /// Shortcut to the id inside Dialog. Reading tolerates a null reference, and writing creates
    /// one first so the id is not lost.
    /// </summary>
    public string? DialogId
    {
        get => Dialog?.Id;
        set => (Dialog ??= new DataSheetReference<Dialog>()).Id = value;
    }

    public override void Execute(IFlow flow)
    {
        INarrationService narration = ActionServices.Narration(flow);
        narration.PlayDialog(DialogId);
        if (WaitingForEvents is not null)
        {
            narration.SetDialogWaitForEvents(DialogId, WaitingForEvents);
        }
    }
}

/// <summary>
/// Resolves services for the actions and turns a missing one into an exception, so callers need no
/// null checks on the result.
/// </summary>
internal static class ActionServices
{
    /// <summary>
    /// Throws ArgumentNullException for a null flow and also for a flow that is not a Flow, because
    /// the cast then yields null.
    /// </summary>
    public static IGameLogicService GameLogic(IFlow? flow) =>
        (flow as Flow ?? throw new ArgumentNullException(nameof(flow))).GameLogicService
        ?? throw new InvalidOperationException("No game-logic service");

    /// <summary>
    /// Prefers the flow's own service, then the main instance, so dialog actions also work with a
    /// null flow or another kind of flow as long as a main service exists.
    /// </summary>
    public static INarrationService Narration(IFlow? flow) =>
        (flow as Flow)?.NarrationService ?? MainNarrationServiceSingleton.Instance
        ?? throw new InvalidOperationException("No narration service");
}
