/*
 * Checks the static pool manager's two ways to reach a pool, by template and by name. A named pool
 * normally shares the pool its template already has, but with AddToTemplateMap off it is known by
 * name only. The tests also fix which calls throw on a bad name and which just answer false.
 */
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGamePoolManagerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly SceneObject m_template = Template("Imp");

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void ANamedPoolSharesItsTemplatesPoolAndANameIsTakenOnce()
    {
        Pool byTemplate = ValdorGamePoolManager._CreatePoolIfNeeded(m_template, PoolFillStrategy.Extend_Double, 2, 4, PoolEmptyError.Nothing)!;

        // The template already has a pool, so naming it adds a second way to reach that pool and
        // creates no new one.
        Pool named = ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = m_template, PoolName = "Imp_0" });
        Assert.Same(byTemplate, named);
        Assert.True(ValdorGamePoolManager.HasPoolWithName("Imp_0"));
        // An unknown name is a plain false here, while asking for an element from such a pool
        // throws.
        Assert.False(ValdorGamePoolManager.IsValidNamedPool("Imp_1"));

        var again = Assert.Throws<InvalidOperationException>(() => ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = m_template, PoolName = "Imp_0" }));
        Assert.Equal("A named pool already exists with name \"Imp_0\"", again.Message);
        Assert.Throws<ArgumentException>(() => ValdorGamePoolManager.HasPoolWithName(string.Empty));
        var unknown = Assert.Throws<InvalidOperationException>(() => ValdorGamePoolManager.GetElementFromNamedPool<PoolElement>("Ghost", null));
        Assert.Equal("No pool found with name \"Ghost\"", unknown.Message);
    }

    [Fact]
    public void ReturningUsedElementsEmptiesNamedPoolsKeptApartFromTheTemplates()
    {
        SceneObject darkPlayer = Template("Dark");
        Pool named = ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = darkPlayer, PoolName = "Dark_0", AddToTemplateMap = false, StartSize = 1, MaxSize = 2 });
        Assert.False(ValdorGamePoolManager.IsPoolCreatedForThisElement(darkPlayer));

        Assert.NotNull(ValdorGamePoolManager.GetElementFromNamedPool<PoolElement>("Dark_0", null));
        // Confirms that an element is really out, so the later zero comes from the return.
        Assert.Equal(1, named.UsedElementsCount);

        // The template lookup does not know this pool, so the return has to go through the named
        // pools as well.
        ValdorGamePoolManager.ReturnUsedPoolElements();
        Assert.Equal(0, named.UsedElementsCount);
    }

    /// <summary>
    /// Elements are fetched by their PoolElement, so the template must carry one.
    /// </summary>
    private static SceneObject Template(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.SetActive(false);
        return template;
    }
}
