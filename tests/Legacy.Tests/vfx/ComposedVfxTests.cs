/*
 * Exercises single composed effects, made of particle systems and trails, from activation to their
 * return to the pool. A test takes a copy of a named template from the VfxScene, usually activates
 * it through the manager with a delegate that counts in m_calls, then runs simulated time and
 * looks at emitters, pool counters and that count. Burst ends by itself, while Aura loops until it
 * is ended. The expected times follow from the templates: a system is finished when its emission
 * has stopped and its last particles have died.
 */
using System.Numerics;
using Engine.Effects;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace Legacy.Tests.HudVfxAudio.Vfx;

/// <summary>
/// Shares its xUnit collection with the chain tests, so the two classes do not run in parallel.
/// Each test gets its own instance, and with it a fresh scene and a zero count.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ComposedVfxTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    private int m_calls;

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void A_copy_collects_its_two_systems_and_its_trail_and_keeps_them_off_until_activated()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        // The copy handed out by FreeComposed still counts as free; it is used only once it is
        // activated.
        Assert.Equal(1, m_scene.Pool("Burst").FreeElementsCount);

        Assert.Equal(2, vfx.ParticleSystemsCount);
        Assert.Equal(1, vfx.TrailsCount);
        // This is the longest emission time, 2 s for Embers, without the 1 s its last particles
        // live on.
        Assert.Equal(2f, vfx.MaximumDuration);
        Assert.False(vfx.CanLoop);
        Assert.True(vfx.IsComplete());
        Assert.False(vfx.SceneObject.Transform.Find("Sparks")!.SceneObject.ActiveSelf);
        Assert.False(vfx.SceneObject.Transform.Find("Streak")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_non_looping_effect_completes_by_itself_once_every_system_has_died_out_and_goes_back_to_its_pool()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        Activate(vfx);
        TrailEmitter trail = vfx.SceneObject.Transform.Find("Streak")!.SceneObject.GetComponent<TrailEmitter>()!;
        Assert.True(trail.SceneObject.ActiveSelf);

        // Embers emit for 2 s and live 1 s.
        m_scene.RunSeconds(2.5f);
        Assert.Equal(0, m_calls);

        // Embers emit until 2 s and their last particles die at about 3 s, so the end comes
        // roughly half a second after the check at 2.5 s.
        Assert.True(m_scene.RunUntil(() => m_calls > 0, 60));
        Assert.Equal(1, m_calls);
        Assert.True(vfx.IsComplete());
        Assert.Equal(0, m_scene.Pool("Burst").UsedElementsCount);
    }

    [Fact]
    public void Looping_systems_complete_only_after_a_soft_end_once_their_particles_have_died()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Aura");
        InstanceId id = Activate(vfx);
        // Long enough to prove that looping systems do not complete by themselves.
        m_scene.RunSeconds(6f);
        Assert.Equal(0, m_calls);
        Assert.False(vfx.IsComplete());

        Assert.False(m_scene.Manager.SoftEndVfx(id, false, null, false));
        ParticleEmitter motes = vfx.SceneObject.Transform.Find("Motes")!.SceneObject.GetComponent<ParticleEmitter>()!;
        Assert.True(motes.ParticleCount > 0);
        // A single frame shows that the soft end only stops the emission: particles are alive, so
        // no report may come yet.
        m_scene.Host.Step();
        Assert.Equal(0, m_calls);

        // The longest-lived particles (1.2 s) decide when it ends.
        Assert.True(m_scene.RunUntil(() => m_calls > 0, 90));
        Assert.Equal(0, motes.ParticleCount);
        Assert.Equal(1, m_calls);
        Assert.True(m_scene.Manager.IsVfxFinishedCorrectly(id, false));
        Assert.Equal(0, m_scene.Pool("Aura").UsedElementsCount);
        // Runs on after the completion to show that the delegate is not called a second time.
        m_scene.RunSeconds(1f);
        Assert.Equal(1, m_calls);
    }

    [Fact]
    public void A_system_listed_for_hard_end_is_cut_on_a_soft_end_while_the_others_finish_their_particles()
    {
        SceneObject template = m_scene.Templates["Aura"];
        // Set on the template before the copy is taken, so the copy receives the list as well. Its
        // entry must then point to the copy's own Glow, which the check on the template's Glow
        // further down confirms.
        template.GetComponent<ComposedVfx>()!.m_forceHardEndVfxSelectif = [Emitter(template, "Glow")];
        ComposedVfx vfx = m_scene.FreeComposed("Aura");
        InstanceId id = Activate(vfx);
        // Gives both systems time to emit, so that the later difference between Glow and Motes
        // comes from the soft end.
        m_scene.RunSeconds(1f);

        m_scene.Manager.SoftEndVfx(id, false, null, false);

        Assert.Equal(0, Emitter(vfx.SceneObject, "Glow").ParticleCount);
        Assert.False(Emitter(vfx.SceneObject, "Glow").SceneObject.ActiveSelf);
        Assert.True(Emitter(vfx.SceneObject, "Motes").ParticleCount > 0);
        Assert.True(Emitter(template, "Glow").SceneObject.ActiveSelf);
        Assert.Equal(0, m_calls);
    }

    [Fact]
    public void With_forced_hard_end_a_soft_end_cuts_at_once_and_reports_it()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Aura");
        vfx.m_forceHardEndVfx = true;
        InstanceId id = Activate(vfx);
        m_scene.RunSeconds(0.5f);

        // True means that the effect ended within the call, unlike the false of an ordinary soft
        // end; the delegate has run by then, with no frame stepped.
        Assert.True(m_scene.Manager.SoftEndVfx(id, false, null, false));
        Assert.Equal(1, m_calls);
    }

    [Fact]
    public void Disabling_a_running_registered_effect_withdraws_it_silently_and_restores_its_transform()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Aura");
        Vector3 rest = vfx.Transform.LocalPosition;
        // Calls the manager directly because this test needs an attach parameter, which moves the
        // effect to a local position, and no completion action.
        InstanceId id = m_scene.Manager.ActivateVfx(vfx, _ => m_calls++, VfxCompletionAction.None,
            new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.LocalPosition,
                new Vector3(3f, 0f, 0f), VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, false, 1f), default, default);
        Assert.Equal(new Vector3(3f, 0f, 0f), vfx.Transform.LocalPosition);

        // Switching the object off from outside is not a completion: the delegate stays silent,
        // the id no longer resolves and the position from before the activation comes back.
        vfx.SceneObject.SetActive(false);

        Assert.Equal(0, m_calls);
        Assert.Null(m_scene.Manager.GetRefVfx(id));
        Assert.True(vfx.IsComplete());
        Assert.Equal(rest, vfx.Transform.LocalPosition);
    }

    /// <summary>
    /// The due time is share * longest duration - playback time. With share 1 and 2 s, after 1.5 s
    /// played that is 2 - 1.5 = 0.5 s; after 2.5 s the playback time has stopped at 2, so 2 - 2 = 0
    /// and the callback is due at once.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.5f, 0f)]
    public void An_absolute_timed_callback_is_due_at_its_share_of_the_longest_duration_less_the_time_played(float played, float dueIn)
    {
        // Burst's longest system plays 2 s; its playback time stays at 2 while its last particles live.
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        Activate(vfx);
        m_scene.RunSeconds(played);
        int fired = 0;

        vfx.SetAbsoluteTimedDelegate(1f, _ => fired++);

        // A callback due later is bracketed: silent 0.1 s before its time, called by 0.1 s after
        // it. One that is already due needs only the next frame.
        if (dueIn > 0f)
        {
            m_scene.RunSeconds(dueIn - 0.1f);
            Assert.Equal(0, fired);
            m_scene.RunSeconds(0.2f);
        }
        else
        {
            m_scene.Host.Step();
        }

        Assert.Equal(1, fired);
        Assert.False(vfx.IsTimed());
    }

    [Fact]
    public void Scale_follows_the_factor_only_when_custom_scale_is_allowed()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        vfx.SetScale(2f);
        Assert.Equal(new Vector3(2f), vfx.Transform.LocalScale);

        vfx.m_enableCustomScale = false;
        // With custom scale off the factor is not just ignored: the scale of 2 left by the earlier
        // call goes back to 1.
        vfx.SetScale(2f);
        Assert.Equal(Vector3.One, vfx.Transform.LocalScale);
    }

    [Fact]
    public void With_forced_looping_every_two_seconds_the_effect_restarts_while_still_alive_and_never_completes()
    {
        // Embers live until 3 s: the restart at 2 s does not wait for them.
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        vfx.m_forceLooping = true;
        vfx.m_durationLooping = 2f;
        Activate(vfx);
        ParticleEmitter sparks = Emitter(vfx.SceneObject, "Sparks");
        m_scene.RunSeconds(1.2f);
        // After 1.2 s the playback time of Sparks stands at 1, the end of its own emission, and
        // waits there for the restart.
        Assert.Equal(1f, sparks.Time, 3);

        m_scene.RunSeconds(1f);
        // At 2.2 s the restart lies about 0.2 s back; the range leaves room for the frame in which
        // it falls.
        Assert.InRange(sparks.Time, 0.05f, 0.4f);
        Assert.True(Emitter(vfx.SceneObject, "Embers").ParticleCount > 0);

        // Eight more seconds cover four further cycles of 2 s, none of which may count as a
        // completion.
        m_scene.RunSeconds(8f);
        Assert.Equal(0, m_calls);
        Assert.False(vfx.IsComplete());
    }

    [Fact]
    public void A_particle_system_on_the_effect_s_own_object_is_removed_and_the_others_wait_to_be_played()
    {
        var root = new SceneObject("Own");
        root.AddComponent<ParticleEmitter>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(root.Transform, false);
        ParticleEmitter system = child.AddComponent<ParticleEmitter>();
        system.PlayOnAwake = true;

        // Added last, because the component collects its systems as it is added; the child and its
        // emitter have to be in place by then.
        ComposedVfx vfx = root.AddComponent<ComposedVfx>();

        Assert.Null(root.GetComponent<ParticleEmitter>());
        Assert.Equal(1, vfx.ParticleSystemsCount);
        Assert.False(system.PlayOnAwake);
    }

    [Fact]
    public void An_effect_above_the_device_s_level_completes_at_once_and_reports_that_it_did_not_start()
    {
        // The level has to be set before the activation, which is where the effect is refused.
        m_scene.Device.m_vfxLodLevel = 1;
        ComposedVfx vfx = m_scene.FreeComposed("Loop");

        Assert.False(Activate(vfx).IsValid());

        // A refused effect still calls the delegate, so a caller waiting for completion is not
        // left hanging; only the invalid id says that nothing was played.
        Assert.Equal(1, m_calls);
        Assert.True(vfx.IsComplete());
        Assert.Equal(0, m_scene.Pool("Loop").UsedElementsCount);
    }

    [Fact]
    public void A_looping_effect_with_a_timed_callback_is_watched_so_the_callback_comes_on_time()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Aura");
        int fired = 0;
        // Registered before the activation, and the 0.5 s are counted from there: silent at 0.4 s,
        // called by 0.6 s.
        vfx.SetTimedDelegate(0.5f, _ => fired++);
        Activate(vfx);

        m_scene.RunSeconds(0.4f);
        Assert.Equal(0, fired);
        m_scene.RunSeconds(0.2f);
        Assert.Equal(1, fired);
        Assert.False(vfx.IsComplete());
    }

    [Fact]
    public void Attaching_to_a_box_scales_the_effect_to_the_box_s_height_unless_it_has_no_size()
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(4f, 0f, 0f);
        var box = new Engine.Mathematics.Bounds(new Vector3(4f, 1f, 0f), new Vector3(2f, 6f, 2f));
        ComposedVfx vfx = m_scene.FreeComposed("Burst");

        vfx.Attach(hero.Transform, box, Vector3.Zero);
        Assert.Same(hero.Transform, vfx.Transform.Parent);
        // The copy has no bounds of its own yet, so there is no height to divide by and the scale
        // stays at 1.
        Assert.Equal(Vector3.One, vfx.Transform.LocalScale);

        vfx.m_Bounds = new Engine.Mathematics.Bounds(Vector3.Zero, new Vector3(2f, 2f, 2f));
        vfx.Attach(hero.Transform, box, Vector3.Zero);
        // The box is 6 high and the effect 2, so the factor is 6 / 2 = 3 on all axes. The widths
        // are equal and would have given 1, which proves that the height decides.
        Assert.Equal(new Vector3(3f), vfx.Transform.LocalScale);
    }

    [Fact]
    public void A_soft_end_that_drops_the_delegate_finishes_without_telling_anyone()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        Activate(vfx);
        m_scene.RunSeconds(0.2f);

        // The argument drops the delegate. The effect still finishes its particles, so completion
        // is watched through IsComplete instead of the count.
        Assert.False(vfx.SoftEndVfx(true));

        Assert.True(m_scene.RunUntil(vfx.IsComplete));
        Assert.Equal(0, m_calls);
    }

    [Fact]
    public void Timed_callbacks_due_together_are_called_from_the_last_added_to_the_first()
    {
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        var order = new List<string>();
        vfx.SetTimedDelegate(0.3f, _ => order.Add("first"));
        vfx.SetTimedDelegate(0.3f, _ => order.Add("second"));
        Activate(vfx);

        m_scene.RunSeconds(0.5f);

        // Callbacks with the same due time run in reverse order of registration, so code that
        // needs a fixed order has to add them backwards.
        Assert.Equal(["second", "first"], order);
    }

    [Fact]
    public void A_system_that_has_died_out_is_switched_off_while_the_others_still_play()
    {
        // Sparks are gone by 1.5 s; Embers live until 3 s.
        ComposedVfx vfx = m_scene.FreeComposed("Burst");
        Activate(vfx);

        // 2 s lies between the end of Sparks at 1.5 s and that of Embers at 3 s, so only one of
        // the two may be off.
        m_scene.RunSeconds(2f);

        Assert.False(Emitter(vfx.SceneObject, "Sparks").SceneObject.ActiveSelf);
        Assert.True(Emitter(vfx.SceneObject, "Embers").SceneObject.ActiveSelf);
        Assert.False(vfx.IsComplete());
    }

    /// <summary>
    /// Works on templates and on copies alike, which lets a test compare the two. A wrong child
    /// name ends the test with a null reference.
    /// </summary>
    private static ParticleEmitter Emitter(SceneObject root, string name) =>
        root.Transform.Find(name)!.SceneObject.GetComponent<ParticleEmitter>()!;

    /// <summary>
    /// The completion action sends the effect back to its pool, which the checks on
    /// UsedElementsCount rely on. The returned id is invalid if the effect was refused.
    /// </summary>
    private InstanceId Activate(ComposedVfx vfx) =>
        m_scene.Manager.ActivateVfx(vfx, _ => m_calls++, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
}
