/*
 * Runs the same walk twice in one room, with the manager calling a PathSystem in one case and a
 * Forwarder around one in the other. The test places the pairs, gives both twins equal orders over
 * three rounds and records their state after each frame. Orders go straight to the path systems,
 * so only the manager's calls differ. All random values come from one seeded Random, so adding,
 * removing or moving a draw changes the scenario of each seed.
 */
using System.Numerics;
using Delve.AI;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Game.Tests.entities.Paths;

/// <summary>
/// The manager drives the game's own path systems through direct calls and any other follower through its
/// interface: both roads must take the same steps. Each seeded room holds twin walkers, one registered as itself
/// and one behind a forwarding follower, given the same orders; their moves, teleports and arrivals must match
/// bit for bit.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PathManagerDispatchTests : PathTestRig
{
    /// <summary>
    /// Must be at least 2, or a walker told to follow another would be given itself.
    /// </summary>
    private const int c_pairs = 6;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void A_follower_behind_its_interface_walks_as_the_path_system_itself(int seed)
    {
        Nav.ActiveMesh = NavMeshBuilder.Build(Room(14f, 14f, Wall(6f, 2f, 7f, 9f)));
        var random = new Random(seed);
        var direct = new Walker[c_pairs];
        var forwarded = new Walker[c_pairs];
        for (int i = 0; i < c_pairs; i++)
        {
            Vector3 start = P(1f + ((float)random.NextDouble() * 12f), 1f + ((float)random.NextDouble() * 12f));
            // Drawn once per pair, so that both twins get the same kind of system.
            bool navigation = random.Next(2) == 0;
            direct[i] = new Walker("a" + i, start, NewSystem(navigation));
            forwarded[i] = new Walker("b" + i, start, NewSystem(navigation));
            // Frees the name and gives it to the Forwarder, so the manager reaches this walker
            // only through the interface while the walker keeps its own system.
            Manager.Unregister("b" + i);
            Manager.Register("b" + i, new Forwarder(forwarded[i].System));
        }

        // Index 0 holds the direct walkers and index 1 the forwarded ones. There is an entry per
        // walker and frame, so a twin that arrives one frame late breaks the match even if both
        // end at the same place.
        var arrivals = new List<(int Frame, int Walker, bool OnTarget, int Corner)>[2] { new(), new() };
        int frame = 0;
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < c_pairs; i++)
            {
                int order = random.Next(5);
                // Picks any walker but i itself: the offset runs from 1 to 5. For i = 4, a draw of
                // 3 gives 8 % 6 = 2, and the largest draw, 4, gives 3.
                int other = (i + 1 + random.Next(c_pairs - 1)) % c_pairs;
                var point = new Vector2(1f + ((float)random.NextDouble() * 12f), 1f + ((float)random.NextDouble() * 12f));
                float distance = (float)random.NextDouble() * 1.5f;
                // Built on top of distance, so it is never the smaller of the two.
                float breaking = distance + ((float)random.NextDouble() * 3f);
                var mode = (PathRepeatMode)random.Next(4);
                Vector2[] corners = Corners(random);
                // Each twin follows a walker of its own group, "a" or "b", so the groups stay
                // independent and a difference in one cannot be copied into the other.
                Order(direct[i].System, "a" + other, order, point, distance, breaking, mode, corners);
                Order(forwarded[i].System, "b" + other, order, point, distance, breaking, mode, corners);
            }

            // Between 40 and 119 frames. Walkers are not reset between rounds, so new orders can
            // also reach one that is still on its way.
            int frames = 40 + random.Next(80);
            Run(
                frames,
                afterFrame: () =>
                {
                    frame++;
                    for (int i = 0; i < c_pairs; i++)
                    {
                        arrivals[0].Add((frame, i, direct[i].System.IsOnTarget, direct[i].System.CornerIndex));
                        arrivals[1].Add((frame, i, forwarded[i].System.IsOnTarget, forwarded[i].System.CornerIndex));
                    }
                });
        }

        // The room must have walked for the match to mean anything.
        Assert.True(direct.Sum(w => w.Moves.Count) > 100, "the walkers hardly moved");
        Assert.Equal(arrivals[0], arrivals[1]);
        for (int i = 0; i < c_pairs; i++)
        {
            Assert.Equal(direct[i].Moves, forwarded[i].Moves);
            Assert.Equal(direct[i].Teleports, forwarded[i].Teleports);
            Assert.Equal(direct[i].Position, forwarded[i].Position);
        }
    }

    private static Vector2[] Corners(Random random)
    {
        // Two to four corners, with coordinates from 1 to 13. Both twins are given the same array.
        var corners = new Vector2[2 + random.Next(3)];
        for (int c = 0; c < corners.Length; c++)
        {
            corners[c] = new Vector2(1f + ((float)random.NextDouble() * 12f), 1f + ((float)random.NextDouble() * 12f));
        }

        return corners;
    }

    private static void Order(PathSystem system, string other, int order, Vector2 point, float distance, float breaking, PathRepeatMode mode, Vector2[] corners)
    {
        // The mode is set before the order, so a path started below begins with it. Order 4
        // matches no case and changes only the mode, leaving the earlier order in place.
        system.SetPathMode(mode);
        switch (order)
        {
            case 0:
                system.SetTarget(point, distance, breaking);
                break;
            case 1:
                system.SetTarget(other, distance, breaking);
                break;
            case 2:
                system.SetPath(corners);
                system.StartPath();
                break;
            case 3:
                system.CancelPath();
                break;
        }
    }

    /// <summary>A follower that is not a path system of the game: every call goes through the interface to the one it wraps.</summary>
    private sealed class Forwarder(IPathableEntity inner) : IPathableEntity
    {
        /// <summary>
        /// The wrapper is not a PathSystem by type, so the manager has to use the interface. Each
        /// member must pass on its arguments and result unchanged, or the twins would drift apart
        /// for a reason that has nothing to do with the manager.
        /// </summary>
        public Vector3 GetAgentPosition() => inner.GetAgentPosition();

        public float GetAgentRadius(bool physic) => inner.GetAgentRadius(physic);

        public void OnMoveOnPath(Vector2 direction, float speedFactor) => inner.OnMoveOnPath(direction, speedFactor);

        public void OnPathSync() => inner.OnPathSync();

        public void NotifyTargetReached() => inner.NotifyTargetReached();

        public void NotifyStop(bool stop) => inner.NotifyStop(stop);

        public bool TryGetPositionOffset(Vector3 agentPosition, out Vector3 offset) => inner.TryGetPositionOffset(agentPosition, out offset);

        public void SetPathTargetPosition(Vector3 targetPosition) => inner.SetPathTargetPosition(targetPosition);

        public bool TryRecalculateDirection(out Vector2 direction) => inner.TryRecalculateDirection(out direction);
    }
}
