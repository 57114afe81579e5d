/*
 * Tests the health bar of a PvP character: its colour per side, how long it stays up, its fade on
 * death and how it draws health. Bar assembles one with its object switched off and activates it
 * last, so that start-up work such as the material copy finds the fields filled in. Frames then
 * moves the host clock and updates the bar in quarter-second steps, because hiding and fading
 * happen over time.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class PvpCharacterBarTests : HudTestWorld
{
    private static PvpCharacterBar Bar(float displayDuration, string materialProperty = "", Material? material = null)
    {
        SceneObject obj = Element("Bar");
        obj.SetActive(false);
        SceneObject root = Element("Root", obj);
        PvpCharacterBar bar = obj.AddComponent<PvpCharacterBar>();
        bar.m_root = root;
        bar.m_MainBar = Element("Main", root).AddComponent<Image>();
        bar.m_MainBar.Color = Color.Blue;
        bar.m_MainBar.Material = material;
        bar.m_materialProperty = materialProperty;
        bar.m_displayDuration = displayDuration;
        obj.SetActive(true);
        return bar;
    }

    /// <summary>
    /// 0.25 is exact in binary, so the steps add up without rounding error: four frames are one
    /// second.
    /// </summary>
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
        // Bar starts out blue, so the Destructible row, which expects blue, shows that the
        // authored colour was left alone.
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

        // One frame has already passed, so this reaches 1.25 s, beyond the 1 s display time.
        Frames(bar, 4);
        Assert.False(bar.m_root.ActiveSelf);

        bar.NotifyHealthChanged(0.25f);
        bar.NotifyDeath();
        // 0.75 s is enough for the whole fade, which ends with the root off and the alpha at zero.
        Frames(bar, 3);
        Assert.False(bar.IsFading);
        Assert.False(bar.m_root.ActiveSelf);
        Assert.Equal(0f, bar.m_MainBar.Color.a);
    }

    [Fact]
    public void With_a_material_parameter_each_bar_shows_its_health_on_its_own_copy_and_leaves_the_fill()
    {
        var shared = new Material("PvpHealth");
        PvpCharacterBar first = Bar(1f, "_Health", shared);
        PvpCharacterBar second = Bar(1f, "_Health", shared);
        Assert.True(first.m_useMaterial);
        // Writing to the shared material would make both bars show the last value written, so each
        // needs its own instance.
        Assert.NotSame(shared, first.m_MainBar!.Material);
        Assert.NotSame(first.m_MainBar.Material, second.m_MainBar!.Material);

        first.NotifyHealthChanged(0.25f);
        second.NotifyHealthChanged(0.75f);
        Frames(first, 1);
        second.ManualUpdate();

        Assert.Equal(0.25f, ((Material)first.m_MainBar.Material!).GetFloat("_Health"));
        Assert.Equal(0.75f, ((Material)second.m_MainBar.Material!).GetFloat("_Health"));
        // Health goes to the material parameter here, so the fill keeps its full value instead of
        // dropping to 0.25.
        Assert.Equal(1f, first.m_MainBar.FillAmount);
        Assert.False(Bar(1f).m_useMaterial);
    }

    [Fact]
    public void A_bar_under_a_canvas_draws_it_for_the_main_camera()
    {
        var main = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        Camera camera = main.AddComponent<Camera>();
        SceneObject canvasObject = Element("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        SceneObject obj = Element("Bar", canvasObject);
        obj.SetActive(false);
        obj.AddComponent<PvpCharacterBar>();

        // The camera must exist by now, as the bar hands it to the parent canvas on start-up. That
        // has to work with no root or main image assigned.
        obj.SetActive(true);

        Assert.Same(camera, canvas.WorldCamera);
    }

    [Fact]
    public void An_always_visible_bar_never_hides_by_time_and_ignores_death()
    {
        PvpCharacterBar bar = Bar(0f);
        bar.SetAlwaysVisible();
        // Five seconds pass without hiding, and the death below then gets a full second in which a
        // fade would show.
        Frames(bar, 20);
        bar.NotifyDeath();
        Frames(bar, 4);

        Assert.False(bar.IsFading);
        Assert.True(bar.m_root!.ActiveSelf);
        Assert.Equal(1f, bar.m_MainBar!.Color.a);
    }
}
