/*
 * Drives ListenerAnimationVfx on a headless scene holding one "Pet" object with a "Head" child, an
 * Animator and the listener. A test builds an AnimationVfxInfo with Info, wraps it in a controller
 * and applies that before starting anything. Effects then start either through direct listener
 * calls or through an event in a playing clip. Results are read from the listener's own counts and
 * loop ids, and from how many pool elements of the scene are in use, because the two can differ
 * while an ended effect dies out.
 */
using Engine.Animation;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.HudVfxAudio.Vfx;

[Collection(LegacyStateCollection.Name)]
public sealed class ListenerAnimationVfxTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    private readonly SceneObject m_pet = new("Pet");
    private readonly Animator m_animator;
    private readonly ListenerAnimationVfx m_listener;

    public ListenerAnimationVfxTests()
    {
        // The child's name has to match the bone name that Info writes, since the effects are
        // started on that bone.
        var bone = new SceneObject("Head");
        bone.Transform.SetParent(m_pet.Transform, false);
        m_animator = m_pet.AddComponent<Animator>();
        m_listener = m_pet.AddComponent<ListenerAnimationVfx>();
    }

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void A_looping_effect_runs_once_per_information_until_it_is_ended_then_starts_again()
    {
        AnimationVfxInfo aura = Info("aura", "Aura", looping: true);
        m_listener.ApplyRuntimeAnimatorController(Controller(aura));
        Assert.Equal(1, m_listener.PreparedCount);

        m_listener.StartAnimationVfxOnBone(aura);
        InstanceId first = m_listener.LoopIdOf(aura);
        // Half a second stays short of the 0.9 s event in the shared clip, so the second start is
        // the explicit call below and not the clip's.
        m_scene.RunSeconds(0.5f);
        m_listener.StartAnimationVfxOnBone(aura);

        Assert.True(first.IsValid());
        Assert.Equal(first, m_listener.LoopIdOf(aura));
        // The repeated start took no new pool element: the loop id and the usage are both
        // unchanged.
        Assert.Equal(1, m_scene.Pool("Aura").UsedElementsCount);

        m_listener.EndAnimationVfxOnBone(aura);
        Assert.False(m_listener.LoopIdOf(aura).IsValid());
        m_listener.StartAnimationVfxOnBone(aura);

        Assert.True(m_listener.LoopIdOf(aura).IsValid());
        Assert.NotEqual(first, m_listener.LoopIdOf(aura));
        // Ending forgets the loop id at once but does not hand back the element in the same frame,
        // so the old copy and the new one both count here.
        Assert.Equal(2, m_scene.Pool("Aura").UsedElementsCount);
    }

    [Theory]
    [InlineData("B", true)]
    [InlineData("C", false)]
    public void Effects_tied_to_states_play_on_into_a_listed_state_and_end_in_any_other(string nextState, bool kept)
    {
        AnimationVfxInfo aura = Info("aura", "Aura", looping: true, "A", "B");
        m_listener.ApplyRuntimeAnimatorController(Controller(aura));
        // After this step the animator is in "A", which the information lists, so the start below
        // is accepted.
        m_scene.Host.Step();
        m_listener.StartAnimationVfxOnBone(aura);
        InstanceId id = m_listener.LoopIdOf(aura);
        Assert.True(m_listener.IsWatchingStates);
        // Taken while the id is still valid: in the "C" case the listener drops the id, and the
        // emitter could no longer be reached through it.
        var vfx = (ComposedVfx)m_scene.Manager.GetRefVfx(id)!;
        m_scene.RunSeconds(0.5f);

        m_animator.Play(nextState);
        m_scene.Host.RunFrames(3);

        Assert.Equal(kept, m_listener.LoopIdOf(aura).IsValid());
        Assert.Equal(kept, IsEmitting(vfx));
    }

    [Fact]
    public void An_information_outside_its_states_does_not_start_and_ends_by_the_listener_call_nobody_back()
    {
        AnimationVfxInfo sparks = Info("sparks", "Burst", looping: false, "B");
        m_listener.ApplyRuntimeAnimatorController(Controller(sparks));
        m_scene.Host.Step();

        // The animator is in "A" and the information lists only "B", so this call is ignored and
        // the count stays at zero.
        m_listener.StartAnimationVfxOnBone(sparks);
        Assert.Equal(0, m_listener.NoLoopCountOf(sparks));

        m_animator.Play("B");
        m_scene.Host.RunFrames(2);
        m_listener.StartAnimationVfxOnBone(sparks);
        // One-shot effects are not limited to one per information as loops are: two calls give a
        // count of two.
        m_listener.StartAnimationVfxOnBone(sparks);
        Assert.Equal(2, m_listener.NoLoopCountOf(sparks));

        m_listener.StopAllVfx();
        Assert.Equal(0, m_listener.NoLoopCountOf(sparks));
        // StopAllVfx clears the listener's count immediately, while the pooled copies return only
        // as the scene runs on; 240 bounds that wait.
        Assert.True(m_scene.RunUntil(() => m_scene.Pool("Burst").UsedElementsCount == 0, 240));
    }

    [Fact]
    public void A_clip_event_naming_a_bare_template_plays_a_pooled_copy_at_the_animated_object()
    {
        var controller = new AnimatorController("Pet");
        var clip = new AnimationClip("Once", 1f, loop: false);
        // The event carries the template object itself and no AnimationVfxInfo, so there is no
        // bone name, and the copy is counted under NotOnBoneCount.
        clip.AddEvent(new AnimationEvent(0.05f, ListenerAnimationVfx.START_ANIMATION_VFX) { ObjectParameter = m_scene.Templates["Burst"] });
        controller.AddClip(clip).AddState("A", "Once");
        m_listener.ApplyRuntimeAnimatorController(controller);

        // Six frames pass the 0.05 s mark, and the clip does not loop, so the event fires once.
        m_scene.Host.RunFrames(6);

        Assert.Equal(1, m_listener.NotOnBoneCount);
        Assert.Equal(1, m_scene.Pool("Burst").UsedElementsCount);
        Assert.True(m_scene.RunUntil(() => m_listener.NotOnBoneCount == 0, 240));
        Assert.Equal(0, m_scene.Pool("Burst").UsedElementsCount);
    }

    [Fact]
    public void No_controller_disables_the_animator_and_prepares_nothing()
    {
        m_listener.ApplyRuntimeAnimatorController(null);

        Assert.False(m_animator.Enabled);
        Assert.Null(m_animator.Controller);
        Assert.Equal(0, m_listener.PreparedCount);
    }

    [Fact]
    public void An_information_asked_to_stop_on_state_changes_without_states_plays_anywhere_and_is_never_stopped_by_them()
    {
        AnimationVfxInfo aura = Info("aura", "Aura", looping: true);
        // Info leaves this flag false when no states are given, so it is set by hand to get the
        // flag together with an empty state list.
        aura.m_stopVfxOnOtherChangingState = true;
        m_listener.ApplyRuntimeAnimatorController(Controller(aura));
        m_scene.Host.Step();
        m_animator.Play("C");
        m_scene.Host.Step();

        m_listener.StartAnimationVfxOnBone(aura);
        Assert.True(m_listener.LoopIdOf(aura).IsValid());
        // With no states listed there is nothing to compare against, so the flag alone does not
        // make the listener watch the animator.
        Assert.False(m_listener.IsWatchingStates);

        m_animator.Play("A");
        m_scene.Host.RunFrames(3);
        Assert.True(m_listener.LoopIdOf(aura).IsValid());
    }

    /// <summary>
    /// Works only for effects whose template has a "Glow" child with an emitter, such as "Aura";
    /// anything else fails on the null-forgiving lookups.
    /// </summary>
    private static bool IsEmitting(ComposedVfx vfx) =>
        vfx.SceneObject.Transform.Find("Glow")!.SceneObject.GetComponent<Engine.Effects.ParticleEmitter>()!.IsEmitting;

    /// <summary>
    /// Passing states does two things: it fills the list of allowed states and turns on stopping
    /// when the animator leaves them. With "A", "B" the effect survives a change to "B" and ends in
    /// "C"; with none, the flag stays false.
    /// </summary>
    private AnimationVfxInfo Info(string guid, string template, bool looping, params string[] states)
    {
        var info = (AnimationVfxInfo)Engine.Content.ScriptableData.Create(typeof(AnimationVfxInfo));
        info.Guid = guid;
        info.m_vfx.m_fxObject = m_scene.Templates[template];
        info.m_vfx.m_isAttached = true;
        info.m_vfx.m_boneName = "Head";
        info.m_vfx.m_isLooping = looping;
        info.m_stopVfxOnOtherChangingState = states.Length > 0;
        info.m_animatorStateNames = [.. states];
        return info;
    }

    /// <summary>
    /// All three states share one looping clip, so a state change is the only difference between
    /// them. The clip's event starts the same information at 0.9 s, which tests that count explicit
    /// starts must not reach.
    /// </summary>
    private static AnimatorController Controller(AnimationVfxInfo info)
    {
        var clip = new AnimationClip("Idle", 1f, loop: true);
        clip.AddEvent(new AnimationEvent(0.9f, ListenerAnimationVfx.START_ANIMATION_VFX_ON_BONE) { ObjectParameter = info });
        var controller = new AnimatorController("Pet");
        controller.AddClip(clip).AddState("A", "Idle").AddState("B", "Idle").AddState("C", "Idle");
        return controller;
    }
}
