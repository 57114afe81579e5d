/*
 * Checks how physics layer names are sorted into collision layers and types, and how targetable
 * sides map to those types. The layers object gets its names through a delegate, so a dictionary
 * stands in for the engine's layer list. Two further tests cover the retired projectile lookup and
 * the version text used when no version resource exists.
 */
using Delve.Framework.Utils;
using ValdorGame;
using static ValdorGame.ValdorCollisionLayers;

namespace Legacy.Tests.Profile.Globals;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorCollisionLayersTests : IDisposable
{
    /// <summary>
    /// The names mix exact matches, suffixed variants, an unknown physics name at 11 and a name
    /// without the Physics_ prefix at 12.
    /// </summary>
    private static readonly Dictionary<int, string> s_names = new()
    {
        [3] = "Physics_Enemy",
        [8] = "Physics_Player",
        [9] = "Physics_Projectile_Enemy",
        [10] = "Physics_Environment_MinusProjectile",
        [11] = "Physics_Foo",
        [12] = "Player",
        [13] = "Physics_NoCollision",
        [14] = "Physics_Environment_ExcludePlayer",
        [15] = "Physics_Others2_ChargingCharacter",
        [16] = "Physics_Enemy_Glow",
    };

    /// <summary>
    /// Layers missing from the dictionary report an empty name instead of null.
    /// </summary>
    private readonly ValdorCollisionLayers m_layers = new(layer => s_names.GetValueOrDefault(layer, string.Empty));

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void LayerNamesFillTheTable()
    {
        Assert.Equal(8, m_layers.GetPlayerCollisionLayer());
        Assert.Equal(9, m_layers.GetProjectileCollisionLayer(ValdorTargetableSide.Monster));
        Assert.Equal(10, m_layers.EnvironmentMinusProjectileCollisionLayer);
        Assert.True(m_layers.TryGetCollisionType(10, out CollisionType minus) && minus == CollisionType.ENVIRONMENT);
        // An unrecognized name with the Physics_ prefix counts as environment, so layer 11 becomes
        // the environment layer.
        Assert.Equal(11, m_layers.GetEnvironmentCollisionLayer());
        Assert.False(m_layers.TryGetCollisionType(12, out _));
        Assert.Equal(13, m_layers.NoCollisionLayer);
        Assert.Equal(14, m_layers.EnvironmentExcludePlayerCollisionLayer);
        Assert.Equal(15, m_layers.ChargingCharacterCollisionLayer);
        // The suffixed name gives layer 16 the enemy type without making it the enemy layer, as
        // the next check shows.
        Assert.True(m_layers.TryGetCollisionType(16, out CollisionType glow) && glow == CollisionType.ENEMY);
        // Layer 3 bears the exact enemy name yet stays out of the table, so the enemy layer keeps
        // 0.
        Assert.Equal(0, m_layers.GetEnemyCollisionLayer());
        Assert.False(m_layers.TryGetCollisionType(3, out _));
    }

    [Theory]
    [InlineData(ValdorTargetableSide.Human, CollisionType.PLAYER)]
    [InlineData(ValdorTargetableSide.Monster, CollisionType.ENEMY)]
    [InlineData(ValdorTargetableSide.Others_3, CollisionType.OTHERS3)]
    [InlineData(ValdorTargetableSide.Destructible, CollisionType.ENVIRONMENT)]
    [InlineData(ValdorTargetableSide.MonsterAndOthers, CollisionType.ENVIRONMENT)]
    [InlineData(ValdorTargetableSide.All, CollisionType.ENVIRONMENT)]
    public void SidesMapToCollisionTypes(ValdorTargetableSide side, CollisionType type) => Assert.Equal(type, FromSide(side));

    [Fact]
    public void TheOldProjectileLayerIsGone()
    {
        Assert.Equal("OLD LAYER. Change layer !", Assert.Throws<NotImplementedException>(() => m_layers.GetOnlyProjectileLayer(ValdorTargetableSide.Human)).Message);
    }

    [Fact]
    public void AMissingVersionResourceGivesTheBlankVersion()
    {
        Assert.Equal("0.0.0", ValdorVersion.GameVersion);
        Assert.Equal("0", ValdorVersion.PerforceRevision);
        // A version passed in is used in place of the blank one.
        Assert.Equal("1.2.3", ValdorVersion.GetGameVersionFull("1.2.3", true));
    }
}
