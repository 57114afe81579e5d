/*
 * Drives a FollowerController through the life, death and pooled rebirth of the two entities it
 * links. The constructor builds both entities, gives the followed one a known position and facing,
 * and takes the controller from the GenericControllerManager singleton, so a test moves things
 * only by calling Update on that manager. What the controller did is read from the calls the fake
 * physics recorded and from whether the follower is still active.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.Inputs;
using Game.Tests.entities.Components.Control;
using static Game.Tests.entities.Components.Control.ControlTestContext;

namespace Game.Tests.entities.Controllers;

[Collection(GameStateCollection.Name)]
public sealed class FollowerControllerTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    private readonly Entity m_followed;
    private readonly Entity m_follower;
    private readonly FollowerController m_controller;

    public FollowerControllerTests()
    {
        m_followed = Create();
        m_follower = Create();
        PhysicsOf(m_followed).Position = new Vector3(1f, 0f, 2f);
        PhysicsOf(m_followed).Direction = Vector2.UnitX;
        m_controller = GenericControllerManager.Instance.GetNewController<FollowerController>();
        m_controller.Followed = m_followed;
        m_controller.Follower = m_follower;
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Each_update_puts_the_follower_on_the_followed_position_and_facing()
    {
        GenericControllerManager.Instance.Update();

        Assert.Equal(new[] { "Teleport (1,0,2) (1,0)" }, PhysicsOf(m_follower).Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_followed_entity_that_went_back_to_its_pool_is_not_followed_in_its_next_life(bool dieOnEntityDeath)
    {
        m_controller.DieOnEntityDeath = dieOnEntityDeath;
        m_followed.Dispose();
        Entity reborn = Create();
        // The pool hands back the same instance, so a reference check alone could not tell the new
        // life from the old one.
        Assert.Same(m_followed, reborn);
        PhysicsOf(reborn).Position = new Vector3(9f, 0f, 9f);
        FakePhysics follower = PhysicsOf(m_follower);

        GenericControllerManager.Instance.Update();

        // A follow that survived the death would record a teleport to (9,0,9) here.
        Assert.Empty(follower.Calls);
        Assert.Equal(!dieOnEntityDeath, m_follower.IsActive);
    }

    [Fact]
    public void A_follower_that_already_lives_again_is_not_disposed_when_the_followed_entity_dies()
    {
        m_controller.DieOnEntityDeath = true;
        m_follower.Dispose();
        Entity reborn = Create();
        Assert.Same(m_follower, reborn);
        // An unchanged id at the end shows that the follower's new life was left alone.
        string? id = reborn.Id;

        m_followed.Dispose();
        GenericControllerManager.Instance.Update();

        Assert.True(reborn.IsActive);
        Assert.Equal(id, reborn.Id);
    }
}
