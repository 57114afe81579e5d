/*
 * Plays the arena mode in a scene of effects, with no game controller, and checks who wears the
 * crown and which effect shows it. Kills go straight to the mode's OnEntityKilled, which updates
 * HasCrown and IdVfx on the participants; the test then looks that id up in the scene's effect
 * manager. The hero must be in the entity manager before the mode is built, as the mode is never
 * handed him directly.
 */
using Engine.SceneGraph;
using Legacy.Tests.HudVfxAudio.Vfx;
using ValdorGame;
using static ValdorGame.EventModeLogicParameters;

namespace Legacy.Tests.GameCore.Modes;

/// <summary>The arena's crown played as the scene's effect chain over the leader.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class BattleRoyalCrownTests : IDisposable
{
    private readonly VfxScene m_scene = new();

    public void Dispose() => m_scene.Dispose();

    [Fact]
    public void TheCrownEffectFollowsTheLeaderAndEndsWithTheRun()
    {
        InGameVFX effects = new SceneObject("InGameVFX").AddComponent<InGameVFX>();
        effects.m_pvpCrownVfx = m_scene.LoadChain("start-loop-end-chain.json");
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.TargetComponent.SetSides(ValdorTargetableSide.Human, ValdorTargetableSide.MonsterAndOthers);
        m_scene.Entities.m_humanPlayer = hero;
        var record = new EventModeLogicParameters { GameType = EventGameMode.BattleRoyal, m_battleRoyalParameters = new BattleRoyalParameters { TargetTime = 60f } };
        var mode = new BattleRoyalModeLogic(null, new EventParameters(record));
        DarkHumanPlayer rival = new SceneObject("Rival").AddComponent<DarkHumanPlayer>();
        rival.TargetComponent.SetSides(ValdorTargetableSide.Others_1, ValdorTargetableSide.HumanAndMonsterAndOthers);
        mode.CreateDataDarkPlayer(rival);
        // Both entries are taken before the first kill, because ranking reorders the list and the
        // indices would then point at other fighters.
        BattleRoyalModeLogic.PvpCharacterData heroData = mode.m_listCharacter[0];
        BattleRoyalModeLogic.PvpCharacterData rivalData = mode.m_listCharacter[1];

        mode.OnEntityKilled(new GameCharacterInfo { Side = rival.Side, PersistantRefCharacter = rival }, hero.Side);
        Assert.True(heroData.HasCrown);
        Assert.NotNull(m_scene.Manager.GetRefVfx(heroData.IdVfx));
        m_scene.RunSeconds(0.5f);

        // The hero has 1 point, so a single kill would only tie, and a tie leaves the hero in
        // front; the second makes it 2 to 1.
        mode.OnEntityKilled(new GameCharacterInfo { Side = hero.Side, PersistantRefCharacter = hero }, rival.Side);
        mode.OnEntityKilled(new GameCharacterInfo { Side = hero.Side, PersistantRefCharacter = hero }, rival.Side);
        Assert.False(heroData.HasCrown);
        Assert.True(rivalData.HasCrown);
        Assert.NotNull(m_scene.Manager.GetRefVfx(rivalData.IdVfx));

        mode.ClearGameMode();
        Assert.False(rivalData.HasCrown);
        // The effect outlives the crown while its chain ends, so the scene is stepped until
        // nothing is registered.
        Assert.True(m_scene.RunUntil(() => m_scene.Manager.RegisteredCount == 0));
    }
}
