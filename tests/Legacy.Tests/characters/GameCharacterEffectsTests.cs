/*
 * Checks what is shown on and around a character: its running effects, its health bar, its health
 * watchers and its in-game visual UI. The constructor puts one registered monster with 100 health
 * into an effect scene with a pooled "Loop" template, and the tests start, end or clear effects
 * and compare the character's list of live ids. The bar tests first call UseBarPool, then let
 * CreateUIBar fetch a RecordingHealthBar that notes what it is told. Effects that end softly, and
 * the camera-facing UI, need the scene to be stepped before their result can be seen.
 */
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Characters;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCharacterEffectsTests : IDisposable
{
    private readonly VfxScene m_scene = new();
    private readonly TestGameCharacter m_character;

    public GameCharacterEffectsTests()
    {
        // The scene field is initialized before this body runs, so the character is created inside
        // a scene that already exists.
        m_character = new SceneObject("Goblin").AddComponent<TestGameCharacter>();
        m_character.BaseStats.Primary.HP = 100f;
        m_character.TargetComponent.SetSides(ValdorTargetableSide.Monster, ValdorTargetableSide.Human);
        m_character.Initialize();
        m_character.TargetComponent.RegisterTargetable();
        m_scene.Pool("Loop");
    }

    public void Dispose() => m_scene.Dispose();

    /// <summary>
    /// Returns a new object on each call, and that identity matters: a running loop is recognised
    /// by its info object, so two calls give two independent loops from the same template.
    /// </summary>
    private AnimationVfxInfo Looping() => new() { m_vfx = new AnimationVfxData { m_fxObject = m_scene.Templates["Loop"], m_isLooping = true, m_isAttached = true } };

    [Fact]
    public void ALoopingAnimationEffectRunsOnceUntilItIsEnded()
    {
        AnimationVfxInfo info = Looping();

        m_character.StartAnimationVfxOnBone(info);
        // The second start is ignored because this same info already has a running loop.
        m_character.StartAnimationVfxOnBone(info);
        Assert.Single(m_character.VfxAlivesOnChar);

        m_character.EndAnimationVfxOnBone(info);
        // Ending one loop by its info removes it from the list at once, with no scene step in
        // between.
        Assert.Empty(m_character.VfxAlivesOnChar);

        m_character.StartAnimationVfxOnBone(info);
        Assert.Single(m_character.VfxAlivesOnChar);
    }

    [Fact]
    public void EndingEveryLoopingAnimationEffectEndsThemAndLetsEachStartAgain()
    {
        AnimationVfxInfo first = Looping();
        AnimationVfxInfo second = Looping();
        m_character.StartAnimationVfxOnBone(first);
        m_character.StartAnimationVfxOnBone(second);
        Assert.Equal(2, m_character.VfxAlivesOnChar.Count);

        // They end softly and leave the character's list as they complete; neither is a running loop any more.
        m_character.EndAllAnimationVfxOnBone();
        // The list must be seen empty before the restart, otherwise the final count of 2 could be
        // the two old effects.
        Assert.True(m_scene.RunUntil(() => m_character.VfxAlivesOnChar.Count == 0));
        m_character.StartAnimationVfxOnBone(first);
        m_character.StartAnimationVfxOnBone(second);

        Assert.Equal(2, m_character.VfxAlivesOnChar.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnimationEffectIsCarriedByItsTransformWhenAttachedAndLeftWhereItStartedWhenFree(bool attached)
    {
        m_character.Transform.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        InstanceId id = m_character.StartAnimationVfx(m_scene.Templates["Loop"], m_character.Transform, true, attached, false, default, 1f);
        // The manager hands back the effect by id, and the cast to Behaviour gives access to its
        // transform.
        Transform vfx = ((Behaviour)m_scene.Manager.GetRefVfx(id)!).Transform;

        m_character.Transform.Position = new System.Numerics.Vector3(5f, 0f, 4f);

        // A free effect is still listed on the character; being attached changes only what it
        // follows.
        Assert.Contains(id, m_character.VfxAlivesOnChar);
        // The effect starts at x = 3 and the character then moves to 5, so an attached effect
        // reads 5 and a free one 3.
        Assert.Equal(attached ? 5f : 3f, vfx.Position.X, 4);
    }

    [Fact]
    public void ClearingEndsEveryEffectOnTheCharacterAndForgetsThem()
    {
        m_character.StartAnimationVfxOnBone(Looping());
        InstanceId composed = m_character.PlayComposedVfx(m_scene.Templates["Loop"], null, 2f);
        Assert.True(composed.IsValid());
        Assert.Equal(2, m_character.VfxAlivesOnChar.Count);

        m_character.ClearVfxAttached();

        Assert.Empty(m_character.VfxAlivesOnChar);
        // This info was created just now and has no running loop, so ending it must do nothing
        // rather than throw.
        m_character.EndAnimationVfxOnBone(Looping());
        // A null template gives an invalid id, so callers can test the result instead of catching
        // an exception.
        Assert.Equal(Skarn.InstanceId.Invalid, m_character.PlayComposedVfx(null, null, 0f));
    }

    [Fact]
    public void ResettingEffectsResetsOnlyActionsWithAnEffectShowingBeforeResettingAll()
    {
        // The quiet action has no effect showing, which separates the first selective pass from
        // the later reset of everything.
        var lingeringAttack = new CountingAction(true);
        var quietAttack = new CountingAction(false);
        var lingeringSkill = new CountingAction(true);
        var lingeringExtra = new CountingAction(true);
        m_character.Attacks.Add(lingeringAttack);
        m_character.Attacks.Add(quietAttack);
        m_character.Skills.Add(new SkillRuntime(new SkillGameplayData(), "Skill", null) { Action = lingeringSkill });
        // A skill without an action has to be passed over, or the reset would fail on a null
        // reference.
        m_character.Skills.Add(new SkillRuntime(new SkillGameplayData(), "Empty", null));
        m_character.AdditionalSkills.Add(new SkillRuntime(new SkillGameplayData(), "Extra", null) { Action = lingeringExtra });
        m_character.Act(quietAttack);

        m_character.TestResetVfx();

        // Once for the lingering effect, once more when every action is reset.
        Assert.Equal(2, lingeringAttack.Resets);
        Assert.Equal(2, lingeringSkill.Resets);
        Assert.Equal(2, lingeringExtra.Resets);
        // Skipped by the selective pass and reached by the full one, hence a single reset.
        Assert.Equal(1, quietAttack.Resets);
        // The quiet attack was the current action, so the reset also has to leave the character
        // without one.
        Assert.Null(m_character.CurrentAction);
    }

    private sealed class CountingAction(bool hasRunningVfx) : ValdorCharacterAction(new ValdorActionData())
    {
        public int Resets { get; private set; }

        /// <summary>
        /// The answer is fixed for the object's life, so it stays true even after a reset; the
        /// counts show that this does not cause further resets.
        /// </summary>
        public override bool HasRunningVfx => hasRunningVfx;

        public override void ResetAction()
        {
            Resets++;
            base.ResetAction();
        }
    }

    [Fact]
    public void AHealthBarFollowsTheHealthOnlyWhileTheCharacterIsTargetableUnlessAlwaysVisible()
    {
        UseBarPool();
        // The bar's height of 2.1 rests on the y value of 2 given here, with 0.1 added.
        m_character.Bounds = new Engine.Mathematics.Bounds(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(1f, 2f, 1f));

        m_character.CreateUIBar();
        var bar = (RecordingHealthBar)m_character.HealthBarComponent!;

        // Over the character's head, by its offset.
        Assert.Equal(new System.Numerics.Vector3(0f, 2.1f, 0f), ((Behaviour)bar).Transform.LocalPosition);
        m_character.HealthComponent.ApplyDmg(25f);
        m_character.TargetComponent.UnregisterTargetable();
        m_character.HealthComponent.ApplyDmg(25f);
        bar.AlwaysVisible = true;
        m_character.HealthComponent.ApplyDmg(25f);

        // Health goes 100, 75, 50, 25. The step to 50 is missing because the character was not
        // targetable and the bar was not yet always visible.
        Assert.Equal([0.75f, 0.25f], bar.Percentages);
        Assert.Same(m_character.Transform, ((Behaviour)bar).Transform.Parent);

        m_character.ClearUiBar();
        m_character.HealthComponent.ApplyDmg(5f);
        Assert.True(bar.ReturnedToPool);
        Assert.Null(m_character.HealthBarComponent);
        // The 5 points taken after ClearUiBar added no entry, so the bar was really unsubscribed.
        Assert.Equal([0.75f, 0.25f], bar.Percentages);
    }

    [Fact]
    public void ABarThePoolTookBackIsForgottenAndABarGivenToTheBossBarNoLongerFollowsTheHealth()
    {
        UseBarPool();
        m_character.CreateUIBar();
        var released = (RecordingHealthBar)m_character.HealthBarComponent!;
        // Stops the health updates but leaves the bar assigned to the character, as the next two
        // checks show.
        m_character.ReleaseBaseBarWatcher();
        m_character.HealthComponent.ApplyDmg(10f);
        Assert.Empty(released.Percentages);
        Assert.Same(released, m_character.HealthBarComponent);

        // The pool takes the bar back by itself: the character lets it go and feeds it nothing more.
        ((Behaviour)released).SceneObject.GetComponent<PoolElement>()!.ReturnToPool();
        Assert.True(released.ReturnedToPool);
        Assert.Null(m_character.HealthBarComponent);

        m_character.CreateUIBar();
        var next = (RecordingHealthBar)m_character.HealthBarComponent!;
        m_character.HealthComponent.ApplyDmg(10f);
        // Two hits of 10 leave 80 of 100. The new bar heard just the second, as the first came
        // before it existed.
        Assert.Equal([0.8f], next.Percentages);
    }

    [Fact]
    public void AtTheEndOfTheGameTheCharacterStopsAndTellsItsHealthBarToGoBackToItsPool()
    {
        UseBarPool();
        m_character.CreateUIBar();
        var bar = (RecordingHealthBar)m_character.HealthBarComponent!;

        m_character.StopCharacterEndOfGame();

        // The flag is set by NotifyReturnToPool, so the character told the bar itself.
        Assert.True(bar.ReturnedToPool);
        Assert.True(m_character.IsInvincible);
    }

    [Fact]
    public void WhileDamageIsPassedOnTheHealthBarIsHiddenAndItComesBackAfter()
    {
        UseBarPool();
        m_character.CreateUIBar();
        var bar = (RecordingHealthBar)m_character.HealthBarComponent!;
        var partner = new SceneObject("Partner").AddComponent<TestGameCharacter>();
        partner.Initialize();

        // The partner and ratio are registered first; hiding the bar is the work of the separate
        // state change that follows.
        m_character.TransfertDamagesToTarget(partner.CharacterInfo!, 0.5f);
        m_character.SetTransfertDamageState();
        Assert.False(bar.Shown);

        m_character.StopTransferingDamages();
        Assert.True(bar.Shown);
        // Stopping also forgets the partner, so a later transfer has to register its target again.
        Assert.Empty(m_character.DamageTransfertTargetAndRatio);

        // Without a bar the state changes still work.
        m_character.ClearUiBar();
        m_character.SetTransfertDamageState();
        m_character.StopTransferingDamages();
    }

    [Fact]
    public void AHealthWatcherRegisteredLateHearsTheHealthAtOnceThenEveryChange()
    {
        m_character.HealthComponent.ApplyDmg(40f);
        var heard = new List<float>();

        // A null watcher is accepted and must not break the damage calls that follow.
        m_character.RegisterHealthProgressWatcher(null);
        m_character.RegisterHealthProgressWatcher((progress, _, _) => heard.Add(progress));
        m_character.HealthComponent.ApplyDmg(10f);
        m_character.CleanAllHealthWatchers();
        m_character.HealthComponent.ApplyDmg(10f);

        // Registration reports the current 60 of 100 at once, the next hit gives 0.5, and the hit
        // after the cleanup is not heard.
        Assert.Equal([0.6f, 0.5f], heard);
    }

    [Fact]
    public void TheInGameVisualUiIsBuiltOnceWithItsAfflictionIcons()
    {
        var icons = new SceneObject("Icons");
        icons.AddComponent<AfflictionVisualManager>();
        var ui = new SceneObject("VisualUI");
        ui.AddComponent<InGameVisualUI>().m_afflictionVisualManagerTemplate = icons;
        // The templates are chained: the data manager holds the UI prefab, and that prefab holds
        // the icon template, so the whole chain must be in place before the UI is created.
        new SceneObject("Data").AddComponent<ValdorDataManager>().m_inGameVisualUIPrefab = ui;

        m_character.CreateInGameVisualUI();
        InGameVisualUI? built = m_character.InGameVisualUIComponent;
        m_character.CreateInGameVisualUI();

        Assert.NotNull(built);
        Assert.Same(built, m_character.InGameVisualUIComponent);
        Assert.Same(m_character.Transform, built!.Transform.Parent);
        Assert.Equal(0.3f, built.Transform.LocalPosition.Y, 4);
        Assert.NotNull(m_character.AfflictionVisual);
        // The icons on the character must be a copy, because changing the shared template would
        // affect other characters.
        Assert.NotSame(icons, m_character.AfflictionVisual!.SceneObject);
    }

    [Fact]
    public void TheInGameVisualUiDrawsForTheMainCameraAndFacesAlongIt()
    {
        var cameraObject = new SceneObject("MainCamera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        Engine.Rendering.Camera camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        // The camera is turned and tilted so that a UI left at its default rotation cannot pass.
        cameraObject.Transform.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(-0.6f, 0.2f, 0f);
        var ui = new SceneObject("VisualUI");
        // Kept inactive until the canvas is set to world mode and both components are present,
        // then activated as a whole.
        ui.SetActive(false);
        Engine.UI.Canvas canvas = ui.AddComponent<Engine.UI.Canvas>();
        canvas.RenderMode = Engine.UI.CanvasRenderMode.World;
        ui.AddComponent<InGameVisualUI>();
        ui.SetActive(true);

        m_scene.Host.Step();

        Assert.Same(camera, canvas.WorldCamera);
        // Forward and up together fix the full orientation; the small tolerance absorbs
        // floating-point rounding.
        Assert.True(System.Numerics.Vector3.Distance(cameraObject.Transform.Forward, ui.Transform.Forward) < 1e-4f);
        Assert.True(System.Numerics.Vector3.Distance(cameraObject.Transform.Up, ui.Transform.Up) < 1e-4f);
    }

    /// <summary>
    /// Must run before CreateUIBar, which takes its bar from the pool made for UIBarPrefab. The
    /// template is deactivated so that it does not act as a bar itself.
    /// </summary>
    private void UseBarPool()
    {
        var template = new SceneObject("Bar");
        template.AddComponent<PoolElement>();
        template.AddComponent<RecordingHealthBar>();
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 2, PoolEmptyError.Nothing);
        m_character.UIBarPrefab = template;
    }

    private sealed class RecordingHealthBar : Behaviour, IHealthBar
    {
        public List<float> Percentages { get; } = new();

        public bool AlwaysVisible { get; set; }

        public bool ReturnedToPool { get; private set; }

        /// <summary>
        /// Follows the settable property, so a test can switch visibility halfway through without
        /// going through SetAlwaysVisible.
        /// </summary>
        public bool IsAlwaysVisible => AlwaysVisible;

        public void Initialize(Transform gameCameraTransform, ValdorTargetableSide side)
        {
        }

        public void SetAlwaysVisible() => AlwaysVisible = true;

        public void NotifyHealthChanged(float newPercentage) => Percentages.Add(newPercentage);

        public void NotifyDeath()
        {
        }

        public void NotifyReturnToPool() => ReturnedToPool = true;

        public void ManualUpdate()
        {
        }

        /// <summary>
        /// Starts as true, so a false reading proves that the character called SetActiveHealthBar.
        /// </summary>
        public bool Shown { get; private set; } = true;

        public void SetActiveHealthBar(bool enable) => Shown = enable;
    }
}
