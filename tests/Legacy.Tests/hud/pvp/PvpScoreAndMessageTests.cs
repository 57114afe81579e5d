/*
 * Covers two PvP HUD helpers, the score row with its leader crown and the centre message. The
 * score test calls Init and then UpdateScore, and reads the texts and the crown back at once. The
 * message test must also step the host clock and call ManualUpdate, since hiding depends on
 * elapsed game time.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpScoreAndMessageTests : HudTestWorld
{
    [Fact]
    public void Scores_take_their_colours_and_the_crown_moves_over_the_leader_out_of_range_indexes_are_ignored()
    {
        SceneObject row = Element("Scores");
        var scores = new ScorePvpManager
        {
            m_scoresText = [Element("P0", row).AddComponent<PlainText>(), Element("P1", row).AddComponent<PlainText>()],
            m_crownRt = Element("Crown", row).GetComponent<UiRect>(),
            m_crownOffset = 10f,
            m_crownStepOffset = 50f,
        };
        scores.m_crownRt!.AnchoredPosition = new Vector2(0f, 7f);

        // There are three colours for two texts, and Init has to tolerate the spare one.
        scores.Init([Color.Red, Color.Blue, Color.Green]);
        Assert.False(scores.m_crownRt.SceneObject.ActiveSelf);
        Assert.Equal("0", scores.m_scoresText[1]!.Text);
        Assert.Equal(Color.Blue, scores.m_scoresText[1]!.Color);

        scores.UpdateScore(1, 3, true);
        // Index 2 is past the two texts and -1 is below them; had either counted, the crown would
        // have moved off player 1.
        scores.UpdateScore(2, 9, true);
        scores.UpdateScore(-1, 9, true);

        Assert.Equal("3", scores.m_scoresText[1]!.Text);
        Assert.True(scores.m_crownRt.SceneObject.ActiveSelf);
        // x is the offset plus index times step, 10 + 1 * 50 = 60; y keeps the 7 set before Init.
        Assert.Equal(new Vector2(60f, 7f), scores.m_crownRt.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void The_centre_message_hides_after_its_game_time_delay_or_stays_until_told(float timer, bool hidesByItself)
    {
        SceneObject root = Element("Message");
        var coordinator = root.AddComponent<ValdorGUIAnimationCoordinator>();
        coordinator.IsManuallyUpdated = true;
        coordinator.AddNewTrack(FeedbackTextManager.ShowTrack);
        var message = new FeedbackTextManager
        {
            m_centerText = Element("Text", root).AddComponent<PlainText>(),
            m_centerAnimationCoordinator = coordinator,
        };
        message.Init();
        Assert.False(message.m_centerText.SceneObject.ActiveSelf);

        message.PlayAnim("Fight!", null, timer);
        Assert.Equal("Fight!", message.m_centerText.Text);
        // Ten quarter-second steps make 2.5 s, past the 2 s timer. A timer of 0 means no automatic
        // hiding, so that message is still up.
        for (int i = 0; i < 10; i++)
        {
            Host.Step(0.25f);
            message.ManualUpdate();
        }

        Assert.Equal(!hidesByItself, message.m_centerText.SceneObject.ActiveSelf);
        // The explicit call must hide a message that is still up and be harmless when the timer
        // has already hidden it.
        message.SetActiveTextDisplay(false);
        Assert.False(message.m_centerText.SceneObject.ActiveSelf);
    }
}
