/*
 * Checks how a zone effect form starts, places, ends and aborts its zone, and what it reports
 * about sounds and damage without starting one. Most tests bind a ZoneEffectForm to its logic
 * through the rig, call StartForm with the rig's recording effect and move time on with Step, 0.25
 * seconds a step. They then read the effect's Journal and Applications, which keep growing through
 * a test, and the logic's fields. Before a second StartForm the logic is given its context again
 * with SetContext.
 */
using System.Numerics;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Combat;

/// <summary>
/// The collection keeps its tests from running in parallel with each other, and xUnit builds a new
/// instance, hence a new rig, for each test case.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ZoneEffectFormTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static ZoneEffectData Circle(float duration = 1f) => new() { ShapeType = ZoneEffectShapes.Circle, Radius = 2f, Duration = duration };

    [Fact]
    public void AFormThatIsNeitherChannelledInterruptibleNorAttachedEndsAsSoonAsItsZoneStarts()
    {
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(new ZoneEffectForm { m_canBeInterrupted = false, m_zoneEffectData = Circle() });

        logic.StartForm(m_rig.Effect);

        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.False(logic.m_isInit);
        // The first step sets the zone off and the second applies its effect, both after the form
        // has ended.
        m_rig.Step(2);
        Assert.NotEmpty(m_rig.Effect.Applications); // the zone runs on by itself
    }

    [Fact]
    public void AnInterruptibleFormEndsWithItsZoneAndAnAbortAbortsTheZone()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(new ZoneEffectForm { m_zoneEffectData = Circle(duration: 0.5f) });

        logic.StartForm(m_rig.Effect);
        Assert.NotNull(logic.m_zoneEffect);
        // Three steps make 0.75 seconds, past the zone's 0.5, so the form ends without an abort.
        m_rig.Step(3);
        Assert.Equal(["ended"], m_rig.Effect.Journal);
        Assert.Null(logic.m_zoneEffect);

        logic.SetContext(m_rig.Context);
        logic.StartForm(m_rig.Effect);
        m_rig.Step(); // triggered, not yet hit: a character hit in this tick would not be counted again
        ZoneEffect zone = logic.m_zoneEffect!;
        logic.Abort(m_rig.Effect);
        // The first entry is left from the run above; the abort adds the other two, the effect on
        // Foe before the form's end.
        Assert.Equal(["ended", "abort plain Foe", "ended"], m_rig.Effect.Journal);
        Assert.False(zone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALocalOffsetTurnsWithTheCasterAndAnAttachedZoneFollowsIt()
    {
        // A quarter turn about Y carries local +Z onto world +X, so the offset of 2 lands at X =
        // 10 + 2 = 12 and Z = 0.
        m_rig.Caster.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var form = new ZoneEffectForm { m_positionOffset = new Vector3(0f, 0f, 2f), m_positionOffsetType = ZoneEffectForm.PositionType.Local, m_zoneEffectData = Circle() };
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(form);

        logic.StartForm(m_rig.Effect);
        Vector3 placed = logic.m_zoneEffect!.Transform.Position;
        Assert.Equal(12f, placed.X, 4);
        Assert.Equal(0f, placed.Z, 4);

        form.m_attached = true;
        logic.SetContext(m_rig.Context);
        logic.StartForm(m_rig.Effect);
        Assert.Same(m_rig.Caster.Transform, logic.m_zoneEffect!.Transform.Parent);
    }

    [Fact]
    public void AnAttachedZoneThatCannotBeInterruptedIsAbortedWhenTheCasterGoes()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        var form = new ZoneEffectForm { m_attached = true, m_canBeInterrupted = false, m_zoneEffectData = Circle(duration: 10f) };
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(form);
        logic.StartForm(m_rig.Effect);
        // An attached zone that can't be interrupted is kept in this list, and the form stays
        // initialised while the zone runs.
        ZoneEffect zone = Assert.Single(logic.m_zoneEffectAttached);
        Assert.True(logic.m_isInit);
        m_rig.Step();

        // No step follows, so the abort has to happen inside this call and not on a later update.
        m_rig.Caster.TargetComponent.UnregisterTargetable();

        Assert.Equal(["abort plain Foe", "ended"], m_rig.Effect.Journal);
        Assert.Empty(logic.m_zoneEffectAttached);
        Assert.Null(logic.m_casterParentOfZoneEffect);
        Assert.False(zone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AResetAbortsTheAttachedZonesAndStopsWatchingTheCaster()
    {
        m_rig.Character("Foe", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        var form = new ZoneEffectForm { m_attached = true, m_canBeInterrupted = false, m_zoneEffectData = Circle(duration: 10f) };
        ZoneEffectFormLogic logic = m_rig.Bind<ZoneEffectFormLogic>(form);
        logic.StartForm(m_rig.Effect);
        ZoneEffect zone = Assert.Single(logic.m_zoneEffectAttached);
        m_rig.Step();

        // Reset leads to the same clean-up with the caster still registered.
        logic.Reset();

        Assert.Equal(["abort plain Foe", "ended"], m_rig.Effect.Journal);
        Assert.Empty(logic.m_zoneEffectAttached);
        Assert.Null(logic.m_casterParentOfZoneEffect);
        Assert.False(zone.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFormListsTheBundlesOfTheZonesTwoSounds()
    {
        var form = new ZoneEffectForm
        {
            m_zoneEffectData = new ZoneEffectData
            {
                Sfx = new AssetBundleSoundData(null, "sfx", "burn"),
                UntriggeredSfx = new AssetBundleSoundData(null, "sfx", "hiss"),
            },
        };
        var paths = new AssetBundlePathSet();
        var sounds = new Dictionary<string, HashSet<string>>();

        form.GetAssetBundleDependencies(paths);
        form.ComputeBundle(sounds, [], []);

        // Both sounds share one bundle, so each collection holds two asset names under one key.
        Assert.Equal(["burn", "hiss"], paths["sfx"]!);
        Assert.Equal(["burn", "hiss"], sounds["sfx"]);
    }

    /// <summary>
    /// In the first row 2 seconds with a tick of 0.5 give 4 applications, which is 4 / 2 = 2 a
    /// second. A proximity trigger or a tick of 0 leaves both factors at 1. The ref argument keeps
    /// its 7 in each row.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, ZoneEffectTrigger.Instant, 2f, 4f)]
    [InlineData(0.5f, 2f, ZoneEffectTrigger.Proximity, 1f, 1f)]
    [InlineData(0f, 2f, ZoneEffectTrigger.Instant, 1f, 1f)]
    public void AnInstantTickingZoneCountsOneApplicationPerTick(float tick, float duration, ZoneEffectTrigger trigger, float dps, float total)
    {
        var form = new ZoneEffectForm { m_zoneEffectData = new ZoneEffectData { TickFrequency = tick, Duration = duration, TriggerType = trigger, Radius = 3f } };
        float ticks = 7f;

        form.EvaluateCoefApplyAction(out float coefDps, out float coefTotal, ref ticks, 1, null);

        Assert.Equal((dps, total, 7f), (coefDps, coefTotal, ticks));
        Assert.Equal(3f, form.TargetingDistance);
    }
}
