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
        fighter.VisualComponent.StartReflect();
        Assert.Equal(before + 1, m_scene.Manager.RegisteredCount);

        fighter.VisualComponent.StopReflect();
        fighter.VisualComponent.StartReflect();
        Assert.True(m_scene.RunUntil(() => m_scene.Manager.RegisteredCount == before + 1));
    }

    [Fact]
    public void EnteringPlayMakesTheReflectAndDeathTeleportPoolsOfTheCatalogue()
    {
        Catalogue();
        InGameVFX.Instance.m_pvpPlayerDeathFadeInVfx = m_scene.LoadChain("start-loop-end-chain.json");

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

        Skarn.InstanceId id = visual.StartAlterationVFX(new AlterationVfxData { m_fxObject = m_scene.Templates["Burst"] }, ended.Add);

        Assert.NotNull(m_scene.Manager.GetRefVfx(id));
        Assert.Equal(1, visual.m_alterationCount);
        Assert.True(m_scene.RunUntil(() => ended.Count > 0));
        Assert.Equal([id], ended);
        Assert.Equal(0, visual.m_alterationCount);
    }

    [Fact]
    public void AStoppedAlterationEffectEndsWithoutItsCallbackAndAMissingTemplateFails()
    {
        ReflectingCharacter fighter = LooksWorld.Spawn<ReflectingCharacter>(LooksWorld.Template("Fighter", false));
        InGameVisualComponent visual = fighter.VisualComponent;
        int told = 0;
        Skarn.InstanceId id = visual.StartAlterationVFX(new AlterationVfxData { m_fxObject = m_scene.Templates["Aura"] }, _ => told++);

        visual.StopAlterationVFX(id, true);
        m_scene.RunSeconds(3f);

        Assert.Equal((0, 0), (told, visual.m_alterationCount));
        var missing = Assert.Throws<ArgumentNullException>(() => visual.StartAlterationVFX(new AlterationVfxData(), null));
        Assert.Equal("VfxPrefab", missing.ParamName);
    }
}

/// <summary>A dressed character whose reflection the test sets.</summary>
public sealed class ReflectingCharacter : DressedCharacter
{
    public void Reflect(float factor) => m_currentReflectionFactor = factor;
}
