/*
 * Checks that raycasts find a collider at its new place after a log sink moved it in the middle of
 * a physics step, and again after a plain move with no step between. The sink is the way into the
 * running step: a warning logged there calls it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class StepSyncTests : PhysicsTest
{
    [Fact]
    public void AColliderMovedByAWarningsListenerDuringTheStepIsSeenByTheNextQueries()
    {
        // The wall joins first, so the step's walk has passed it when the dynamic body's warning goes out.
        BoxCollider wall = Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        SphereCollider zone = TriggerSphere("Zone", new Vector3(20f, 0f, 0f), 1f);
        zone.GetComponent<Body>()!.IsKinematic = false;
        var mover = new MovingSink(() => wall.Transform.Position = new Vector3(0f, 0f, 10f));
        Log.AddSink(mover);
        try
        {
            PhysicsApi.Simulate();
        }
        finally
        {
            // Runs even if the step throws, so the sink does not stay registered for later tests.
            Log.RemoveSink(mover);
        }

        Assert.Equal(1, mover.Moves);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, 50f, Mask("Physics_StaticWorld")));
        Assert.Same(wall, hit.Collider);
        // The wall is 1 thick and centred at z = 10, so its near face is at 9.5.
        Assert.Equal(9.5f, hit.Distance, 3);

        // Moved again before any step: still followed.
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f, Mask("Physics_StaticWorld")));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    /// <summary>Runs its action on the first warning.</summary>
    private sealed class MovingSink(Action move) : ILogSink
    {
        public int Moves { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning && Moves == 0)
            {
                // Counted before the move, so a warning raised by the move itself cannot run it
                // again.
                Moves++;
                move();
            }
        }
    }
}
