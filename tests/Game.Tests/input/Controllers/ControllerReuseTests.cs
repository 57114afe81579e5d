/*
 * Runs a projectile controller through the same life three times, then checks that the third life
 * allocated nothing and that initializing it again leaves the state of a new one. The movables
 * just count their moves, so they add no allocations of their own.
 */
using System.Numerics;
using Delve.Inputs;
using Game.Tests.entities;

namespace Game.Tests.input.Controllers;

[Collection(GameStateCollection.Name)]
public sealed class ControllerReuseTests
{
    private sealed class Movable : IMoveControllable
    {
        public int Moves;

        public void OnControllerReset()
        {
        }

        public void OnMove(Vector2 direction, float speedFactor, bool force) => Moves++;

        public void OnLook(Vector2 direction, float speedFactor, bool force)
        {
        }

        public void OnStop()
        {
        }

        public void UpdateRawDirection(Vector2 direction)
        {
        }
    }

    private static void Life(ProjectileController controller, Movable movable, Movable other)
    {
        // The order matters: one update runs with a single link and one with two, so both sizes
        // are warmed up before the measurement.
        controller.Initialize();
        controller.Direction = Vector2.UnitX;
        controller.SpeedFactor = 1f;
        controller.Link(movable);
        controller.Update();
        controller.Link(other);
        controller.Update();
        controller.Unlink(movable);
        controller.Dispose();
    }

    [Fact]
    public void A_controller_initialized_again_keeps_its_tables_starts_like_a_new_one_and_its_life_allocates_nothing()
    {
        var reused = new ProjectileController();
        var movable = new Movable();
        var other = new Movable();
        // Two unmeasured lives come first, so one-time allocations such as growing lists fall
        // outside the measured one.
        Life(reused, movable, other);
        Life(reused, movable, other);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Life(reused, movable, other);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each life moves the first movable twice and the other once, so three lives give 6 and 3.
        Assert.Equal(6, movable.Moves);
        Assert.Equal(3, other.Moves);
        var fresh = new ProjectileController();
        fresh.Initialize();
        reused.Initialize();
        ReusedStateAssert.SameAsFresh(fresh, null, reused, null, "m_walkBuffers");
        Assert.True(reused.GetControllables<IMoveControllable>(out List<IControllable>? list));
        Assert.Empty(list!);
    }
}
