/*
 * Checks ValdorHealthBar in its two modes: a boss bar made of stacked bars, and a normal bar
 * coloured by health bands. Make builds the whole widget on an inactive root and wakes it at the
 * end, and Show reports a health change and runs one update. The tests then read the texts, the
 * top and bottom colours, and which hit track is playing. The animation coordinator is updated by
 * hand, so a track that has started keeps playing until a test advances it.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class HealthBarTests : HudTestWorld
{
    /// <summary>
    /// One colour for each of three stacked bars, used from the first bar lost to the last.
    /// </summary>
    private static readonly Color[] s_three = [Color.Red, Color.Green, Color.Blue];

    /// <summary>
    /// Gives a test the pieces it reads back, so it need not search the object tree for them.
    /// </summary>
    private sealed class Parts
    {
        public required ValdorHealthBar Bar;
        public required Image Top;
        public required Image Bottom;
        public required PlainText Count;
        public required PlainText Current;
        public required PlainText Max;
        public required ValdorGUIAnimationCoordinator Animation;
    }

    /// <summary>
    /// Wires a complete bar while its root is inactive, since the bar looks for its own animator
    /// when it wakes. Use beforeWaking to add components that must already be there at that point;
    /// anything added after Make returns comes too late for it.
    /// </summary>
    private static Parts Make(ValdorHealthBar.HealthNumberDisplayMode mode = ValdorHealthBar.HealthNumberDisplayMode.CurrentOnMax, Action<SceneObject>? beforeWaking = null)
    {
        SceneObject root = Element("HealthBar");
        root.SetActive(false);
        SceneObject main = Element("Main", root);
        var mainBar = main.AddComponent<ValdorProgressBar>();
        mainBar.m_Image = main.AddComponent<Image>();
        Image top = Element("Top", root).AddComponent<Image>();
        Image bottom = Element("Bottom", root).AddComponent<Image>();
        PlainText count = Element("Count", root).AddComponent<PlainText>();
        SceneObject second = Element("Numbers", root);
        PlainText current = Element("Current", second).AddComponent<PlainText>();
        PlainText max = Element("Max", second).AddComponent<PlainText>();
        var animation = root.AddComponent<ValdorGUIAnimationCoordinator>();
        animation.IsManuallyUpdated = true;
        // The bar plays these tracks by name, so they must exist under its own constants. They
        // hold no steps, which is enough to see which one was started.
        animation.AddNewTrack(ValdorHealthBar.c_hitAnimation);
        animation.AddNewTrack(ValdorHealthBar.c_bigHitAnimation);
        animation.AddNewTrack(ValdorHealthBar.c_appearAnimation);
        ValdorHealthBar bar = root.AddComponent<ValdorHealthBar>();
        bar.m_MainBar = mainBar;
        bar.m_MainBarTop = top;
        bar.m_MainBarBottom = bottom;
        bar.m_lifebarCountText = count;
        bar.m_ContainerHealthSecondMode = second;
        bar.m_CurrentHealthText = current;
        bar.m_MaxHealthText = max;
        bar.m_animation = animation;
        bar.m_currentHealthNumberDisplayMode = mode;
        beforeWaking?.Invoke(root);
        root.SetActive(true);
        return new Parts { Bar = bar, Top = top, Bottom = bottom, Count = count, Current = current, Max = max, Animation = animation };
    }

    /// <summary>
    /// The index counts down to 0 for the last bar, and progress is the fill of the bar at that
    /// index, from 0 to 1.
    /// </summary>
    private static void Show(ValdorHealthBar bar, float progress, int index, int count)
    {
        bar.OnHealthProgressChanged(progress, index, count);
        bar.ManualUpdate();
    }

    [Fact]
    public void Stacked_boss_bars_count_down_and_take_their_colours_in_turn()
    {
        Parts parts = Make();
        parts.Bar.SetBossData("Ogre", s_three);
        Assert.True(parts.Bar.IsBossModeEnabled);

        // With three bars the top colour is entry count - 1 - index: 3 - 1 - 2 = 0, red. The
        // bottom shows the next entry, green, which is the bar that appears once this one is gone.
        Show(parts.Bar, 0.9f, 2, 3);
        Assert.Equal("x3", parts.Count.Text);
        Assert.Equal(Color.Red, parts.Top.Color);
        Assert.Equal(Color.Green, parts.Bottom.Color);
        Assert.True(parts.Animation.IsAnimationPlaying(ValdorHealthBar.c_hitAnimation));

        Show(parts.Bar, 1f, 1, 3);
        Assert.Equal("x2", parts.Count.Text);
        Assert.Equal(Color.Green, parts.Top.Color);
        Assert.Equal(Color.Blue, parts.Bottom.Color);
        // Progress rose from 0.9 to 1, yet this is a big hit: the index fell from 2 to 1, so a
        // whole bar was lost.
        Assert.True(parts.Animation.IsAnimationPlaying(ValdorHealthBar.c_bigHitAnimation));

        Show(parts.Bar, 0.5f, 0, 3);
        Assert.Equal("", parts.Count.Text);
        // Nothing lies beneath the last bar, so the bottom takes the empty colour instead of a
        // fourth entry.
        Assert.Equal(parts.Bar.m_defaultEmptyColor, parts.Bottom.Color);
        Assert.Equal(Color.Blue, parts.Top.Color);
    }

    [Fact]
    public void A_named_boss_shows_its_name_and_a_later_hit_on_the_same_bar_is_a_plain_hit()
    {
        Parts parts = Make();
        SceneObject nameRoot = Element("Name", parts.Bar.SceneObject);
        nameRoot.SetActive(false);
        parts.Bar.m_nameRoot = nameRoot;
        parts.Bar.SetBossData("Ogre", s_three);
        Assert.True(nameRoot.ActiveSelf);

        Show(parts.Bar, 0.9f, 1, 3);
        Assert.True(parts.Animation.IsAnimationPlaying(ValdorHealthBar.c_bigHitAnimation));
        // The big hit has to run out first, or its leftover state would spoil the check that the
        // next hit does not start it.
        for (int i = 0; i < 3; i++)
        {
            Host.Step();
            parts.Animation.ManualUpdate();
        }

        Assert.False(parts.Animation.IsAnimationPlaying(ValdorHealthBar.c_bigHitAnimation));
        // The index stays at 1 and only progress drops, from 0.9 to 0.8, which makes it a plain
        // hit.
        Show(parts.Bar, 0.8f, 1, 3);
        Assert.True(parts.Animation.IsAnimationPlaying(ValdorHealthBar.c_hitAnimation));
        Assert.False(parts.Animation.IsAnimationPlaying(ValdorHealthBar.c_bigHitAnimation));

        parts.Bar.SetBossData("", s_three);
        Assert.False(nameRoot.ActiveSelf);
    }

    [Fact]
    public void Its_own_animator_reacts_to_hits_and_heals_on_the_bars_frames()
    {
        // The null source lets a transition start from any state, which is how Healed can follow
        // Hurt directly below.
        var controller = new Engine.Animation.AnimatorController("HealthBar")
            .AddTrigger("OnDamage")
            .AddTrigger("OnHeal")
            .AddState("Idle")
            .AddState("Hurt")
            .AddState("Healed")
            .AddTransition(null, "Hurt", 0f, false, 1f, false, new Engine.Animation.AnimatorCondition("OnDamage", Engine.Animation.AnimatorConditionMode.If))
            .AddTransition(null, "Healed", 0f, false, 1f, false, new Engine.Animation.AnimatorCondition("OnHeal", Engine.Animation.AnimatorConditionMode.If));
        Engine.Animation.Animator? animator = null;
        Parts parts = Make(beforeWaking: root =>
        {
            animator = root.AddComponent<Engine.Animation.Animator>();
            animator.Controller = controller;
        });
        Host.Step();
        Assert.Same(animator, parts.Bar.m_Animator);

        // A boss bar, whose shown bar index stays put between hits.
        parts.Bar.SetBossData("Ogre", s_three);
        // Sets full health as the value to compare with, so 0.5 counts as damage and the later 0.8
        // as a heal.
        Show(parts.Bar, 1f, 0, 1);
        Show(parts.Bar, 0.5f, 0, 1);
        Assert.True(animator!.GetCurrentStateInfo(0).IsName("Hurt"));

        Show(parts.Bar, 0.8f, 0, 1);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Healed"));
        // At speed 0 the animator does not move on with the host's frames. The states checked
        // above changed with no host frame in between, so the bar's own update drives it.
        Assert.Equal(0f, animator.Speed);
    }

    [Fact]
    public void An_animator_on_a_child_is_not_the_bars_own()
    {
        // The bar must look only on its own object: taking a child's animator would let it drive
        // an unrelated effect.
        Parts parts = Make(beforeWaking: root => Element("Effect", root).AddComponent<Engine.Animation.Animator>());

        Assert.Null(parts.Bar.m_Animator);
    }

    [Fact]
    public void A_boss_bar_without_colours_shows_the_empty_colour_and_warns_once()
    {
        Parts parts = Make();
        parts.Bar.SetBossData("", []);

        Show(parts.Bar, 0.9f, 2, 3);
        // A second update with another index, so the single warning below proves it is not
        // repeated on each change.
        Show(parts.Bar, 0.5f, 1, 3);

        Assert.Equal(parts.Bar.m_defaultEmptyColor, parts.Top.Color);
        Assert.Equal(parts.Bar.m_defaultEmptyColor, parts.Bottom.Color);
        Assert.Single(Logs.Entries(), e => e.Level == LogLevel.Warning && e.Message.Contains("no life bar colours", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.6f, "green")]
    [InlineData(0.5f, "green")]
    [InlineData(0.4f, "red")]
    public void The_normal_bar_takes_the_first_band_its_progress_reaches(float progress, string band)
    {
        Parts parts = Make();
        // Bands run from the highest threshold to the lowest, and a threshold counts as reached
        // when equal: 0.5 is still green, while 0.4 falls through to the band at 0.
        parts.Bar.HealthBarColorsArray =
        [
            new ValdorHealthBar.HealthBarColors { Percentage = 0.5f, TopColor = Color.Green, BottomColor = Color.Green },
            new ValdorHealthBar.HealthBarColors { Percentage = 0f, TopColor = Color.Red, BottomColor = Color.Red },
        ];

        Show(parts.Bar, progress, 0, 1);

        Assert.Equal(band == "green" ? Color.Green : Color.Red, parts.Top.Color);
    }

    [Fact]
    public void Health_numbers_are_grouped_by_a_blank_and_follow_the_progress()
    {
        Parts parts = Make();
        parts.Bar.SetMaxHealthValue(12345f);
        Assert.Equal("12 345", parts.Max.Text);

        Show(parts.Bar, 0.5f, 0, 1);
        // Half of 12345 is 6172.5, shown as 6173. This half goes up, whereas rounding halves to
        // even would give 6172.
        Assert.Equal("6 173", parts.Current.Text);
        // Asks only that the main bar has moved off zero, not that it already stands at 0.5.
        Assert.True(parts.Bar.m_MainBar!.m_Progress > 0f);
    }
}
