/*
 * Runs small hand-placed scenes through the physics step and checks which trigger contacts begin
 * and end, in what order, and which objects hear them. A test places colliders, steps the world
 * with PhysicsApi.Simulate or Host.Step, then compares ContactLog, whose entries read as
 * "receiver.Enter(other)" or "receiver.Exit(other)", with the expected list. Changes made between
 * steps show up at the next step, so the order of change, step and log read is part of each test.
 * The log is shared and gathers entries until Take or Clear empties it, so setup contacts must be
 * dropped before the part under test. Two small behaviours at the end act from inside a callback.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The contact log, the physics world and the log sinks are reached through statics, so this class
/// shares a collection with the other engine-state tests: xUnit does not run classes of one
/// collection in parallel, and a test running alongside would mix its contacts into these lists.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class TriggerTests : PhysicsTest
{
    /// <summary>
    /// Two frames of 0.01 s add up to one fixed step, while a frame of 0.02 s runs one by itself.
    /// That lets the test tell a frame from a physics step.
    /// </summary>
    [Fact]
    public void EnterAndExitArriveInTheFixedStepExitsFirstSharingTheFrameTime()
    {
        SphereCollider detector = TriggerSphere("Detector", Vector3.Zero, 1f);
        Controller("A", new Vector3(1f, -0.5f, 0f));
        // B stands 10 units beyond A, so moving the detector by 10 puts it against B exactly as it
        // was against A (11 - 10 = 1), with A now out of reach.
        Controller("B", new Vector3(11f, -0.5f, 0f));

        // A frame without a fixed step delivers nothing; contacts wait for the physics step.
        Host.Step(0.01f);
        Assert.Empty(ContactLog.Entries);
        Host.Step(0.01f);
        Assert.Equal(["Detector.Enter(A)", "A.Enter(Detector)"], ContactLog.Take());

        // Leave A and reach B in the same step.
        detector.Transform.Position = new Vector3(10f, 0f, 0f);
        Host.Step(0.02f);
        // Copied before Take, which empties the log and returns plain strings without the times
        // that the check below compares.
        List<Contact> step = [.. ContactLog.Entries];
        Assert.Equal(["Detector.Exit(A)", "A.Exit(Detector)", "Detector.Enter(B)", "B.Enter(Detector)"], ContactLog.Take());
        Assert.All(step, c => Assert.Equal(step[0].Time, c.Time));

        // Staying in contact raises nothing more.
        Host.Step(0.02f);
        Assert.Empty(ContactLog.Entries);
    }

    /// <summary>
    /// A's pair begins one step before B's, so the exits have an age order to follow. The step
    /// between the two controllers is what sets it: made together, both pairs would begin in one
    /// step and be ordered by when the colliders joined instead.
    /// </summary>
    [Fact]
    public void ExitsFollowThePairsOrderAndAllComeBeforeTheEnters()
    {
        SphereCollider detector = TriggerSphere("Detector", Vector3.Zero, 1f);
        Controller("A", new Vector3(0.8f, -0.5f, 0f));
        PhysicsApi.Simulate();
        Controller("B", new Vector3(-0.8f, -0.5f, 0f));
        PhysicsApi.Simulate();
        // C and D are placed without a step, so the move below ends two pairs and begins two in a
        // single step: four exits, then four enters, as each pair is heard by both sides.
        Controller("C", new Vector3(20f, -0.5f, 0f));
        Controller("D", new Vector3(20.5f, -0.5f, 0.5f));
        ContactLog.Clear();

        detector.Transform.Position = new Vector3(20f, 0f, 0f);
        PhysicsApi.Simulate();

        List<string> events = ContactLog.Take();
        Assert.Equal(
            ["Detector.Exit(A)", "A.Exit(Detector)", "Detector.Exit(B)", "B.Exit(Detector)"],
            events.Take(4));
        // Counts the enters without checking their order; what matters here is that none comes
        // among the first four entries.
        Assert.Equal(4, events.Skip(4).Count(e => e.Contains("Enter", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The ways a collider can leave the world while its pair is open. With DisableCollider and
    /// DestroyCollider the object itself stays active with its recorder, so its silence in the test
    /// comes from the collider having left and not from a missing listener.
    /// </summary>
    public enum Departure
    {
        DisableCollider,
        DeactivateObject,
        DestroyObject,
        DestroyCollider,
    }

    [Theory]
    [InlineData(Departure.DisableCollider)]
    [InlineData(Departure.DeactivateObject)]
    [InlineData(Departure.DestroyObject)]
    [InlineData(Departure.DestroyCollider)]
    public void AColliderThatLeavesStillEndsItsPairsForTheSurvivor(Departure how)
    {
        TriggerSphere("Detector", Vector3.Zero, 1f);
        CharacterCollider entity = Controller("Entity", new Vector3(0.5f, -0.5f, 0f));
        PhysicsApi.Simulate();
        ContactLog.Clear();

        switch (how)
        {
            case Departure.DisableCollider:
                entity.Enabled = false;
                break;
            case Departure.DeactivateObject:
                entity.SceneObject.SetActive(false);
                break;
            case Departure.DestroyObject:
                // World.DestroyImmediate takes effect at once, so the collider is gone before the
                // step runs. The default case destroys just the collider and leaves its object.
                World.DestroyImmediate(entity.SceneObject);
                break;
            default:
                World.DestroyImmediate(entity);
                break;
        }

        // Leaving delivers nothing by itself; the exit waits for the next step, where the survivor
        // alone hears it.
        Assert.Empty(ContactLog.Entries);
        PhysicsApi.Simulate();
        Assert.Equal(["Detector.Exit(Entity)"], ContactLog.Take());
        Assert.Equal(0, PhysicsApi.World.TriggerPairCount);

        // A further step shows that the ended pair was dropped: its exit must not be repeated.
        PhysicsApi.Simulate();
        Assert.Empty(ContactLog.Entries);
    }

    /// <summary>
    /// Off and on again between two steps leaves the collider in the same place, so a tracker
    /// comparing just overlaps would see no change. The collider has to count as a new one after
    /// rejoining, which ends the old pair and starts another in the same step.
    /// </summary>
    [Fact]
    public void AColliderReenabledInTheSameFrameStartsANewPair()
    {
        TriggerSphere("Detector", Vector3.Zero, 1f);
        CharacterCollider entity = Controller("Entity", new Vector3(0.5f, -0.5f, 0f));
        PhysicsApi.Simulate();
        ContactLog.Clear();

        // A pooled object going back to the pool and out again before the step: the survivor hears the
        // old contact end before the new one begins; the object's next use never hears its last use's exit.
        entity.SceneObject.SetActive(false);
        entity.SceneObject.SetActive(true);
        PhysicsApi.Simulate();

        Assert.Equal(["Detector.Exit(Entity)", "Detector.Enter(Entity)", "Entity.Enter(Detector)"], ContactLog.Take());
    }

    /// <summary>
    /// Covers two moments of reuse: before the step that ends the pair, and in the middle of
    /// delivering that step's events. In both, the entity must not hear an exit that belongs to its
    /// earlier use.
    /// </summary>
    [Fact]
    public void AColliderReusedAfterLeavingHearsNoExitOfItsLastUseEvenWhenReenabledDuringTheStep()
    {
        SphereCollider detector = TriggerSphere("Detector", Vector3.Zero, 1f);
        CharacterCollider entity = Controller("Entity", new Vector3(0.5f, -0.5f, 0f));
        PhysicsApi.Simulate();
        ContactLog.Clear();

        // Moved away and out, back in the pool, then handed out again far from the detector.
        entity.SceneObject.SetActive(false);
        entity.Transform.Position = new Vector3(20f, 0f, 0f);
        entity.SceneObject.SetActive(true);
        PhysicsApi.Simulate();
        Assert.Equal(["Detector.Exit(Entity)"], ContactLog.Take());

        // Disabled and enabled again by a callback of the step that ends its pair: the exit it would have heard is its last use's.
        entity.Transform.Position = new Vector3(0.5f, -0.5f, 0f);
        PhysicsApi.Simulate();
        ContactLog.Clear();
        detector.Transform.Position = new Vector3(-20f, 0f, 0f);
        // The detector is the trigger side and hears its exit first, so this callback runs before
        // the entity's turn. By then the entity has left and rejoined, and its half of the exit
        // must be dropped even though it is active again.
        detector.SceneObject.GetComponent<ContactRecorder>()!.OnExit = () =>
        {
            entity.SceneObject.SetActive(false);
            entity.SceneObject.SetActive(true);
        };
        PhysicsApi.Simulate();
        Assert.Equal(["Detector.Exit(Entity)"], ContactLog.Take());
    }

    /// <summary>
    /// The spheres overlap in each case (centres 0.5 apart, radii adding up to 1.5) and the layers
    /// stay the same, so the bodies alone decide the result. With none on either side, two
    /// overlapping colliders make no pair.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void APairNeedsABodyOrAControllerOnOneSide(bool triggerHasBody, bool otherHasBody, bool pairs)
    {
        TriggerSphere("Zone", Vector3.Zero, 1f, "Physics_Hitzone", triggerHasBody);
        SphereCollider target = Sphere("Target", new Vector3(0.5f, 0f, 0f), 0.5f, "Physics_CollideButSelf");
        // Sphere brings no recorder of its own, unlike TriggerSphere, so one is added for the
        // target's half of the contact to be logged.
        target.SceneObject.AddComponent<ContactRecorder>();
        if (otherHasBody)
        {
            target.SceneObject.AddComponent<Body>().IsKinematic = true;
        }

        PhysicsApi.Simulate();

        Assert.Equal(pairs ? ["Zone.Enter(Target)", "Target.Enter(Zone)"] : [], ContactLog.Take());
    }

    /// <summary>
    /// Each case starts with the target under no active body, gives it one, then takes it away,
    /// with the shapes overlapping throughout. Pairs must follow the change whether it comes from
    /// the body itself, from the target's parent or from an ancestor further up.
    /// </summary>
    [Theory]
    [InlineData("add")]
    [InlineData("enable")]
    [InlineData("activate")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    public void ABodyThatComesBetweenStepsPairsAtTheNextAndItsLeavingEndsThePair(string how)
    {
        // Steps between the changes too: a step that looked at the bodies before must not keep its answer.
        TriggerSphere("Zone", Vector3.Zero, 1f, "Physics_Hitzone", withBody: false);
        SphereCollider target = Sphere("Target", new Vector3(0.5f, 0f, 0f), 0.5f, "Physics_CollideButSelf");
        target.SceneObject.AddComponent<ContactRecorder>();
        var holder = new SceneObject("Holder");
        var middle = new SceneObject("Middle");
        middle.Transform.SetParent(holder.Transform);
        Body? body = null;
        switch (how)
        {
            case "enable":
                body = target.SceneObject.AddComponent<Body>();
                body.Enabled = false;
                break;
            case "activate":
                // The body starts on a child of the target and inactive, so two things keep it
                // from counting. The next phase lifts them one at a time.
                body = new SceneObject("BodyHost").AddComponent<Body>();
                body.SceneObject.SetActive(false);
                body.Transform.SetParent(target.Transform);
                break;
            case "parent" or "grandparent":
                holder.AddComponent<Body>();
                break;
        }

        PhysicsApi.Simulate();
        PhysicsApi.Simulate();
        Assert.Equal(0, PhysicsApi.World.TriggerPairCount);

        switch (how)
        {
            case "add":
                body = target.SceneObject.AddComponent<Body>();
                break;
            case "enable":
                body!.Enabled = true;
                break;
            case "activate":
                // A body on a child object does not count; only on the collider's object or above.
                body!.SceneObject.SetActive(true);
                PhysicsApi.Simulate();
                Assert.Equal(0, PhysicsApi.World.TriggerPairCount);
                // The body's object is detached first: the target cannot go under its own child
                // without forming a loop.
                body.Transform.SetParent(null);
                target.Transform.SetParent(body.Transform);
                break;
            case "parent":
                target.Transform.SetParent(holder.Transform);
                break;
            case "grandparent":
                target.Transform.SetParent(middle.Transform);
                break;
        }

        PhysicsApi.Simulate();
        Assert.Equal(["Zone.Enter(Target)", "Target.Enter(Zone)"], ContactLog.Take());
        // A step with nothing changed, so the pair is an old one when the body goes.
        PhysicsApi.Simulate();

        switch (how)
        {
            case "add" or "enable":
                body!.Enabled = false;
                break;
            case "activate":
                target.Transform.SetParent(null);
                break;
            case "parent":
                target.Transform.SetParent(null);
                break;
            case "grandparent":
                // Moves the middle object and not the target, so the target's own parent stays the
                // same while it loses its body.
                middle.Transform.SetParent(null);
                break;
        }

        PhysicsApi.Simulate();
        Assert.Equal(["Zone.Exit(Target)", "Target.Exit(Zone)"], ContactLog.Take());
        Assert.Equal(0, PhysicsApi.World.TriggerPairCount);
    }

    /// <summary>
    /// The zone has a body, so the layers alone decide. A layer may or may not pair with itself:
    /// Physics_Hitbox does, Physics_Hitzone does not.
    /// </summary>
    [Theory]
    [InlineData("Physics_Hitzone", "Physics_StaticWorld", true)]
    [InlineData("Physics_Hitzone", "Physics_SoftWorld", false)]
    [InlineData("Physics_Hitzone", "Physics_Hitzone", false)]
    [InlineData("Physics_Hitbox", "Physics_Hitbox", true)]
    [InlineData("Physics_Hitbox", "Physics_StaticWorld", false)]
    [InlineData("Physics_Hitbox", "Physics_CollideOnlyWorld", false)]
    [InlineData("Physics_Hitzone", "Physics_CollideOnlyWorld", true)]
    public void PairsFollowTheCollisionMatrix(string triggerLayer, string otherLayer, bool pairs)
    {
        TriggerSphere("Zone", Vector3.Zero, 1f, triggerLayer);
        SphereCollider other = Sphere("Other", new Vector3(0.5f, 0f, 0f), 0.5f, otherLayer);

        PhysicsApi.Simulate();

        Assert.Equal(pairs, ContactLog.Entries.Any(c => c.Receiver == "Zone" && c.Other == "Other"));
        // The count also catches a pair that the log check would miss, since Other has no recorder
        // and the check looks at Zone's side alone.
        Assert.Equal(pairs ? 1 : 0, PhysicsApi.World.TriggerPairCount);
        _ = other;
    }

    /// <summary>
    /// Each collider is a trigger that finds the other, so one contact could be counted twice. The
    /// older trigger, A, takes the trigger side and hears first.
    /// </summary>
    [Fact]
    public void TwoTriggersMakeOnePairAndEachHearsOnce()
    {
        TriggerSphere("A", Vector3.Zero, 1f);
        TriggerSphere("B", new Vector3(1f, 0f, 0f), 1f);

        PhysicsApi.Simulate();

        Assert.Equal(["A.Enter(B)", "B.Enter(A)"], ContactLog.Take());
        Assert.Equal(1, PhysicsApi.World.TriggerPairCount);
    }

    /// <summary>
    /// A contact goes to the collider's own object, then to its body's object when that is a
    /// different one. The entity hears once and is given the child collider, not the root.
    /// </summary>
    [Fact]
    public void EventsReachTheBodysObjectForAChildCollider()
    {
        var root = new SceneObject("Root") { Layer = Layer("Physics_Hitbox") };
        root.AddComponent<Body>().IsKinematic = true;
        root.AddComponent<ContactRecorder>();
        SphereCollider child = Sphere("Child", Vector3.Zero, 1f, "Physics_Hitbox");
        child.IsTrigger = true;
        child.Transform.SetParent(root.Transform);
        child.SceneObject.AddComponent<ContactRecorder>();
        Controller("Entity", new Vector3(0.5f, -0.5f, 0f));

        PhysicsApi.Simulate();

        Assert.Equal(["Child.Enter(Entity)", "Root.Enter(Entity)", "Entity.Enter(Child)"], ContactLog.Take());
    }

    /// <summary>
    /// A child collider that moves under another body, under none, or onto an object of its own with a body of its own,
    /// while a pair stays open: its exit goes to the object of the body it has now.
    /// </summary>
    [Theory]
    [InlineData("other body", new[] { "Child.Exit(Entity)", "Second.Exit(Entity)", "Entity.Exit(Child)" })]
    [InlineData("no body", new[] { "Child.Exit(Entity)", "Entity.Exit(Child)" })]
    [InlineData("own body", new[] { "Child.Exit(Entity)", "Entity.Exit(Child)" })]
    public void EventsFollowTheBodyThatTheColliderHasNow(string move, string[] exits)
    {
        SceneObject first = BodyHolder("First");
        SceneObject second = BodyHolder("Second");
        SphereCollider child = Sphere("Child", Vector3.Zero, 1f, "Physics_Hitbox");
        child.IsTrigger = true;
        child.Transform.SetParent(first.Transform);
        child.SceneObject.AddComponent<ContactRecorder>();
        CharacterCollider entity = Controller("Entity", new Vector3(0.5f, -0.5f, 0f));
        PhysicsApi.Simulate();
        Assert.Equal(["Child.Enter(Entity)", "First.Enter(Entity)", "Entity.Enter(Child)"], ContactLog.Take());

        switch (move)
        {
            case "other body":
                child.Transform.SetParent(second.Transform);
                break;
            case "no body":
                child.Transform.SetParent(null);
                break;
            case "own body":
                child.Transform.SetParent(null);
                child.SceneObject.AddComponent<Body>().IsKinematic = true;
                break;
        }

        // The pair outlives the move in each case, even without a body, because the entity's
        // controller is enough to keep it. No exit or enter may come from the change of body
        // alone.
        PhysicsApi.Simulate();
        Assert.Empty(ContactLog.Take());
        entity.Transform.Position = new Vector3(20f, 0f, 0f);
        PhysicsApi.Simulate();
        Assert.Equal(exits, ContactLog.Take());
    }

    private static SceneObject BodyHolder(string name)
    {
        var holder = new SceneObject(name) { Layer = Layer("Physics_Hitbox") };
        holder.AddComponent<Body>().IsKinematic = true;
        holder.AddComponent<ContactRecorder>();
        return holder;
    }

    /// <summary>
    /// The two colliders sit on different objects, and their layer pairs with itself, so the shared
    /// body is what rules the pair out.
    /// </summary>
    [Fact]
    public void CollidersOfOneBodyNeverPair()
    {
        var root = new SceneObject("Root") { Layer = Layer("Physics_Hitbox") };
        root.AddComponent<Body>().IsKinematic = true;
        root.AddComponent<SphereCollider>().IsTrigger = true;
        SphereCollider child = Sphere("Child", Vector3.Zero, 1f, "Physics_Hitbox");
        child.Transform.SetParent(root.Transform);

        PhysicsApi.Simulate();

        Assert.Equal(0, PhysicsApi.World.TriggerPairCount);
    }

    /// <summary>
    /// The zone's listeners are the helper's recorder, the thrower and a second recorder, in that
    /// order. Two Zone.Enter entries therefore show that the listener after the exception still
    /// ran, and the last entry that the other side did too.
    /// </summary>
    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        SphereCollider zone = TriggerSphere("Zone", Vector3.Zero, 1f);
        zone.SceneObject.AddComponent<Thrower>();
        zone.SceneObject.AddComponent<ContactRecorder>();
        Controller("Entity", new Vector3(0.5f, -0.5f, 0f));
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            PhysicsApi.Simulate();
        }
        finally
        {
            // Sinks are global, so this one is removed even when the step throws; otherwise it
            // would go on collecting other tests' messages.
            Log.RemoveSink(sink);
        }

        Assert.Equal(["Zone.Enter(Entity)", "Zone.Enter(Entity)", "Entity.Enter(Zone)"], ContactLog.Take());
        Assert.Contains(sink.Entries(), e => e.Exception is InvalidOperationException);
    }

    [Fact]
    public void ADynamicBodyWarnsOnceAndActsKinematic()
    {
        SphereCollider zone = TriggerSphere("Zone", Vector3.Zero, 1f);
        zone.GetComponent<Body>()!.IsKinematic = false;
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            PhysicsApi.Simulate();
            PhysicsApi.Simulate();
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Single(sink.Entries(), e => e.Level == LogLevel.Warning);
        // No gravity or other motion was applied over the two steps, although the body is not
        // kinematic.
        Assert.Equal(Vector3.Zero, zone.Transform.Position);
    }

    [Theory]
    [InlineData("made dynamic")]
    [InlineData("collider joins")]
    [InlineData("body added")]
    public void ABodyThatTurnsDynamicBetweenStepsWarnsAtTheNextOnce(string how)
    {
        // Steps ran before, finding only kinematic bodies (and a dynamic one no collider belongs to): the next must
        // still look.
        SphereCollider zone = TriggerSphere("Zone", Vector3.Zero, 1f);
        var holder = new SceneObject("Holder");
        holder.AddComponent<Body>();
        // Late and Loose stand 5 units from the zone, well past the 1.5 at which they would touch
        // it, so a warning cannot depend on a contact.
        SphereCollider late = Sphere("Late", new Vector3(5f, 0f, 0f), 0.5f);
        late.Transform.SetParent(holder.Transform);
        // Disabled before the first step, which leaves the holder's dynamic body without an active
        // collider and so without a warning until "collider joins" enables this one.
        late.Enabled = false;
        SphereCollider loose = Sphere("Loose", new Vector3(-5f, 0f, 0f), 0.5f);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            PhysicsApi.Simulate();
            PhysicsApi.Simulate();
            Assert.DoesNotContain(sink.Entries(), e => e.Level == LogLevel.Warning);
            switch (how)
            {
                case "made dynamic":
                    zone.GetComponent<Body>()!.IsKinematic = false;
                    break;
                case "collider joins":
                    late.Enabled = true;
                    break;
                default:
                    loose.SceneObject.AddComponent<Body>();
                    break;
            }

            // Two steps, so that a warning repeated at each step would fail the check for a single
            // one.
            PhysicsApi.Simulate();
            PhysicsApi.Simulate();
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Single(sink.Entries(), e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A callback that adds or removes a behaviour of its own object: the rest of that delivery walks the components
    /// as they now are (one added is heard at once; removing one before it shifts the walk past the next one), and
    /// the next delivery walks the new list.
    /// </summary>
    [Theory]
    [InlineData("add", new[] { "Zone.Enter(Entity)", "Zone.Enter(Entity)", "Zone.Enter(Entity)", "Entity.Enter(Zone)", "Zone.Exit(Entity)", "Zone.Exit(Entity)", "Zone.Exit(Entity)", "Entity.Exit(Zone)" })]
    [InlineData("remove earlier", new[] { "Zone.Enter(Entity)", "Entity.Enter(Zone)", "Zone.Exit(Entity)", "Entity.Exit(Zone)" })]
    [InlineData("remove later", new[] { "Zone.Enter(Entity)", "Entity.Enter(Zone)", "Zone.Exit(Entity)", "Entity.Exit(Zone)" })]
    public void ABehaviourAddedOrRemovedByACallbackIsHeardByTheListAsItNowStands(string change, string[] expected)
    {
        SphereCollider zone = TriggerSphere("Zone", Vector3.Zero, 1f);
        ContactRecorder first = zone.SceneObject.GetComponent<ContactRecorder>()!;
        Changer changer = zone.SceneObject.AddComponent<Changer>();
        // The order is first recorder, changer, second recorder. With "add", a third recorder
        // joins the end and hears the same enter, giving three. With "remove earlier", first has
        // already heard; its removal moves second into the place just walked, so second misses the
        // enter but hears the exit. With "remove later", second is gone before its turn, and first
        // hears both. The last two thus give equal lists by different routes.
        ContactRecorder second = zone.SceneObject.AddComponent<ContactRecorder>();
        changer.OnEnter = change switch
        {
            "add" => () => zone.SceneObject.AddComponent<ContactRecorder>(),
            "remove earlier" => () => World.DestroyImmediate(first),
            _ => () => World.DestroyImmediate(second),
        };
        CharacterCollider entity = Controller("Entity", new Vector3(0.5f, -0.5f, 0f));

        PhysicsApi.Simulate();
        entity.Transform.Position = new Vector3(10f, -0.5f, 0f);
        PhysicsApi.Simulate();

        Assert.Equal(expected, ContactLog.Take());
    }

    /// <summary>An object's lone hearer is delivered to apart from the list: a behaviour it adds still hears the rest at once.</summary>
    [Fact]
    public void ABehaviourAddedByALoneHearerHearsTheSameContactAtOnce()
    {
        // Built from Sphere because TriggerSphere would add a recorder, and the changer must be
        // the zone's one listener when the enter arrives.
        SphereCollider zone = Sphere("Zone", Vector3.Zero, 1f, "Physics_Hitbox");
        zone.IsTrigger = true;
        zone.SceneObject.AddComponent<Body>().IsKinematic = true;
        zone.SceneObject.AddComponent<Changer>().OnEnter = () => zone.SceneObject.AddComponent<ContactRecorder>();
        CharacterCollider entity = Controller("Entity", new Vector3(0.5f, -0.5f, 0f));

        PhysicsApi.Simulate();
        entity.Transform.Position = new Vector3(10f, -0.5f, 0f);
        PhysicsApi.Simulate();

        Assert.Equal(["Zone.Enter(Entity)", "Entity.Enter(Zone)", "Zone.Exit(Entity)", "Entity.Exit(Zone)"], ContactLog.Take());
    }

    /// <summary>
    /// Runs a given action during an enter and does nothing when none is set. It logs nothing and
    /// ignores exits, so the entries in the log come from the recorders.
    /// </summary>
    private sealed class Changer : Behaviour
    {
        public Action? OnEnter { get; set; }

        protected internal override void OnTriggerEnter(Collider other) => OnEnter?.Invoke();
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
