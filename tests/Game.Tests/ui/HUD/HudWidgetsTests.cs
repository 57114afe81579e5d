using System.Numerics;
using Delve.Content.HUD;
using Delve.UI.HUD;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.HUD;

[Collection(GameStateCollection.Name)]
public sealed class HudWidgetsTests : HudRig
{
    [Theory]
    [InlineData(0.05f, 0f, false)]
    [InlineData(0.5f, 30f, true)]
    [InlineData(3f, 60f, true)]
    public void The_stick_centres_below_the_threshold_and_shows_once_it_moves_past_its_inner_range(float length, float offset, bool visible)
    {
        var obj = new SceneObject("Stick");
        obj.AddComponent<UiRect>();
        HUDVirtualStick_old stick = obj.AddComponent<HUDVirtualStick_old>();
        stick.m_canvas = obj.AddComponent<CanvasGroup>();
        stick.m_innerShape = new SceneObject("Inner").AddComponent<UiRect>();
        stick.Hide();
        stick.StartMove(new Vector2(100f, 50f));

        stick.SetDirection(new Vector2(0f, length));

        Assert.Equal(new Vector2(0f, offset), stick.m_innerShape.AnchoredPosition);
        Assert.Equal(visible, stick.IsVisible);
        Assert.Equal(new Vector2(100f, 50f), obj.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Hiding_the_action_set_while_its_show_half_plays_snaps_the_show_then_plays_the_hide()
    {
        HUDAction action = Hud.m_action!;
        Hud.SetState(HUDManager.HUDState.FullShown, true);
        action.SetActive(false, true);
        action.SetActive(true, false);
        StepSeconds(HudRecipe.TrackSeconds / 2f);
        Assert.True(action.m_showAnimation!.IsAnimationPlaying(HudRecipe.ShowTrack));

        action.SetActive(false, false);
        Assert.True(action.m_showAnimation.IsAnimationPlaying(HudRecipe.HideTrack));
        Assert.True(action.SceneObject.ActiveSelf);
        StepSeconds(HudRecipe.TrackSeconds * 2f);

        Assert.False(action.SceneObject.ActiveSelf);
        Assert.False(action.IsActive);
    }

    [Fact]
    public void Changing_the_input_mode_shows_exactly_the_set_of_that_mode()
    {
        HUDAction action = Hud.m_action!;
        SceneObject doubleFinger = action.m_buttonCollections[0].Root!;

        Hud.RefreshInputMode(Delve.Inputs.UserInputMode.FullUI);
        Assert.False(doubleFinger.ActiveSelf);
        Hud.RefreshInputMode(Delve.Inputs.UserInputMode.DoubleFinger);
        Assert.True(doubleFinger.ActiveSelf);
    }
}
