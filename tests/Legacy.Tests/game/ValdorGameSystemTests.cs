/*
 * Checks that enemy deaths, spawns and opened props reach both the listener delegates and the
 * counters of the running game. A test first creates the game or system component it needs, then
 * raises the event through GameEventSystem and reads the tracker or report. One further test
 * covers the reward pack made by ManualStart and kept empty by OnRetry.
 */
using Engine.SceneGraph;
using Legacy.Tests.Combat;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorGameSystemTests : IDisposable
{
    private readonly CombatTestRig m_combat = new();

    public void Dispose() => m_combat.Dispose();

    [Fact]
    public void AnEnemyDeathIsCountedWithOrWithoutListeners()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        var events = new GameEventSystem();
        RecordingCharacter goblin = m_combat.Character("Goblin");

        // Raised while the delegate is still unset: this death must not throw and must still
        // count. Hence two kills in the tracker but one id in the list.
        events.OnEnemyDeath(goblin.CharacterInfo!);
        var heard = new List<ushort>();
        events.d_OnEnemyDeath = (id, _, _, summoned) => heard.Add(id);
        events.OnEnemyDeath(goblin.CharacterInfo!);

        Assert.Equal(2, game.m_dungeonTracker.EnemiesKilled);
        Assert.Equal([goblin.CharacterInfo!.Id], heard);
    }

    [Fact]
    public void StartingMakesAnEmptyDungeonRewardPackAndARetryEmptiesIt()
    {
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        system.ManualStart();

        Assert.Equal(RewardSourceType.Dungeon, system.RewardPack!.RewardSourceType);
        Assert.True(system.RewardPack.IsEmpty);
        system.OnRetry();
        Assert.True(system.RewardPack.IsEmpty);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ASpawnIsAnnouncedAndCountedOnlyWhenItsEnemyTracksDeaths(bool trackDeath, int counted)
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        var events = new GameEventSystem();
        Enemy imp = new SceneObject("Imp").AddComponent<Legacy.Tests.Level.Dungeon.TestElite>();
        imp.Initialize();
        imp.m_enemyData = new EnemyData { TrackDeath = trackDeath };
        var heard = new List<ushort>();
        events.d_OnEnemySpawned = (id, _) => heard.Add(id);

        // TrackDeath governs the counter alone. With false the listener still hears the id, while
        // SpawnedEnemies stays at 0.
        events.OnEnemySpawned(imp);

        Assert.Equal([imp.CharacterInfo!.Id], heard);
        Assert.Equal(counted, game.m_floorEndTracker.SpawnedEnemies);
    }

    [Fact]
    public void AnOpenedPropIsAnnouncedAndCountedByTheController()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        ValdorGameSystem system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        var heard = new List<RewardingProp.RewardingPropType>();
        system.GameEvent.d_OnPropsActivated = heard.Add;

        // The call is static, yet the listener sits on the system's own GameEvent, so the system
        // has to exist before the event is raised. The same call must also raise PropsDestroyed in
        // the game's report from 0 to 1.
        GameEventSystem.OnPropsActivated(RewardingProp.RewardingPropType.Destructible);

        Assert.Equal([RewardingProp.RewardingPropType.Destructible], heard);
        Assert.Equal(1u, game.GameReport.PropsDestroyed);
    }
}
