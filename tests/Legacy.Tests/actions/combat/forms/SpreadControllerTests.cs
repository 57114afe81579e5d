/*
 * Drives a spread form from its start to the moment its pooled controller goes back, with a caster
 * and targets placed by hand. Each test fills a form, hands it to Start, which binds a logic to it
 * and starts it, and then moves time with the rig's Step, a quarter second per frame. What was hit
 * is read from the rig's recorded effect applications, while pending chains, flights and attached
 * effects are read straight from the controller's own lists. The rig and the template belong to
 * one test instance, but pools and scene objects are reached through shared state, so the class
 * sits in the legacy state collection.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Form.Spread;
using ValdorGame.Vfx;

namespace Legacy.Tests.Combat;

/// <summary>
/// xUnit builds a new instance for each test case and does not run tests of one collection in
/// parallel, which the static pool manager and the scene-wide objects created below depend on.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SpreadControllerTests : IDisposable
{
    private readonly FormsTestRig m_rig = new();
    private readonly SceneObject m_template = new("SpreadTemplate");

    /// <summary>
    /// The template must carry the controller before a form is started with it, and it is switched
    /// off so that the template itself does not take part in the frames the rig steps.
    /// </summary>
    public SpreadControllerTests()
    {
        m_template.AddComponent<SpreadController>();
        m_template.SetActive(false);
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Names of the targets in the order they were hit. Single throws when an application holds no
    /// target or more than one, so each use also checks that a spread applies its effect to one
    /// target at a time.
    /// </summary>
    private List<string> Hits => m_rig.Effect.Applications.Select(a => a.Targets.Single()).ToList();

    /// <summary>
    /// Far stands 20 units away against a search radius of 1.5. The start is still journalled, but
    /// the controller needs one frame to notice that nothing is pending; only then is it inactive
    /// with both context references cleared.
    /// </summary>
    [Fact]
    public void WithNoTargetInRangeNothingIsHitAndTheControllerGoesBackOnTheNextFrame()
    {
        m_rig.Character("Far", ValdorTargetableSide.Human, new Vector3(20f, 0f, 0f));

        SpreadController controller = Start(Form());

        Assert.Empty(m_rig.Effect.Applications);
        Assert.Equal("started", m_rig.Effect.Journal[0]);
        m_rig.Step();
        Assert.False(controller.SceneObject.ActiveSelf);
        Assert.Null(controller.m_attackContext);
        Assert.Null(controller.Context);
    }

    [Theory]
    [InlineData(SpreadForm.SpreadSpeed.Instant)]
    [InlineData(SpreadForm.SpreadSpeed.CurrentSpeed)] // without a flying effect it hits at once as well
    public void AChainHitsOneTargetPerDelayUntilTheCapAndDropsItsLastDelay(SpreadForm.SpreadSpeed mode)
    {
        // Targets stand one unit apart and the default radius is 1.5, so a search reaches only the
        // next one in line: T2 is 2 units from the caster but 1 from T1. The chain can therefore
        // advance only by searching again from the last target hit.
        for (int i = 1; i <= 4; i++)
        {
            m_rig.Character("T" + i, ValdorTargetableSide.Human, new Vector3(i, 0f, 0f));
        }

        SpreadForm form = Form(maxTotal: 3, chains: 1, perIteration: 1);
        form.SpreadDurationMode = mode;
        SpreadController controller = Start(form);
        Assert.Equal(["T1"], Hits);
        m_rig.Caster.Transform.Position = new Vector3(0f, 0f, -2f); // the report follows the caster

        m_rig.Step(); // 0.25 of 0.5 s
        Assert.Equal(["T1"], Hits);
        // The delay of 0.5 s is two frames, which puts the hits at 0, 0.5 and 1 second. T4 is in
        // reach of T3 but lies beyond the cap of three.
        m_rig.Step();
        Assert.Equal(["T1", "T2"], Hits);
        m_rig.Step(2);
        Assert.Equal(["T1", "T2", "T3"], Hits);
        Assert.True(controller.SceneObject.ActiveSelf);

        // The cap is reached and only a delay is pending: the controller ends at once and no fourth hit follows.
        m_rig.Step();
        Assert.False(controller.SceneObject.ActiveSelf);
        m_rig.Step(4);
        Assert.Equal(["T1", "T2", "T3"], Hits);
        Assert.All(m_rig.Effect.Applications, a => Assert.True(a.Report.ForcePlayAudioHit && a.Report.PowerFactor == 1f));
        // The first hit happened inside Start, before the caster was moved, so its report holds
        // the old position; the two later ones read the caster's position when they hit.
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, -2f)], m_rig.Effect.Applications.Select(a => a.Report.Position));
    }

    [Fact]
    public void SeveralChainsShareTheSortedTargetsInTurn()
    {
        for (int i = 1; i <= 5; i++)
        {
            m_rig.Character("T" + i, ValdorTargetableSide.Human, new Vector3(i, 0f, 0f));
        }

        // A radius of 10 finds all five targets in the first search, and they are dealt out
        // nearest first: 1, 3 and 5 to one chain, 2 and 4 to the other. The keys 1 and 2 below are
        // the chain ids.
        SpreadController controller = Start(Form(maxTotal: 5, chains: 2, perIteration: 5, radius: 10f));

        // Each chain took its first target at once; chain 1 keeps targets 3 and 5, chain 2 target 4.
        Assert.Equal(["T1", "T2"], Hits);
        Assert.Equal(["T3", "T5"], controller.m_idSpreadToTargets[1].Select(Name));
        Assert.Equal(["T4"], controller.m_idSpreadToTargets[2].Select(Name));
        Assert.Equal(5, controller.m_totalHit); // promised when queued, not when hit

        // The cap is already reached by the promises, yet the queued targets are still hit.
        m_rig.Step(2);
        // Both chains hit in the same frame, so the names are sorted before comparing and the
        // order between chains is left open.
        Assert.Equal(["T1", "T2", "T3", "T4"], Hits.Order());
        m_rig.Step(2);
        Assert.Equal(["T1", "T2", "T3", "T4", "T5"], Hits.Order());
        m_rig.Step();
        Assert.False(controller.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Beyond is 2 units from Near and so inside the search radius of 2.5, yet 4 units from the
    /// start and outside the maximum distance of 3. Eight frames cover four delays, enough for a
    /// second hit if distance were measured from Near.
    /// </summary>
    [Fact]
    public void TheMaximumDistanceCountsFromTheStartNotFromTheLastTargetHit()
    {
        m_rig.Character("Near", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        m_rig.Character("Beyond", ValdorTargetableSide.Human, new Vector3(4f, 0f, 0f)); // 2 from Near, 4 from the start

        SpreadForm form = Form(maxTotal: 5, radius: 2.5f);
        form.MaxDistance = 3f;
        SpreadController controller = Start(form);
        m_rig.Step(8);

        Assert.Equal(["Near"], Hits);
        Assert.False(controller.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With a specific target set, that character is hit first and the search goes on around it.
    /// One tick per entity is what stops repeats: the cap of 10 is far away, so the spread ends
    /// because no target is left. The ally is nearer to the origin than A but on the monster side,
    /// which an enemy search passes over.
    /// </summary>
    [Fact]
    public void AnOriginOtherThanTheCasterTakesTheFirstHitAndNoEntityIsHitTwice()
    {
        RecordingCharacter origin = m_rig.Character("Origin", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        m_rig.Character("B", ValdorTargetableSide.Human, new Vector3(3f, 0f, 0f));
        m_rig.Character("Ally", ValdorTargetableSide.Monster, new Vector3(1.5f, 0f, 0f));

        SpreadForm form = Form(maxTotal: 10, perIteration: 1, radius: 5f);
        form.SpecificTarget = origin.CharacterInfo;
        form.SpreadIterationMode = SpreadForm.SpreadIteration.FromOrigin;
        SpreadController controller = Start(form);
        // The first hit on the origin is already counted when Start returns, so the following
        // search cannot choose it again.
        Assert.Equal(1, controller.m_entitiesTick[origin.CharacterInfo!]);
        m_rig.Step(12);

        Assert.Equal(["Origin", "A", "B"], Hits);
        Assert.False(controller.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first hit is the nearest target, A, when ascending and the farthest, C, when descending.
    /// The second search starts at that target, which is then at distance 0 from itself. Mix looks
    /// at distance alone: ascending from A gives A again, while descending from C gives A, 2 units
    /// away. The two Prefer modes put the hit history before distance.
    /// </summary>
    [Theory]
    [InlineData(SpreadForm.SelectionTarget.PreferNotAlreadyHit, true, "A,C")]
    [InlineData(SpreadForm.SelectionTarget.PreferNotAlreadyHit, false, "C,A")]
    [InlineData(SpreadForm.SelectionTarget.PreferAlreadyHit, true, "A,A")]
    [InlineData(SpreadForm.SelectionTarget.PreferAlreadyHit, false, "C,C")]
    [InlineData(SpreadForm.SelectionTarget.Mix, true, "A,A")]
    [InlineData(SpreadForm.SelectionTarget.Mix, false, "C,A")]
    public void EachCycleTakesTheTargetTheSelectionModePrefers(SpreadForm.SelectionTarget mode, bool ascending, string expected)
    {
        // Each cycle starts from the last target hit; the source target stays the caster, so the last hit may be chosen again.
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        m_rig.Character("C", ValdorTargetableSide.Human, new Vector3(3f, 0f, 0f));
        // Three ticks per entity allow a repeated hit, and the cap of two ends the spread after
        // the second choice. The two frames stepped below make up the one delay between them.
        SpreadForm form = Form(maxTotal: 2, perIteration: 1, radius: 5f, ticksPerEntity: 3);
        form.SelectionTargetMode = mode;
        form.OrderAscendingByProximity = ascending;
        form.SpreadIterationMode = SpreadForm.SpreadIteration.FromOrigin;
        Start(form);

        m_rig.Step(2);

        Assert.Equal(expected.Split(','), Hits);
    }

    /// <summary>
    /// The distances make B the only way on from A: B is 2.5 units away and C is 4, against a
    /// radius of 3. C is 1.5 from B's place, so a later hit on C proves that the chain continued
    /// from the point where the effect landed.
    /// </summary>
    [Fact]
    public void AFlyingEffectHitsOnArrivalAndATargetLostInFlightIsNotHit()
    {
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(1.5f, 0f, 0f));
        RecordingCharacter b = m_rig.Character("B", ValdorTargetableSide.Human, new Vector3(4f, 0f, 0f));
        m_rig.Character("C", ValdorTargetableSide.Human, new Vector3(5.5f, 0f, 0f));
        SpreadForm form = Form(maxTotal: 3, perIteration: 1, radius: 3f);
        form.SpreadDurationMode = SpreadForm.SpreadSpeed.CurrentSpeed;
        form.VFXTarget = new PoolableChainedComposedVfx(); // no effect manager here: the flight runs without a visual
        form.SpeedMoveVFX = 4f; // one unit per frame
        SpreadController controller = Start(form);
        Assert.Empty(Hits);

        // A is 1.5 units away at one unit per frame, so the effect is still short of it after the
        // first frame and arrives in the second.
        m_rig.Step();
        Assert.Empty(Hits);
        m_rig.Step();
        Assert.Equal(["A"], Hits);

        // The delay counts down from the frame of the hit; then the effect flies on to B, which dies on the way.
        m_rig.Step(3);
        // Of the three frames, the first uses up the rest of the delay and the other two carry the
        // effect from 1.5 to 3.5.
        Assert.Equal(new Vector3(3.5f, 0f, 0f), controller.m_movingVfxList.Single().m_position);
        b.TargetComponent.UnregisterTargetable();
        m_rig.Step();
        Assert.Equal(["A"], Hits);

        // The chain goes on from where the effect landed, B's last known place.
        Assert.Equal(new Vector3(4f, 0f, 0f), controller.m_timerOnHitList.Single().Position);
        // One frame again finishes the delay, and two frames of flight cover the 1.5 units to C.
        m_rig.Step(3);
        Assert.Equal(["A", "C"], Hits);
    }

    /// <summary>
    /// With the same kind of effect that flies under CurrentSpeed, Instant applies the hit inside
    /// Start and puts nothing in the list of moving effects.
    /// </summary>
    [Fact]
    public void AnInstantSpreadHitsAtOnceEvenWithAFlyingEffect()
    {
        // The tests that play LoopingVfx create these two scene objects before the form starts;
        // the flight test above goes without them and so runs without a visual.
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        SpreadForm form = Form(maxTotal: 1, perIteration: 1, radius: 3f);
        form.SpreadDurationMode = SpreadForm.SpreadSpeed.Instant;
        form.VFXTarget = LoopingVfx();

        SpreadController controller = Start(form);

        Assert.Equal(["A"], Hits);
        Assert.Empty(controller.m_movingVfxList);
    }

    /// <summary>
    /// Follows one effect instance through flight, arrival and attachment. Its remaining time is
    /// set to 60 s, so when it leaves the attach list one frame after the target is unregistered,
    /// that can only come from losing the target.
    /// </summary>
    [Fact]
    public void AFlyingEffectFacesItsWayAndOnceAttachedEndsWithItsTarget()
    {
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        RecordingCharacter a = m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        SpreadForm form = Form(maxTotal: 1, perIteration: 1, radius: 3f);
        form.SpreadDurationMode = SpreadForm.SpreadSpeed.CurrentSpeed;
        form.VFXTarget = LoopingVfx();
        form.SpeedMoveVFX = 4f; // one unit per frame
        form.AttachVfxToTarget = true;
        form.DurationVfxTargetOnFinishMove = 60f;
        SpreadController controller = Start(form);
        // Taken while the effect is in flight, because arrival moves it out of this list; the
        // later checks must look at the same instance.
        PoolableChainedComposedVfx flying = controller.m_movingVfxList.Single().DataVfx.Vfx!;

        m_rig.Step();
        Assert.True(Vector3.Distance(Vector3.UnitX, flying.GetTransform()!.Forward) < 1e-4f); // turned from +z onto its way
        // The target is 2 units away, so the first of these frames lands the effect and applies
        // the hit.
        m_rig.Step(2);
        Assert.Equal(["A"], Hits);
        Assert.Same(a.Transform, flying.GetTransform()!.Parent);
        Assert.Single(controller.m_vfxAttachList);

        a.TargetComponent.UnregisterTargetable();
        m_rig.Step();

        Assert.Empty(controller.m_vfxAttachList); // long before its minute is over
    }

    /// <summary>
    /// Start is not used here because the logic itself is needed to call Abort. Aborting clears the
    /// controller's Context but leaves its pending delay running, so B is still hit two frames
    /// later.
    /// </summary>
    [Fact]
    public void AbortOnlyStopsWatchingTheContextAndTheSpreadRunsOn()
    {
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        m_rig.Character("B", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        SpreadForm form = Form(maxTotal: 2, perIteration: 1);
        form.SpreadEffectTemplate = m_template;
        SpreadFormLogic logic = m_rig.Bind<SpreadFormLogic>(form);
        logic.StartForm(m_rig.Effect);
        SpreadController controller = logic.m_spreadController!;
        Assert.Same(m_rig.Context, controller.Context);

        logic.Abort(m_rig.Effect);
        Assert.Null(controller.Context);
        m_rig.Step(2);

        Assert.Equal(["A", "B"], Hits);
    }

    /// <summary>
    /// Unlike the arriving effect attached with AttachVfxToTarget, a start bounce outlives its
    /// target: it loses its parent but keeps its own timer of 1 s.
    /// </summary>
    [Fact]
    public void AnEffectOnATargetThatDiesIsDetachedAndStaysUntilItsTimeIsOver()
    {
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        RecordingCharacter origin = m_rig.Character("Origin", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        SpreadForm form = Form(maxTotal: 2, perIteration: 1, radius: 5f);
        form.SpecificTarget = origin.CharacterInfo;
        form.VFXOnStartBounce = LoopingVfx();
        form.DurationVfxOnStartBouce = 1f;
        // Five seconds put the next hit well beyond the five frames stepped here, so the bounce
        // stays the only effect in the attach list.
        form.DurationBeforeSpreading = 5f;
        SpreadController controller = Start(form);

        DataVfx bounce = controller.m_vfxAttachList.Single().DataVfx;
        Transform vfx = bounce.Vfx!.GetTransform()!;
        Assert.Same(origin.Transform, vfx.Parent);
        Assert.Contains(controller.m_onDetachVfx, origin.UnregisterTargetableWatcher);

        origin.TargetComponent.UnregisterTargetable();

        // No frame has passed since the target was unregistered, so the detaching is done by the
        // watcher during that call. The target's entry in the map remains, now with an empty list.
        Assert.NotSame(origin.Transform, vfx.Parent);
        Assert.Empty(controller.m_mapTargetToVfxAttach[origin.CharacterInfo!]);
        m_rig.Step(2);
        Assert.False(bounce.Vfx.IsComplete());
        Assert.Single(controller.m_vfxAttachList);
        m_rig.Step(3); // past its second
        Assert.Empty(controller.m_vfxAttachList);
    }

    /// <summary>
    /// Returning must undo everything the controller left on other objects. A watcher that stayed
    /// on the origin would call into a controller that may already serve another cast, and a count
    /// that stayed would use up the next cast's cap.
    /// </summary>
    [Fact]
    public void GoingBackToThePoolEndsTheEffectsStillOnTargetsAndLeavesTheirWatchers()
    {
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
        RecordingCharacter origin = m_rig.Character("Origin", ValdorTargetableSide.Human, new Vector3(1f, 0f, 0f));
        m_rig.Character("A", ValdorTargetableSide.Human, new Vector3(2f, 0f, 0f));
        SpreadForm form = Form(maxTotal: 2, perIteration: 1, radius: 5f);
        form.SpecificTarget = origin.CharacterInfo;
        form.VFXOnStartBounce = LoopingVfx();
        form.DurationVfxOnStartBouce = 60f;
        SpreadController controller = Start(form);
        PoolableChainedComposedVfx bounce = controller.m_vfxAttachList.Single().DataVfx.Vfx!;

        controller.ReturnToPool();

        Assert.DoesNotContain(controller.m_onDetachVfx, origin.UnregisterTargetableWatcher);
        Assert.Empty(controller.m_mapTargetToVfxAttach);
        Assert.Empty(controller.m_vfxAttachList);
        Assert.Equal(0, controller.m_totalHit);
        m_rig.Step(20);
        // Twenty frames are 5 s, far less than the effect's 60 s, and a looping effect does not
        // finish by itself, so it was the return that stopped it.
        Assert.True(bounce.IsComplete());
    }

    /// <summary>
    /// The exception leaves Start before it can hand over the controller, so the pool is asked
    /// instead how many elements are still out. The controller had already been taken when the
    /// target type was refused, and one frame brings it back.
    /// </summary>
    [Fact]
    public void ATargetTypeWithoutASideIsRefusedAndTheControllerStillGoesBack()
    {
        SpreadForm form = Form();
        form.TargetType = TargetTypes.Target;

        var error = Assert.Throws<InvalidOperationException>(() => Start(form));

        Assert.Equal("Unknown behaviour.", error.Message);
        m_rig.Step();
        Assert.Empty(m_rig.Effect.Applications);
        Pool pool = ValdorGamePoolManager._CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Simple, 3, 10, PoolEmptyError.Nothing)!;
        Assert.Equal(0, pool.UsedElementsCount);
    }

    private static string Name(GameCharacterInfo info) => info.Character!.Name;

    /// <summary>
    /// Defaults for a single chain with one hit per search. The maximum distance of 100 stays out
    /// of play unless a test lowers it, and the delay of 0.5 s equals two frames.
    /// </summary>
    private static SpreadForm Form(int maxTotal = 3, int chains = 1, int perIteration = 1, float radius = 1.5f, int ticksPerEntity = 1) => new()
    {
        TargetType = TargetTypes.Enemy,
        RadiusSpreading = radius,
        MaxDistance = 100f,
        MaxTotalTick = maxTotal,
        NSpreadEntityByIteration = chains,
        MaxTickForEachIteration = perIteration,
        NEntityTick = ticksPerEntity,
        OrderAscendingByProximity = true,
        SpreadIterationMode = SpreadForm.SpreadIteration.FromEnd,
        SpreadDurationMode = SpreadForm.SpreadSpeed.Instant,
        DurationBeforeSpreading = 0.5f,
    };

    /// <summary>
    /// Points the form at this test's template, binds and starts it, and returns the controller it
    /// took. Hits that need no delay or flight have happened by the time this returns, and an
    /// exception from the start passes through to the test.
    /// </summary>
    private SpreadController Start(SpreadForm form)
    {
        form.SpreadEffectTemplate = m_template;
        SpreadFormLogic logic = m_rig.Bind<SpreadFormLogic>(form);
        logic.StartForm(m_rig.Effect);
        return logic.m_spreadController!;
    }

    /// <summary>A one-element looping effect over a sleeping template, with its pool ready.</summary>
    private static PoolableChainedComposedVfx LoopingVfx()
    {
        var holder = new SceneObject("Templates");
        holder.SetActive(false);
        var root = new SceneObject("Bounce");
        root.Transform.SetParent(holder.Transform, false);
        root.AddComponent<PoolElement>();
        var child = new SceneObject("Glow");
        child.Transform.SetParent(root.Transform, false);
        ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Duration = 1f;
        // Looping keeps the effect from ending on its own, so a test that sees it end or leave a
        // list is seeing the controller's doing.
        emitter.Loop = true;
        emitter.StartLifetime = new MinMaxFloat(0.5f);
        emitter.RateOverTime = 10f;
        root.AddComponent<ComposedVfx>();
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(root, PoolFillStrategy.Extend_Double, 2, 4, PoolEmptyError.Nothing);
        return new PoolableChainedComposedVfx { m_ChainedVfxData = [new PoolableComposedVfx { m_VfxPoolElementTemplate = root }] };
    }
}
