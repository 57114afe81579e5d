/*
 * Checks which controllables an AI controller accepts and that its behaviour tree starts with Link
 * and stops with Unlink.
 */
using Delve.AI;
using Delve.EntitySystem.Components.Control;
using Delve.Inputs.AI;

namespace Game.Tests.Input.AI;

public sealed class AIControllerTests
{
    [Fact]
    public void An_AI_controller_drives_one_AI_controllable_and_its_tree_runs_only_while_linked()
    {
        var controller = new AIController();
        var first = new EntityAIControlComponent();
        var tree = new BehaviourTree();
        controller.SetupAI(tree, new AIControllerHolder(), new AIData(), null);
        Assert.False(tree.IsRunning);

        controller.Link(first);
        // Linking the same component again is accepted and not counted twice: one Unlink brings
        // the count to 0.
        controller.Link(first);
        Assert.True(tree.IsRunning);
        Assert.Throws<InvalidOperationException>(() => controller.Link(new EntityAIControlComponent()));
        // Refused for its type, unlike the line above, where the place is already taken.
        Assert.Throws<ArgumentException>(() => controller.Link(new EntityControlComponent()));

        controller.Unlink(first);
        Assert.False(tree.IsRunning);
        Assert.Equal(0, controller.LinkedCount);
    }
}
