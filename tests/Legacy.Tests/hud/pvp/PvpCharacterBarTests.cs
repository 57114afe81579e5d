using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpCharacterBarTests : HudTestWorld
{
    private static PvpCharacterBar Bar(float displayDuration)
    {
        SceneObject obj = Element("Bar");
        obj.SetActive(false);
        SceneObject root = Element("Root", obj);
        PvpCharacterBar bar = obj.AddComponent<PvpCharacterBar>();
        bar.m_root = root;
        bar.m_MainBar = Element("Main", root).AddComponent<Image>();
        bar.m_MainBar.Color = Color.Blue;
        bar.m_displayDuration = displayDuration;
        obj.SetActive(true);
        return bar;
    }

    private void Frames(PvpCharacterBar bar, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(0.25f);
            bar.ManualUpdate();
        }
    }

    [Theory]
    [InlineData(ValdorTargetableSide.Human, 0f, 1f, 0f)]
    [InlineData(ValdorTargetableSide.Monster, 1f, 0f, 0f)]
    [InlineData(ValdorTargetableSide.Destructible, 0f, 0f, 1f)]
    public void The_side_picks_the_bar_colour_and_other_sides_keep_the_authored_one(ValdorTargetableSide side, float r, float g, float b)
    {
        PvpCharacterBar bar = Bar(1f);
        bar.Initialize(new SceneObject("Camera").Transform, side);

        Assert.Equal(new Color(r, g, b, 1f), bar.m_MainBar!.Color.WithAlpha(1f));
    }

    [Fact]
    public void A_change_shows_the_bar_for_its_display_time_and_a_death_fades_it_out()
    {
        PvpCharacterBar bar = Bar(1f);
        bar.NotifyHealthChanged(0.5f);
        Assert.True(bar.m_root!.ActiveSelf);
        Frames(bar, 1);
        Assert.Equal(0.5f, bar.m_MainBar!.FillAmount);

        Frames(bar, 4);
        Assert.False(bar.m_root.ActiveSelf);

        bar.NotifyHealthChanged(0.25f);
        bar.NotifyDeath();
        Frames(bar, 3);
        Assert.False(bar.IsFading);
        Assert.False(bar.m_root.ActiveSelf);
        Assert.Equal(0f, bar.m_MainBar.Color.a);
    }

    [Fact]
    public void An_always_visible_bar_never_hides_by_time_and_ignores_death()
    {
        PvpCharacterBar bar = Bar(0f);
        bar.SetAlwaysVisible();
        Frames(bar, 20);
        bar.NotifyDeath();
        Frames(bar, 4);

        Assert.False(bar.IsFading);
        Assert.True(bar.m_root!.ActiveSelf);
        Assert.Equal(1f, bar.m_MainBar!.Color.a);
    }
}
