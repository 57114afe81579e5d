/*
 * Checks the in-game visual component: the animator parameters it writes for actions, rolls and
 * spawns, and the colours, fades and effect nodes it puts on a character. Tests spawn a character
 * from a LooksWorld template, call the component, and read the animator or the materials.
 * Time-based effects need two calls per frame in a fixed order: the host's Step advances the
 * clock, then ManualUpdate applies that time to the blink, rim, fade or pulse. The character type
 * matters, since FadingCharacter has a death fade and WarningCharacter an attack warning, where
 * DressedCharacter serves the rest. Callbacks records what the animator reports back during an
 * action.
 */
using Engine.Animation;
using Engine.Curves;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using System.Numerics;
using ValdorGame;
using Xunit;
using static ValdorGame.InGameVisualComponent;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class InGameVisualComponentTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The tens give the type and the units the index: 23 becomes type 2 and index 3, and 7 becomes
    /// type 0 and index 7. A type can thus hold ten indices, 0 to 9.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 7)]
    [InlineData(10, 1, 0)]
    [InlineData(23, 2, 3)]
    public void StartAnimationSplitsTheAnimTypeIntoTypeAndIndex(int animType, int type, int index)
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", true));
        InGameVisualComponent visual = fighter.VisualComponent;

        visual.StartAnimation(animType, true, 0.5f, 0.6f, 0.2f, 0.4f, 1f, 1f, 1f, false, false, 0f, 0f, 0.3f);

        Animator animator = visual.Animator!;
        Assert.Equal(type, animator.GetFloat(InGameCharacterTriggers.ActionType));
        Assert.Equal(index, animator.GetFloat(InGameCharacterTriggers.ActionIndex));
        Assert.True(visual.IsActing());
    }

    [Fact]
    public void ARollWritesItsWindowsAndAnimatedWeaponsFollowTheAlertAndTheAttackSpeed()
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", true, GearSlot.Chest));
        InGameVisualComponent visual = fighter.VisualComponent;
        visual.EquipStuff(LooksWorld.Gear(GearType.OneHandSword), LooksWorld.Look("Sword", weapon: true, animated: true), true, true, false);
        visual.CombineSkinnedMeshRenderers(null);
        Animator body = visual.Animator!;
        var animators = new List<Animator>();
        fighter.SceneObject.GetComponentsInChildren(true, animators);
        // The search through the children also returns the body's own animator, so the weapon's is
        // the one that is left.
        Animator sword = animators.Single(a => !ReferenceEquals(a, body));
        // Set to false first, so that finding it true below proves that StartRoll wrote it.
        body.SetBool(InGameCharacterTriggers.IsCancellable, false);

        visual.StartRoll(0.6f, 0.3f, 0.4f, 0.1f, 0.2f, true, 0.05f, 0.5f);

        Assert.Equal(0.6f, body.GetFloat(InGameCharacterTriggers.ActionDuration));
        Assert.True(body.GetBool(InGameCharacterTriggers.IsCancellable));
        Assert.Equal(0.3f, body.GetFloat(InGameCharacterTriggers.MoveCancelAvailableTime));
        Assert.Equal(0.4f, body.GetFloat(InGameCharacterTriggers.ActCancelAvailableTime));
        Assert.Equal(0.1f, body.GetFloat(InGameCharacterTriggers.RollCancelLockedTimeStart));
        Assert.Equal(0.2f, body.GetFloat(InGameCharacterTriggers.RollCancelLockedTimeEnd));
        Assert.True(body.GetBool(InGameCharacterTriggers.IsEscapeMove));
        Assert.Equal(0.05f, body.GetFloat(InGameCharacterTriggers.StartEscapeTime));
        Assert.Equal(0.5f, body.GetFloat(InGameCharacterTriggers.EndEscapeTime));

        visual.SetAlerted(true);
        Assert.True(sword.GetBool(InGameCharacterTriggers.IsAlerted));

        // Only an attack (type 1) drives the weapon's own speed.
        visual.StartAnimation(23, true, 0f, 0f, 0f, 0f, 1f, 1f, 2f, false, false, 0f, 0f, 0f);
        Assert.Equal(1f, sword.Speed);
        // 10 / 10 is type 1, an attack, so the ninth argument, 1.5, reaches the sword. The call
        // before was type 2 and left the sword at 1 although it passed 2.
        visual.StartAnimation(10, true, 0f, 0f, 0f, 0f, 1f, 1f, 1.5f, false, false, 0f, 0f, 0f);
        Assert.Equal(1.5f, sword.Speed);
    }

    /// <summary>
    /// A spawn has to animate even off screen, so culling is lifted for its duration. SpawnComplete
    /// must be called to bring it back, or the character would go on animating unseen.
    /// </summary>
    [Fact]
    public void ASpawnAnimatesOffScreenUntilItCompletesAndTheBossSpawnIsOfItsOwnType()
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", true));
        InGameVisualComponent visual = fighter.VisualComponent;
        Animator animator = visual.Animator!;

        visual.Spawn();
        Assert.Equal(AnimatorCullingMode.AlwaysAnimate, animator.CullingMode);
        visual.SpawnComplete();
        Assert.Equal(AnimatorCullingMode.CullUpdateTransforms, animator.CullingMode);

        visual.SetToSpawnAnim();
        Assert.Equal(c_boss_spawnType, animator.GetFloat(InGameCharacterTriggers.SpawnType));
    }

    [Fact]
    public void AfterTwoClipSwapsTheResetGoesBackToTheTableBeforeTheFirstAndAnUnknownClipClearsItsKey()
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", true));
        InGameVisualComponent visual = fighter.VisualComponent;
        visual.SetUpAnimatorOverride();
        var controller = (AnimatorOverrideController)visual.Animator!.Controller!;
        AnimationClip fall = controller.AnimationClips.Single(c => c.Name == "Fall");
        // Set by hand before the first swap, so the table that the component saves is not an empty
        // one. The reset must bring this clip back.
        controller["Idle"] = fall;

        visual.OverrideAnimationClips([("Attack", "Victory")]);
        // The second swap must not save the table again. If it did, the reset would return to a
        // state where Attack still plays Victory. A clip name that the controller does not know
        // sets its key to null instead of failing.
        visual.OverrideAnimationClips([("Dodge", "Fall"), ("Idle", "NoSuchClip")]);

        Assert.Equal("Victory", controller["Attack"]!.Name);
        Assert.Same(fall, controller["Dodge"]);
        Assert.Null(controller["Idle"]);

        visual.ResetAnimatorOverride();

        Assert.Null(controller["Attack"]);
        Assert.Null(controller["Dodge"]);
        Assert.Same(fall, controller["Idle"]);
    }

    /// <summary>
    /// With no controller to ask, the queries give fixed answers: the cancels and the turn are
    /// allowed, and nothing counts as acting, escaping or frozen. A character without animations is
    /// therefore not locked into an action, even after StartAnimation.
    /// </summary>
    [Fact]
    public void WithoutAControllerEveryCancelIsAllowedAndNothingEscapes()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false));
        InGameVisualComponent visual = goblin.VisualComponent;

        visual.StartAnimation(10, false, 0f, 0f, 0f, 0f, 1f, 1f, 1f, false, false, 0f, 0f, 0f);

        Assert.True(visual.CanCancelWithMove());
        Assert.True(visual.CanCancelWithAction());
        Assert.True(visual.CanCancelWithRoll());
        Assert.True(visual.CanTurnToTarget());
        Assert.False(visual.IsEscaping);
        Assert.False(visual.IsActing());
        Assert.False(visual.IsAnimationFrozen());
    }

    [Fact]
    public void AnActionPlayedByTheControllerRunsScaledAndReportsItsProgressToTheCharacter()
    {
        DressedCharacter fighter = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Fighter", true));
        InGameVisualComponent visual = fighter.VisualComponent;
        visual.Reset();
        var callbacks = new Callbacks();
        visual.SetAnimatorBehaviourData(callbacks);

        visual.StartAnimation(10, true, 0.5f, 0.5f, 0.2f, 0.6f, 0.5f, 1f, 1.5f, false, false, 0f, 0f, 0f);
        // At speed 3 this step of 0.05 s moves the animation on by 0.15 s, and 0.15 / 0.5 = 0.3 of
        // the action.
        m_host.Step(0.05f);

        // 0.15 s of a 2-s state is 0.3 of an action half a second long: before the move window at 0.5.
        Assert.Equal(3f, visual.Animator!.Speed, 4);
        Assert.Equal([0.5f], callbacks.Lengths);
        Assert.NotEmpty(callbacks.Updates);
        Assert.False(visual.CanCancelWithMove());

        // One second at speed 3 is 3 s of animation, enough to pass the end of the 2 s state. The
        // check asks for at least one completion, not exactly one.
        m_host.RunFrames(10, 0.1f);
        Assert.True(callbacks.Completed >= 1);
    }

    [Fact]
    public void AHitBlinksEveryMaterialWhiteAndTheBlinkDecays()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest, GearSlot.Helmet));
        InGameVisualComponent visual = goblin.VisualComponent;

        visual.Hit();
        Assert.All(visual.MaterialDictionary.Values, m => Assert.Equal(1f, m!.GetColor(MaterialParameters.BlinkColor).a));

        m_host.Step(0.05f);
        visual.ManualUpdate();
        float once = visual.BlinkColor.a;
        // The blink fades linearly over 0.2 s, so after 0.05 s there is 0.15 / 0.2 = 0.75 left. A
        // second hit starts it again from 1 and does not add to what remains.
        Assert.Equal(0.15f / 0.2f, once, 4);

        visual.Hit();
        Assert.Equal(1f, visual.BlinkColor.a);
        // Colours go to an instance that belongs to this character. Were they written to the
        // shared CharacterMaterial, others that use it would blink too, so its alpha must still be
        // 0.
        Assert.NotSame(goblin.CharacterMaterial, visual.CharacterMaterialInstance);
        Assert.Equal(0f, goblin.CharacterMaterial!.GetColor(MaterialParameters.BlinkColor).a);
    }

    [Fact]
    public void ADeathFadeWritesTheAlphaAndCallsBackOnce()
    {
        FadingCharacter goblin = LooksWorld.Spawn<FadingCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        InGameVisualComponent visual = goblin.VisualComponent;
        int ended = 0;

        visual.StartDeath(() => ended++);
        // Sixty frames of 0.05 s make 3 s. The updates go on after the fade has ended, which would
        // expose a callback that fires more than once.
        for (int frame = 0; frame < 60; frame++)
        {
            m_host.Step(0.05f);
            visual.ManualUpdate();
        }

        Assert.Equal(1, ended);
        Assert.False(visual.IsFading);
        Assert.True(visual.Alpha < 0.01f);
    }

    /// <summary>
    /// A fade can end in two ways: its alpha falls low, or its duration runs out. This curve stays
    /// at 0.5, so the 0.2 s duration has to end it within the 0.5 s that the loop runs. The alpha
    /// then stays at 0.5 and is not forced to 0.
    /// </summary>
    [Fact]
    public void AFadeWhoseCurveNeverFallsLowEndsAtItsDuration()
    {
        FadingCharacter goblin = LooksWorld.Spawn<FadingCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        goblin.DeathFadeAnimationCurve = Curve.Constant(0f, 1f, 0.5f);
        goblin.DeathFadeAnimationDuration = 0.2f;
        InGameVisualComponent visual = goblin.VisualComponent;
        int ended = 0;

        visual.StartDeath(() => ended++);
        for (int frame = 0; frame < 10; frame++)
        {
            m_host.Step(0.05f);
            visual.ManualUpdate();
        }

        Assert.Equal(1, ended);
        Assert.Equal(0.5f, visual.Alpha, 4);
    }

    /// <summary>
    /// For a character without a death fade the callback is dropped and not called at once, so a
    /// caller cannot rely on it to finish the death.
    /// </summary>
    [Fact]
    public void ADeathWithoutFadeNeverCallsBack()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        int ended = 0;

        goblin.VisualComponent.StartDeath(() => ended++);
        m_host.Step(1f);
        goblin.VisualComponent.ManualUpdate();

        Assert.Equal(0, ended);
    }

    /// <summary>
    /// The warning is held back while m_alterationCount is above zero. Two effects are started and
    /// ended by different routes, one by StopAlterationVFX and one by the end of its burst, and
    /// both must lower the count, or the warning would stay blocked.
    /// </summary>
    [Fact]
    public void TheAttackWarningWaitsWhileAnAlterationEffectRunsOnTheCharacter()
    {
        WarningCharacter goblin = LooksWorld.Spawn<WarningCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        InGameVisualComponent visual = goblin.VisualComponent;
        Skarn.InstanceId burning = visual.StartAlterationVFX(new object(), null);
        Skarn.InstanceId frozen = visual.StartAlterationVFX(new object(), null);

        visual.AttackEffect();
        Assert.Equal(0f, visual.RimColor.a);

        visual.StopAlterationVFX(burning, false);
        visual.OnEndVfxBurst(frozen);
        Assert.Equal(0, visual.m_alterationCount);
        visual.AttackEffect();
        Assert.Equal(1f, visual.RimColor.a);
    }

    [Fact]
    public void AnEliteAttackFlashShowsOnTheEliteRimUntilHalfFadedThenTheEliteColourComesBack()
    {
        var config = new FeaturesConfiguration { m_baseEnemyConfig = new FeaturesConfiguration.BaseEnemyConfig() };
        // The configuration is static and would leak into other tests, so the finally block sets
        // it back to null even when an assertion fails.
        FeaturesConfiguration.OnlineData = config;
        try
        {
            WarningCharacter goblin = LooksWorld.Spawn<WarningCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
            InGameVisualComponent visual = goblin.VisualComponent;
            Material material = visual.MaterialDictionary.Values.First()!;
            visual.SetEliteVisual(true);
            Color unique = config.BaseEnemyConf!.EnemyUniqueRimColor;
            Assert.Equal(unique, material.GetColor(MaterialParameters.RimEliteColor));

            visual.AttackEffect();
            int frames = 0;
            // The check runs after each update, including the one that first takes the alpha below
            // 0.5, so the flash colour still shows on that frame and the change begins on the
            // next. The limit of 200 frames, 4 s in all, keeps the loop from running for ever if
            // the rim does not fade.
            do
            {
                m_host.Step(0.02f);
                visual.ManualUpdate();
                Assert.Equal(visual.RimColor, material.GetColor(MaterialParameters.RimEliteColor));
                frames++;
            }
            while (visual.RimColor.a >= 0.5f && frames < 200);

            m_host.Step(0.02f);
            visual.ManualUpdate();

            Color elite = material.GetColor(MaterialParameters.RimEliteColor);
            Assert.NotEqual(visual.RimColor, elite);
            Assert.True(elite.b > 0f);
        }
        finally
        {
            FeaturesConfiguration.OnlineData = null;
        }
    }

    [Fact]
    public void AFixedRimIsWrittenAtOnceAndAnEliteTargetShowsOnTheMaterials()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        InGameVisualComponent visual = goblin.VisualComponent;
        var ice = new Color(0f, 0.5f, 1f, 1f);

        // Unlike the attack flash, a fixed rim does not fade: after 0.1 s and an update the
        // material still has the exact colour.
        visual.ApplyRimColor(ice);
        m_host.Step(0.1f);
        visual.ManualUpdate();

        Material material = visual.MaterialDictionary.Values.First()!;
        Assert.Equal(ice, material.GetColor(MaterialParameters.RimColor));
        // The argument does not switch the elite look off. With false the character still becomes
        // elite, here with a white rim, where true gave the configured unique colour in the test
        // above.
        visual.SetEliteVisual(false);
        Assert.True(visual.IsElite);
        Assert.Equal(Color.White, material.GetColor(MaterialParameters.RimEliteColor));
    }

    /// <summary>
    /// The three slot meshes become one mesh of 12 vertices on the character's own object, and
    /// RenderersList shrinks to that one renderer. The blink at the end shows that colour effects
    /// reach the new material, so the component's record of materials must be renewed when meshes
    /// are combined.
    /// </summary>
    [Fact]
    public void CombiningTheBodyLeavesOneRendererWithTheCharacterMaterialAndTheAtlas()
    {
        DressedCharacter hero = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Hero", false, GearSlot.Helmet, GearSlot.Chest, GearSlot.Pants));
        InGameVisualComponent visual = hero.VisualComponent;

        visual.CombineSkinnedMeshRenderers(null);

        Renderer combined = Assert.Single(visual.RenderersList);
        Assert.Same(visual.CombinedRenderer, combined);
        Assert.Same(hero.SceneObject, combined.SceneObject);
        Assert.Equal(12, visual.CombinedRenderer!.SharedMesh!.VertexCount);
        Assert.NotNull(combined.SharedMaterial!.GetTexture(CharacterVisualComponent.MAIN_TEX_ID));
        visual.Hit();
        Assert.Equal(1f, combined.SharedMaterial.GetColor(MaterialParameters.BlinkColor).a);
    }

    [Fact]
    public void AnEffectNodeSitsOnTheCollidersBoxWithoutBoneAndTurnedOnItsBone()
    {
        SceneObject template = LooksWorld.Template("Goblin", false);
        // The collider goes on the template before the spawn, so that the character has its box
        // when the component looks for it.
        BoxCollider box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 4f, 2f);
        box.Center = new Vector3(0f, 2f, 0f);
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(template);
        goblin.Transform.Position = new Vector3(10f, 0f, 0f);
        InGameVisualComponent visual = goblin.VisualComponent;
        var effect = new SceneObject("Aura");
        effect.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var data = new AlterationVfxData { m_fxObject = effect, m_boneName = "None", BBoxOffsetRatio = new Vector3(0f, 0.5f, 1f) };
        Transform onBody = new SceneObject("AuraOnBody").Transform;

        visual.ApplyTransform(data, onBody);

        // The world box: centre (10, 2, 0), size (2, 4, 2); (size + centre) times the ratio, then the template's place.
        Assert.Same(goblin.Transform, onBody.Parent);
        // Worked through: (2, 4, 2) + (10, 2, 0) = (12, 6, 2), times (0, 0.5, 1) gives (0, 3, 2),
        // and the template's (0, 0.5, 0) makes it (0, 3.5, 2). The X ratio of 0 keeps the
        // character's world X of 10 out of the result.
        Assert.Equal(new Vector3(0f, 3.5f, 2f), onBody.LocalPosition);

        data.m_boneName = c_reflectBoneName;
        data.AttachedSlotRotation = new Vector3(0f, 90f, 0f);
        Transform onBone = new SceneObject("AuraOnBone").Transform;

        visual.ApplyTransform(data, onBone);

        Assert.Same(visual.GetAttachTransform(c_reflectBoneName), onBone.Parent);
        Assert.NotSame(goblin.Transform, onBone.Parent);
        // On a real bone the box offset is left out although BBoxOffsetRatio is still set. The
        // node gets the template's position, and AttachedSlotRotation turns it.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), onBone.LocalPosition);
        // The dot product of two unit quaternions is 1 when they are equal, so this compares the
        // rotations with a small tolerance.
        Assert.True(Quaternion.Dot(QuaternionX.Euler(0f, 90f, 0f), onBone.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void TheImmortalPulseRunsOnlyWhenAllowed()
    {
        DressedCharacter goblin = LooksWorld.Spawn<DressedCharacter>(LooksWorld.Template("Goblin", false, GearSlot.Chest));
        InGameVisualComponent visual = goblin.VisualComponent;

        visual.ActiveImmortalFeedback();
        for (int frame = 0; frame < 3; frame++)
        {
            m_host.Step(0.5f);
            visual.ManualUpdate();
        }

        Assert.True(visual.IsBlinking);
        Assert.InRange(visual.BlinkColor.a, 0f, 1f);
        // Switching the pulse off clears IsBlinking but leaves the alpha at 1, not 0, so the
        // character is at full blink at that moment whatever point the pulse had reached.
        visual.DisableImmortalFeedback();
        Assert.Equal(1f, visual.BlinkColor.a);
        Assert.False(visual.IsBlinking);
    }

    /// <summary>
    /// Keeps the action updates, the lengths and the number of completions for the test to read.
    /// The remaining methods are empty because the interface demands them and no test here looks at
    /// exits, deaths, revivals or spawns.
    /// </summary>
    private sealed class Callbacks : ICharacterAnimatorCallbacks
    {
        public List<float> Updates { get; } = [];

        public List<float> Lengths { get; } = [];

        public int Completed { get; private set; }

        public void ActionUpdateFunction(float normalizedTime) => Updates.Add(normalizedTime);

        public void ActionExitFunction()
        {
        }

        public void ActionCompleteFunction() => Completed++;

        public void AnimLengthFunction(float animDuration) => Lengths.Add(animDuration);

        public void DeathCompleteFunction()
        {
        }

        public void ReviveCompleteFunction()
        {
        }

        public void SpawnUpdateFunction(float normalizedTime)
        {
        }

        public void SpawnCompleteFunction()
        {
        }
    }
}
