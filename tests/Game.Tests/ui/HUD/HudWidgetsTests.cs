/*
 * Exercises HUD widgets on the rig's woken HUD: a stick built by hand, the action set's show and
 * hide tracks, the button set of an input mode, and buttons bound to a scripted combat source.
 * State and action events are pushed in by direct calls, and frames are stepped only where a track
 * or a progress value has to move on, before the widgets' own fields are read.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Content.HUD;
using Delve.Inputs;
using Delve.UI.HUD;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.ui.Components;

namespace Game.Tests.ui.HUD;

[Collection(GameStateCollection.Name)]
public sealed class HudWidgetsTests : HudRig
{
    /// <summary>
    /// The expected offsets fit 60 units per unit of length, capped at 60: 0.5 gives 30 and 3 gives
    /// 60. At 0.05 the same rule would give 3, but the threshold keeps the shape at 0 and the stick
    /// hidden.
    /// </summary>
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
        // Starting hidden means that a visible stick at the end was made so by the calls below.
        stick.Hide();
        stick.StartMove(new Vector2(100f, 50f));

        stick.SetDirection(new Vector2(0f, length));

        Assert.Equal(new Vector2(0f, offset), stick.m_innerShape.AnchoredPosition);
        Assert.Equal(visible, stick.IsVisible);
        // Only the inner shape follows the direction; the stick itself stays where StartMove put
        // it.
        Assert.Equal(new Vector2(100f, 50f), obj.GetComponent<UiRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Hiding_the_action_set_while_its_show_half_plays_snaps_the_show_then_plays_the_hide()
    {
        HUDAction action = Hud.m_action!;
        Hud.SetState(HUDManager.HUDState.FullShown, true);
        // Hidden with the instant flag first, so the show that follows has a whole track to play
        // and can be caught halfway.
        action.SetActive(false, true);
        action.SetActive(true, false);
        StepSeconds(HudRecipe.TrackSeconds / 2f);
        Assert.True(action.m_showAnimation!.IsAnimationPlaying(HudRecipe.ShowTrack));

        action.SetActive(false, false);
        Assert.True(action.m_showAnimation.IsAnimationPlaying(HudRecipe.HideTrack));
        // The object must stay active while the hide track plays, or the track would not be seen;
        // it goes inactive once the track is over, for which two track lengths leave room.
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

        // Going through FullUI first proves the set was off, so the later check shows a real
        // change.
        Hud.RefreshInputMode(Delve.Inputs.UserInputMode.FullUI);
        Assert.False(doubleFinger.ActiveSelf);
        Hud.RefreshInputMode(Delve.Inputs.UserInputMode.DoubleFinger);
        Assert.True(doubleFinger.ActiveSelf);
    }

    [Fact]
    public void The_attack_button_follows_each_attack_of_the_main_action_and_the_skill_buttons_their_skills()
    {
        var combat = new ScriptedCombat();
        // Only slot 0 is given an action, which is why the second skill button is expected to be
        // inactive.
        combat.Skills[0] = (ScriptedCombat.Action("Fireball"), "Skill0");
        Hud.SetState(HUDManager.HUDState.FullShown, true);
        Hud.SetActionSource(combat, combat, combat);
        HUDAction.ActionButtonCollection set = Hud.m_action!.m_buttonCollections[0];
        OnScreenActionButtonSkill[] skills = set.Buttons.OfType<OnScreenActionButtonSkill>().ToArray();
        Assert.Equal("Fireball", skills[0].AssociatedActionData!.Name);
        Assert.True(skills[0].SceneObject.ActiveSelf);
        Assert.False(skills[1].SceneObject.ActiveSelf);
        Hud.OnActionEvent("Fireball", "Skill0", [HUDManager.c_skill], ActionStatus.Called);
        Assert.True(skills[0].InProgress);

        OnScreenActionButton attack = set.MainAction!;
        Hud.OnActionEvent("Slash", "Weapon", [HUDManager.c_mainAction], ActionStatus.Called);
        Assert.Equal("Slash", attack.AssociatedActionData!.Name);
        Assert.True(attack.InProgress);
        // Changing the scripted progress raises no event: the button picks up 0.4 during the next
        // frame's update.
        combat.Progress["Slash"] = 0.4f;
        Step();
        Assert.Equal(0.4f, attack.m_progressImage!.FillAmount, 3);

        // The combo's next attack takes the button over: the end of the one before no longer concerns it.
        Hud.OnActionEvent("Thrust", "Weapon", [HUDManager.c_mainAction], ActionStatus.Called);
        Hud.OnActionEvent("Slash", "Weapon", [HUDManager.c_mainAction], ActionStatus.Ended);
        Assert.Equal("Thrust", attack.AssociatedActionData!.Name);
        Assert.True(attack.InProgress);

        // An action without the tag is not the main action's.
        Hud.OnActionEvent("Kick", "Weapon", ["Attack"], ActionStatus.Called);
        Assert.Equal("Thrust", attack.AssociatedActionData!.Name);

        Hud.OnActionEvent("Thrust", "Weapon", [HUDManager.c_mainAction], ActionStatus.Ended);
        Assert.False(attack.InProgress);
        Step();
        Assert.False(attack.InCooldown);
    }
}
