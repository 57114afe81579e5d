/*
 * Initialises a dark player in an enemy world under several game modes and looks at the health bar
 * it ends up with. Both bar templates and the mode of the level have to be in place before
 * Standing is called, because that call initialises the player and the bar is chosen there.
 */
using Engine.SceneGraph;
using Skarn;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Characters.Players;

/// <summary>The bar a dark player wears once it is set up: a rival's bar in the arena, a lasting enemy bar elsewhere.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class DarkPlayerBarTests : IDisposable
{
    private readonly EnemyWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The template is switched off before its pool is made, so it does not count as a live bar
    /// itself.
    /// </summary>
    private static SceneObject BarTemplate<T>(string name)
        where T : Component
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        template.AddComponent<T>();
        template.SetActive(false);
        ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 1, 4, PoolEmptyError.Nothing);
        return template;
    }

    [Theory]
    [InlineData(GameModes.Arena, true)]
    [InlineData(GameModes.Story, false)]
    [InlineData(GameModes.WorldBoss, false)]
    public void ADarkPlayerWearsTheRivalBarOnlyInTheArenaAndItsBarNeverFades(GameModes mode, bool rivalBar)
    {
        ValdorDataManager data = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance : new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_enemyHealthBarPrefab = BarTemplate<ValdorEnemyHealthBar>("EnemyBar");

        // The pooled enemy bars show for a while after each hit unless told to stay.
        foreach (ValdorEnemyHealthBar pooled in World.FindObjectsOfType<ValdorEnemyHealthBar>(true))
        {
            // The search includes inactive objects and runs after the enemy bar pool is made, so
            // it also reaches bars still waiting in the pool.
            pooled.m_displayDuration = 2f;
        }

        data.m_pvpBarPrefab = BarTemplate<PvpCharacterBar>("PvpBar");
        ValdorGlobalData global = TestGlobalData.Create();
        global.PlayerProfile.LevelDescriptionData = new LevelDescriptionData { GameMode = mode };

        DarkHumanPlayer dark = EnemyWorld.Standing<DarkHumanPlayer>("Rival");

        IHealthBar bar = Assert.IsAssignableFrom<IHealthBar>(dark.HealthBarComponent);
        Assert.Equal(rivalBar, bar is PvpCharacterBar);
        // PvpBarComponent must be set exactly when the bar worn is the rival's.
        Assert.Equal(rivalBar, dark.PvpBarComponent is not null);
        Assert.True(bar.IsAlwaysVisible);
    }
}
