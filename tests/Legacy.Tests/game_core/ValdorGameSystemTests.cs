/*
 * Checks that an enemy death raised on GameEventSystem reaches the kill count of the game in the
 * scene, and that ValdorGameSystem holds an empty dungeon reward pack after its start and after a
 * retry.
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
        // The event system is never handed this game; having the component in the scene is enough
        // for deaths to reach its counter.
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        var events = new GameEventSystem();
        RecordingCharacter goblin = m_combat.Character("Goblin");

        events.OnEnemyDeath(goblin.CharacterInfo!);
        var heard = new List<ushort>();
        // The first death had no listener and the second has one, hence two kills but one id
        // heard.
        events.d_OnEnemyDeath = (id, _, _, summoned) => heard.Add(id);
        events.OnEnemyDeath(goblin.CharacterInfo!);

        Assert.Equal(2, game.m_dungeonKillCount);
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
}
