/*
 * Checks zone effects at two levels: the geometry of circles and cones through static calls, and
 * the life of a running zone through the rig. A zone from StartZone is Untriggered, turns Alive
 * when it goes off, applies its effect from the following step on, and ends Dead and inactive.
 * Time moves only with Step, 0.25 seconds a step, so the step counts in the tests are exact
 * timings. Outcomes are read from the rig's recording effect, from the events raised on the
 * context and from the zone's state. Tests that look at events or at the action's end pass the
 * rig's context to StartZone.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Combat;

/// <summary>
/// Several tests create components that are then reached through a static Instance, so these tests
/// must not run in parallel with others that use the same state; the shared collection sees to
/// that.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ZoneEffectTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The reach is the zone's radius plus the body's, 2 + 0.5 = 2.5, and a character exactly at
    /// that distance is still inside.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, true)]
    [InlineData(2.5f, 7f, true)] // height does not count
    [InlineData(2.6f, 0f, false)]
    public void ACircleReachesACharactersBody(float distance, float height, bool inside)
    {
        RecordingCharacter foe = m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(0f, height, distance), radius: 0.5f);

        Assert.Equal(inside, ZoneEffectCircle._IsInsideCircle(foe, Vector3.Zero, 2f));
    }

    /// <summary>
    /// The cone looks along +Z with 45 degrees on each side. At 60 degrees and distance 2 the
    /// centre lies outside, 2 * sin(15°) = 0.52 from the edge, so a body of radius 0.6 touches it
    /// and one of 0.4 does not. In the last row the near side of the body is at 3.2 - 0.1 = 3.1,
    /// past the length of 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0f, true)] // straight ahead within the length
    [InlineData(40f, 2f, 0f, true)] // within the opening, however far from its edges
    [InlineData(-40f, 2f, 0f, true)]
    [InlineData(60f, 2f, 0.6f, true)] // its disc touches the edge at 45 degrees (0.52 away)
    [InlineData(60f, 2f, 0.4f, false)]
    [InlineData(0f, 3.2f, 0.1f, false)] // beyond the length
    public void AConeOfNinetyDegreesHitsAheadAndWhereABodyTouchesAnEdge(float degreesOffAxis, float distance, float radius, bool hit)
    {
        float angle = degreesOffAxis * MathF.PI / 180f;
        RecordingCharacter foe = m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * distance, radius);
        var cone = new SceneObject("Cone").Transform;

        Assert.Equal(hit, ZoneEffectCone._IsValidTargettable(foe, ValdorTargetableSide.Human, cone, 3f, 90f, 0f));
        // The same position is refused for the other side, so a hit needs both the side and the
        // geometry to match.
        Assert.False(ZoneEffectCone._IsValidTargettable(foe, ValdorTargetableSide.Monster, cone, 3f, 90f, 0f));
    }

    [Fact]
    public void TheConesOffsetTurnsItsAxisTowardsTheRight()
    {
        RecordingCharacter right = m_rig.Character("Right", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        var cone = new SceneObject("Cone").Transform;

        // An opening of 30 degrees reaches 15 to each side of the axis, so a character on +X is
        // missed by a cone along +Z. An offset of 90 turns the axis onto it, and so does a quarter
        // turn of the transform with no offset.
        Assert.False(ZoneEffectCone._IsFacingCone(right, cone, 30f, 0f, 3f));
        Assert.True(ZoneEffectCone._IsFacingCone(right, cone, 30f, 90f, 3f));
        cone.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(ZoneEffectCone._IsFacingCone(right, cone, 30f, 0f, 3f));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 90f)]
    public void TheZonesEffectTakesTheZonesRotationAndItsAngleOffsetOnlyWhenTheDataAsks(bool useZoneRotation, float yaw)
    {
        // The effect is looked up below through MainProcess.Instance, so this component has to
        // exist before the zone goes off.
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        var data = new ZoneEffectData
        {
            ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 5f, AngleOffset = 90f, UseRotationZoneEffectForVfx = useZoneRotation, Vfx = GlowVfx(),
        };
        ZoneEffect zone = m_rig.StartZone(data, Vector3.Zero);

        // One step sets the zone off; the state is asserted before the effect's id is used for the
        // lookup.
        m_rig.Step();

        Assert.Equal(ZoneEffectStates.Alive, zone.State);
        var vfx = (PoolableChainedComposedVfx)MainProcess.Instance.VfxManager.GetRefVfx(zone.m_vfxId)!;
        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // and q and -q are the same rotation, hence the absolute value below. A result off by 90
        // degrees would give about 0.71 and fail.
        float dot = Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), vfx.GetTransform()!.Rotation);
        Assert.True(MathF.Abs(dot) > 0.9999f, $"dot {dot}");
    }

    /// <summary>A one-element looping effect over a sleeping template, with its pool ready.</summary>
    private static PoolableChainedComposedVfx GlowVfx()
    {
        // The holder is made inactive before anything is put under it, so the template is never
        // active in the scene while it is being assembled.
        var holder = new SceneObject("Templates");
        holder.SetActive(false);
        var root = new SceneObject("Glow");
        root.Transform.SetParent(holder.Transform, false);
        root.AddComponent<Skarn.PoolElement>();
        var child = new SceneObject("Particles");
        child.Transform.SetParent(root.Transform, false);
        Engine.Effects.ParticleEmitter emitter = child.AddComponent<Engine.Effects.ParticleEmitter>();
        // The emitter is kept from playing by itself; as it loops, its duration of 1 second does
        // not end the effect during the test.
        emitter.PlayOnAwake = false;
        emitter.Duration = 1f;
        emitter.Loop = true;
        emitter.RateOverTime = 10f;
        root.AddComponent<ComposedVfx>();
        // The pool is created last, when the template already carries its emitter and its
        // ComposedVfx.
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(root, Skarn.PoolFillStrategy.Extend_Double, 2, 4, Skarn.PoolEmptyError.Nothing);
        return new PoolableChainedComposedVfx { m_ChainedVfxData = [new PoolableComposedVfx { m_VfxPoolElementTemplate = root }] };
    }

    [Fact]
    public void TheConesDangerQueryCountsItsWholeSpanButItsHitsStopAtItsLength()
    {
        // The character stands straight ahead at 100, far beyond the cone's length of 3, so only a
        // test that ignores length can count it.
        RecordingCharacter far = m_rig.Character("Far", ValdorTargetableSide.Human, new Vector3(0f, 0f, 100f));
        var data = new ZoneEffectData { ShapeType = ZoneEffectShapes.Cone, Radius = 3f, Angle = 90f, DangerType = ZoneEffectDanger.Normal };
        ZoneEffect zone = m_rig.StartZone(data, Vector3.Zero);

        // A zone of danger Normal answers queries for Normal or lower: Low is met further down,
        // High is not.
        Assert.True(zone.IsInZoneEffect(far, ZoneEffectDanger.Normal));
        Assert.False(zone.IsInZoneEffect(far, ZoneEffectDanger.High));
        Assert.False(zone.IsValidTargettable(far, false));
        Assert.True(ZoneEffectData.IsInZoneEffect(data, zone.Transform, far, ZoneEffectDanger.Low, isDecal: false));
        Assert.False(ZoneEffectData.IsInZoneEffect(data, zone.Transform, far, ZoneEffectDanger.Low, isDecal: true)); // the decal is harmless
    }

    [Fact]
    public void ATickingZoneHitsACharacterOncePerTickAndSpreadsItsPower()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        // A duration of 2 seconds with a tick of 0.5 gives four applications, each with a power
        // factor of 1 / 4, so that together they carry the power of one full hit.
        var data = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, TickFrequency = 0.5f, Duration = 2f };
        m_rig.Context.RegisterToContext(new Watcher());
        ZoneEffect zone = m_rig.StartZone(data, Vector3.Zero, context: m_rig.Context);
        Assert.Equal(ZoneEffectStates.Untriggered, zone.State);

        m_rig.Step(); // goes off on its first update
        Assert.Equal(ZoneEffectStates.Alive, zone.State);
        Assert.Empty(m_rig.Effect.Applications);
        m_rig.Step(); // first hit on the next frame
        Assert.Equal(1, m_rig.Effect.HitsOn("Foe"));

        // Nine steps in all make 2.25 seconds, enough for the four ticks and the return to the
        // pool.
        m_rig.Step(7);

        Assert.Equal(4, m_rig.Effect.HitsOn("Foe"));
        Assert.Equal(0.25f, data.AffixPowerFactor);
        Assert.All(m_rig.Effect.Applications, a => Assert.Equal(0.25f, a.Report.PowerFactor));
        Assert.Equal(ZoneEffectStates.Dead, zone.State);
        Assert.False(zone.SceneObject.ActiveSelf); // back in its pool
        Assert.Null(zone.Context);
        // The order is part of the check: start, trigger, one event per tick, then a single end.
        Assert.Equal(
            [GameplayEventEnum.Action_StartEffect, GameplayEventEnum.Action_StartTriggeredEffect, GameplayEventEnum.Action_NewTickEffect,
                GameplayEventEnum.Action_NewTickEffect, GameplayEventEnum.Action_NewTickEffect, GameplayEventEnum.Action_NewTickEffect,
                GameplayEventEnum.Action_EndEffect],
            m_rig.Context.RaisedEvents);
    }

    [Fact]
    public void AnInstantZoneGoesOffOnItsFirstUpdateAfterItsDelayAndHitsOnTheNextFrame()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        // With a delay of 0.5 the zone is still waiting after one step (0.25), goes off on the
        // second (0.5) and hits on the third.
        ZoneEffect zone = m_rig.StartZone(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, TriggerDelay = 0.5f }, Vector3.Zero);

        m_rig.Step();
        Assert.Equal(ZoneEffectStates.Untriggered, zone.State);
        m_rig.Step();
        Assert.Equal(ZoneEffectStates.Alive, zone.State);
        Assert.Empty(m_rig.Effect.Applications);
        m_rig.Step();
        Assert.Equal(1, m_rig.Effect.HitsOn("Foe"));
    }

    /// <summary>
    /// The edge runs from (0, 0) to (0, 3). At y = 3.9 the disc's centre is 0.9 past the end, so a
    /// radius of 1 still reaches it; at y = 5 or y = -2 the nearest end is 2 away and the same
    /// radius falls short, although the centre is on the edge's line.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.5f, 0.6f, true)] // beside the middle of the edge
    [InlineData(0f, 3.9f, 1f, true)] // reaching its far end
    [InlineData(0f, 5f, 1f, false)] // on its line, beyond its end
    [InlineData(0f, -2f, 1f, false)] // on its line, behind its start
    public void ADiscMeetsAnEdgeOnlyBetweenItsEnds(float x, float y, float radius, bool meets)
    {
        Assert.Equal(meets, ZoneEffectCone.IntersectCircleSegment(new System.Numerics.Vector2(x, y), radius, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, 3f)));
    }

    /// <summary>
    /// A started tick counts in full: 2 / 0.75 = 2.67 becomes 3, for ticks at 0, 0.75 and 1.5
    /// seconds. With no tick or no duration there is a single application and the factor is 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(2f, 0.75f, 1f / 3f)] // three ticks begin within the two seconds
    [InlineData(2f, 0f, 1f)]
    [InlineData(0f, 0.5f, 1f)]
    public void TheAffixPowerIsSpreadOverTheTicksThatBegin(float duration, float tick, float factor)
    {
        var data = new ZoneEffectData { Duration = duration, TickFrequency = tick };

        Assert.Equal(factor, data.AffixPowerFactor, 5);
    }

    [Fact]
    public void AZoneWithoutTicksHitsEachCharacterOnceForItsWholeLife()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        m_rig.StartZone(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 1f }, Vector3.Zero);

        // Eight steps make 2 seconds, twice the zone's life, so a repeated hit would have had time
        // to show.
        m_rig.Step(8);

        Assert.Equal(1, m_rig.Effect.HitsOn("Foe"));
        Assert.Equal(1f, m_rig.Effect.Applications[0].Report.PowerFactor);
    }

    [Fact]
    public void AProximityZoneWithNobodyNearGoesOffByItselfAfterWaitingAndOnlyAnnouncesTheEndOfItsDelay()
    {
        var data = new ZoneEffectData
        {
            ShapeType = ZoneEffectShapes.Circle,
            Radius = 1f,
            TriggerType = ZoneEffectTrigger.Proximity,
            TriggerDelay = 1f,
            MaxUntriggeredDuration = 3f,
        };
        m_rig.Context.RegisterToContext(new Watcher());
        // No character other than the rig's caster is set up, so only MaxUntriggeredDuration can
        // set this zone off.
        ZoneEffect zone = m_rig.StartZone(data, Vector3.Zero, context: m_rig.Context);

        m_rig.Step(4); // 1 second: the delay is over
        Assert.Equal(GameplayEventEnum.Action_StartUntriggeredEffectAfterDelay, m_rig.Context.RaisedEvents[^1]);
        // The wait is counted from the start of the zone and includes the delay. It has to be
        // exceeded, not just reached: 3 seconds leave the zone waiting and the next step, at 3.25,
        // sets it off.
        m_rig.Step(8); // 3 seconds: not yet beyond the wait
        Assert.Equal(ZoneEffectStates.Untriggered, zone.State);
        m_rig.Step();
        Assert.Equal(ZoneEffectStates.Alive, zone.State);
    }

    [Fact]
    public void AProximityZoneWithATargetNearWaitsOutTheFrameThatEndsItsDelay()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(0.5f, 0f, 0f));
        var data = new ZoneEffectData
        {
            ShapeType = ZoneEffectShapes.Circle,
            Radius = 1f,
            TriggerType = ZoneEffectTrigger.Proximity,
            TriggerDelay = 1f,
            MaxUntriggeredDuration = 10f,
        };
        // The foe is in reach from the start and the wait of 10 seconds is far off, so the delay
        // alone holds the zone back.
        ZoneEffect zone = m_rig.StartZone(data, Vector3.Zero);

        m_rig.Step(4); // 1 second: this frame only ends the delay
        Assert.Equal(ZoneEffectStates.Untriggered, zone.State);
        m_rig.Step();
        Assert.Equal(ZoneEffectStates.Alive, zone.State);
    }

    [Fact]
    public void AProximityZoneGoesOffWhenATargetComesWithinItsUntriggerRadius()
    {
        RecordingCharacter foe = m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(5f, 0f, 0f));
        var data = new ZoneEffectData
        {
            ShapeType = ZoneEffectShapes.Circle,
            Radius = 1f,
            UntriggerRadius = 3f,
            TriggerType = ZoneEffectTrigger.Proximity,
            MaxUntriggeredDuration = 10f,
        };
        ZoneEffect zone = m_rig.StartZone(data, Vector3.Zero);
        // At distance 5 the foe is outside the untrigger radius of 3, so a whole second of checks
        // leaves the zone waiting.
        m_rig.Step(4);
        Assert.Equal(ZoneEffectStates.Untriggered, zone.State);

        // The new distance of 2.5 lies between the hit radius of 1 and the untrigger radius of 3:
        // near enough to set the zone off, too far to be hit. The application is still recorded,
        // with no targets.
        foe.Transform.Position = new Vector3(2.5f, 0f, 0f);
        m_rig.Step(); // the proximity check runs every 0.2 seconds
        Assert.Equal(ZoneEffectStates.Alive, zone.State);
        m_rig.Step();
        Assert.Empty(m_rig.Effect.Applications[0].Targets); // out of the hit radius
    }

    [Fact]
    public void ZoneDataForTheCasterHitOnlyTheCasterAndExclusionsFilterTheOthers()
    {
        // All three characters share the Monster side and stand within the radius of 2, so each
        // zone below differs only in its target settings.
        m_rig.Character("Ally", ValdorTargetableSide.Monster, new Vector3(0.5f, 0f, 0f));
        RecordingCharacter cousin = m_rig.Character("Cousin", ValdorTargetableSide.Monster, new Vector3(0.5f, 0f, 0.5f));
        cousin.Family = "wolves";
        m_rig.Caster.Family = "wolves";
        m_rig.Character("Tagged", ValdorTargetableSide.Monster, new Vector3(0f, 0f, 0.5f)).EffectivenessTags.Add("undead");

        m_rig.StartZone(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, TargetType = TargetTypes.Self }, Vector3.Zero);
        m_rig.Step(2);
        // Applications pile up over the three zones, so each check reads the last one. Where
        // several targets are expected they are sorted first, as their order is not part of the
        // check.
        Assert.Equal(["Caster"], m_rig.Effect.Applications[^1].Targets);

        m_rig.StartZone(
            new ZoneEffectData
            {
                ShapeType = ZoneEffectShapes.Circle,
                Radius = 2f,
                TargetType = TargetTypes.Ally,
                ExcludeCaster = true,
                EffectivenessTagToExcludes = ["undead"],
            },
            Vector3.Zero);
        m_rig.Step(2);
        Assert.Equal(["Ally", "Cousin"], m_rig.Effect.Applications[^1].Targets.Order());

        // ExcludeCaster is not set this time, so the caster counts as its own ally and as a member
        // of its own family.
        m_rig.StartZone(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, TargetType = TargetTypes.Ally, SameFamilyAsCaster = true }, Vector3.Zero);
        m_rig.Step(2);
        Assert.Equal(["Caster", "Cousin"], m_rig.Effect.Applications[^1].Targets.Order());
    }

    [Fact]
    public void AbortingAZoneAbortsTheEffectOnTheCharactersInsideAndWithoutAnEffectDoesNothing()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        ZoneEffect zone = m_rig.StartZone(new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 5f }, Vector3.Zero);
        // One step only: the zone is Alive but has not hit yet, and the abort still reaches the
        // character standing inside.
        m_rig.Step();

        zone.AbortZoneEffect(wasChanneled: true);

        Assert.Equal(["abort channelled Foe"], m_rig.Effect.Journal);
        Assert.False(zone.SceneObject.ActiveSelf);
        // The first abort has left the zone without an effect, so this one adds nothing to the
        // journal.
        zone.AbortZoneEffect(wasChanneled: true);
        Assert.Single(m_rig.Effect.Journal);
    }

    [Fact]
    public void AnUnknownShapeIsRefused()
    {
        // The cast makes a shape value that GetZoneEffect does not support; it throws, with the
        // number in the message, instead of returning no zone.
        var error = Assert.Throws<InvalidOperationException>(() => ZoneEffect.GetZoneEffect((ZoneEffectShapes)7));

        Assert.Equal("Shape type : \"7\" is not currently supported by ZoneEffectForm!", error.Message);
    }

    [Fact]
    public void ADangerousZoneOfAMonsterIsWatchedUnderTheMonsterSideAndItsDecalUnderTheAttackSide()
    {
        // The watcher is read from ValdorBaseGame.Instance, so the game component must exist
        // before the form starts.
        new SceneObject("Game").AddComponent<ValdorBaseGame>();
        RecordingCharacter monster = m_rig.Character("Monster", ValdorTargetableSide.Monster, new Vector3(1f, 0f, 0f));
        RecordingCharacter hero = m_rig.Character("Hero", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));
        var decalTemplate = new SceneObject("Decal");
        decalTemplate.AddComponent<RecordingZoneDecal>();
        var form = new ZoneEffectForm
        {
            m_decal = decalTemplate,
            m_zoneEffectData = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = 1f, DangerType = ZoneEffectDanger.High },
        };
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(form);

        // The decal comes before the zone, as a warning of what is to follow, and is told the
        // Human side, while the zone itself is watched for monsters.
        logic.StartDecal(0.5f);
        logic.StartForm(m_rig.Effect);

        var decal = (RecordingZoneDecal)logic.m_spawnedDecal!;
        Assert.Equal((0.5f, ValdorTargetableSide.Human, form.m_zoneEffectData), decal.Starts.Single());
        ValdorGameZoneEffectManager watcher = ValdorBaseGame.Instance.ZoneEffectManager;
        // Both characters are 1 unit away, within the radius of 2, so only their side tells them
        // apart. The zone's danger of High also answers a query for Normal.
        Assert.True(watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Normal));
        Assert.False(watcher.IsTargetInZoneEffect(hero, false, ZoneEffectDanger.Normal));

        // Six steps make 1.5 seconds, past the zone's duration of 1.
        m_rig.Step(6);
        Assert.False(watcher.IsTargetInZoneEffect(monster, false, ZoneEffectDanger.Normal)); // no longer watched once returned
    }

    [Fact]
    public void TheActionEndsWithItsLastZoneAndAnUnknownZoneIndexIsLogged()
    {
        var data = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 1f, Duration = 0.25f };
        ZoneEffect first = m_rig.StartZone(data, Vector3.Zero, context: m_rig.Context);
        data = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 1f, Duration = 1f };
        ZoneEffect second = m_rig.StartZone(data, Vector3.Zero, context: m_rig.Context);
        // Zones of one context are numbered from 0 in the order they start.
        Assert.Equal((0, 1), (first.ActionZoneEffectId, second.ActionZoneEffectId));

        // Neither zone has the id 5; the call must log this and leave the count of living zones as
        // it is, or the context would not be Alive below.
        m_rig.Context.OnStopZoneEffect(5);
        m_rig.Step(2);
        Assert.Equal(ValdorActionInstanceContext.ContextState.Alive, m_rig.Context.State); // the second zone still lives
        m_rig.Step(4);

        Assert.Equal(ValdorActionInstanceContext.ContextState.Zombie, m_rig.Context.State); // the last zone has left it: it lingers
        Engine.Diagnostics.MemoryLogSink log = m_rig.Combat.LogSink;
        // The whole log is searched, so other messages before or after this one do no harm.
        Assert.Contains(Enumerable.Range(0, log.Count), i => log[i].Message == "ID 5 out of range from context 0");
    }

    /// <summary>
    /// The smallest watcher a context accepts: it keeps no reference, since the only assignment to
    /// Context is the null in ClearContext.
    /// </summary>
    private sealed class Watcher : IActionContextWatcher
    {
        public ValdorActionInstanceContext? Context { get; private set; }

        public void ClearContext() => Context = null;
    }
}
