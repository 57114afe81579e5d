/*
 * Drives EntityPhysicsLinker with real physics contacts and checks what it relays to the component
 * it is linked to. The constructor parks a trigger probe away from everything and links it to a
 * recording component; a test then moves transforms, calls Step to simulate and compares the event
 * names. The frame clock matters, because walls entered in the same frame as the first are
 * reported while walls entered in later frames are merely counted. NextFrame therefore separates
 * the phases of a test, and WallHitCount shows how many walls are open, reported or not.
 */
using System.Numerics;
using Delve.Physics;
using Delve.Physics.Runtime;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Game.Tests.entities.Physics.Runtime;

[Collection(GameStateCollection.Name)]
public sealed class EntityPhysicsLinkerTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_context = new();
    /// <summary>
    /// Position and Direction are the component's logical state. They are independent of the
    /// probe's transform, so a test can tell which of the two a record was filled from.
    /// </summary>
    private readonly RecordingPhysicsComponent m_component = new() { Position = new Vector3(0f, 0f, 0f), Direction = new Vector2(1f, 0f) };
    private readonly SceneObject m_probe;
    private readonly EntityPhysicsLinker m_linker;

    public EntityPhysicsLinkerTests()
    {
        // A trigger sphere on a kinematic body, as projectiles are, far from everything.
        m_probe = new SceneObject("Probe") { Layer = LayerMask.NameToLayer(ColliderType.LAYER_HITZONE) };
        // The walls used below reach no further than z = −10, so the probe starts without
        // contacts.
        m_probe.Transform.Position = new Vector3(0f, 0f, -50f);
        SphereCollider sphere = m_probe.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        m_probe.AddComponent<Body>().IsKinematic = true;
        // Linked after the collider and body are in place, and kept so that tests can read its
        // wall count.
        m_linker = EntityPhysicsLinker.Link(m_component, "Probe", m_probe.Transform);
        NextFrame();
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>Advances the frame clock; the contacts of the next step carry the new frame time.</summary>
    private void NextFrame()
    {
        // Move objects after this call, not before it: the simulation here would raise their
        // events and the clears would drop them.
        m_context.Host.Step(0.001f);
        EntityPhysicsTestContext.Simulate();
        m_component.Events.Clear();
        m_component.Infos.Clear();
        m_component.Others.Clear();
    }

    /// <summary>
    /// Does not advance the clock, so its contacts belong to the current frame. Just the event
    /// names are taken and cleared; Infos and Others stay readable until NextFrame.
    /// </summary>
    private List<string> Step()
    {
        EntityPhysicsTestContext.Simulate();
        var events = new List<string>(m_component.Events);
        m_component.Events.Clear();
        return events;
    }

    /// <summary>Three long walls along z, on the x axis at −0.8, 0.8 and (later reached) a cross wall at z = 3.</summary>
    private (BoxCollider West, BoxCollider East, BoxCollider North) Walls() => (
        EntityPhysicsTestContext.Wall("West", new Vector3(-0.8f, 0f, 0f), new Vector3(1f, 2f, 20f)),
        EntityPhysicsTestContext.Wall("East", new Vector3(0.8f, 0f, 0f), new Vector3(1f, 2f, 20f)),
        EntityPhysicsTestContext.Wall("North", new Vector3(0f, 0f, 3.3f), new Vector3(4f, 2f, 1f)));

    [Fact]
    public void Walls_entered_in_the_first_frame_are_reported_later_ones_not_and_only_the_last_exit_is()
    {
        (BoxCollider west, BoxCollider east, BoxCollider north) = Walls();

        // The side walls have their inner faces at x = ±0.3, inside the probe's radius of 0.5, so
        // both are entered in one step. North's face at z = 2.8 is still out of reach.
        m_probe.Transform.Position = Vector3.Zero;
        Assert.Equal(["OnContactEnter West", "OnContactEnter East"], Step());

        NextFrame();
        // The probe now reaches z = 3 and touches North while still between the side walls. Walls
        // are open from an earlier frame, so this enter is silent but counted.
        m_probe.Transform.Position = new Vector3(0f, 0f, 2.5f);
        Assert.Empty(Step());
        Assert.Equal(3, m_linker.WallHitCount);

        NextFrame();
        // Two of three walls leave, and with North still open neither exit is reported.
        west.Transform.Position = new Vector3(-50f, 0f, 0f);
        east.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Empty(Step());

        NextFrame();
        north.Transform.Position = new Vector3(0f, 0f, 50f);
        // The last wall to close is the one named, even though its enter was not reported: enter
        // and exit names need not pair up.
        Assert.Equal(["OnContactExit North"], Step());
        Assert.Equal(0, m_linker.WallHitCount);
    }

    [Fact]
    public void Linked_bodies_are_always_reported_with_their_component_even_among_open_walls()
    {
        Walls();
        m_probe.Transform.Position = Vector3.Zero;
        Step();
        // From here on a further wall would be silent, which makes the report for the linked body
        // below meaningful.
        NextFrame();

        var otherComponent = new RecordingPhysicsComponent();
        var other = new SceneObject("Other") { Layer = LayerMask.NameToLayer(ColliderType.LAYER_COLLIDE) };
        // The centres are 0.6 apart and the radii add up to 0.8, so the spheres overlap.
        other.Transform.Position = new Vector3(0f, 0f, 0.6f);
        other.AddComponent<SphereCollider>().Radius = 0.3f;
        other.AddComponent<Body>().IsKinematic = true;
        // This link lets the probe's linker find a component for the other body and pass it on as
        // the collider.
        EntityPhysicsLinker.Link(otherComponent, "Other", other.Transform);

        Assert.Equal(["OnContactEnter Other"], Step());
        Assert.Same(otherComponent, Assert.Single(m_component.Others));

        NextFrame();
        other.Transform.Position = new Vector3(0f, 0f, 40f);
        // Reported although both side walls are still open, so the rule about the last exit does
        // not cover linked bodies.
        Assert.Equal(["OnContactExit Other"], Step());
    }

    [Fact]
    public void A_record_carries_the_components_logical_place_and_the_frame_time()
    {
        EntityPhysicsTestContext.Wall("East", new Vector3(0.8f, 0f, 0f), new Vector3(1f, 2f, 20f));
        // Set apart from the probe's place at the origin, so the assertions show that Position
        // comes from the component and the distance from the transform.
        m_component.Position = new Vector3(7f, 0f, 7f);
        m_probe.Transform.Position = Vector3.Zero;

        Step();

        InfoCopy info = Assert.Single(m_component.Infos);
        Assert.Equal((false, FrameClock.Time, "East"), (info.IsExiting, info.EventTime, info.Other));
        Assert.Equal((new Vector3(7f, 0f, 7f), new Vector2(1f, 0f)), (info.Position, info.Direction));

        // Measured from the probe's own transform: the wall's face is 0.3 away along −x.
        Assert.Equal(0.3f, info.Distance, 4);
        // The normal points from the wall back to the probe.
        Assert.Equal(new Vector2(-1f, 0f), info.Normal);
    }

    [Fact]
    public void An_unlinked_linker_reports_nothing_and_linking_again_restarts_the_wall_count()
    {
        Walls();
        // Unlinked before the contacts begin, so the physics engine has them open while the linker
        // has counted none.
        m_linker.Unlink();
        m_probe.Transform.Position = Vector3.Zero;

        Assert.Empty(Step());
        Assert.Equal(0, m_linker.WallHitCount);
        Assert.Null(m_linker.PhysicsComponent);

        // A contact open before the link ends without driving the count below zero.
        Assert.Same(m_linker, EntityPhysicsLinker.Link(m_component, "Probe", m_probe.Transform));
        NextFrame();
        m_probe.Transform.Position = new Vector3(0f, 0f, -50f);
        // With the count at zero, neither exit finds another wall open, so both are reported,
        // unlike the exits of counted walls.
        Assert.Equal(["OnContactExit West", "OnContactExit East"], Step());
        Assert.Equal(0, m_linker.WallHitCount);
    }

    [Fact]
    public void A_controller_hit_is_an_enter_and_an_exit_at_once_with_the_hits_normal()
    {
        // The near face is at x = 2.5, so a controller of radius 0.5 is stopped at about x = 2.
        EntityPhysicsTestContext.Wall("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 10f));
        var mover = new SceneObject("Mover") { Layer = LayerMask.NameToLayer(ColliderType.LAYER_COLLIDE) };
        CharacterCollider controller = mover.AddComponent<CharacterCollider>();
        ColliderType.InitializeCollider("Entity", controller, new ColliderType.Parameters { Radius = 0.5f, Height = 2f });
        var recorder = new RecordingPhysicsComponent();
        EntityPhysicsLinker.Link(recorder, "Mover", mover.Transform);

        // The second move starts against the wall and hits it again. No simulation step is
        // involved: the events come from the moves themselves.
        controller.Move(new Vector3(5f, 0f, 0f));
        controller.Move(new Vector3(5f, 0f, 0f));

        // Each hit closes its own contact, so the second move reports a full pair again.
        Assert.Equal(["OnContactEnter Wall", "OnContactExit Wall", "OnContactEnter Wall", "OnContactExit Wall"], recorder.Events);
        Assert.All(recorder.Infos, i => Assert.Equal((0f, new Vector2(-1f, 0f)), (i.Distance, i.Normal)));
        Assert.Equal([false, true, false, true], recorder.Infos.ConvertAll(i => i.IsExiting));
    }
}
