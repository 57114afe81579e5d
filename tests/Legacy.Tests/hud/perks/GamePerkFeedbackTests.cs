/*
 * Checks how a perk icon picks its state, label and radial fill from the cooldown, charge, passive
 * and availability values it is given. The constructor builds one icon on a scene object whose
 * animation coordinator has a track per state, and the tests then feed it values through its
 * setters. Init comes first in each test, and results are read after Frame, which moves the host
 * clock and updates the icon.
 */
using Delve.Framework.GUIAnimation;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class GamePerkFeedbackTests : HudTestWorld
{
    private static readonly GamePerkFeedback.AnimationTracks s_tracks = new("Reset", "Triggered", "Disabled", "Passive", "Active", "Activated");

    private readonly GamePerkFeedback m_icon;
    private readonly PlainText m_text;
    private readonly Image m_fill;

    public GamePerkFeedbackTests()
    {
        SceneObject obj = Element("Perk");
        ValdorGUIAnimationCoordinator coordinator = obj.AddComponent<ValdorGUIAnimationCoordinator>();
        coordinator.AddNewTrack(s_tracks.ResetTrack);
        // The reset track stays empty, while each state track gets a one-second animation, so a
        // state that waits for its track lasts a measurable time.
        foreach (string name in new[] { s_tracks.TriggeredTrack, s_tracks.DisabledTrack, s_tracks.PassiveTrack, s_tracks.ActiveTrack, s_tracks.ActivatedTrack })
        {
            Track(coordinator, name);
        }

        m_icon = obj.AddComponent<GamePerkFeedback>();
        m_icon.FSMCoordinator = coordinator;
        m_icon.Tracks = s_tracks;
        m_icon.MainIcon = Element("Main", obj).AddComponent<Image>();
        m_icon.SubIcon = Element("Sub", obj).AddComponent<Image>();
        m_fill = Element("Fill", obj).AddComponent<Image>();
        m_icon.RadialFill = m_fill;
        m_text = Element("Text", obj).AddComponent<PlainText>();
        m_icon.Text = m_text;
    }

    // Every state track lasts one second so "still playing" can be seen.
    private static void Track(ValdorGUIAnimationCoordinator coordinator, string name)
    {
        SceneObject obj = Element(name, coordinator.SceneObject);
        obj.AddComponent<CanvasGroup>();
        GUIAnimation player = obj.AddComponent<GUIAnimation>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        // The same name is registered twice: on the player, which holds the fade, and on the
        // coordinator, which points at that player.
        player.GetTrackByName(player.AddNewTrack(name))!.m_animationStepList.Add(step);
        coordinator.GetTrackByName(coordinator.AddNewTrack(name))!.m_animationList.Add(new CoordinatorData { m_target = player });
    }

    /// <summary>
    /// Steps the host and the icon together in slices of 0.05 s. The 1e-4 margin stops rounding in
    /// the running sum from adding a slice: 0.5 s gives ten steps, 0.7 s fourteen.
    /// </summary>
    private void Frame(float seconds = 0.05f)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            Host.Step(0.05f);
            m_icon.ManualUpdate();
        }
    }

    [Fact]
    public void InitShowsTheSpriteOnBothIconsStartsActiveAndHidesTheLabel()
    {
        var sprite = new Sprite("Perk", null, new Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f));
        m_icon.Init(sprite);
        Frame();

        Assert.Same(sprite, m_icon.MainIcon!.Sprite);
        Assert.Same(sprite, m_icon.SubIcon!.Sprite);
        Assert.Equal(PerkFeedbackStates.Active, m_icon.State);
        Assert.True(m_icon.IsActive);
        Assert.False(m_text.Enabled);
        Assert.Equal(0f, m_fill.FillAmount);
    }

    [Fact]
    public void ACooldownShowsTheSecondsLeftAndTheFillThenActivatesOnceReady()
    {
        m_icon.Init(null);
        m_icon.SetCooldown(0.25f, 8f);
        Frame();

        Assert.Equal(PerkFeedbackStates.Disabled, m_icon.State);
        Assert.True(m_text.Enabled);
        // A quarter of the 8 s has passed: (1 - 0.25) * 8 = 6.0 s left, and the fill is the same
        // remaining share, 0.75.
        Assert.Equal("6.0", m_text.Text);
        Assert.Equal(0.75f, m_fill.FillAmount);

        m_icon.SetCooldown(1f, 8f);
        Frame();
        Assert.Equal(PerkFeedbackStates.Activated, m_icon.State);
        Assert.False(m_text.Enabled);
        // At 0.55 s into the one-second track the icon still holds Activated; 0.7 s more takes it
        // past the end, and the extra frame lets the state change settle.
        Frame(0.5f);
        Assert.Equal(PerkFeedbackStates.Activated, m_icon.State);
        Frame(0.7f);
        Frame();
        Assert.Equal(PerkFeedbackStates.Active, m_icon.State);
    }

    [Theory]
    [InlineData(3, true, "3")]
    [InlineData(1, false, "")]
    public void AReadyActivePerkShowsItsChargesOnlyAboveOne(int charges, bool shown, string text)
    {
        m_icon.Init(null);
        // Full progress means ready, so the label depends on the charge count alone: three are
        // shown, a single one leaves it off and empty.
        m_icon.SetCharge(1f, (ushort)charges);
        Frame();

        Assert.Equal(shown, m_text.Enabled);
        Assert.Equal(text, m_text.Text);
    }

    [Fact]
    public void ChargingShowsTheCountAndFillAndAPassivePerkSettlesOnPassive()
    {
        m_icon.Init(null);
        m_icon.SetPassive(true);
        m_icon.SetCharge(0.4f, 2);
        Frame();

        Assert.True(m_icon.IsInCharge);
        Assert.Equal("2", m_text.Text);
        // The fill is what is left, 1 - 0.4, compared to five decimals because float subtraction
        // need not land exactly on 0.6.
        Assert.Equal(0.6f, m_fill.FillAmount, 5);
        // While a charge is running even a passive perk reports Active; Passive appears once
        // progress reaches 1.
        Assert.Equal(PerkFeedbackStates.Active, m_icon.State);

        m_icon.SetCharge(1f, 1);
        Frame();
        Assert.Equal(PerkFeedbackStates.Passive, m_icon.State);
    }

    [Theory]
    [InlineData(false, PerkFeedbackStates.Active)]
    [InlineData(true, PerkFeedbackStates.Passive)]
    public void ATriggerHoldsUntilItsTrackEndsThenReturnsToTheReadyState(bool passive, PerkFeedbackStates ready)
    {
        m_icon.Init(null);
        m_icon.SetPassive(passive);
        Frame();
        Assert.Equal(ready, m_icon.State);

        m_icon.OnPerkTriggered();
        // An inactive perk otherwise goes to Disabled, so staying on Triggered shows that the
        // running track takes precedence.
        m_icon.SetActive(false);
        Frame(0.5f);
        Assert.Equal(PerkFeedbackStates.Triggered, m_icon.State);

        m_icon.SetActive(true);
        Frame(0.7f);
        Frame();
        Assert.Equal(ready, m_icon.State);
    }

    [Fact]
    public void AnUnavailablePerkIsDisabledWithoutLabelOrFill()
    {
        m_icon.Init(null);
        m_icon.SetActive(false);
        // On an available perk this would show 2.0 seconds and a half fill; being inactive
        // suppresses both.
        m_icon.SetCooldown(0.5f, 4f);
        Frame();

        Assert.True(m_icon.IsDisabled);
        Assert.Equal(PerkFeedbackStates.Disabled, m_icon.State);
        Assert.False(m_text.Enabled);
        Assert.Equal(0f, m_fill.FillAmount);
    }
}
