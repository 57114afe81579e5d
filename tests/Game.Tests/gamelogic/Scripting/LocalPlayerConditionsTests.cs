/*
 * Evaluates two conditions while no player is active. Recording derives from
 * ILocalPlayerCondition, a base class despite its name, whose Evaluate passes the local player to
 * EvaluateCondition; the override notes what it received and returns true.
 */
using Delve.EntitySystem;
using Delve.Scripting.Conditions;
using Delve.Scripting.Definitions;

namespace Game.Tests.gamelogic.Scripting;

/// <summary>Conditions on the local player.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LocalPlayerConditionsTests
{
    private sealed class Recording : ILocalPlayerCondition
    {
        public List<Entity?> Seen { get; } = new();

        public override bool EvaluateCondition(IFlow flow, Entity? localPlayer)
        {
            Seen.Add(localPlayer);
            return true;
        }
    }

    [Fact]
    public void Without_an_active_player_the_condition_is_asked_with_none_and_a_node_without_a_trade_can_be_paid()
    {
        var recording = new Recording();
        IFlow flow = Flows.Make("logic");

        Assert.True(recording.Evaluate(flow));
        // A single null entry shows that the override was called once and not skipped, so
        // overrides must cope with a null player.
        Assert.Equal([null], recording.Seen);
        Assert.Equal(string.Empty, recording.Label);
        Assert.True(new RequireMysteryPayment().Evaluate(flow));
        Assert.Equal("RequireMysteryPayment", new RequireMysteryPayment().Label);
    }
}
