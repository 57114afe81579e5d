/*
 * Checks how a trail form drops zones behind a moving caster and what becomes of them when the
 * form ends or is aborted. Start gives the form a template and a valid zone, binds a logic and
 * starts it; the tests then move the caster by hand and step quarter-second frames. Drops are
 * counted from events raised on the context, so they still count after their zones are gone, while
 * the controller's zone list shows those it currently holds.
 */
using System.Numerics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Combat;

[Collection(LegacyStateCollection.Name)]
public sealed class TrailFormTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    private readonly TrailController m_template = new SceneObject("TrailTemplate").AddComponent<TrailController>();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Counts one raised event per dropped zone over the whole test; the number only grows.
    /// </summary>
    private int Drops => m_rig.Context.RaisedEvents.Count(e => e == GameplayEventEnum.Action_StartEffect);

    [Fact]
    public void ARunningCasterDropsAZoneAtTheStartThenAtEachTickUntilTheTotalTimeIsOver()
    {
        // A tick of 0.5 s is two frames and the total of 2 s is eight. The ninth and tenth frames
        // are stepped to show that a returned controller drops nothing more.
        TrailFormLogic logic = Start(new TrailForm { TickTime = 0.5f, TotalTime = 2f, StartTick = true });
        TrailController controller = logic.m_trailEffect!;
        Assert.Equal(1, Drops);

        for (int frame = 1; frame <= 10; frame++)
        {
            // The caster has to move in every frame, since a caster that stands still drops
            // nothing after its start zone.
            m_rig.Caster.Transform.Position = new Vector3(frame, 0f, 0f);
            m_rig.Step();
            Assert.Equal(frame < 8, controller.SceneObject.ActiveSelf); // back in its pool on the frame that reaches 2 s
        }

        Assert.Equal(5, Drops); // 0, 0.5, 1, 1.5 and 2 seconds: the last drop comes before the end in that frame
        // The zones last 10 s and only 2.5 s have passed, so the list is empty because the
        // controller went back and not because its zones ran out.
        Assert.Empty(controller.m_zoneEffects);
        Assert.True(logic.m_isInit); // the form ends with the next start, a reset or an abort
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DroppedZonesTakeTheCastersRotationOnlyWhenAsked(bool useCasterRotation)
    {
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The rotation is set before the start because the start tick drops its zone during
        // StartForm.
        m_rig.Caster.Transform.Rotation = turned;

        TrailFormLogic logic = Start(new TrailForm { TickTime = 0.5f, TotalTime = 2f, StartTick = true, UseCasterRotation = useCasterRotation });

        Quaternion zone = logic.m_trailEffect!.m_zoneEffects.Single().Transform.Rotation;
        // The dot product of two unit quaternions is 1 when they are the same rotation. A quarter
        // turn against the identity gives about 0.707, so the two cases cannot be confused.
        Assert.True(Quaternion.Dot(useCasterRotation ? turned : Quaternion.Identity, zone) > 0.9999f);
    }

    /// <summary>
    /// Eight frames cover the whole 2 s and several ticks, yet a tick without movement adds no
    /// zone.
    /// </summary>
    [Fact]
    public void ACasterStandingStillDropsOnlyItsStartZone()
    {
        Start(new TrailForm { TickTime = 0.5f, TotalTime = 2f, StartTick = true });

        m_rig.Step(8);

        Assert.Equal(1, Drops);
    }

    [Fact]
    public void ACasterMustMovePastTheMinimumDistanceAndThenDropsAtOnce()
    {
        // Without a start tick the distance counts from where the caster stood at the start. At 2
        // units four ticks go by without a drop; at 3.5, past the minimum of 3, the next frame
        // drops a zone and that place becomes the new reference.
        TrailFormLogic logic = Start(new TrailForm { TickTime = 0.25f, TotalTime = 5f, MinDistanceBeforeSpawn = 3f });
        m_rig.Caster.Transform.Position = new Vector3(2f, 0f, 0f);
        m_rig.Step(4);
        Assert.Equal(0, Drops);

        m_rig.Caster.Transform.Position = new Vector3(3.5f, 0f, 0f);
        m_rig.Step();

        Assert.Equal(1, Drops);
        Assert.Equal(new Vector3(3.5f, 0f, 0f), logic.m_trailEffect!.m_lastSpawnPos);
    }

    /// <summary>
    /// The start zone and one tick give two zones, and aborting ends both and empties the list. The
    /// controller itself is not returned: it only lets go of the context, so one more move and one
    /// more tick put a single new zone in the list.
    /// </summary>
    [Fact]
    public void AbortingAChannelledTrailAbortsItsZonesButLaterDropsStillAppear()
    {
        TrailFormLogic logic = Start(new TrailForm { TickTime = 0.25f, TotalTime = 2f, StartTick = true, m_channeled = true });
        TrailController controller = logic.m_trailEffect!;
        m_rig.Caster.Transform.Position = new Vector3(2f, 0f, 0f);
        m_rig.Step();
        Assert.Equal(2, controller.m_zoneEffects.Count);

        logic.Abort(m_rig.Effect);

        Assert.Equal(2, m_rig.Effect.Journal.Count(line => line.StartsWith("abort channelled", StringComparison.Ordinal)));
        Assert.Empty(controller.m_zoneEffects);
        Assert.Null(controller.Context);
        m_rig.Caster.Transform.Position = new Vector3(4f, 0f, 0f);
        m_rig.Step();
        Assert.Single(controller.m_zoneEffects);
    }

    /// <summary>
    /// Without the channelled flag the abort does not reach the zones: the start zone stays in the
    /// list and no abort is journalled.
    /// </summary>
    [Fact]
    public void AbortingAPlainTrailLeavesItsZonesRunning()
    {
        TrailFormLogic logic = Start(new TrailForm { TickTime = 0.25f, TotalTime = 2f, StartTick = true });

        logic.Abort(m_rig.Effect);

        Assert.Single(logic.m_trailEffect!.m_zoneEffects);
        Assert.DoesNotContain(m_rig.Effect.Journal, line => line.StartsWith("abort", StringComparison.Ordinal));
    }

    [Fact]
    public void BrokenTrailDataIsReportedOnceAndEveryCastEndsAtOnceDroppingNothing()
    {
        var form = new TrailForm { TickTime = 0f, TotalTime = 2f, StartTick = true };
        TrailFormLogic logic = Start(form);
        // The first cast has already ended, so the logic is given its context again before the
        // second one. Both casts must end by themselves, or the action waiting for them would not
        // complete, but the error is logged only once.
        logic.SetContext(m_rig.Context);
        logic.StartForm(m_rig.Effect);

        Assert.Null(logic.m_trailEffect);
        Assert.Equal(["ended", "ended"], m_rig.Effect.Journal);
        Assert.Equal([form.Name + ": TickTime: a trail needs a positive tick time"], m_rig.Combat.LogSink.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData(TargetTypes.Target)]
    [InlineData(TargetTypes.Spawner)]
    public void ATrailAimingAtATargetOrSpawnerDropsNothing(TargetTypes kind)
    {
        var form = new TrailForm { TickTime = 0.5f, TotalTime = 2f, StartTick = true };
        form.TrailZoneEffectTemplate = m_template;
        // Start would overwrite this zone data with its own, so the form is set up by hand here.
        form.ZoneEffect = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 1f, Duration = 10f, TargetType = kind };
        TrailFormLogic logic = m_rig.Bind<TrailFormLogic>(form);

        logic.StartForm(m_rig.Effect);

        Assert.Null(logic.m_trailEffect);
        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.Contains(m_rig.Combat.LogSink.Messages(Engine.Diagnostics.LogLevel.Error), m => m.EndsWith("ZoneEffect.TargetType: a zone cannot aim at \"" + kind + "\"", StringComparison.Ordinal));
    }

    private TrailFormLogic Start(TrailForm form)
    {
        form.TrailZoneEffectTemplate = m_template;
        // Ten seconds outlast the time stepped in these tests, so a zone that leaves the list was
        // removed by the controller or an abort.
        form.ZoneEffect = new ZoneEffectData { ShapeType = ZoneEffectShapes.Circle, Radius = 1f, Duration = 10f };
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(0f, 0f, 0.5f));
        TrailFormLogic logic = m_rig.Bind<TrailFormLogic>(form);
        logic.StartForm(m_rig.Effect);
        return logic;
    }
}
