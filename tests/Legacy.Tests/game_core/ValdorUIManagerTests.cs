/*
 * Checks the floor banner text, the revive accounting and the pause button of ValdorUIManager. The
 * revive methods are static and take their figures from the components present in the scene, so
 * each test sets its case by what it creates. Player deaths are raised through the rig's game.
 */
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.GameCore;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorUIManagerTests : IDisposable
{
    private readonly GameCoreRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Theory]
    [InlineData(3, 5, "3/5")]
    [InlineData(3, 0, "3")]
    public void TheFloorBannerShowsTheFloorOfTheTotal(int floor, int floors, string text) =>
        Assert.Equal(text, ValdorUIManager.FloorFeedbackText(floor, floors));

    [Fact]
    public void WithoutAGameSystemRevivesAreUnlimitedAndNoneUsed()
    {
        // The missing limit is expressed as int.MaxValue rather than as an error or a zero.
        Assert.Equal((int.MaxValue, 0), (ValdorUIManager.GetNbReviveAllowed(), ValdorUIManager.GetNbReviveUsed()));
        Assert.Equal(ValdorUIManager.CanReviveResponse.Ok, ValdorUIManager.CanRevive(out int needed));
        Assert.Equal(0, needed);
    }

    /// <summary>
    /// Used revives are deaths minus one, and the rest is taken from the allowance of 3. Four
    /// deaths give 3 used and 0 left, which is the case that is refused.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, ValdorUIManager.CanReviveResponse.Ok)]
    [InlineData(3, 2, 1, ValdorUIManager.CanReviveResponse.Ok)]
    [InlineData(4, 3, 0, ValdorUIManager.CanReviveResponse.NoMoreRetry)]
    public void EveryDeathAfterTheFirstUsesOneOfTheStorysRevives(int deaths, int used, int left, ValdorUIManager.CanReviveResponse answer)
    {
        new SceneObject("System").AddComponent<ValdorStoryGameSystem>().m_nbRevive = 3;
        new SceneObject("Main").AddComponent<MainProcess>().IsNormalFlow = true;
        for (int i = 0; i < deaths; i++)
        {
            m_rig.Game.OnPlayerDeathStarted();
        }

        Assert.Equal((used, left), (ValdorUIManager.GetNbReviveUsed(), ValdorUIManager.GetReviveLeft()));
        Assert.Equal(answer, ValdorUIManager.CanRevive(out _));
    }

    [Fact]
    public void ThePauseButtonWorksOnlyWhilePausingIsAllowedAndTheButtonsTakeInput()
    {
        var ui = new SceneObject("UI").AddComponent<ValdorUIManager>();
        ui.SceneObject.AddComponent<Engine.UI.CanvasGroup>();
        ui.ManualAwake();
        m_rig.Game.m_UI = ui;
        // Going by the presses below, true permits pausing and false forbids it, whatever the
        // method name suggests.
        ui.Tuto_ManualSetBlockPause(true);

        // Each press changes one condition: first only the buttons are off, then only pausing is
        // forbidden, and at last both allow it.
        ui.DisableButtons();
        ui.TryPressPauseButton();
        Assert.False(ui.m_isPaused);

        ui.EnableButtons();
        ui.Tuto_ManualSetBlockPause(false);
        ui.TryPressPauseButton();
        Assert.False(ui.m_isPaused);

        ui.Tuto_ManualSetBlockPause(true);
        ui.TryPressPauseButton();
        Assert.True(ui.m_isPaused);
        Assert.False(ui.m_canPauseGame);
    }
}
