/*
 * Exercises progressive, particle and trail effects, plus a composed one where the four kinds
 * share a rule, both directly and through the manager of a fresh VfxScene. Builders at the end
 * assemble small object trees in code, so these tests draw on no fixture template. A test
 * activates, steps or ends an effect, then reads object flags, positions, particle counts or the
 * callback counter. The scene is created with the test instance and has to be disposed with it,
 * because it resets static process state.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.HudVfxAudio.Vfx;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// VfxScene resets the static ProcessState when it is built and again when it is disposed.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ParticleTrailProgressiveVfxTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    /// <summary>
    /// Raised by the callbacks handed to the manager. xUnit builds a new instance for each case, so
    /// the count starts at zero and can be asserted exactly.
    /// </summary>
    private int m_calls;

    public void Dispose() => m_scene.Dispose();

    public static TheoryData<string> Kinds => new() { "composed", "progressive", "particle", "trail" };

    /// <summary>
    /// The level-of-detail component goes on before the effect, so it is already present when the
    /// effect is added. A kind outside the first three names falls through to TrailVfx.
    /// </summary>
    private static VfxComponentBase Bare(string kind, int lodLevel)
    {
        var obj = new SceneObject(kind);
        obj.AddComponent<VfxLodComponent>().LodLevel = lodLevel;
        return kind switch
        {
            "composed" => obj.AddComponent<ComposedVfx>(),
            "progressive" => obj.AddComponent<ProgressiveVfx>(),
            "particle" => obj.AddComponent<ParticleVfx>(),
            _ => obj.AddComponent<TrailVfx>(),
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_effect_takes_its_own_id_and_refuses_to_start_above_the_device_level(string kind)
    {
        VfxComponentBase plain = Bare(kind, 0);
        // VfxScene sets the device level to 2 by default, so level 3 is refused while level 0
        // passes.
        VfxComponentBase rich = Bare(kind, 3);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        rich.GetTransform()!.SetParent(parent.Transform, false);

        // The effect was placed under a parent at x = 5 without an offset of its own, so still
        // standing at (5, 0, 0) under another parent shows that Detach preserves the world
        // position.
        rich.Detach();

        Assert.Equal(new Vector3(5f, 0f, 0f), rich.GetTransform()!.Position);
        Assert.NotSame(parent.Transform, rich.GetTransform()!.Parent);
        Assert.NotEqual(plain.GetVfxInstanceId(), rich.GetVfxInstanceId());
        Assert.True(plain.IsDeviceSupported());
        Assert.False(rich.ActivateVFX());
    }

    [Theory]
    [InlineData("particle")]
    [InlineData("trail")]
    public void A_particle_or_trail_effect_refused_by_the_device_is_put_away_by_its_completion_action(string kind)
    {
        VfxComponentBase rich = Bare(kind, 3);
        SceneObject obj = rich.GetTransform()!.SceneObject;
        // Switched on explicitly, so the last check can pass only if the refused start switched
        // the object off. The manager takes no part in this call.
        obj.SetActive(true);

        Assert.False(rich.ActivateVFX());
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Progressive_steps_turn_groups_on_in_turn_and_a_hard_end_turns_all_off_and_calls_back_once()
    {
        // Group A is listed for steps 0 and 1 and group B for step 1, so the expected pairs are
        // (on, off) and then (on, on).
        ProgressiveVfx vfx = Progressive(out ParticleEmitter a, out ParticleEmitter b, [0, 1], [1]);
        Vector3 rest = vfx.Transform.LocalPosition;
        // Starts at step 0 with a local position of (0, 2, 0). The rest position saved above lets
        // the test see that the hard end undoes this placement.
        InstanceId id = Activate(vfx, new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default,
            VfxParamAttach.TypePosition.LocalPosition, new Vector3(0f, 2f, 0f), VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, false, 1f));
        Assert.Equal((true, false), (On(a), On(b)));

        Assert.True(vfx.ActivateVFX());
        Assert.Equal((true, true), (On(a), On(b)));
        // Step 1 is the last one, so a further call still returns true but leaves the index at 1.
        Assert.True(vfx.ActivateVFX());
        Assert.Equal(1, vfx.CurrentStepIndex);

        m_scene.Manager.HardEndVfx(id, false, null);

        Assert.Equal((false, false), (On(a), On(b)));
        Assert.Equal(rest, vfx.Transform.LocalPosition);
        Assert.Equal(1, m_calls);
        Assert.True(vfx.IsComplete());
    }

    [Fact]
    public void A_step_without_groups_turns_the_earlier_ones_off_without_completing()
    {
        // The highest listed step is 2, which gives three steps although step 1 names no group.
        ProgressiveVfx vfx = Progressive(out ParticleEmitter a, out ParticleEmitter b, [0], [2]);
        Assert.Equal(3, vfx.StepCount);
        Activate(vfx, default);

        vfx.ActivateVFX();
        Assert.Equal((false, false), (On(a), On(b)));
        // Both systems are off here while step 2 is still to come, so an unlit step must not count
        // as completion.
        Assert.False(vfx.IsComplete());

        vfx.ActivateVFX();
        Assert.Equal((false, true), (On(a), On(b)));
        Assert.Equal(0, m_calls);
    }

    [Fact]
    public void A_progressive_effect_put_away_unfinished_shows_only_its_first_step_when_used_again()
    {
        ProgressiveVfx vfx = Progressive(out ParticleEmitter a, out ParticleEmitter b, [0], [1]);
        var fighter = new SceneObject("Fighter");
        // With the effect below the fighter, switching the fighter off reaches it without an
        // explicit end through the manager.
        vfx.Transform.SetParent(fighter.Transform, false);
        InstanceId id = Activate(vfx, default);
        vfx.ActivateVFX();
        Assert.Equal((false, true), (On(a), On(b)));

        // The fighter is put away with its look still on: the registration goes without a callback.
        fighter.SetActive(false);
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(id, false));
        fighter.SetActive(true);
        // The component was left on step 1; a new activation has to return to step 0 instead of
        // advancing from there.
        Activate(vfx, default);

        Assert.Equal((true, false), (On(a), On(b)));
        Assert.Equal(0, vfx.CurrentStepIndex);
        Assert.Equal(0, m_calls);
    }

    [Fact]
    public void A_progressive_effect_attached_simply_keeps_its_local_placement_under_the_new_parent()
    {
        ProgressiveVfx vfx = Progressive(out _, out _, [0], [0]);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        vfx.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        // The global position (9, 9, 9) has no effect with AttachSimpleToTarget: the local offset
        // (0, 1, 0) survives, now relative to the target.
        Activate(vfx, new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, target.Transform, default,
            VfxParamAttach.TypePosition.GlobalPosition, new Vector3(9f, 9f, 9f), VfxParamAttach.TypeRotation.GlobalRotation, Quaternion.Identity, false, 1f));

        Assert.Same(target.Transform, vfx.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), vfx.Transform.LocalPosition);
    }

    [Fact]
    public void A_trail_refuses_colour_and_duration_and_ends_alike_softly_or_hard()
    {
        var root = new SceneObject("Slash");
        var child = new SceneObject("Trail");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<TrailEmitter>();
        TrailVfx trail = root.AddComponent<TrailVfx>();

        Assert.Throws<NotImplementedException>(() => trail.SetColor(Color.White));
        Assert.Throws<NotImplementedException>(() => trail.SetDuration(1f));
        InstanceId id = m_scene.Manager.ActivateVfx(trail, _ => m_calls++, VfxCompletionAction.Disable, default, default, default);
        m_scene.Host.Step();
        Assert.True(root.ActiveSelf);

        // No frame runs between this call and the checks, so a trail is finished, reported and
        // disabled within the soft end itself, which is why it returns true.
        Assert.True(m_scene.Manager.SoftEndVfx(id, false, null, false));
        Assert.Equal(1, m_calls);
        Assert.False(root.ActiveSelf);
        Assert.True(trail.IsComplete());

        // Ended while inactive: nobody is called.
        trail.HardEndVfx(false);
        Assert.Equal(1, m_calls);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_particle_effect_played_again_restarts_from_empty_only_with_reset_on_play(bool resetOnPlay, bool emptied)
    {
        var root = new SceneObject("Puff");
        var child = new SceneObject("System");
        child.Transform.SetParent(root.Transform, false);
        ParticleEmitter emitter = child.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Loop = true;
        // A lifetime of five seconds outlasts the half second of running, so no particle expires
        // before the second activation.
        emitter.StartLifetime = new MinMaxFloat(5f);
        emitter.RateOverTime = 30f;
        ParticleVfx vfx = root.AddComponent<ParticleVfx>();
        vfx.ResetOnPlay = resetOnPlay;
        vfx.ActivateVFX();
        m_scene.RunSeconds(0.5f);
        int before = emitter.ParticleCount;

        vfx.ActivateVFX();

        // With no particles beforehand the next check could pass whatever ResetOnPlay did.
        Assert.True(before > 0);
        Assert.Equal(emptied ? 0 : before, emitter.ParticleCount);
    }

    /// <summary>
    /// Looks at the child that carries the emitter, not at the group container above it.
    /// </summary>
    private static bool On(ParticleEmitter system) => system.SceneObject.ActiveSelf;

    /// <summary>
    /// The None action leaves the object as it is after the end, so a test can still inspect it or
    /// activate it again.
    /// </summary>
    private InstanceId Activate(VfxComponentBase vfx, VfxParamAttach attach) =>
        m_scene.Manager.ActivateVfx(vfx, _ => m_calls++, VfxCompletionAction.None, attach, default, default);

    private static ProgressiveVfx Progressive(out ParticleEmitter a, out ParticleEmitter b, List<int> stepsA, List<int> stepsB)
    {
        var root = new SceneObject("Stacks");
        // Stays inactive until m_partialVfxs is filled, so the component does not come into use
        // with its groups still missing.
        root.SetActive(false);
        ProgressiveVfx vfx = root.AddComponent<ProgressiveVfx>();
        vfx.m_partialVfxs =
        [
            new ProgressiveVfx.PartialGroupVfx { ObjContainer = Group(root, "A", out a), StepsEnable = stepsA },
            new ProgressiveVfx.PartialGroupVfx { ObjContainer = Group(root, "B", out b), StepsEnable = stepsB },
        ];
        root.SetActive(true);
        return vfx;
    }

    /// <summary>
    /// Nests the emitter one level below the returned container: the container goes into the
    /// PartialGroupVfx, while the out parameter is what On reads.
    /// </summary>
    private static SceneObject Group(SceneObject root, string name, out ParticleEmitter system)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(root.Transform, false);
        var child = new SceneObject(name + "System");
        child.Transform.SetParent(group.Transform, false);
        system = child.AddComponent<ParticleEmitter>();
        system.PlayOnAwake = false;
        system.Loop = true;
        return group;
    }
}
