/*
 * Pins the execution order and the cancel flag that each kind of resolver behaviour starts with,
 * and checks that both can be overwritten. The order matters because behaviours due together are
 * sorted by it.
 */
using Delve.Combat.StatusSystem.Resolver;

namespace Game.Tests.combat.Statuses;

public sealed class StatusResolverKindsTests
{
    /// <summary>
    /// Each row holds a new instance, the order it should start with and whether it plays on
    /// cancel. A changed default has to be changed here too.
    /// </summary>
    public static TheoryData<StatusResolverBehaviour, int, bool> Kinds() => new()
    {
        { new StatusResolverVisualEventBehaviour(), 50, false },
        { new StatusResolverPetVisualEventBehaviour(), 50, false },
        { new StatusResolverCharacterEventBehaviour(), 50, false },
        { new StatusResolverVisualVisibilityBehaviour(), 0, true },
        { new StatusResolverCancelActionBehaviour(), 0, true },
        { new StatusResolverCancelEffectBehaviour(), 0, true },
        { new StatusResolverControllerBehaviour(), 100, true },
        { new StatusResolverUIBehaviour(), 100, true },
        { new StatusResolverPerkBehaviour(), 1, true },
        { new StatusResolverAction(), 50, false },
        { new StatusResolverPhysicsBehaviour(), 50, true },
        { new StatusResolverHittableBehaviour(), 50, true },
        { new StatusResolverDeathEventBehaviour(), 50, true },
        { new StatusResolverBreakEventBehaviour(), 50, true },
        { new StatusResolverCancelFloorDecal(), 1, true },
        { new StatusResolverPetStatus(), 0, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_its_own_order_and_cancel_default_and_authored_values_replace_them(StatusResolverBehaviour behaviour, int order, bool onCancel)
    {
        Assert.Equal((order, onCancel), (behaviour.ExecutionOrder, behaviour.PlayOnCancel));

        // 7 is nobody's default in the table and the flag is flipped, so for each row the second
        // check can pass only if both values were really replaced.
        behaviour.ExecutionOrder = 7;
        behaviour.PlayOnCancel = !onCancel;
        Assert.Equal((7, !onCancel), (behaviour.ExecutionOrder, behaviour.PlayOnCancel));
    }
}
