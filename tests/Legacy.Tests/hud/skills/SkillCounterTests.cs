/*
 * Checks a skill counter after a skill button has taken it on as an add-on. The constructor builds
 * a template, hands it to the button and keeps the counter that comes back, so the tests read the
 * text and colour of the attached counter and not of the template. Whole numbers show as they are,
 * fractions as percentages, and the refresh mode or reaching empty or full decides the colour.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class SkillCounterTests : HudTestWorld
{
    private readonly SkillCounter m_counter;
    private readonly PlainText m_text;

    public SkillCounterTests()
    {
        SceneObject template = Element("CounterTemplate");
        m_text = template.AddComponent<PlainText>();
        m_text.Text = "template";
        SkillCounter templateCounter = template.AddComponent<SkillCounter>();
        templateCounter.m_counter = m_text;

        SkillButton button = Element("Button").AddComponent<SkillButton>();
        m_counter = (SkillCounter)button.SetSkillButtonAddOn(template)!;
        // From here on the field points at the attached counter's own text, no longer at the
        // template's.
        m_text = m_counter.m_counter!;
        Assert.Same(button.Transform, m_counter.Transform.Parent);
        Assert.Same(m_counter, Assert.Single(button.m_addOns!));
    }

    [Fact]
    public void An_attached_counter_starts_blank_and_an_emptying_use_shows_zero_in_the_empty_colour()
    {
        // The template said "template", so attaching must have blanked the text.
        Assert.Equal(string.Empty, m_text.Text);

        m_counter.SetValue(1, SkillCounter.RefreshMode.Ready);
        Assert.Equal(("1", m_counter.normalColor), (m_text.Text, m_text.Color));

        // Use alone leaves the colour as it was, so the empty colour here comes from 1 - 1
        // reaching zero.
        m_counter.AddAndCheckEmpty(-1, SkillCounter.RefreshMode.Use);
        Assert.Equal(("0", m_counter.emptyColor), (m_text.Text, m_text.Color));
    }

    /// <summary>
    /// The float overload shows percentages: 0.456 is 45.6 and rounds to 46%, and 1f gives "100%"
    /// where the integer 1 gives "1".
    /// </summary>
    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(1f, "100%")]
    public void A_fraction_shows_as_a_rounded_percentage(float fraction, string shown)
    {
        m_counter.SetValue(fraction, SkillCounter.RefreshMode.None);
        Assert.Equal(shown, m_text.Text);
    }

    [Fact]
    public void Filling_to_one_switches_to_the_ready_colour()
    {
        m_counter.SetValue(0.5f, SkillCounter.RefreshMode.Empty);
        Assert.Equal(m_counter.emptyColor, m_text.Color);
        // None does not touch the colour, so the change comes from 0.5 + 0.5 reaching one.
        m_counter.AddAndCheckFull(0.5f, SkillCounter.RefreshMode.None);
        Assert.Equal(("100%", m_counter.normalColor), (m_text.Text, m_text.Color));
    }

    [Theory]
    [InlineData(SkillCounter.RefreshMode.Ready, SkillCounter.ADD_TRACK, "normal")]
    [InlineData(SkillCounter.RefreshMode.Empty, SkillCounter.USE_TRACK, "empty")]
    [InlineData(SkillCounter.RefreshMode.Use, SkillCounter.USE_TRACK, "kept")]
    [InlineData(SkillCounter.RefreshMode.None, null, "kept")]
    public void Each_refresh_mode_has_its_track_and_colour(SkillCounter.RefreshMode mode, string? track, string colour)
    {
        var animation = m_counter.SceneObject.AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        animation.AddNewTrack(SkillCounter.ADD_TRACK);
        animation.AddNewTrack(SkillCounter.USE_TRACK);
        m_counter.m_animation = animation;
        // A colour set by hand shows whether a mode leaves the text's colour alone.
        var kept = new Color(0.2f, 0.3f, 0.4f, 1f);
        m_text.Color = kept;

        m_counter.SetValue(3, mode);

        Assert.Equal("3", m_text.Text);
        Assert.Equal(colour switch { "normal" => m_counter.normalColor, "empty" => m_counter.emptyColor, _ => kept }, m_text.Color);
        // With a null track both comparisons expect false, so neither animation may play.
        Assert.Equal(track == SkillCounter.ADD_TRACK, animation.IsAnimationPlaying(SkillCounter.ADD_TRACK));
        Assert.Equal(track == SkillCounter.USE_TRACK, animation.IsAnimationPlaying(SkillCounter.USE_TRACK));
    }

    [Fact]
    public void An_add_on_keeps_its_world_turn_under_a_turned_button()
    {
        SceneObject template = Element("TurnedTemplate");
        template.AddComponent<SkillCounter>();
        SkillButton button = Element("TurnedButton").AddComponent<SkillButton>();
        // The quarter turn comes before attaching; an add-on that simply took over its parent's
        // turn would not end at identity.
        button.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, MathF.PI / 2f);

        SkillButtonAddOn addOn = button.SetSkillButtonAddOn(template)!;

        Assert.Same(button.Transform, addOn.Transform.Parent);
        Assert.Equal(System.Numerics.Quaternion.Identity, addOn.Transform.Rotation);
    }
}
