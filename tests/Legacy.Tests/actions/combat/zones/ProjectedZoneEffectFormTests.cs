/*
 * Covers a form that places several zones around a focus, either opening them at once or throwing
 * an object to each point first. Most tests fill a form, bind a logic and call StartForm, then
 * step quarter-second frames and read the logic's lists of positions, decals and running elements;
 * a few call the computing methods directly. Thrown objects and opened zones share one list, in
 * which a landed object gives way to its zone. The journal's "ended" entry marks when the form has
 * finished, which is what lets its action complete.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Combat;

[Collection(LegacyStateCollection.Name)]
public sealed class ProjectedZoneEffectFormTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    private readonly RecordingCharacter m_foe;
    private readonly SceneObject m_thrownTemplate = new("Thrown");
    private readonly SceneObject m_decalTemplate = new("Decal");

    /// <summary>
    /// The foe stands 10 units ahead of the caster and is made its AI target, so it is the focus
    /// unless a test clears the target or focuses the caster. That is where the z values of 10 and
    /// more below come from.
    /// </summary>
    public ProjectedZoneEffectFormTests()
    {
        m_foe = m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(0f, 0f, 10f));
        m_rig.Caster.TargetComponent.SetAITarget(m_foe, true);
        m_thrownTemplate.AddComponent<ProjectedZoneEffect>();
        m_decalTemplate.AddComponent<RecordingZoneDecal>();
    }

    public void Dispose() => m_rig.Dispose();

    private static ZoneEffectData Circle(float duration = 1f) => new() { ShapeType = ZoneEffectShapes.Circle, Radius = 1f, Duration = duration };

    [Fact]
    public void WithoutAnAngleSpreadEveryPointLiesStraightAheadOfTheFocusAndZonesOpenAtOnce()
    {
        // The foe is at z = 10 and both radii are 4, so all three points fall at 14, on the line
        // from the caster through the focus. With no thrown template the zones open inside
        // StartForm.
        var form = new ProjectedZoneEffectForm { m_zoneEffectNumber = 3, m_angleMax = 0f, m_radiusMin = 4f, m_radiusMax = 4f, m_zoneEffectData = Circle() };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);

        logic.StartForm(m_rig.Effect);

        Assert.Equal(3, logic.m_zoneEffects.Count);
        Assert.All(logic.m_zoneEffects, zone => Assert.Equal(14f, zone.Transform.Position.Z, 4));
        Assert.Empty(logic.m_positions); // emptied after each cast
        Assert.False(logic.CanStartForm());
        // Six frames are 1.5 s, past the zones' duration of 1 s. The form cannot start again while
        // zones are out, and it reports its end once for all three.
        m_rig.Step(6);
        Assert.True(logic.CanStartForm());
        Assert.Equal(["ended"], m_rig.Effect.Journal); // three zones returned
    }

    [Fact]
    public void StaticOffsetsAreUsedInTurnAroundTheCasterWhenAsked()
    {
        var form = new ProjectedZoneEffectForm
        {
            m_zoneEffectNumber = 5,
            m_useStaticPosition = true,
            m_staticPositions = [new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f)],
            m_focusSelf = true,
        };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);

        // Called directly because a full cast empties the positions again. Five zones over two
        // offsets wrap around, and with the caster at the origin each X is the offset's own.
        logic.ComputePositions();

        Assert.Equal([1f, 2f, 1f, 2f, 1f], logic.m_positions.Select(p => p.X));
    }

    [Fact]
    public void WithoutATargetTheCasterIsTheFocusOnlyAsAFallback()
    {
        // Without a target there is no focus, and the first cast ends with a warning instead of
        // waiting for zones that will not come.
        m_rig.Caster.TargetComponent.SetAITarget(null, true);
        var form = new ProjectedZoneEffectForm { m_zoneEffectNumber = 2, m_angleMax = 0f, m_radiusMin = 1f, m_radiusMax = 1f, m_zoneEffectData = Circle() };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);

        logic.StartForm(m_rig.Effect);
        Assert.Empty(logic.m_zoneEffects);
        Assert.False(logic.m_isInit); // nothing to drop: the form ends so its action completes
        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.Contains(m_rig.Combat.LogSink.Messages(Engine.Diagnostics.LogLevel.Warning), m => m.Contains("no focus", StringComparison.Ordinal));

        // The logic reads the flag from the form at each cast, so changing it here affects the
        // second one. The caster at the origin is now the focus and the radius of 1 puts the
        // points at z = 1.
        form.m_focusSelfAsFallback = true;
        logic.SetContext(m_rig.Context);
        logic.StartForm(m_rig.Effect);
        Assert.All(logic.m_zoneEffects, zone => Assert.Equal(new Vector3(0f, 0f, 1f), zone.Transform.Position));
    }

    /// <summary>
    /// The throwing path must end the same way: with nothing thrown no landing would ever finish
    /// the form, so it has to report its end at once and be ready to start again.
    /// </summary>
    [Fact]
    public void AThrowingFormWithoutAFocusEndsAtOnceThrowingNothing()
    {
        m_rig.Caster.TargetComponent.SetAITarget(null, true);
        var form = new ProjectedZoneEffectForm { m_zoneEffectNumber = 2, m_projectedZoneEffect = m_thrownTemplate, m_zoneEffectData = Circle() };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);

        logic.StartForm(m_rig.Effect);

        Assert.Empty(logic.m_zoneEffects);
        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.True(logic.CanStartForm());
    }

    /// <summary>
    /// Decal and cast both refuse the zone data, for both kinds of form. Four calls give only two
    /// errors, one for each form, and only the two StartForm calls journal an end.
    /// </summary>
    [Theory]
    [InlineData(TargetTypes.Target)]
    [InlineData(TargetTypes.Spawner)]
    public void ZonesAimingAtATargetOrSpawnerAreReportedOnceAndDropNothing(TargetTypes kind)
    {
        ZoneEffectData data = Circle();
        data.TargetType = kind;
        var projected = new ProjectedZoneEffectForm { m_zoneEffectNumber = 2, m_decal = m_decalTemplate, m_zoneEffectData = data };
        var plain = new ZoneEffectForm { m_decal = m_decalTemplate, m_zoneEffectData = data };
        ProjectedZoneEffectFormLogic projectedLogic = m_rig.Bind<ProjectedZoneEffectFormLogic>(projected);
        ZoneEffectFormLogic plainLogic = m_rig.Bind<ZoneEffectFormLogic>(plain);

        projectedLogic.StartDecal(1f);
        projectedLogic.StartForm(m_rig.Effect);
        plainLogic.StartDecal(1f);
        plainLogic.StartForm(m_rig.Effect);

        Assert.Empty(projectedLogic.m_decals);
        Assert.Empty(projectedLogic.m_zoneEffects);
        Assert.Null(plainLogic.m_spawnedDecal);
        Assert.Equal(["ended", "ended"], m_rig.Effect.Journal);
        string expected = ": m_zoneEffectData.TargetType: a zone cannot aim at \"" + kind + "\"";
        Assert.Equal([projected.Name + expected, plain.Name + expected], m_rig.Combat.LogSink.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void FlightTimesSpreadByAtMostTheirOwnLength()
    {
        var form = new ProjectedZoneEffectForm { m_zoneEffectNumber = 50, m_radiusMax = 3f };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);
        logic.ComputePositions();

        // The requested spread of 5 is larger than the base time of 1 and is held to it, so times
        // stay between 0 and 2 and cannot be negative. The last check makes sure the times do
        // vary, by looking for one that is more than half a second off.
        logic.ComputeDurations(1f, 5f);

        Assert.Equal(50, logic.m_durations.Count);
        Assert.All(logic.m_durations, d => Assert.InRange(d, 0f, 2f));
        Assert.Contains(logic.m_durations, d => MathF.Abs(d - 1f) > 0.5f);
    }

    [Fact]
    public void AThrownObjectFliesAnArcToItsPointOpensTheZoneThereAndRemovesTheDecals()
    {
        var form = new ProjectedZoneEffectForm
        {
            m_projectedZoneEffect = m_thrownTemplate,
            m_decal = m_decalTemplate,
            m_angleMax = 0f,
            m_radiusMin = 2f,
            m_radiusMax = 2f,
            m_maxHeight = 3f,
            m_timeToImpact = 1f,
            m_zoneEffectData = Circle(),
        };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);
        // The decal announces the impact, so it lasts the 0.5 s before the launch plus the 1 s of
        // flight. It lies at z = 12, the foe's 10 plus the radius of 2.
        logic.StartDecal(0.5f);
        var decal = (RecordingZoneDecal)logic.m_decals.Single();
        Assert.Equal((1.5f, ValdorTargetableSide.Human), (decal.Starts[0].Duration, decal.Starts[0].Side));
        Assert.Equal(new Vector3(0f, 0f, 12f), decal.Transform.Position);

        logic.StartForm(m_rig.Effect);
        var thrown = (ProjectedZoneEffect)logic.m_zoneEffects.Single();
        Assert.Same(decal, logic.m_decals.Single()); // launched: its decal stays until the landing
        // Once launched, the decal belongs to the flight, and a reset of the logic must not take
        // away the warning for an object still in the air.
        logic.Reset();
        Assert.Single(logic.m_decals);

        m_rig.Step(2);
        // Two of four frames are half the flight, so z is half of 12. The height of 2.25 is three
        // quarters of m_maxHeight, the middle of a cubic curve whose two inner points are raised
        // by the full 3.
        Assert.Equal(2.25f, thrown.Transform.Position.Y, 4); // the top of its arc, halfway through
        Assert.Equal(6f, thrown.Transform.Position.Z, 4);
        // The object looks along the step from its previous position to this one, so at the top of
        // the arc it still points slightly upwards and not level.
        Assert.InRange(thrown.Transform.Forward.Y, 0.1f, 0.5f); // faces along the rising step it just made
        m_rig.Step(2);

        // Landing returns the object to its pool, removes its decal and puts the zone in the list
        // in its place, at the point the decal had marked.
        Assert.False(thrown.SceneObject.ActiveSelf);
        Assert.Empty(logic.m_decals);
        ZoneEffect zone = Assert.IsAssignableFrom<ZoneEffect>(Assert.Single(logic.m_zoneEffects));
        Assert.Equal(new Vector3(0f, 0f, 12f), zone.Transform.Position);
    }

    /// <summary>
    /// An object and the zone it opens each count as one returned element. With two zones asked
    /// for, the first object and its zone already make two, so the form ends while the second
    /// object is still flying.
    /// </summary>
    [Fact]
    public void TheFormEndsWhenAsManyElementsAsZonesHaveReturnedEvenWithAnObjectStillInFlight()
    {
        var form = new ProjectedZoneEffectForm
        {
            m_zoneEffectNumber = 2,
            m_projectedZoneEffect = m_thrownTemplate,
            m_radiusMax = 1f,
            m_timeToImpact = 0.25f,
            m_zoneEffectData = Circle(duration: 0.25f),
        };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);
        logic.StartForm(m_rig.Effect);
        var late = (ProjectedZoneEffect)logic.m_zoneEffects[1];
        // Lengthened after the launch, so that only this object stays in the air during the single
        // second stepped below.
        late.m_timeToImpact = 5f;

        m_rig.Step(4); // the first lands, its zone opens, goes off and ends

        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.True(late.SceneObject.ActiveSelf);
        // Ending is not the same as being ready: a new cast has to wait until the late object is
        // gone too.
        Assert.False(logic.CanStartForm());
    }

    /// <summary>
    /// The same cast is aborted twice. The plain abort leaves both objects flying and the logic
    /// initialised; after the flag is set on the form, the second one returns them, detaches them
    /// from the context and journals the only end.
    /// </summary>
    [Fact]
    public void AbortingAChannelledFormGivesBackItsThrownObjectsAndAPlainOneLetsThemFly()
    {
        var form = new ProjectedZoneEffectForm { m_zoneEffectNumber = 2, m_projectedZoneEffect = m_thrownTemplate, m_radiusMax = 1f, m_timeToImpact = 1f, m_zoneEffectData = Circle() };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);
        logic.StartForm(m_rig.Effect);

        logic.Abort(m_rig.Effect);
        Assert.Equal(2, logic.m_zoneEffects.Count);
        Assert.True(logic.m_isInit);

        form.m_channeled = true;
        logic.Abort(m_rig.Effect);
        Assert.Empty(logic.m_zoneEffects);
        Assert.Equal(0, m_rig.Context.WatcherCount); // the given-back objects left the context too
        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.True(logic.CanStartForm());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaunchAndStaticOffsetsTurnWithTheirCharacterUnlessTakenAsIs(bool asIs)
    {
        // A quarter turn about Y takes +x to -z. Turned with their characters, the launch is at
        // (0, 0, -1) and the impact at (0, 0, 9); taken as they are, the offsets give (1, 0, 0)
        // and (1, 0, 10).
        Quaternion quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        m_rig.Caster.Transform.Rotation = quarterTurn;
        m_foe.Transform.Rotation = quarterTurn;
        var form = new ProjectedZoneEffectForm
        {
            m_projectedZoneEffect = m_thrownTemplate,
            m_useTargetForPosition = asIs,
            m_offsetPosition = Vector3.UnitX,
            m_useStaticPosition = true,
            m_useCasterRotation = !asIs,
            m_staticPositions = [Vector3.UnitX],
            m_timeToImpact = 1f,
            m_zoneEffectData = Circle(),
        };
        ProjectedZoneEffectFormLogic logic = m_rig.Bind<ProjectedZoneEffectFormLogic>(form);

        logic.StartForm(m_rig.Effect);

        // m_p0 and m_p3 are the ends of the flight path, read right after the launch and before
        // any frame has moved the object.
        var thrown = (ProjectedZoneEffect)logic.m_zoneEffects.Single();
        Vector3 turned = Vector3.Transform(Vector3.UnitX, quarterTurn);
        Assert.True(Vector3.Distance(asIs ? Vector3.UnitX : turned, thrown.m_p0) < 1e-4f, thrown.m_p0.ToString());
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f) + (asIs ? Vector3.UnitX : turned), thrown.m_p3) < 1e-4f, thrown.m_p3.ToString());
    }

    /// <summary>
    /// In the first row the total of 12 is 6 per second over the 2 s duration. A proximity trigger
    /// gives 3 for both, one for each zone, whatever the tick and duration, and a tick of zero
    /// gives 1 for both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, ZoneEffectTrigger.Instant, 6f, 12f)]
    [InlineData(0.5f, 2f, ZoneEffectTrigger.Proximity, 3f, 3f)]
    [InlineData(0f, 2f, ZoneEffectTrigger.Instant, 1f, 1f)]
    public void EveryZoneCountsInTheCoefficients(float tick, float duration, ZoneEffectTrigger trigger, float dps, float total)
    {
        var form = new ProjectedZoneEffectForm { m_zoneEffectNumber = 3, m_zoneEffectData = new ZoneEffectData { TickFrequency = tick, Duration = duration, TriggerType = trigger } };
        // Passed by reference and added to, not replaced: it goes in as 1 and comes out as 4 in
        // all three rows, one more for each of the three zones.
        float ticks = 1f;

        form.EvaluateCoefApplyAction(out float coefDps, out float coefTotal, ref ticks, 2, null);

        Assert.Equal((dps, total, 4f), (coefDps, coefTotal, ticks));
    }
}
