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
        m_text = m_counter.m_counter!;
        Assert.Same(button.Transform, m_counter.Transform.Parent);
        Assert.Same(m_counter, Assert.Single(button.m_addOns!));
    }

    [Fact]
    public void An_attached_counter_starts_blank_and_an_emptying_use_shows_zero_in_the_empty_colour()
    {
        Assert.Equal(string.Empty, m_text.Text);

        m_counter.SetValue(1, SkillCounter.RefreshMode.Ready);
        Assert.Equal(("1", m_counter.normalColor), (m_text.Text, m_text.Color));

        m_counter.AddAndCheckEmpty(-1, SkillCounter.RefreshMode.Use);
        Assert.Equal(("0", m_counter.emptyColor), (m_text.Text, m_text.Color));
    }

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
        m_counter.AddAndCheckFull(0.5f, SkillCounter.RefreshMode.None);
        Assert.Equal(("100%", m_counter.normalColor), (m_text.Text, m_text.Color));
    }
}
