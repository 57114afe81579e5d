/*
 * Executes script actions on a flow whose services are fakes, then checks the values and calls
 * those fakes recorded. Flows.Make names the flow's logic "logic", and actions that set no logic
 * id of their own act on that one. The dialog tests build a DialogPriorityListTable from the
 * Dialog helper, and Choose reduces what the table generates to narration ids. FakeNarration plays
 * back accept or refuse answers, which decide how SetupDialog treats the dialogs that follow.
 */
using Delve.GameLogics.Services;
using Delve.Narration.Definitions;
using Delve.Scripting.Actions;
using Delve.Scripting.Conditions;
using Delve.Scripting.Definitions;
using Delve.Scripting.Values;
using Engine.Diagnostics;
using Game.Tests.core.Services;

namespace Game.Tests.gamelogic.Scripting;

// Its warnings go to the shared log that other tests capture, so it runs apart from them.
[Collection(GameStateCollection.Name)]
public sealed class ActionsTests
{
    /// <summary>
    /// A missing IntValue counts as 1 when incrementing but as 0 when setting, so the value runs 4,
    /// 5, 8, 0.
    /// </summary>
    [Fact]
    public void GameLogicValuesDefaultToAddingOneAndWritingZero()
    {
        var service = new FakeGameLogicService();
        Flow flow = Flows.Make("logic", service);
        service.SetGameLogicVariableValue("logic", "n", 4);
        new IncrementGameLogicValue { ValueName = "n" }.Execute(flow);
        Assert.Equal(5, service.GetGameLogicVariableValue("logic", "n"));
        new IncrementGameLogicValue { ValueName = "n", IntValue = new IntLiteralValue { Value = 3 } }.Execute(flow);
        Assert.Equal(8, service.GetGameLogicVariableValue("logic", "n"));
        new SetGameLogicValue { ValueName = "n" }.Execute(flow);
        Assert.Equal(0, service.GetGameLogicVariableValue("logic", "n"));
    }

    [Fact]
    public void VisibilityAndPauseDefaultsAndTargets()
    {
        var service = new FakeGameLogicService();
        Flow flow = Flows.Make("logic", service);
        // Nothing is set on these first two actions, and they record False; the two objective
        // actions after them leave their flag unset as well but record True. Changing a default
        // would silently alter every script that omits the flag.
        new SetGameLogicVisible().Execute(flow);
        new SetGameLogicPaused().Execute(flow);
        new SetGameObjectiveVisible { GameObjectiveId = "o" }.Execute(flow);
        // An id given as empty is passed on as it is, hence the two spaces in the expected line.
        // Only an id left unset falls back to the flow's logic, as in the action before.
        new SetGameObjectivePaused { GameObjectiveId = "o", GameLogicId = string.Empty }.Execute(flow);
        new StartGameObjective { GameObjectiveId = "o", GameLogicId = "other" }.Execute(flow);
        new ChangeGameLogicState { StateName = "S" }.Execute(flow);
        // The recorded stop call carries Immediate but not StateName, so the state name has no
        // effect on it.
        new EndGameLogic { StateName = "ignored", Immediate = true }.Execute(flow);
        Assert.Equal(
            new[]
            {
                "Visible logic False", "Paused logic False", "ObjectiveVisible logic o True", "ObjectivePaused  o True",
                "StartObjective other o", "State logic S False", "Stop logic True",
            },
            service.Calls);
        Assert.Equal("SetGameLogicVisible", new SetGameLogicVisible().ShortDescription);
    }

    /// <summary>
    /// One false condition sends the action down the failure branch only. The variable "yes" was
    /// not written, and the fake reads it back as 0.
    /// </summary>
    [Fact]
    public void IfActionRunsTheBranchOfItsConditions()
    {
        var service = new FakeGameLogicService();
        Flow flow = Flows.Make("logic", service);
        var action = new IfAction
        {
            Conditions = new ICondition?[] { new CountingCondition(false) },
            SuccessActions = new() { new SetGameLogicValue { ValueName = "yes", IntValue = new IntLiteralValue { Value = 1 } } },
            FailureActions = new() { new SetGameLogicValue { ValueName = "no", IntValue = new IntLiteralValue { Value = 1 } } },
        };
        action.Execute(flow);
        Assert.Equal((0, 1), (service.GetGameLogicVariableValue("logic", "yes"), service.GetGameLogicVariableValue("logic", "no")));
    }

    [Fact]
    public void LogActionFormatsItsArgumentsAndSurvivesAMismatchedText()
    {
        // The capture has to be open before the actions run, since it is their log output that is
        // checked.
        using var log = new LogCapture();
        Flow flow = Flows.Make("logic");
        // A null argument formats as nothing, which leaves "2 and " with its trailing space.
        new LogAction { DebugText = "{0} and {1}", Args = new() { new IntLiteralValue { Value = 2 }, null } }.Execute(flow);
        // Without Args the text is logged unformatted, so its braces survive instead of causing a
        // format error.
        new LogAction { DebugText = "raw {0}" }.Execute(flow);
        // Index 3 has no matching argument, which makes string formatting fail. The action must
        // turn that into a warning with the logic id and the raw text, because an exception here
        // would break off the script.
        new LogAction { DebugText = "bad {3}", Args = new() { new IntLiteralValue { Value = 2 } } }.Execute(flow);
        List<string> lines = log.Messages();
        Assert.Contains(lines, l => l.Contains("2 and ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("raw {0}", StringComparison.Ordinal));
        Assert.Contains(log.Messages(LogLevel.Warning), l => l.Contains("[logic]", StringComparison.Ordinal) && l.Contains("bad {3}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a dialog that by default is accepted, keeps its place in the table, does not continue
    /// and has no pool. Each one gets its own condition with a fixed answer.
    /// </summary>
    private static DialogDataSheetReference Dialog(string id, bool condition = true, bool next = false, bool priority = true, string pool = "") =>
        new(new Dialog
        {
            NarrationId = id,
            Continue = next,
            UsePriority = priority,
            Pool = pool,
            Conditions = new() { new CountingCondition(condition) },
        });

    /// <summary>
    /// Each call uses a new flow and a new RandomData(1), so no earlier pick influences the next
    /// and the results are repeatable.
    /// </summary>
    private static List<string?> Choose(DialogPriorityListTable table, int count, bool duplicates = false) =>
        table.Generate(Flows.Make("logic"), new Delve.DelveRandom.Definitions.RandomData(1), count, duplicates).Select(d => d.Value?.NarrationId).ToList();

    [Fact]
    public void PriorityTablePicksInOrderWithContinueAndPasses()
    {
        var table = new DialogPriorityListTable { Items = { Dialog("A"), Dialog("B"), Dialog("C") } };
        Assert.Equal(new[] { "A" }, Choose(table, 1));
        Assert.Equal(new[] { "A", "B" }, Choose(table, 2));
        // This changes A inside the table already used above. A dialog with Continue pulls in the
        // one after it, so asking for one now yields A and B; B does not continue, and the run
        // ends there.
        table.Items[0].Value!.Continue = true;
        Assert.Equal(new[] { "A", "B" }, Choose(table, 1));
        // A dialog whose condition fails does not use up the requested count; the next one takes
        // its turn.
        var skipped = new DialogPriorityListTable { Items = { Dialog("A", condition: false), Dialog("B") } };
        Assert.Equal(new[] { "B" }, Choose(skipped, 1));
    }

    [Fact]
    public void ShuffleGroupsTakeTheirPositionsAndPoolsCollectTheirMembers()
    {
        var table = new DialogPriorityListTable
        {
            Items = { Dialog("P"), Dialog("x", priority: false, pool: "g"), Dialog("y", priority: false, pool: "g"), Dialog("z", priority: false, pool: "g") },
        };
        // Has to run before the pool and shuffle data are read, because the assertions below rely
        // on what it prepares.
        table.OnPostLoad();
        Dialog x = table.Items[1].Value!;
        Assert.Equal(new[] { "x", "y", "z" }, x.PoolData!.DialogIds);
        // x, y and z are neighbours without priority in one pool, so they share a single shuffle
        // object covering positions 1 to 3.
        Assert.Same(x.ShuffleData, table.Items[3].Value!.ShuffleData);
        Assert.Equal(1, x.ShuffleData!.ShuffleCount);
        // The shuffled order is not fixed by the test, so the indexes are sorted first: what
        // counts is that 1, 2 and 3 each occur once.
        Assert.Equal(new[] { 1, 2, 3 }, x.ShuffleData.Indexes.OrderBy(i => i));
        // P uses priority and therefore keeps its own position outside the shuffle.
        Assert.Equal(0, table.GetRedirectedIndex(0));
        var order = new[] { 1, 2, 3 }.Select(table.GetRedirectedIndex).ToList();
        Assert.Equal(new[] { 1, 2, 3 }, order.OrderBy(i => i));
        // Ties the redirection to the shuffle: position 1 + k leads to Indexes[k], so members
        // trade places only within their group.
        Assert.Equal(order, Enumerable.Range(0, 3).Select(k => x.ShuffleData.Indexes[k]));
    }

    [Fact]
    public void SetupDialogWaitsOnlyAfterTheFirstAcceptedDialog()
    {
        // The answers refuse A, then accept B and C. A and B are set up without waiting, since
        // nothing was accepted before them, and only C waits. Events and running are still passed
        // on for the refused A.
        var narration = new FakeNarration(accept: new[] { false, true, true });
        Flow flow = Flows.Make("logic");
        flow.NarrationService = narration;
        // Continue on A and B lets a single Execute reach C.
        var action = new SetupDialog
        {
            DialogTable = new DialogPriorityListTable { Items = { Dialog("A", next: true), Dialog("B", next: true), Dialog("C") } },
            WaitForEvents = new() { "e" },
            WaitForRunning = false,
        };
        action.Execute(flow);
        Assert.Equal(
            new[] { "setup A False", "events A", "running A False", "setup B False", "events B", "running B False", "setup C True", "events C", "running C False" },
            narration.Calls);
        // The list still holds the nine earlier calls, so only the last two are compared: play
        // first, then the events for the same id.
        new PlayDialog { DialogId = "datasheets://Default/Dialog/D.json", WaitingForEvents = ["e"] }.Execute(flow);
        Assert.Equal(["play datasheets://Default/Dialog/D.json", "events datasheets://Default/Dialog/D.json"], narration.Calls[^2..]);
    }

    /// <summary>
    /// Writes the calls of all its methods into one list, so the order between different methods
    /// can be checked too.
    /// </summary>
    private sealed class FakeNarration(bool[] accept) : INarrationService
    {
        public readonly List<string> Calls = new();

        private int m_next;

        public bool SetupDialog(Dialog? dialog, bool immediat, bool waitPrevious)
        {
            Calls.Add($"setup {dialog?.NarrationId} {waitPrevious}");
            // Uses up one answer per setup. The array needs an entry for each expected call, as
            // one call too many throws an index error.
            return accept[m_next++];
        }

        public void SetDialogWaitForEvents(string? dialogId, List<string>? events) => Calls.Add($"events {dialogId}");

        public void SetDialogWaitForRunning(string? dialogId, bool waitForRunning) => Calls.Add($"running {dialogId} {waitForRunning}");

        public void PlayDialog(string? dialogId) => Calls.Add($"play {dialogId}");
    }
}
