/*
 * Checks how pooled projectiles fly, strike, age and return to their pool. The constructor builds
 * an inactive arrow template and its pool, and tests that need another shape build their own
 * template and pool the same way. A test takes a copy with GetFreeElement, gives it an effect if
 * hits matter, launches it with Emit, then drives it by hand through StepFlight, OnContact or
 * StepAction. Results are read from the copy's transform, the hits recorded by the rig's effect,
 * and UsedElementsCount, which drops to 0 once the copy is back.
 */
using System.Numerics;
using Engine.Physics;
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>
/// The pool manager is reached through static calls, so tests that use it must not overlap. xUnit
/// runs the classes of one collection one after another.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ProjectileTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the rig already exists when the pool
    /// is created.
    /// </summary>
    private readonly FormsTestRig m_rig = new();
    private readonly Pool m_pool;
    private readonly SceneObject m_template = new("Arrow");

    public ProjectileTests()
    {
        m_template.AddComponent<BaseProjectile>();
        m_template.SetActive(false);
        // Kept in a field because the used count of this pool is how tests see whether an arrow is
        // still out (1) or has ended (0).
        m_pool = ValdorGamePoolManager._CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Double, 1, 4, PoolEmptyError.Nothing)!;
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Launches an arrow from the origin along +Z at full scale, with a launch value of 5, no
    /// target and no off-screen rule. The caller picks the number of contacts that ends it and, if
    /// needed, its life. SetEffect comes before Emit so that a contact has an effect to apply.
    /// </summary>
    private BaseProjectile Launch(int authorizedCollisions, float life = 10f)
    {
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        projectile.SetEffect(m_rig.Effect, m_rig.AttackContext, null);
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, life, 0f, 5f, 0f, false, null, 0.1f, authorizedCollisions, 0f);
        return projectile;
    }

    /// <summary>
    /// A trail LOD of -1 means the trail carries no LOD component at all. Levels 0 and none give a
    /// trail, level 2 gives none. The last row repeats the plain case with scaling override off, so
    /// the emitters must keep the mode they were given.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 1)]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 0)]
    [InlineData(-1, false, 1)]
    public void ACopyGetsOneTrailWhenTheDeviceAllowsItAndItsParticlesFollowItsScale(int trailLod, bool overrideScaling, int expectedTrails)
    {
        var trail = new SceneObject("Trail");
        trail.SetActive(false);
        Engine.Effects.ParticleEmitter trailParticles = trail.AddComponent<Engine.Effects.ParticleEmitter>();
        // Both emitters start as Local, so finding Hierarchy later proves that the projectile
        // changed them.
        trailParticles.ScalingMode = Engine.Effects.ParticleScalingMode.Local;
        if (trailLod >= 0)
        {
            trail.AddComponent<VfxLodComponent>().LodLevel = trailLod;
        }

        // Authored templates are inactive, so they wake only as copies.
        var template = new SceneObject("Bolt");
        template.SetActive(false);
        var sparks = new SceneObject("Sparks");
        sparks.Transform.SetParent(template.Transform, false);
        sparks.AddComponent<Engine.Effects.ParticleEmitter>().ScalingMode = Engine.Effects.ParticleScalingMode.Local;
        BaseProjectile model = template.AddComponent<BaseProjectile>();
        // The trail and the override flag are set on the model before its pool is created, so the
        // pooled copies carry them from the start.
        model.m_trailPrefab = trail;
        model.m_OverrideVisualScalingMode = overrideScaling;
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 4, PoolEmptyError.Nothing);

        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(template, null)!;
        // The copy is returned and taken again before anything is counted. A trail added on every
        // use, not once per copy, would show up here as a second one.
        projectile.ReturnToPool();
        projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(template, null)!;

        var emitters = new List<Engine.Effects.ParticleEmitter>();
        projectile.SceneObject.GetComponentsInChildren(true, emitters);
        // One emitter is the template's own Sparks child, so the rest are trails: two emitters
        // mean one trail, one emitter means none.
        Assert.Equal(expectedTrails, emitters.Count - 1);
        Engine.Effects.ParticleScalingMode expectedMode = overrideScaling ? Engine.Effects.ParticleScalingMode.Hierarchy : Engine.Effects.ParticleScalingMode.Local;
        // The name is paired with the mode so that a failure tells which emitter, sparks or trail,
        // has the wrong scaling.
        Assert.All(emitters, e => Assert.Equal((e.SceneObject.Name, expectedMode), (e.SceneObject.Name, e.ScalingMode)));
        if (expectedTrails == 1)
        {
            Assert.Same(projectile.Transform, projectile.TrailInstance!.Transform.Parent);
        }
    }

    /// <summary>
    /// The two rows differ in the kill flag alone: with it the copy returns to the pool after one
    /// step, without it the same off-screen copy keeps flying.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AProjectileToldToDieOffScreenGoesBackToItsPoolOnceOffScreen(bool killOffScreen, bool flying)
    {
        Engine.Rendering.Camera camera = new SceneObject("MainCamera") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();
        // Ten units ahead of the camera but a thousand to the side and up, so the point lies
        // outside the view without being behind the camera.
        Vector3 far = (camera.Transform.Forward * 10f) + new Vector3(1000f, 1000f, 0f);
        // Guards the setup: if the point were on screen, the row that expects the projectile to
        // survive would pass for the wrong reason.
        Assert.True(ExtendedMath.IsOffScreen(camera, far, 0.1f));
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        projectile.SetEffect(m_rig.Effect, m_rig.AttackContext, null);
        projectile.Emit(0, far, Quaternion.Identity, 1f, 10f, 0f, 5f, 0f, killOffScreen, null, 0.1f, 2, 0f);

        // This step moves it just 5 × 0.1² = 0.05 units, far less than its life of 10, so neither
        // re-entering the view nor old age can explain the result.
        projectile.StepFlight(0.1f);

        Assert.Equal(flying, projectile.SceneObject.ActiveSelf);
        Assert.Equal(flying ? 1 : 0, m_pool.UsedElementsCount);
    }

    [Fact]
    public void WithOneAuthorisedContactTheFirstCharacterTakesTheEffectAndEndsTheProjectile()
    {
        RecordingCharacter first = m_rig.Character("First", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));
        RecordingCharacter second = m_rig.Character("Second", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));
        BaseProjectile projectile = Launch(1);

        projectile.OnContact(first.GetComponent<Collider>()!);
        // The first contact has already used the single allowance and sent the projectile back.
        // This late call must be ignored, as two colliders can be touched before the physics side
        // learns that the flight is over.
        projectile.OnContact(second.GetComponent<Collider>()!);

        Assert.Equal(1, m_rig.Effect.HitsOn("First"));
        Assert.Equal(0, m_rig.Effect.HitsOn("Second"));
        Assert.Equal(0, m_pool.UsedElementsCount);
    }

    /// <summary>
    /// The crate's side is Destructible in both rows and the shooter's side alone changes: a Human
    /// shot hits it once, a Monster shot passes without effect.
    /// </summary>
    [Theory]
    [InlineData(ValdorTargetableSide.Human, 1)]
    [InlineData(ValdorTargetableSide.Monster, 0)]
    public void ACrateIsAFoeOnlyToTheHeroSidesProjectiles(ValdorTargetableSide sourceSide, int hits)
    {
        RecordingCharacter shooter = m_rig.Character("Shooter", sourceSide, Vector3.Zero);
        RecordingCharacter crate = m_rig.Character("Crate", ValdorTargetableSide.Destructible, new Vector3(0f, 0f, 1f));
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        // The context is built here because the side that decides who is a foe comes from its
        // SourceInfo, which must be this row's shooter and not the rig's default.
        projectile.SetEffect(m_rig.Effect, new AttackContext { SourceInfo = shooter.CharacterInfo }, null);
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 10f, 0f, 5f, 0f, false, null, 0.1f, 2, 0f);

        projectile.OnContact(crate.GetComponent<Collider>()!);

        Assert.Equal(hits, m_rig.Effect.HitsOn("Crate"));
    }

    /// <summary>
    /// With a launch value of 100 and steps of 0.1 the projectile moves one unit a step, so an
    /// appearance distance of 2 is covered in two steps.
    /// </summary>
    [Fact]
    public void ItGrowsInOverItsAppearanceDistanceAndWithoutOneHasItsFullScaleAtOnce()
    {
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 2f, 10f, 2f, 100f, 0f, false, null, 0.1f, 2, 0f);
        var scales = new List<float> { projectile.Transform.LocalScale.X };
        for (int i = 0; i < 3; i++)
        {
            projectile.StepFlight(0.1f);
            scales.Add(projectile.Transform.LocalScale.X);
        }

        // The scale trails the movement by one step: the values fit the distance covered before
        // each move, over 2, times the full scale of 2. That gives 0/2 → 0, 1/2 → 1 and 2/2 → 2,
        // after the 0 set at launch.
        Assert.Equal([0f, 0f, 1f, 2f], scales);
        projectile.ReturnToPool();

        BaseProjectile plain = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        // An appearance distance of 0 leaves nothing to grow over, so the full scale of 2 must be
        // there before any step.
        plain.Emit(0, Vector3.Zero, Quaternion.Identity, 2f, 10f, 0f, 100f, 0f, false, null, 0.1f, 2, 0f);
        Assert.Equal(2f, plain.Transform.LocalScale.X);
    }

    /// <summary>
    /// The delay is compared with a single step of 0.1: a delay of 0 has passed and the projectile
    /// turns, a delay of 1 has not and it keeps its heading.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void AHomingProjectileTurnsTowardItsTargetOnlyOnceItsDelayIsOver(float delay, bool turned)
    {
        RecordingCharacter target = m_rig.Character("Target", ValdorTargetableSide.Human, new Vector3(10f, 0f, 0f));
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        // The launch value is 0, so the projectile stays at the origin and the target remains
        // exactly along +X. Only its rotation can change.
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 10f, 0f, 0f, 0f, false, target, 0.1f, 2, delay);

        projectile.StepFlight(0.1f);

        // The heading is +Z at launch, with an X part of 0. An X part above 0.1 therefore means a
        // real turn toward the target and not rounding.
        Assert.Equal(turned, Vector3.Transform(Vector3.UnitZ, projectile.m_rotation).X > 0.1f);
    }

    [Fact]
    public void ByDefaultItPassesThroughTheFirstContactAndAFreeTriggerDoesNotCount()
    {
        RecordingCharacter first = m_rig.Character("First", ValdorTargetableSide.Human, Vector3.Zero);
        RecordingCharacter second = m_rig.Character("Second", ValdorTargetableSide.Human, Vector3.Zero);
        // A trigger collider with no character on it, the kind of zone a projectile flies through.
        BoxCollider zone = new SceneObject("Zone").AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        BaseProjectile projectile = Launch(2);

        projectile.OnContact(zone);
        projectile.OnContact(first.GetComponent<Collider>()!);
        // Touching the same character again must neither hit it twice nor use up the second
        // allowance. After the zone and two touches of First, one contact has counted out of two,
        // so the projectile is still out.
        projectile.OnContact(first.GetComponent<Collider>()!);
        Assert.Equal(1, m_pool.UsedElementsCount);

        // A second, different character is the contact that reaches the allowance of two and ends
        // the flight.
        projectile.OnContact(second.GetComponent<Collider>()!);
        Assert.Equal((1, 1), (m_rig.Effect.HitsOn("First"), m_rig.Effect.HitsOn("Second")));
        Assert.Equal(0, m_pool.UsedElementsCount);
    }

    [Fact]
    public void AnAttackProjectileThatStrikesAWallShowsTheSceneryHitWhereItStruckAndEnds()
    {
        new SceneObject("Main").AddComponent<MainProcess>();
        SceneObject spark = EffectTemplate("Spark");
        SceneObject wound = EffectTemplate("Wound");
        // Two distinct effects are set so that the test can tell which one plays: the wall has no
        // character, so the environment one is expected and the wound must stay unused.
        var attack = new AttackEffect { m_hitVFX = wound, m_environmentHitVFX = spark };
        RecordingCharacter archer = m_rig.Character("Archer", ValdorTargetableSide.Human, Vector3.Zero);
        var logic = (AttackEffectLogic)attack.CreateActionEffectLogic(null);
        // The logic needs its owner before use; the same archer is the source in the attack
        // context below.
        logic.Initialize(archer);
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        projectile.SetEffect(logic, new AttackContext { SourceInfo = archer.CharacterInfo }, null);
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 10f, 0f, 100f, 0f, false, null, 0.1f, 1, 0f);
        // Moves the projectile 100 × 0.1² = 1 unit along +Z, so the place where it strikes differs
        // from the place where it was launched and the position check can tell them apart.
        projectile.StepFlight(0.1f);
        BoxCollider wall = new SceneObject("Wall").AddComponent<BoxCollider>();

        projectile.OnContact(wall);

        // The templates carry the same component but are inactive. Filtering on active objects
        // leaves the copy being shown, and Single fails if the wound effect plays as well.
        ValdorGame.Vfx.ComposedVfx shown = Assert.Single(Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<ValdorGame.Vfx.ComposedVfx>(), v => v.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Spark", shown.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(new Vector3(0f, 0f, 1f), shown.Transform.Position);
        Assert.Equal(0, m_pool.UsedElementsCount);
    }

    /// <summary>
    /// Compare with a projectile that has no disappearance effect: that one shrinks for a while
    /// before it goes back, while this one hands its ending over to the effect and is free at once.
    /// </summary>
    [Fact]
    public void AtTheEndOfItsLifeAProjectileWithADisappearanceEffectLeavesItWhereItEndsAndGoesBackAtOnce()
    {
        new SceneObject("Main").AddComponent<MainProcess>();
        SceneObject burst = EffectTemplate("Puff");
        // The effect gets its own pool, apart from the dart's, so the two used counts show
        // separately that the dart is back and that one puff is out.
        Pool puffs = ValdorGamePoolManager._CreatePoolIfNeeded(burst, PoolFillStrategy.Extend_Double, 1, 4, PoolEmptyError.Nothing)!;
        var template = new SceneObject("Dart");
        template.SetActive(false);
        template.AddComponent<BaseProjectile>().m_DisappearanceVfxTemplate = burst;
        Pool darts = ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 4, PoolEmptyError.Nothing)!;
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(template, null)!;
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 1f, 0f, 100f, 0f, false, null, 0.1f, 2, 0f);

        // One unit a step: the second step uses up the unit of life and ends at two units out.
        projectile.StepFlight(0.1f);
        Assert.Equal(1, darts.UsedElementsCount);
        projectile.StepFlight(0.1f);
        var end = new Vector3(0f, 0f, 2f);

        Assert.Equal(0, darts.UsedElementsCount);
        Assert.Equal(1, puffs.UsedElementsCount);
        ValdorGame.Vfx.ComposedVfx puff = Assert.Single(Skarn.ObjectHelpers.FindSceneObjectsOfTypeAll<ValdorGame.Vfx.ComposedVfx>(), v => v.SceneObject.ActiveInHierarchy);
        Assert.Equal(end, puff.Transform.Position);
    }

    /// <summary>
    /// The distance grows with the square of the step: 50 × 0.2² = 2, and 100 × 0.02² = 0.04.
    /// Halving the step quarters the distance, so the other tests' figure of one unit a step holds
    /// just for a launch value of 100 with steps of 0.1.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.1f, 1f)]
    [InlineData(50f, 0.2f, 2f)]
    [InlineData(100f, 0.02f, 0.04f)]
    public void AStepMovesItByItsLaunchValueTimesTheStepSquared(float velocity, float step, float distance)
    {
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(m_template, null)!;
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 10f, 0f, velocity, 0f, false, null, 0.1f, 2, 0f);

        projectile.StepFlight(step);

        Assert.Equal(distance, projectile.Transform.Position.Z, 4);
    }

    [Fact]
    public void ItsColliderIsATriggerAndAProjectileThatShrankAwayTouchesAndShowsAgainOnItsNextFlight()
    {
        var template = new SceneObject("Spike");
        // Added without setting IsTrigger, so the later check shows that the projectile component
        // turns its collider into a trigger.
        template.AddComponent<SphereCollider>();
        new SceneObject("Look").Transform.SetParent(template.Transform, false);
        template.AddComponent<BaseProjectile>();
        template.SetActive(false);
        // Both sizes are 1, so the second request further down has just this copy to hand out.
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 1, PoolEmptyError.Nothing);
        BaseProjectile projectile = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(template, null)!;
        Collider collider = projectile.GetComponent<Collider>()!;
        Assert.True(collider.IsTrigger);
        // A life of 0.9 is slightly less than the one unit moved per step. The projectile thus
        // ends up just past its end, inside the shrinking phase, and not so far past that it
        // returns by itself.
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 0.9f, 0f, 100f, 0f, false, null, 0.1f, 2, 0f);

        // Just past its end it shrinks with its collider off, then goes back.
        projectile.StepFlight(0.1f);
        projectile.StepFlight(0.1f);
        Assert.False(collider.Enabled);
        // Hides the child and returns the copy by hand, leaving it with its collider off and its
        // look hidden, the state the next flight has to undo.
        projectile.Hide();
        projectile.ReturnToPool();

        BaseProjectile again = ValdorGamePoolManager.GetFreeElement<BaseProjectile>(template, null)!;
        // Confirms that the copy was reused. On a fresh one the two checks below would prove
        // nothing.
        Assert.Same(projectile, again);
        Assert.True(collider.Enabled);
        Assert.True(again.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void LifeCountsGroundDistanceOnlyAndTheLastLengthIsKept()
    {
        BaseProjectile projectile = Launch(2, life: 3f);
        // Moves it 50 units straight down, far more than its life of 3. If height counted, the
        // next step would end it.
        projectile.Transform.Position = new Vector3(0f, -50f, 0f);
        // Stops its own movement, so the drop is the one displacement the next step can see.
        projectile.m_ColliderVelocity = 0f;

        projectile.StepFlight(0.1f);
        Assert.Equal(3f, projectile.m_Life);

        // float.MinValue asks for no new length: the life of 3 given at launch must stay in force.
        projectile.ResetLife(float.MinValue, 0f);
        Assert.Equal(3f, projectile.m_Life);
        projectile.m_ColliderVelocity = 100f;
        // Five steps of one unit carry it five units over the ground against a life of 3, enough
        // to pass the end and the shrinking that follows.
        for (int i = 0; i < 5; i++)
        {
            projectile.StepFlight(0.1f);
        }

        Assert.False(projectile.IsAlive());
        Assert.Equal(0, m_pool.UsedElementsCount); // past its end by more than its shrink span
    }

    /// <summary>
    /// The action advances in frames of 0.25. A duration of 0.5 leaves the projectile out after one
    /// frame and returns it on the second, while a duration of 0 returns it on the first.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void AnActionProjectileStopsWhereItLandsPlaysItsActionOutAndComesBackReadyToFly(float duration, int framesBeforeReturn)
    {
        SceneObject template = new("Bomb");
        ActionProjectile bomb = template.AddComponent<ActionProjectile>();
        bomb.ActionData = new ValdorActionData { Name = "Blast", m_form = new TargetForm { m_target = TargetTypes.Self }, m_effect = new AttackEffect(), m_animationCustomDuration = duration };
        template.AddComponent<Engine.Physics.SphereCollider>().IsTrigger = true;
        new SceneObject("Trail").Transform.SetParent(template.Transform, false);
        template.SetActive(false);
        Pool pool = ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 1, 2, PoolEmptyError.Nothing)!;
        RecordingCharacter target = m_rig.Character("Target", ValdorTargetableSide.Human, new Vector3(0f, 0f, 1f));
        ActionProjectile projectile = ValdorGamePoolManager.GetFreeElement<ActionProjectile>(template, null)!;
        projectile.SetEffect(m_rig.Effect, m_rig.AttackContext, null);
        projectile.Emit(0, Vector3.Zero, Quaternion.Identity, 1f, 10f, 0f, 5f, 0f, false, null, 0.1f, 2, 0f);

        Assert.Equal(1, pool.UsedElementsCount);
        // Landing applies the effect but does not return the copy, even though its action could be
        // over at once. The copy stays in use until StepAction finds the action finished.
        projectile.OnContact(target.GetComponent<Collider>()!);

        Assert.Equal(1, pool.UsedElementsCount);
        Assert.Equal(1, m_rig.Effect.HitsOn("Target"));
        Assert.True(projectile.m_IsActionStarted);
        Assert.True(projectile.BaseAction!.ActionStarted);
        // Collider and trail go off on landing, so the stopped projectile can strike nobody else
        // while its action plays.
        Assert.False(projectile.GetComponent<Collider>()!.Enabled);
        Assert.False(projectile.Transform.GetChild(0).SceneObject.ActiveSelf);
        // Flight steps must do nothing once the action has started. No step was taken before the
        // contact, so the position must still be the launch point.
        projectile.StepFlight(0.25f);
        Assert.Equal(Vector3.Zero, projectile.Transform.Position);
        Assert.Equal(1, pool.UsedElementsCount);

        for (int i = 0; i < framesBeforeReturn; i++)
        {
            projectile.StepAction(0.25f);
            Assert.Equal(1, pool.UsedElementsCount);
        }

        projectile.StepAction(0.25f);
        Assert.Equal(0, pool.UsedElementsCount);
        // The return has to undo what landing changed, that is the action, the collider and the
        // hidden child, or the next user of this copy would get a projectile that cannot hit or be
        // seen.
        Assert.False(projectile.BaseAction.ActionStarted);
        Assert.True(projectile.GetComponent<Collider>()!.Enabled);
        Assert.True(projectile.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    /// <summary>An inactive pooled effect template, as authored effects are.</summary>
    private static SceneObject EffectTemplate(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.AddComponent<ValdorGame.Vfx.ComposedVfx>();
        // Inactive templates stay out of the ActiveInHierarchy searches above, which must find the
        // played copy alone.
        template.SetActive(false);
        return template;
    }
}
