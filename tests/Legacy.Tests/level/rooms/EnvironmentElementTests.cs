/*
 * Checks how an environment piece gathers effect templates from its animator's clip events and how
 * it starts and ends those effects. The tests build their objects through Piece and Template, then
 * call the element's event methods directly instead of playing the clips, and read its tables of
 * templates, prepared data and living effects. One test covers the lookup across an animator's
 * clips on its own, and another covers the arena crowd's shared material. The constructor and
 * Dispose reset process-wide state around each test.
 */
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Effects;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.Vfx;

namespace Legacy.Tests.Level;

/// <summary>The effects an environment piece's own animation clips start and stop through their events.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class EnvironmentElementTests : IDisposable
{
    private readonly HeadlessHost m_host;

    /// <summary>
    /// xUnit creates a new instance per test, so this runs before each one. The state is cleared
    /// first, then the host is created, and only then the managers, so they belong to the new host.
    /// </summary>
    public EnvironmentElementTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        new SceneObject("MainProcess").AddComponent<MainProcess>();
        new SceneObject("DeviceParams").AddComponent<ValdorDeviceParams>();
    }

    /// <summary>
    /// Takes things down in the reverse order of the constructor: the host first, then the
    /// process-wide state it ran on.
    /// </summary>
    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// Covers both halves of the element's work: what activation prepares from the clip's events,
    /// and what the event methods do with it. No frame is stepped here, so no effect ends through
    /// time passing and the living count changes only through the calls.
    /// </summary>
    [Fact]
    public void TheClipsEventsPrepareTheirEffectsAndALoopingBoneEffectRunsOnceUntilEnded()
    {
        SceneObject spark = Template("Spark", loop: false);
        SceneObject aura = Template("Aura", loop: true);
        var info = new AnimationVfxInfo { m_vfx = new AnimationVfxData { m_fxObject = aura, m_isAttached = true, m_boneName = "Hand", m_isLooping = true, m_useCustomStartColor = true, m_startColor = Color.Red } };
        var clip = new AnimationClip("Flicker", 1f, loop: true);
        clip.SetEvents(
        [
            new AnimationEvent(0.1f, nameof(EnvironmentElement.StartAnimationVfx)) { ObjectParameter = spark },
            new AnimationEvent(0.2f, nameof(EnvironmentElement.StartAnimationVfx)) { ObjectParameter = spark },
            new AnimationEvent(0.3f, nameof(EnvironmentElement.StartAnimationVfx)),
            new AnimationEvent(0.4f, nameof(EnvironmentElement.StartAnimationVfxOnBone)) { ObjectParameter = info },
        ]);
        EnvironmentElement element = Piece(new AnimatorController("Torch").AddClip(clip).AddState("Flicker", "Flicker"), out SceneObject hand);

        // Two events name Spark and one carries no object, yet the set holds one Spark and one
        // Aura. The sort key is false for Spark and true for Aura, and false sorts first, which
        // fixes the order of an unordered collection.
        Assert.Equal([spark, aura], element.m_templatesAvailable!.OrderBy(t => t.Name == "Aura"));
        EnvironmentElement.DataVfx data = element.m_vfxFromAnimationInfo![info];
        // Hand is a grandchild of the piece, under Arm, so the bone name has to be found below the
        // direct children.
        Assert.Same(hand.Transform, data.ParamAttach.TargetAttach);
        Assert.Equal((true, Color.Red), (data.ParamColor.UseColor, data.ParamColor.ColorToSet));

        // The second start of the same looping record must be ignored. Without that, a clip that
        // loops would add one more aura on each pass.
        element.StartAnimationVfxOnBone(info);
        element.StartAnimationVfxOnBone(info);
        Assert.Single(element.m_vfxAlives);
        Skarn.InstanceId first = element.m_loopingAnimationVfx![info];

        // Ending must also free the record's place in the looping table. The next start then
        // succeeds and yields a new instance id, where a leftover entry would block it.
        element.EndAnimationVfxOnBone(info);
        Assert.Empty(element.m_vfxAlives);
        element.StartAnimationVfxOnBone(info);
        Assert.NotEqual(first, element.m_loopingAnimationVfx[info]);

        element.StartAnimationVfx(spark);
        // Unlisted appears in no clip event, so it isn't among the available templates and starts
        // nothing. The two left alive are the restarted aura and the spark.
        element.StartAnimationVfx(Template("Unlisted", loop: false));
        Assert.Equal(2, element.m_vfxAlives.Count);
    }

    /// <summary>
    /// Collects from two clips at once. An event counts by its function name, so the PlaySound
    /// events add nothing even though they carry a template or a complete effect record.
    /// </summary>
    [Fact]
    public void OnlyTheEffectStartingEventsOfEveryClipGiveTheirTemplates()
    {
        SceneObject spark = Template("Spark", loop: false);
        SceneObject aura = Template("Aura", loop: true);
        SceneObject sound = Template("Other", loop: false);
        var bone = new AnimationVfxInfo { m_vfx = new AnimationVfxData { m_fxObject = aura } };
        // This record names no effect object, so its event passes the name check but must add no
        // template, not even a null one.
        var empty = new AnimationVfxInfo();
        var first = new AnimationClip("Swing", 1f);
        first.SetEvents(
        [
            new AnimationEvent(0.1f, "StartAnimationVfx") { ObjectParameter = spark },
            new AnimationEvent(0.2f, "PlaySound") { ObjectParameter = sound },
            new AnimationEvent(0.3f, "PlaySound") { ObjectParameter = new AnimationVfxInfo { m_vfx = new AnimationVfxData { m_fxObject = sound } } },
        ]);
        var second = new AnimationClip("Cast", 1f);
        second.SetEvents(
        [
            new AnimationEvent(0.1f, "StartAnimationVfxOnBone") { ObjectParameter = bone },
            new AnimationEvent(0.2f, "StartAnimationVfxOnBone") { ObjectParameter = empty },
        ]);
        var templates = new HashSet<SceneObject>();

        AnimationVfxInfo.GetVfxTemplatesFromAnimator(new AnimatorController("Hero").AddClip(first).AddClip(second), templates);

        Assert.Equal([aura, spark], templates.OrderBy(t => t.Name));
    }

    [Fact]
    public void AnAnimatorWithoutControllerIsRemovedAndThePieceStartsNothing()
    {
        EnvironmentElement element = Piece(null, out _);
        // The frame is stepped before the checks, so a removal that takes effect during the frame
        // has happened by then.
        m_host.Step();

        Assert.Null(element.SceneObject.GetComponent<Animator>());
        // The template set stays null rather than empty, so StartAnimationVfx has to cope with
        // null as well as with an unlisted template.
        Assert.Null(element.m_templatesAvailable);
        element.StartAnimationVfx(Template("Spark", loop: false));
        Assert.Empty(element.m_vfxAlives);
    }

    /// <summary>
    /// One renderer sits on the crowd object itself and one on a child, so the material must reach
    /// the whole hierarchy and not only one level of it.
    /// </summary>
    [Fact]
    public void TheArenaCrowdSharesTheDataManagersCrowdMaterial()
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_peopleArenaMaterial = new Engine.Rendering.Material("Crowd");
        var crowd = new SceneObject("Crowd");
        // Kept inactive until both renderers are in place, so the element finds them when the
        // activation wakes it.
        crowd.SetActive(false);
        var row = new SceneObject("Row");
        row.Transform.SetParent(crowd.Transform, false);
        Engine.Rendering.MeshRenderer seat = row.AddComponent<Engine.Rendering.MeshRenderer>();
        Engine.Rendering.MeshRenderer stand = crowd.AddComponent<Engine.Rendering.MeshRenderer>();
        crowd.AddComponent<PeopleArenaElement>();

        crowd.SetActive(true);

        Assert.Same(data.m_peopleArenaMaterial, seat.SharedMaterial);
        Assert.Same(data.m_peopleArenaMaterial, stand.SharedMaterial);
    }

    /// <summary>
    /// Builds Torch &gt; Arm &gt; Hand with an animator and the element, and hands back the bone
    /// for attachment checks. A null controller leaves the animator without one.
    /// </summary>
    private static EnvironmentElement Piece(AnimatorController? controller, out SceneObject hand)
    {
        var piece = new SceneObject("Torch");
        // The piece stays inactive while it is put together. The element reads the controller and
        // bones on waking, so activating it earlier would let it see a half-built piece.
        piece.SetActive(false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(piece.Transform, false);
        hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform, false);
        Animator animator = piece.AddComponent<Animator>();
        if (controller is not null)
        {
            animator.Controller = controller;
        }

        EnvironmentElement element = piece.AddComponent<EnvironmentElement>();
        piece.SetActive(true);
        return element;
    }

    /// <summary>An effect template of one particle system, asleep like an authored template.</summary>
    private static SceneObject Template(string name, bool loop)
    {
        var holder = new SceneObject("Templates");
        // Only the holder is switched off. The root keeps its own active flag but is inactive in
        // the hierarchy, so the template doesn't run.
        holder.SetActive(false);
        var root = new SceneObject(name);
        root.Transform.SetParent(holder.Transform, false);
        root.AddComponent<PoolElement>();
        var system = new SceneObject("Particles");
        system.Transform.SetParent(root.Transform, false);
        ParticleEmitter emitter = system.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        // Without looping, emission lasts 0.5 s and a particle lives 0.2 s, so an instance is over
        // after about 0.7 s.
        emitter.Duration = 0.5f;
        emitter.Loop = loop;
        emitter.StartLifetime = new MinMaxFloat(0.2f);
        emitter.RateOverTime = 10f;
        // Added last, once the emitter child is already in the hierarchy.
        root.AddComponent<ComposedVfx>();
        return root;
    }
}
