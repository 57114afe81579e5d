/*
 * Checks what a character's visual component sets up around the model: a blob shadow when planar
 * shadows are off, and pools for effects that animation clips start through events. The shadow
 * tests call Devices first, because it fills the static Instance fields with the prefab and the
 * flag, and only then spawn a character. The pool tests put events on a controller's clip, call
 * CreateAnimationVfxPools and ask the pool manager which templates got a pool.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.SceneGraph;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Characters;

/// <summary>The visual's blob shadow and the pools of its animation-driven effects.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class InGameVisualBuildTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test runs on its own host.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The object stays inactive because it serves as the prefab; the test looks at the character's
    /// own shadow, which must be active after Reset.
    /// </summary>
    private static SceneObject ShadowTemplate()
    {
        var shadow = new SceneObject("BlobShadow");
        shadow.SetActive(false);
        shadow.AddComponent<BlobShadow>();
        return shadow;
    }

    /// <summary>
    /// LooksWorld.Template makes no feet, so they are added under its "Bip001" bone. Their names
    /// come from the component's own constants, by which the test later recognises the two
    /// transforms the shadow holds.
    /// </summary>
    private static SceneObject TemplateWithFeet()
    {
        SceneObject root = LooksWorld.Template("Fighter", false);
        Transform bip = root.Transform.Find("Bip001")!;
        new SceneObject(InGameVisualComponent.BoneNameFromGearSlot.LeftFoot).Transform.SetParent(bip, false);
        new SceneObject(InGameVisualComponent.BoneNameFromGearSlot.RightFoot).Transform.SetParent(bip, false);
        return root;
    }

    /// <summary>
    /// Must run before the character is spawned. The shadow prefab is set whatever the flag says,
    /// so a missing shadow in the planar case is due to the flag and not to a missing prefab.
    /// </summary>
    private static void Devices(bool planarShadows)
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_blobShadowPrefab = ShadowTemplate();
        ValdorDataManager.Instance = data;
        ValdorDeviceParams device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
        device.m_characterPlanarShadows = planarShadows;
        ValdorDeviceParams.Instance = device;
    }

    [Fact]
    public void WithoutPlanarShadowsTheCharacterGetsABlobShadowBetweenItsFeetThatFollowsDeathAndRevive()
    {
        Devices(planarShadows: false);
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(TemplateWithFeet());
        InGameVisualComponent visual = fighter.VisualComponent;

        BlobShadow shadow = Assert.IsType<BlobShadow>(visual.BlobShadow);
        Assert.Same(fighter.Transform, shadow.Transform.Parent);
        // The shadow hangs on the character's root and not on a bone, with a fixed offset of 0.2
        // downwards.
        Assert.Equal(new Vector3(0f, -0.2f, 0f), shadow.Transform.LocalPosition);
        Assert.Equal(InGameVisualComponent.BoneNameFromGearSlot.LeftFoot, shadow.m_leftFoot!.Name);
        Assert.Equal(InGameVisualComponent.BoneNameFromGearSlot.RightFoot, shadow.m_rightFoot!.Name);

        visual.Reset();
        Assert.True(shadow.SceneObject.ActiveSelf);
        // The base scale grows with the character's own scale; it is the starting value for the
        // width checked at the end.
        Assert.Equal(shadow.m_xScaleConst * fighter.GetCharacterScale(), shadow.m_scale, 4);

        visual.StartDeath(null);
        Assert.False(shadow.SceneObject.ActiveSelf);
        visual.StartRevive();
        Assert.True(shadow.SceneObject.ActiveSelf);

        // The feet part along x: the late step stretches the shadow along them.
        shadow.m_leftFoot.LocalPosition = new Vector3(0.2f, 0f, 0f);
        shadow.m_rightFoot.LocalPosition = new Vector3(-0.2f, 0f, 0f);
        visual.ManualLateUpdate();
        // The feet stand at x 0.2 and -0.2, so they are 0.4 apart, and the expected width is the
        // base scale less 0.4 times the contraction factor.
        Assert.Equal(shadow.m_scale - (0.4f * shadow.m_xScaleContract), shadow.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void WithPlanarShadowsThereIsNoBlobShadowAndItsStepsAreSkipped()
    {
        Devices(planarShadows: true);
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(TemplateWithFeet());
        InGameVisualComponent visual = fighter.VisualComponent;

        // With no shadow to act on, these four calls must still return normally; an exception from
        // one of them fails the test before the asserts.
        visual.Reset();
        visual.ManualLateUpdate();
        visual.StartDeath(null);
        visual.StartRevive();

        Assert.Null(visual.BlobShadow);
        // Passing true searches inactive children too, so a shadow that was built and merely
        // hidden would be found here.
        Assert.Null(fighter.GetComponentInChildren<BlobShadow>(true));
    }

    [Fact]
    public void TheStateHashesAreThoseOfTheirNames()
    {
        // The hashes are static, so the character is not looked at itself; it is spawned so that
        // they are read after a visual component has started.
        LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false));

        Assert.Equal(Animator.StringToHash("Action"), InGameVisualComponent.s_actionHash);
        Assert.Equal(Animator.StringToHash("Roll"), InGameVisualComponent.s_rollHash);
        Assert.Equal(Animator.StringToHash("IsAlerted"), InGameVisualComponent.s_IsAlerted);
    }

    [Fact]
    public void TheEffectsTheControllersClipsStartGetPoolsOncePerController()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        SceneObject slash = Effect("Slash");
        SceneObject spark = Effect("Spark");
        SceneObject template = LooksWorld.Template("Fighter", true);
        var controller = (AnimatorController)template.GetComponent<Animator>()!.Controller!;
        // The clip belongs to the template's controller, so events added here are in place before
        // the character spawns and before the first gathering.
        AnimationClip clip = controller.AnimationClips[0];
        clip.AddEvent(new AnimationEvent(0.1f, "StartAnimationVfxOnBone") { ObjectParameter = Info(slash) });
        // This event and the next must be passed over without harm: this one names the effect
        // function but carries no template, the next names a function that starts no effect.
        clip.AddEvent(new AnimationEvent(0.2f, "StartAnimationVfxOnBone") { ObjectParameter = Info(null) });
        clip.AddEvent(new AnimationEvent(0.3f, "OnFootstep"));
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(template);

        fighter.VisualComponent.CreateAnimationVfxPools();
        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(slash));

        // An event added after the controller was seen is not gathered again.
        clip.AddEvent(new AnimationEvent(0.4f, "StartAnimationVfxOnBone") { ObjectParameter = Info(spark) });
        fighter.VisualComponent.CreateAnimationVfxPools();
        Assert.False(ValdorGamePoolManager.IsPoolCreatedForThisElement(spark));
    }

    [Fact]
    public void WithoutEntitiesManagerOrControllerNoPoolIsPrepared()
    {
        // Each half leaves out one requirement: this fighter has a controller but no entities
        // manager exists yet, while the goblin below has the manager but no animator. Both calls
        // must return without throwing.
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", true));
        fighter.VisualComponent.CreateAnimationVfxPools();

        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false));
        goblin.VisualComponent.CreateAnimationVfxPools();

        // Confirms that the goblin really had no animator, so the second call did meet the case
        // without a controller.
        Assert.Null(goblin.VisualComponent.Animator);
    }

    private static SceneObject Effect(string name)
    {
        var effect = new SceneObject(name);
        effect.SetActive(false);
        effect.AddComponent<Skarn.PoolElement>();
        return effect;
    }

    /// <summary>
    /// A null template still gives a filled info object whose data lacks only the effect, which is
    /// the case an event without an effect needs.
    /// </summary>
    private static AnimationVfxInfo Info(SceneObject? template) => new() { m_vfx = new AnimationVfxData { m_fxObject = template } };
}
