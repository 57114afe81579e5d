/*
 * Checks how a spawned-object definition picks its template, draws instances from the pools and
 * counts them down. Reset arms RemainingCount from Count, each successful SpawnObject uses up one,
 * and at zero a further spawn throws. The template is the definition's own prefab if it has one,
 * otherwise the element that the running level's preset holds at the given index.
 */
using System.Numerics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.GameCore;

/// <summary>Spawned-object definitions in a started run whose level preset holds two destructibles.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class ValdorSpawnedObjectDefinitionTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();
    private readonly SceneObject m_barrel;
    private readonly SceneObject m_crate;

    /// <summary>
    /// The order matters: the pools and the preset are ready before the level is set, and the level
    /// is set before ManualStart begins the run. Barrel gets index 0 and Crate index 1 in the
    /// preset.
    /// </summary>
    public ValdorSpawnedObjectDefinitionTests()
    {
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_barrel = Pooled("Barrel");
        m_crate = Pooled("Crate");
        var preset = new PresetInfo();
        preset.DestructibleElements.Add(new PresetElement { Template = m_barrel });
        preset.DestructibleElements.Add(new PresetElement { Template = m_crate });
        m_rig.Game.m_currentLevel = new EmptyValdorLevel { NbFloors = 1, m_presetVariationInfo = new PresetVariationInfo { Preset = preset } };
        m_rig.Game.ManualStart();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Each row gives the own prefab, the preset index and the expected template. In the first row
    /// index 1 would give Crate, but the own prefab wins.
    /// </summary>
    public static TheoryData<string?, int, string> Templates => new()
    {
        { "Own", 1, "Own" },
        { null, 1, "Crate" },

        // An index the preset does not hold gives the first element of the kind.
        { null, 7, "Barrel" },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void ADefinitionSpawnsItsTemplateFromThePoolsUntilItsCountIsUsedUp(string? own, int presetIndex, string spawned)
    {
        var definition = new ValdorSpawnedObjectDefinition
        {
            PrefabToSpawn = own is null ? null : Pooled(own),
            PresetObject = new PresetObject { Alias = EnvironmentAliases.Destructible, Index = presetIndex },
            Count = 2,
        };
        // A new definition has nothing left to spawn until Reset copies Count into RemainingCount.
        definition.Reset();
        var placed = new Vector3(3f, 0f, 4f);

        // The callback lets the caller place the new object; null is allowed and skips that step.
        SceneObject[] objects = [definition.SpawnObject(e => e.Transform.Position = placed), definition.SpawnObject(null)];

        Assert.Equal(spawned, definition.GetPrefabToSpawn()!.Name);
        Assert.All(objects, o => Assert.StartsWith(spawned, o.Name, StringComparison.Ordinal));
        // The templates are inactive, so this shows that spawning activates the instances.
        Assert.All(objects, static o => Assert.True(o.ActiveSelf));
        Assert.NotSame(objects[0], objects[1]);
        Assert.Equal(placed, objects[0].Transform.Position);
        Assert.Equal(0, definition.RemainingCount);
        Assert.Equal("RemainingCount must be strictly positive!", Assert.Throws<InvalidOperationException>(() => definition.SpawnObject(null)).Message);

        // A reset arms the count again.
        definition.Reset();
        Assert.Equal(2, definition.RemainingCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ACountBelowOneCannotBeArmed(int count)
    {
        var definition = new ValdorSpawnedObjectDefinition { PrefabToSpawn = m_barrel, Count = count };

        // Reset refuses the bad count and leaves the definition unarmed, so the spawn that follows
        // fails on RemainingCount and not on Count.
        Assert.Equal("Count must be strictly positive!", Assert.Throws<InvalidOperationException>(definition.Reset).Message);
        Assert.Equal("RemainingCount must be strictly positive!", Assert.Throws<InvalidOperationException>(() => definition.SpawnObject(null)).Message);
    }

    [Fact]
    public void ATemplateWithoutAPoolSpawnsNothingAndKeepsItsCount()
    {
        var unpooled = new SceneObject("Unpooled");
        unpooled.SetActive(false);
        var definition = new ValdorSpawnedObjectDefinition { PrefabToSpawn = unpooled, Count = 1 };
        definition.Reset();

        Assert.Equal("Unable to spawn tracked object!", Assert.Throws<InvalidOperationException>(() => definition.SpawnObject(null)).Message);
        // The count goes down only after an object was really obtained, so a failed spawn can be
        // tried again without a new Reset.
        Assert.Equal(1, definition.RemainingCount);
    }

    /// <summary>
    /// Makes an inactive template and its pool together. Without the pool a spawn would throw, as
    /// in the test for a template without one.
    /// </summary>
    private static SceneObject Pooled(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, 2, 10, PoolEmptyError.Nothing);
        return template;
    }
}
