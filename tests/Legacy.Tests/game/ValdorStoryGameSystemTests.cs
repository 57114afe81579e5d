/*
 * Covers how ValdorStoryGameSystem picks the look of a drop and how it fills the named pools of
 * collectible drops. The constructor gives the system a prefab and representation settings with
 * item and score looks for Common and Rare, plus one overload; coin settings are left out, and the
 * tests that need them add them. GetRepresentation is checked directly, while the pool tests call
 * the system's initialisers and then inspect ValdorGamePoolManager under the key built by
 * Drop.CreateCollectibleDropKey.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorStoryGameSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the rig is in place before the manager and
    /// system components are added.
    /// </summary>
    private readonly GameCoreRig m_rig = new();
    private readonly ValdorGameEntitiesManager m_entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
    private readonly ValdorStoryGameSystem m_system = new SceneObject("System").AddComponent<ValdorStoryGameSystem>();
    private readonly Mesh m_itemMesh = new();
    private readonly Mesh m_scoreMesh = new();
    private readonly Mesh m_rareScoreMesh = new();
    private readonly Texture2D m_itemPalette = new("Items");
    private readonly Texture2D m_scorePalette = new("Score");

    public ValdorStoryGameSystemTests()
    {
        var prefab = new SceneObject("Collectible");
        // Inactive, so that the drop component does not wake on the prefab before its contents
        // root is set.
        prefab.SetActive(false);
        CollectibleDrop collectible = prefab.AddComponent<CollectibleDrop>();
        var content = new SceneObject("Content");
        content.Transform.SetParent(prefab.Transform, false);
        collectible.m_contentsRoot = content.Transform;
        m_system.m_collectibleDropBasePrefab = prefab;
        // This one vfx list and one sfx list serve Common, Rare and the overload alike, so
        // changing either object in a test changes it for all of them.
        var vfx = new DropVFXList { m_idleVFX = new SceneObject("Idle"), m_collectVFX = new SceneObject("Collect") };
        var sfx = new DropSFXList { m_collectSFX = new SoundData() };
        m_system.m_dropRepresentationSettings = new DropRepresentationSettings
        {
            ItemPalette = m_itemPalette,
            ScorePalette = m_scorePalette,
            ItemMeshList = new DropRarityMeshBundle { Common = m_itemMesh, Rare = m_itemMesh },
            ScoreMeshList = new DropRarityMeshBundle { Common = m_scoreMesh, Rare = m_scoreMesh },
            VFX = new DropRarityVFXListBundle { Common = vfx, Rare = vfx },
            SFX = new DropRaritySFXListBundle { Common = sfx, Rare = sfx },
            m_overloads =
            [
                new DropRepresentationOverload
                {
                    // The overload pairs its own mesh with the item palette, a mix that no
                    // category list yields, so a result taken from the Score lists cannot pass for
                    // it.
                    m_overloadTarget = new DropRepresentationOverload.OverloadKey { DropType = "Score", DropRarity = DropRarity.Rare },
                    m_overloadValue = new DropRepresentationOverload.OverloadValue { Mesh = m_rareScoreMesh, Palette = m_itemPalette, VFX = vfx, SFX = sfx },
                },
            ],
        };
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Score is overloaded for Rare alone, so Common falls back to the score lists. "Iron" and
    /// "Sword" have no overload and both resolve to the item lists.
    /// </summary>
    [Theory]
    [InlineData("Score", DropRarity.Rare, "rareScore", "items")]
    [InlineData("Score", DropRarity.Common, "score", "score")]
    [InlineData("Iron", DropRarity.Common, "item", "items")]
    [InlineData("Sword", DropRarity.Rare, "item", "items")]
    public void AnOverloadReplacesOnlyItsPairAndOtherDropsLookLikeTheirCategory(string type, DropRarity rarity, string mesh, string palette)
    {
        var meshes = new Dictionary<string, Mesh> { ["rareScore"] = m_rareScoreMesh, ["score"] = m_scoreMesh, ["item"] = m_itemMesh };
        var palettes = new Dictionary<string, Texture> { ["items"] = m_itemPalette, ["score"] = m_scorePalette };

        var look = m_system.GetRepresentation(type, rarity);

        Assert.Same(meshes[mesh], look.Mesh);
        Assert.Same(palettes[palette], look.Palette);
    }

    [Fact]
    public void AMissingPieceOfTheLookIsAnErrorNamingIt()
    {
        // The fixture sets no coin mesh list, so the lookup fails at the list itself. "Sword" does
        // have a list, but without an entry for Super, so it fails one level further down.
        Assert.Equal("MeshList is null for DropType \"SoftCurrency\"",
            Assert.Throws<InvalidOperationException>(() => m_system.GetRepresentation("SoftCurrency", DropRarity.Common)).Message);
        Assert.Equal("Mesh is null for DropType \"Sword\" and DropRarity \"Super\"",
            Assert.Throws<InvalidOperationException>(() => m_system.GetRepresentation("Sword", DropRarity.Super)).Message);
        // Mesh, palette and effects for Common are all present, which leaves the missing sound as
        // the piece to be named.
        m_system.m_dropRepresentationSettings.SFX!.Common!.m_collectSFX = null;
        Assert.Equal("collectSFX is null for DropRarity \"Common\"",
            Assert.Throws<InvalidOperationException>(() => m_system.GetRepresentation("Sword", DropRarity.Common)).Message);
        // 9 is cast to a rarity the bundle does not know, which must be reported as a bad argument
        // rather than as a missing mesh.
        Assert.Equal("rarity", Assert.Throws<ArgumentOutOfRangeException>(() => new DropRarityMeshBundle().GetRarityObject((DropRarity)9)).ParamName);
    }

    [Fact]
    public void APoolIsMadeOncePerTypeAndRarityAndARarityWithoutCoinsGetsNoCoinPool()
    {
        m_system.InitializeScoreDropPools(DropRarity.Common, 6);
        // The pool for this key already exists, so the 9 is ignored and the size checked below
        // stays 6.
        m_system.InitializeScoreDropPools(DropRarity.Common, 9);
        // The manager is asked for the number of coins per rarity, so it has to be set before the
        // pools are initialised.
        m_system.m_dropManager = new CommonCoinsOnly();
        m_system.m_dropRepresentationSettings.CoinsPalette = m_itemPalette;
        // A mesh for Common is enough, because CommonCoinsOnly reports zero coins for Rare and no
        // Rare coin pool is made.
        m_system.m_dropRepresentationSettings.CoinsMeshList = new DropRarityMeshBundle { Common = m_itemMesh };
        m_system.InitializeCollectibleDropsPools();

        string name = Drop.CreateCollectibleDropKey("Score", DropRarity.Common);
        Assert.True(ValdorGamePoolManager.IsValidNamedPool(name));
        Assert.Equal(6, ValdorGamePoolManager.GetNamedPool(name)!.CurrentSize);
        Assert.True(ValdorGamePoolManager.IsValidNamedPool(Drop.CreateCollectibleDropKey("SoftCurrency", DropRarity.Common)));
        Assert.False(ValdorGamePoolManager.IsValidNamedPool(Drop.CreateCollectibleDropKey("SoftCurrency", DropRarity.Rare)));
        Assert.Equal(3, m_system.NbRevive);
    }

    // The coins of a run are counted in advance: one more than drawn is a fault, while other drops may grow their pool.
    [Fact]
    public void TakingMoreCoinsThanTheRunDrewFailsLoudlyWhileOtherPoolsGrow()
    {
        // Two score drops are pooled and three are taken below, so the third one forces the pool
        // to grow.
        m_system.InitializeScoreDropPools(DropRarity.Common, 2);
        m_system.m_dropManager = new CommonCoinsOnly();
        m_system.m_dropRepresentationSettings.CoinsPalette = m_itemPalette;
        m_system.m_dropRepresentationSettings.CoinsMeshList = new DropRarityMeshBundle { Common = m_itemMesh };
        m_system.InitializeCollectibleDropsPools();
        string coins = Drop.CreateCollectibleDropKey("SoftCurrency", DropRarity.Common);
        string score = Drop.CreateCollectibleDropKey("Score", DropRarity.Common);

        // Takes exactly the four coins that CommonCoinsOnly announces; the pool was sized from
        // that number.
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(ValdorGamePoolManager.GetFreeElementFromNamedPool(coins, null));
        }

        // The fifth coin must throw instead of growing the pool, so a mismatch between counted and
        // dropped coins shows at once.
        Assert.Throws<Skarn.PoolEmptyException>(() => ValdorGamePoolManager.GetFreeElementFromNamedPool(coins, null));
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(ValdorGamePoolManager.GetFreeElementFromNamedPool(score, null));
        }
    }

    private sealed class CommonCoinsOnly : StoryDropManager
    {
        /// <summary>
        /// Stands in for the run's draw: four Common coins and none of any other rarity.
        /// </summary>
        public override int GetCoinsDropsCount(DropRarity dropRarity) => dropRarity == DropRarity.Common ? 4 : 0;
    }
}
