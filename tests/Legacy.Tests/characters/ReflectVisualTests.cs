/*
 * Checks the effects a character's visual component plays for reflection and for alterations. Most
 * tests compare the effect manager's RegisteredCount with a value taken before the call, so they
 * measure change and not an absolute number. For the reflect effects, Catalogue must come before
 * Fighter, because initializing the fighter makes the pools from the catalogue. Starts are checked
 * at once, whereas ends are awaited with RunUntil, since an effect may need some frames to finish.
 * The alteration tests hand their template over directly and follow the returned id, the callback
 * and the running count.
 */
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>The reflect shield and the reflected-hit effect come from the in-game effect catalogue.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ReflectVisualTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    private ReflectingCharacter Fighter(float reflection)
    {
        ReflectingCharacter fighter = LooksWorld.Spawn<ReflectingCharacter>(LooksWorld.Template("Fighter", false));

        // Entering play makes the pools of the catalogue's reflect effects.
        fighter.Initialize();
        // Set after Initialize, so the factor asked for is the one in force when the test starts
        // the shield.
        fighter.Reflect(reflection);
        return fighter;
    }

    private void Catalogue()
    {
        InGameVFX catalogue = new SceneObject("InGameVFX").AddComponent<InGameVFX>();
        catalogue.m_reflectVfxPrefab = m_scene.Templates["Aura"];
        catalogue.m_reflectHitVfxPrefab = m_scene.Templates["Burst"];
    }

    [Fact]
    public void OneShieldRunsOnAReflectingCharacterUntilItIsStopped()
    {
        Catalogue();
        ReflectingCharacter fighter = Fighter(0.5f);
        int before = m_scene.Manager.RegisteredCount;

        fighter.VisualComponent.StartReflect();
        // The second start must find the shield already running and add nothing, which is why the
        // count rises by 1 and not by 2.
        fighter.VisualComponent.StartReflect();
        Assert.Equal(before + 1, m_scene.Manager.RegisteredCount);

        fighter.VisualComponent.StopReflect();
        fighter.VisualComponent.StartReflect();
        // The stopped shield may still be finishing when the new one starts, so the count is given
        // time to settle at one shield.
        Assert.True(m_scene.RunUntil(() => m_scene.Manager.RegisteredCount == before + 1));
    }

    [Fact]
    public void TheShieldEndsWhenTheReflectionStopsAndComesBackWhenItStartsAgain()
    {
        Catalogue();
        ReflectingCharacter fighter = Fighter(0.5f);
        // StopReflect brings the current factor down to 0, and a character with factor 0 gets no
        // shield. The authored value gives the later StartReflect a reflection to return to.
        fighter.AuthoredReflection = 0.5f;
        int before = m_scene.Manager.RegisteredCount;
        fighter.VisualComponent.StartReflect();

        fighter.StopReflect();

        Assert.Equal(0f, fighter.ReflectFactor);
        Assert.True(m_scene.RunUntil(() => m_scene.Manager.RegisteredCount == before));
        fighter.StartReflect();
        Assert.Equal(before + 1, m_scene.Manager.RegisteredCount);
    }

    [Fact]
    public void ADyingCharacterShowsNoShield()
    {
        Catalogue();
        ReflectingCharacter fighter = Fighter(0.5f);
        fighter.StartDeath(true, false);
        Assert.NotEqual(LifeState.Alive, fighter.CurrentLifeState);

        // The death ends the reflection; given back, only the life state refuses the shield.
        fighter.Reflect(0.5f);
        // Counted after the death, so effects started by dying cannot blur the comparison.
        int before = m_scene.Manager.RegisteredCount;

        fighter.VisualComponent.StartReflect();

        Assert.Equal(before, m_scene.Manager.RegisteredCount);
    }

    [Fact]
    public void HidingTheRenderersEndsTheShield()
    {
        Catalogue();
        ReflectingCharacter fighter = Fighter(0.5f);
        int before = m_scene.Manager.RegisteredCount;
        fighter.VisualComponent.StartReflect();
        Assert.Equal(before + 1, m_scene.Manager.RegisteredCount);

        // StopReflect is not called here; hiding the renderers alone has to end the shield.
        fighter.VisualComponent.DisableRenderers();

        Assert.True(m_scene.RunUntil(() => m_scene.Manager.RegisteredCount == before));
    }

    [Fact]
    public void EnteringPlayMakesTheReflectAndDeathTeleportPoolsOfTheCatalogue()
    {
        Catalogue();
        InGameVFX.Instance.m_pvpPlayerDeathFadeInVfx = m_scene.LoadChain("start-loop-end-chain.json");

        // A factor of 0 does not matter here, because the pools are made in Initialize, before the
        // factor is set and without any shield being started.
        Fighter(0f);

        // Made by the character at its sizes; the scene's own lookup only finds them.
        Assert.Equal(5, m_scene.Pool("Aura").CurrentSize);
        Assert.Equal(5, m_scene.Pool("Burst").CurrentSize);
        Assert.Equal(4, m_scene.Pool("Start").CurrentSize);
    }

    [Fact]
    public void ACharacterThatIsNeitherAnEnemyNorAPlayerRefusesToSpawn()
    {
        IValdorTargetable fighter = Fighter(0f);

        var error = Assert.Throws<NotImplementedException>(() => fighter.Spawn(new ValdorSpawnParameters()));

        Assert.Equal("This entity can't and shouldn't spawn !", error.Message);
    }

    [Fact]
    public void NoShieldWithoutReflectionOrWithoutTheCatalogue()
    {
        ReflectingCharacter fighter = Fighter(0.5f);
        int before = m_scene.Manager.RegisteredCount;

        // Two refusals share one count. The first fighter reflects at 0.5 but has no catalogue to
        // take a shield from; the second has the catalogue but a factor of 0. Were either
        // condition dropped, the count would rise or the call would fail.
        fighter.VisualComponent.StartReflect();
        Catalogue();
        Fighter(0f).VisualComponent.StartReflect();

        Assert.Equal(before, m_scene.Manager.RegisteredCount);
    }

    [Fact]
    public void AReflectedHitBlinksAndPlaysTheHitEffectOnce()
    {
        Catalogue();
        ReflectingCharacter fighter = Fighter(0.5f);
        int before = m_scene.Manager.RegisteredCount;

        fighter.VisualComponent.HitReflect(3f);

        Assert.Equal(before + 1, m_scene.Manager.RegisteredCount);
        // The blink shows as a full alpha of 1 on the blink colour, set by the same call that
        // registers the hit effect.
        Assert.Equal(1f, fighter.VisualComponent.BlinkColor.a);
    }
}

/// <summary>Alteration effects with a template play through the effect manager and report their own end once.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class AlterationVisualTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void AnAlterationEffectPlaysUntilItEndsAndItsCallbackIsToldOnce()
    {
        ReflectingCharacter fighter = LooksWorld.Spawn<ReflectingCharacter>(LooksWorld.Template("Fighter", false));
        InGameVisualComponent visual = fighter.VisualComponent;
        var ended = new List<Skarn.InstanceId>();

        // The callback is the list's own Add, so the list records which ids were reported and how
        // often. Comparing it with the single returned id catches both a wrong id and a double
        // report.
        Skarn.InstanceId id = visual.StartAlterationVFX(new AlterationVfxData { m_fxObject = m_scene.Templates["Burst"] }, ended.Add);

        Assert.NotNull(m_scene.Manager.GetRefVfx(id));
        Assert.Equal(1, visual.m_alterationCount);
        Assert.True(m_scene.RunUntil(() => ended.Count > 0));
        Assert.Equal([id], ended);
        // The count goes up to 1 on start and must be back at 0 when the effect ends by itself,
        // without a stop call.
        Assert.Equal(0, visual.m_alterationCount);
    }

    [Fact]
    public void EachStackedInstanceShowsTheNextStepOfAProgressiveLook()
    {
        ReflectingCharacter fighter = LooksWorld.Spawn<ReflectingCharacter>(LooksWorld.Template("Fighter", false));
        fighter.BaseStats.Primary.HP = 100f;
        fighter.Initialize();
        var shelf = new SceneObject("Shelf");
        // The template sits under an inactive shelf, so it is itself inactive in the hierarchy and
        // does not play in the scene; only its pooled copies are shown.
        shelf.SetActive(false);
        var template = new SceneObject("Stacks");
        template.Transform.SetParent(shelf.Transform, false);
        template.AddComponent<Skarn.PoolElement>();
        // Each group lists the steps at which it is on, so the look builds up: step 0 shows One,
        // step 1 adds Two and step 2 adds Three.
        template.AddComponent<ValdorGame.Vfx.ProgressiveVfx>().m_partialVfxs =
        [
            new ValdorGame.Vfx.ProgressiveVfx.PartialGroupVfx { ObjContainer = Group(template, "One"), StepsEnable = [0, 1, 2] },
            new ValdorGame.Vfx.ProgressiveVfx.PartialGroupVfx { ObjContainer = Group(template, "Two"), StepsEnable = [1, 2] },
            new ValdorGame.Vfx.ProgressiveVfx.PartialGroupVfx { ObjContainer = Group(template, "Three"), StepsEnable = [2] },
        ];
        // The pool is made by hand before the first stack, as this template belongs to no
        // catalogue that would have it prepared.
        ValdorGamePoolManager._CreateVFXPoolIfNeeded(template, Skarn.PoolFillStrategy.Extend_Simple, 1, 2, Skarn.PoolEmptyError.Nothing);
        var stacks = new AlterationData { Duration = 10f, StackSize = 3, StackId = "charges", ResetId = 3 };
        AlterationVfxData[] look = [new AlterationVfxData { m_fxObject = template }];

        fighter.StartAlteration(stacks, [], look, [], false);
        var live = (ValdorGame.Vfx.ProgressiveVfx)m_scene.Manager.GetRefVfx(fighter.VisualComponent.RunningAlterationVfxIds.Single())!;
        Assert.Equal(0, live.CurrentStepIndex);
        fighter.StartAlteration(stacks, [], look, [], false);
        fighter.StartAlteration(stacks, [], look, [], false);

        // The step index is the number of stacks less one: one stack gives 0, three give 2. The
        // same live effect is read again and there is still a single running id, so further stacks
        // advance it instead of starting copies.
        Assert.Equal(2, live.CurrentStepIndex);
        Assert.Single(fighter.VisualComponent.RunningAlterationVfxIds);
    }

    /// <summary>
    /// Builds a named container with a particle emitter below it. PlayOnAwake is off, so the
    /// emitter does not start merely by being activated.
    /// </summary>
    private static SceneObject Group(SceneObject root, string name)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(root.Transform, false);
        var system = new SceneObject(name + "System");
        system.Transform.SetParent(group.Transform, false);
        system.AddComponent<Engine.Effects.ParticleEmitter>().PlayOnAwake = false;
        return group;
    }

    [Fact]
    public void AStoppedAlterationEffectEndsWithoutItsCallbackAndAMissingTemplateFails()
    {
        ReflectingCharacter fighter = LooksWorld.Spawn<ReflectingCharacter>(LooksWorld.Template("Fighter", false));
        InGameVisualComponent visual = fighter.VisualComponent;
        int told = 0;
        Skarn.InstanceId id = visual.StartAlterationVFX(new AlterationVfxData { m_fxObject = m_scene.Templates["Aura"] }, _ => told++);

        visual.StopAlterationVFX(id, true);
        // Three seconds leave room for a late callback; only after that does a count of 0 show
        // that stopping suppresses it.
        m_scene.RunSeconds(3f);

        Assert.Equal((0, 0), (told, visual.m_alterationCount));
        var missing = Assert.Throws<ArgumentNullException>(() => visual.StartAlterationVFX(new AlterationVfxData(), null));
        Assert.Equal("VfxPrefab", missing.ParamName);
    }
}

/// <summary>A dressed character whose reflection the test sets.</summary>
public sealed class ReflectingCharacter : DressedCharacter
{
    /// <summary>
    /// Writes the inherited factor directly and starts or stops no effect, so a test can set the
    /// reflection apart from the shield.
    /// </summary>
    public void Reflect(float factor) => m_currentReflectionFactor = factor;
}
