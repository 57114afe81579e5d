/*
 * Checks the graph nodes that turn game events into triggers and outputs, and two nodes that act
 * when entered. An event node must be told to StartListening. The test then raises events through
 * EventsService, and the node filters them by its inputs, writes its outputs and calls Triggered.
 * DelveVariable works on the registered game-logic service, and the routine node returns an
 * enumerator for a component to run. Events, registry and host are shared state, so listeners are
 * stopped and the registry is released after use.
 */
using System.Collections;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Events.Services;
using Delve.GameLogics.Definitions;
using Delve.Scripting.VisualScripting;
using Engine.Hosting;
using Engine.SceneGraph;
using Quill.Registery.Services;

namespace Game.Tests.gamelogic.Scripting;

[Collection(GameStateCollection.Name)]
public sealed class VisualScriptingNodesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before EventsService.Instance is
    /// read.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly EventsService m_events = EventsService.Instance;

    /// <summary>
    /// Runs after each test, also when no service was registered, so a fake does not stay behind as
    /// the main game-logic service.
    /// </summary>
    public void Dispose()
    {
        RegisteryMainInstance<IGameLogicService>.Release(null);
        m_host.Dispose();
    }

    [Fact]
    public void StateChangedNodeFiltersOnlyOnConnectedInputs()
    {
        var node = new OnGameLogicStateChanged();
        int fired = 0;
        node.Triggered += _ => fired++;
        node.StartListening();
        m_events.TriggerEventGameLogicStateChanged("a", "S1");
        m_events.TriggerEventGameLogicStateChanged("b", "S2");
        // With neither input set, both events pass, and the outputs hold the values of the later
        // one.
        Assert.Equal(2, fired);
        Assert.Equal("S2", node.Outputs["StateName"]);
        // From here only the state name filters. The logic id is still unset, so "b" is accepted
        // with S1 (count 3) but not with S2.
        node.StateName = "S1";
        m_events.TriggerEventGameLogicStateChanged("b", "S2");
        m_events.TriggerEventGameLogicStateChanged("b", "S1");
        Assert.Equal(3, fired);
        node.StopListening();
    }

    [Fact]
    public void InteractionNodeFiltersOnNonEmptyInputsAndWritesTargetFirst()
    {
        var node = new OnDelveEntityInteraction();
        int fired = 0;
        node.Triggered += _ => fired++;
        node.StartListening();
        m_events.TriggerEventEntityInteraction("hero", "chest", "v", "Loot");
        // The write order is part of the node's behaviour, so the test compares the sequence and
        // not just the set of names.
        Assert.Equal(new[] { "TargetId", "SourceId", "TargetVariantId", "TargetCategory" }, node.WriteOrder);
        // The category now filters: the Loot event is ignored and the Npc event raises the count
        // from 1 to 2. The other inputs stay empty and don't restrict anything.
        node.TargetCategory = "Npc";
        m_events.TriggerEventEntityInteraction("hero", "chest", "v", "Loot");
        m_events.TriggerEventEntityInteraction("hero", "bob", "v", "Npc");
        Assert.Equal(2, fired);
        Assert.Equal("bob", node.Outputs["TargetId"]);
        node.StopListening();
    }

    [Fact]
    public void DungeonCompleteDefaultsToPlayerDeathAndNodeMapComparesInRun()
    {
        var complete = new OnDungeonComplete();
        var map = new OnOpenNodeMap { InRun = true };
        var loading = new OnDungeonLoadingComplete();
        int fired = 0;
        // The nodes add 1, 10 and 100, so the sum shows which of them fired. RoomWin is ignored
        // because the node waits for PlayerDeath unless told otherwise, and the closed-run node
        // map event is ignored because InRun is true. What remains is 1 + 10 + 100 = 111.
        complete.Triggered += _ => fired++;
        map.Triggered += _ => fired += 10;
        loading.Triggered += _ => fired += 100;
        complete.StartListening();
        map.StartListening();
        loading.StartListening();
        m_events.TriggerDelveDungeonComplete(DelveEventHooks.DelveFlowOnDungeonComplete, DelveDungeonCompleteEventArgs.ResultType.RoomWin);
        m_events.TriggerDelveDungeonComplete(DelveEventHooks.DelveFlowOnDungeonComplete, DelveDungeonCompleteEventArgs.ResultType.PlayerDeath);
        m_events.TriggerDelveNodemapFlow(DelveEventHooks.DelveFlowOnOpenNodeMap, false);
        m_events.TriggerDelveNodemapFlow(DelveEventHooks.DelveFlowOnOpenNodeMap, true);
        m_events.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingComplete);
        Assert.Equal(111, fired);
        complete.StopListening();
        map.StopListening();
        loading.StopListening();
    }

    [Fact]
    public void ShotNodesFilterOnAConnectedDialogId()
    {
        var node = new OnDelveNarrationDialogShotEnded { FilterDialogId = "intro" };
        int fired = 0;
        node.Triggered += _ => fired++;
        node.StartListening();
        // The first event differs in its dialog id and must leave no trace. The outputs checked
        // below come from the second.
        m_events.TriggerEventNarrationDialogShotEnded("other", "x", 0, "npc", null, null);
        m_events.TriggerEventNarrationDialogShotEnded("intro", "Hello", 2, "npc", null, null);
        Assert.Equal(1, fired);
        Assert.Equal(("Hello", 2, "npc"), ((string?)node.Outputs["LocalizedText"], (int?)node.Outputs["ShotIndex"], (string?)node.Outputs["SpeakerId"]));
        node.StopListening();
    }

    [Fact]
    public void BossHealthNodeIgnoresUnknownEntities()
    {
        var node = new OnBossHealthChanged();
        int fired = 0;
        node.Triggered += _ => fired++;
        node.StartListening();
        var args = m_events.CreateEvent<DelveHealthChangedEventArg>();
        // No entity has this id, so the node cannot tell that a boss is meant and must stay silent
        // without throwing.
        args.CallerId = "nobody";
        m_events.Trigger(DelveEventHooks.DelveHealthChanged, args);
        Assert.Equal(0, fired);
        node.StopListening();
    }

    [Fact]
    public void EntityEventNodesWriteTheirArgumentsInOrder()
    {
        var drop = new OnDelveDropReward();
        var trade = new OnShopTradeRequest();
        drop.StartListening();
        trade.StartListening();
        var rewards = new List<Delve.Rewards.Definitions.IAbstractedReward>();

        // These events are found by name and carry generic arguments, so both the string and the
        // type arguments must match what the node listens for. Arg1, Arg2 and Arg3 map to the
        // outputs in that order.
        m_events.Trigger("RewardsDropped", new DelveGenericEventArg<string, List<Delve.Rewards.Definitions.IAbstractedReward>> { Arg1 = "chest", Arg2 = rewards });
        m_events.Trigger("OnShopTradeRequest", new DelveGenericEventArg<int, string, bool> { Arg1 = 2, Arg2 = "hero", Arg3 = true });

        Assert.Equal(["LootSourceId", "RewardsToDrop"], drop.WriteOrder);
        Assert.Equal(("chest", rewards), (drop.Outputs["LootSourceId"], drop.Outputs["RewardsToDrop"]));
        Assert.Equal(["TradeId", "BuyerId", "IsSecondary"], trade.WriteOrder);
        Assert.Equal((2, "hero", true), (trade.Outputs["TradeId"], trade.Outputs["BuyerId"], trade.Outputs["IsSecondary"]));
        drop.StopListening();
        trade.StopListening();
    }

    [Fact]
    public void VariableNodeWritesIntegersOnly()
    {
        var service = new FakeGameLogicService();
        // The node has no service property: it finds the service through this registry, so
        // registration must come before CurrentValue is read.
        RegisteryMainInstance<IGameLogicService>.Register(service);
        service.SetGameLogicVariableValue("g", "v", 7);
        var node = new DelveVariable { GameLogicId = "g", VariableName = "v" };
        Assert.Equal(7, node.CurrentValue);
        bool exited = false;
        node.Exit += () => exited = true;
        // NewValue is untyped. The integer 3 is stored and Exit follows, while the text "3" is not
        // parsed and makes Enter throw.
        node.NewValue = 3;
        node.Enter();
        Assert.True(exited);
        Assert.Equal(3, service.GetGameLogicVariableValue("g", "v"));
        node.NewValue = "3";
        Assert.Throws<InvalidOperationException>(node.Enter);
    }

    [Fact]
    public void WaitByNameRunsOnTheGraphsOwnComponentAndContinuesWhenItEnds()
    {
        // The routine is looked up by name on Owner, so the component must hold a method with that
        // name. Using nameof keeps the text right when the method is renamed.
        var owner = new SceneObject("Graph").AddComponent<RoutineOwner>();
        var node = new ExecuteByNameAndWaitRoutine { Owner = owner, RoutineName = nameof(RoutineOwner.TwoFrames) };
        bool exited = false;
        node.Exit += () => exited = true;
        // Enter only returns an enumerator; the node's work starts when the component runs it.
        owner.StartRoutine(node.Enter());
        // No frame has run yet, so the named routine is carried to its first yield as soon as the
        // node starts.
        Assert.True(owner.Started);
        // TwoFrames yields twice, so five frames leave room for it to end and for the waiting node
        // to continue to Exit.
        m_host.RunFrames(5);
        Assert.True(exited);
        // Here the enumerator is stepped by hand instead of through StartRoutine, and the node
        // refuses with NotSupportedException.
        Assert.Throws<NotSupportedException>(() => node.Enter().MoveNext());
    }

    private sealed class RoutineOwner : Behaviour
    {
        public bool Started;

        public IEnumerator TwoFrames()
        {
            Started = true;
            yield return null;
            yield return null;
        }
    }
}
