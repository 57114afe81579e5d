using Delve.Combat.Definitions;
using Delve.Combat.StatusSystem.Resolver;

namespace Game.Tests.combat.Statuses;

public sealed class StatusResolverActionTests
{
    [Theory]
    [InlineData(true, 0.5f, 2f, 1.5f)] // 3 s of action in the 2 s left of a 4 s transition
    [InlineData(true, 1f, 1f, 1f)] // nothing left: normal speed
    [InlineData(false, 0.5f, 2f, 1f)]
    [InlineData(true, 0f, 0f, 1f)] // an action without duration
    public void An_adapted_action_fits_its_whole_duration_into_what_remains_of_the_transition(bool adapt, float normTime, float actionDuration, float expected)
    {
        var behaviour = new StatusResolverAction { AdaptToResolverTime = adapt };
        var action = new ActionData { StartDuration = actionDuration == 0f ? 0f : 0.5f, PrepareDuration = actionDuration == 0f ? 0f : 0.5f, ActionDuration = actionDuration };

        Assert.Equal(expected, behaviour.GetSpeed(action, normTime, 4f));
    }
}
