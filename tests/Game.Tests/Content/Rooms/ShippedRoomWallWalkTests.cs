/*
 * Boots the game, brings the hero into a shipped room and drives him with simulated keys against
 * rectangles taken from the live scene. Both theories enter their node through NodeDrivers and win
 * its fight first, except that the hub case stays where the boot leaves it. The wall walk gathers
 * Solids and Roofs once, then Walk presses and slides the hero along each reachable side while
 * Check judges his position after each frame. The marker theory merges the roofs into one building
 * and compares the hero behind it and in front of it. Ground positions are Vector2 values whose Y
 * is the world's Z.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;

namespace Game.Tests.Content.Rooms;

/// <summary>
/// Every shipped room played from the run map, its fight won first: the hero is walked by the keys along every side of
/// every solid piece the floor reaches (walls, pillars, blocking volumes, the stall), pressed against it. He never
/// overlaps a solid or stands under a roof, and he stops only where the way on is shut to a body shifted out by his
/// radius, never at a notch he should slide past.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShippedRoomWallWalkTests : IDisposable
{
    private const float Radius = EntitiesContent.HeroRadius;
    /// <summary>
    /// Check accepts a centre as near as Radius - 0.02 to a footprint, so plain resting contact
    /// does not count as an overlap.
    /// </summary>
    private const float Overlap = 0.02f;
    /// <summary>
    /// Walk starts the body 0.3 short of the side, and these frames close that gap before the slide
    /// begins.
    /// </summary>
    private const int PressFrames = 20;
    /// <summary>
    /// An upper bound for one slide: Walk leaves the loop earlier once the hero has stopped for a
    /// valid reason.
    /// </summary>
    private const int WalkFrames = 50;

    private readonly BootContext m_boot = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from the same seed. The field
    /// initializer makes the boot context before this body runs.
    /// </summary>
    public ShippedRoomWallWalkTests() => Engine.Mathematics.GlobalRandom.InitState(3);

    public void Dispose() => m_boot.Dispose();

    [Theory]
    [InlineData("hub", null)]
    [InlineData("Ossuary", "4b1d0000-0000-4000-8000-000000000012")]
    [InlineData("Dream Deal", "4b1d0000-0000-4000-8000-000000000031")]
    [InlineData("Stranger's fire", "4b1d0000-0000-4000-8000-000000000032")]
    [InlineData("Campfire", "4b1d0000-0000-4000-8000-000000000040")]
    [InlineData("Warden's hall", "4b1d0000-0000-4000-8000-000000000013")]
    public void The_hero_walked_along_every_wall_and_stand_slides_past_it_and_never_enters_it(string room, string? node)
    {
        DefaultGameLogicScript driver = NodeDrivers.BootToHub(m_boot);
        if (node is not null)
        {
            driver = NodeDrivers.EnterFromHub(m_boot, new Guid(node));
            // The cap of 600 frames keeps a room whose driver goes on tracking from hanging the
            // test.
            for (int i = 0; i < 600 && driver.TrackingSilentStateChanges; i++)
            {
                m_boot.Host.RunFrames(1);
            }

            WinTheFight(driver);
        }

        m_boot.Host.RunFrames(30);
        Entity hero = Assert.Single(driver.Heros);
        // Solids and roofs are read once and reused for all the walks of the case, so the fight
        // has to be over and the room settled before this point.
        var solids = Solids(hero);
        List<Footprint> roofs = Roofs();
        Assert.NotEmpty(solids);

        int walked = 0;
        foreach (Footprint solid in solids)
        {
            foreach ((Vector2 normal, Vector2 along, Vector2 middle) in solid.Sides())
            {
                // The start lies one radius plus 0.3 out from the middle of the side, which leaves
                // a gap of 0.3 between the body and the solid.
                Vector2 start = middle + (normal * (Radius + 0.3f));
                // A side with no navigation mesh within 0.05 of its start point is one the floor
                // does not reach, so it is left out rather than failed.
                if (!Engine.Navigation.Navigation.SamplePosition(new Vector3(start.X, 0f, start.Y), out _, 0.05f, Engine.Navigation.Navigation.AllAreas))
                {
                    continue;
                }

                // Both ways are walked from the same start, because a notch can catch a body
                // coming from one direction and let it pass from the other.
                foreach (Vector2 direction in new[] { along, -along })
                {
                    Walk(room, hero, solids, roofs, start, normal, direction);
                    walked++;
                }
            }
        }

        // Guards against an empty pass: if the navigation query turned down nearly all sides, no
        // walk would fail. Each reached side gives two walks, so 8 means at least four sides.
        Assert.True(walked >= 8, $"{room}: only {walked} walks");
    }

    [Theory]
    [InlineData("Dream Deal", "4b1d0000-0000-4000-8000-000000000031")]
    [InlineData("Ossuary", "4b1d0000-0000-4000-8000-000000000012")]
    public void Behind_the_building_the_hero_s_marker_shows_him_and_in_the_open_it_goes(string room, string node)
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript driver = NodeDrivers.EnterFromHub(m_boot, new Guid(node));
        for (int i = 0; i < 600 && driver.TrackingSilentStateChanges; i++)
        {
            m_boot.Host.RunFrames(1);
        }

        WinTheFight(driver);
        Entity hero = Assert.Single(driver.Heros);
        Delve.Graphics.Runtime.GraphicsSeeThroughManager manager = Delve.Graphics.Runtime.GraphicsSeeThroughManager.FindInstance()!;
        // The hero's marker is recognised by its parent, the physics transform of his entity.
        // Single also fails if he has no marker or more than one.
        SceneObject marker = Assert.Single(manager.Instances!, m => m.Transform.Parent == Delve.Physics.EntityPhysicsManager.Instance.GetPhysicTransform(hero.Id!));
        // The constant key puts all roofs into one group, whose smallest and largest corners give
        // one rectangle around the whole building. Without roofs there is no group, and Single
        // fails.
        Footprint building = Assert.Single(Roofs().GroupBy(static r => 0).Select(static g => new Footprint("building", new Vector2(g.Min(r => r.Min.X), g.Min(r => r.Min.Y)), new Vector2(g.Max(r => r.Max.X), g.Max(r => r.Max.Y)))));

        // North of it, pressed against its side by the keys: the building stands between him and the camera.
        hero.Transform.Teleport(new Vector3((building.Min.X + building.Max.X) * 0.5f, 0f, building.Max.Y + 1.5f), -Vector2.UnitY);
        // S moves him towards -z, so from 1.5 north of the building he walks back against its
        // north side.
        m_boot.Host.Input.SetKey(Key.S, true);
        m_boot.Host.RunFrames(40);
        m_boot.Host.Input.SetKey(Key.S, false);
        // He was put down at Max.Y + 1.5, so a Z below Max.Y + 1 proves that the keys moved him at
        // least 0.5 towards the building before the marker is judged.
        Assert.True(hero.Transform.Position.Z < building.Max.Y + 1f, $"{room}: the hero stopped at {hero.Transform.Position}");
        Assert.True(manager.IsRevealed(marker), $"{room}: hidden behind the building at {hero.Transform.Position}, the hero's marker does not show");

        // South of it, in the open: gone a second later.
        hero.Transform.Teleport(new Vector3((building.Min.X + building.Max.X) * 0.5f, 0f, building.Min.Y - 2f), Vector2.UnitY);
        m_boot.Host.RunFrames(90);
        Assert.False(manager.IsRevealed(marker), $"{room}: in the open at {hero.Transform.Position}, the hero's marker still shows");
    }

    /// <summary>Teleports the hero in front of a side, presses him against it, then holds the keys along it as well.</summary>
    private void Walk(string room, Entity hero, List<Footprint> solids, List<Footprint> roofs, Vector2 start, Vector2 normal, Vector2 direction)
    {
        hero.Transform.Teleport(new Vector3(start.X, 0f, start.Y), -normal);
        m_boot.Host.RunFrames(1);
        // Sides are parallel to the axes, so each direction maps to exactly one key.
        Key into = KeyFor(-normal), onward = KeyFor(direction);
        string walk = $"{room}: from {start} against {-normal}, along {direction}";
        // This key stays down through the slide as well, which keeps him pressed into whatever
        // notch the side has.
        m_boot.Host.Input.SetKey(into, true);
        try
        {
            for (int frame = 0; frame < PressFrames; frame++)
            {
                m_boot.Host.RunFrames(1);
                Check(walk, hero, solids, roofs);
            }

            m_boot.Host.Input.SetKey(onward, true);
            var trail = new Queue<Vector2>();
            for (int frame = 0; frame < WalkFrames; frame++)
            {
                m_boot.Host.RunFrames(1);
                Vector2 p = Check(walk, hero, solids, roofs);
                trail.Enqueue(p);
                // The queue holds the last six positions. Once a seventh is added, the one taken
                // out is six frames older than p, so the first comparison happens on the seventh
                // frame.
                if (trail.Count <= 6)
                {
                    continue;
                }

                // More than 0.02 covered in six frames counts as still moving. A window of several
                // frames keeps one slow frame from being taken for a stop.
                if (Vector2.Distance(trail.Dequeue(), p) > 0.02f)
                {
                    continue;
                }

                // Stopped: only where a body shifted out from the side by his radius could not go on either.
                Vector2 shifted = p + (normal * Radius);
                bool open = true;
                // Probes the way ahead in steps of 0.1 up to about 1, from a point one radius
                // further out. At an inside corner he already touches the cross wall, so the first
                // step leaves about Radius - 0.1 of clearance and the way counts as shut.
                for (float step = 0.1f; step <= 1f && open; step += 0.1f)
                {
                    open = Clearance(shifted + (direction * step), solids) >= Radius;
                }

                Assert.False(open, $"{walk}: stuck at {p} though a step aside clears the way on");
                // The stop was a valid one, so the rest of the frames would show nothing new.
                break;
            }
        }
        finally
        {
            // All walks of a case share one host, so both keys are released and a frame is run
            // before the next teleport, also when an assertion throws.
            m_boot.Host.Input.SetKey(into, false);
            m_boot.Host.Input.SetKey(onward, false);
            m_boot.Host.RunFrames(1);
        }
    }

    /// <summary>
    /// Judges one frame and returns the hero's ground position, so the caller can track him without
    /// reading the transform again.
    /// </summary>
    private static Vector2 Check(string walk, Entity hero, List<Footprint> solids, List<Footprint> roofs)
    {
        Vector3 at = hero.Transform.Position;
        var p = new Vector2(at.X, at.Z);
        foreach (Footprint solid in solids)
        {
            Assert.True(solid.Distance(p) >= Radius - Overlap, $"{walk}: the hero at {p} overlaps {solid.Name} {solid.Min}–{solid.Max}");
        }

        foreach (Footprint roof in roofs)
        {
            // Distance is zero inside a rectangle and on its edge, so this fails when his centre
            // is under the roof. His side may reach below the eaves.
            Assert.False(roof.Distance(p) <= 0f, $"{walk}: the hero at {p} stands under the roof {roof.Min}–{roof.Max}");
        }

        return p;
    }

    /// <summary>
    /// The distance from p to the nearest solid, or infinity when the list is empty, which then
    /// counts as open.
    /// </summary>
    private static float Clearance(Vector2 p, List<Footprint> solids)
    {
        float best = float.PositiveInfinity;
        foreach (Footprint solid in solids)
        {
            best = MathF.Min(best, solid.Distance(p));
        }

        return best;
    }

    /// <summary>The world's keys are the room camera's: up the screen is +z, right +x.</summary>
    private static Key KeyFor(Vector2 direction) =>
        MathF.Abs(direction.X) > MathF.Abs(direction.Y) ? (direction.X > 0f ? Key.D : Key.A) : (direction.Y > 0f ? Key.W : Key.S);

    /// <summary>Wins a room's fight, if it has one: the hero steps in to wake it and every wave falls.</summary>
    private void WinTheFight(DefaultGameLogicScript driver)
    {
        // A room without this component has no fight to win.
        if (driver.GetComponent<KillAllFlow>() is null)
        {
            return;
        }

        KillAllFlow flow = NodeDrivers.WaitForFight(m_boot, driver);
        Assert.Single(driver.Heros).Transform.Teleport(driver.HeroSpawnPointHistory + new Vector3(2f, 0f, 0f), Vector2.UnitY);
        m_boot.Host.RunFrames(2);
        // Three frames after each kill let the flow notice the deaths and go on to another wave or
        // end. A flow still fighting after ten rounds fails the assertion below instead of looping
        // on.
        for (int wave = 0; wave < 10 && flow.IsFighting; wave++)
        {
            driver.KillAllEnemies();
            m_boot.Host.RunFrames(3);
        }

        Assert.False(flow.IsFighting);
    }

    /// <summary>The footprints of what the hero's body collides with and reaches at its height, but for characters.</summary>
    private static List<Footprint> Solids(Entity hero)
    {
        CharacterCollider body = FindBody(hero);
        // Bit n of the mask is set when the body's layer collides with layer n, which the loop
        // tests with 1 << layer.
        int mask = Layers.GetCollisionMask(body.SceneObject.Layer);
        var solids = new List<Footprint>();
        foreach (Collider collider in World.FindObjectsOfType<Collider>())
        {
            if (collider is CharacterCollider || collider.IsTrigger || !collider.IsActiveAndEnabled || (mask & (1 << collider.SceneObject.Layer)) == 0)
            {
                continue;
            }

            Bounds bounds = collider.Bounds;
            // Keeps what overlaps the height from 0.05 to 1.8. A floor whose top is at 0 drops
            // out, and so does a beam that starts at 2.
            if (bounds.Max.Y > 0.05f && bounds.Min.Y < 1.8f)
            {
                solids.Add(new Footprint(collider.SceneObject.Name, new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z)));
            }
        }

        return solids;
    }

    /// <summary>
    /// The body is found by the entity's id within its scene object's name, so the collider must
    /// keep that id in its name.
    /// </summary>
    private static CharacterCollider FindBody(Entity hero)
    {
        foreach (CharacterCollider collider in World.FindObjectsOfType<CharacterCollider>())
        {
            if (collider.SceneObject.Name.Contains(hero.Id!, StringComparison.Ordinal))
            {
                return collider;
            }
        }

        throw new InvalidOperationException("the hero has no body");
    }

    /// <summary>
    /// Roofs are taken from the enabled renderers named exactly "RoofShape", not from colliders, so
    /// renaming that object empties this list.
    /// </summary>
    private static List<Footprint> Roofs()
    {
        var roofs = new List<Footprint>();
        foreach (MeshRenderer renderer in World.FindObjectsOfType<MeshRenderer>())
        {
            if (renderer.SceneObject.Name == "RoofShape" && renderer.IsActiveAndEnabled)
            {
                Bounds bounds = renderer.Bounds;
                roofs.Add(new Footprint("roof", new Vector2(bounds.Min.X, bounds.Min.Z), new Vector2(bounds.Max.X, bounds.Max.Z)));
            }
        }

        return roofs;
    }

    private readonly record struct Footprint(string Name, Vector2 Min, Vector2 Max)
    {
        public float Distance(Vector2 p)
        {
            // On each axis at most one of the two differences is positive, and the clamp drops the
            // negative ones. For Min (0, 0), Max (2, 1) and p (5, 5), d is (3, 4) and the distance
            // 5. Any point inside gives 0, however deep it is.
            Vector2 d = Vector2.Max(Vector2.Max(Min - p, p - Max), Vector2.Zero);
            return d.Length();
        }

        /// <summary>Each side: its outward normal, the direction along it and its middle.</summary>
        public IEnumerable<(Vector2 Normal, Vector2 Along, Vector2 Middle)> Sides()
        {
            Vector2 centre = (Min + Max) * 0.5f;
            yield return (Vector2.UnitX, Vector2.UnitY, new Vector2(Max.X, centre.Y));
            yield return (-Vector2.UnitX, Vector2.UnitY, new Vector2(Min.X, centre.Y));
            yield return (Vector2.UnitY, Vector2.UnitX, new Vector2(centre.X, Max.Y));
            yield return (-Vector2.UnitY, Vector2.UnitX, new Vector2(centre.X, Min.Y));
        }
    }
}
