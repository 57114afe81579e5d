/*
 * Checks the floating elements themselves, without an entity: the pools that FloatingUIManager
 * fills, the health bars, the popping texts and the dialog bubbles. A test takes an element from
 * its pool with a TryGetNew method, drives it directly, and advances frames with Step. Step feeds
 * two clocks, because bars hide by GUI time while bubbles end by game time, and setting
 * FrameClock.TimeScale to 0 stops only the second. Texts and bubbles report their end through a
 * callback, which the tests collect in a list.
 */
using Delve.Content.HUD;
using Delve.Time;
using Delve.UI.FloatingUI;
using Engine.Mathematics;
using Engine.SceneGraph;
using Game.Tests.entities.Components;
using Quill.ValdorFactory;

namespace Game.Tests.ui.FloatingUI;

[Collection(GameStateCollection.Name)]
public sealed class FloatingUIElementsTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second, the frame counts below turn into time: Step(60) is one second.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly PresentationTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static FloatingUIManager Manager => FloatingUIManager.Instance;

    /// <summary>One frame with a GUI time of <paramref name="gui"/> seconds (the game time follows the engine's clock).</summary>
    private void Step(int frames = 1, float gui = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            // The GUI time is set before the host runs its frame, so elements updated in that
            // frame already see the new value.
            TimeManager.StepForTests(gui);
            m_context.Host.Step();
        }
    }

    /// <summary>
    /// Counts the elements waiting under the pool manager's object. Inactive ones are included,
    /// since pooled elements are switched off, and the exact type comparison leaves out classes
    /// derived from T.
    /// </summary>
    private static int Pooled<T>()
        where T : FUIElement
    {
        var found = new List<T>();
        PoolManager.Instance.SceneObject.GetComponentsInChildren(true, found);
        return found.Count(e => e.GetType() == typeof(T));
    }

    [Fact]
    public void The_pools_make_ten_bars_ten_texts_three_bubbles_and_three_elite_bars_up_front()
    {
        Assert.Equal((10, 10, 3, 3), (Pooled<FUIHealthBar>(), Pooled<FUIPopingText>(), Pooled<FUIDialogBubble>(), Pooled<FUIEliteHealthBar>()));

        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? bar));
        Assert.Equal(FUIElementType.HealthBar, bar!.Type);
        // Taking a bar moves it out from under the pool manager, so 10 becomes 9.
        Assert.Equal(9, Pooled<FUIHealthBar>());
        Manager.ReturnToPool(bar);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bar_hides_two_seconds_of_GUI_time_after_its_last_change_even_while_the_game_is_paused()
    {
        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? bar));
        bar!.InstantDisplay(false);
        bar.NotifyHealthChanged(0.8f);
        Step(60);
        // The second change comes after 1 second and restarts the delay. The next 110 frames are
        // 1.83 seconds, still under 2, though 2.83 seconds after the first change; 15 more make
        // 2.08 and the bar hides.
        bar.NotifyHealthChanged(0.6f);
        Engine.Timing.FrameClock.TimeScale = 0f;
        Step(110);
        Assert.True(bar.IsDisplayed);

        Step(15);
        Engine.Timing.FrameClock.TimeScale = 1f;
        Assert.False(bar.IsDisplayed);
        Assert.Equal(0.6f, bar.Ratio);
    }

    [Fact]
    public void A_zero_on_a_full_bar_of_an_inactive_element_changes_nothing()
    {
        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? bar));
        bar!.SceneObject.SetActive(false);

        bar.NotifyHealthChanged(0f);

        Assert.False(bar.IsDisplayed);
        Assert.Equal(1f, bar.Ratio);
        bar.SceneObject.SetActive(true);
        // The same call now takes effect, so it was the inactive object that blocked it. To the
        // bar, zero is a change like another: it shows empty and does not hide.
        bar.NotifyHealthChanged(0f);
        Assert.True(bar.IsDisplayed);
        Assert.Equal(0f, bar.Ratio);
    }

    [Fact]
    public void The_elite_bar_is_visible_from_its_start_and_never_hides_by_time()
    {
        Assert.True(Manager.TryGetNewElitHealthBar(out FUIEliteHealthBar? bar));
        // One frame lets the bar start, which is when it becomes visible.
        Step();
        Assert.True(bar!.IsAlwaysVisible);
        Assert.True(bar.IsDisplayed);

        // Ten seconds, five times the delay after which a plain bar hides.
        Step(600);

        Assert.True(bar.IsDisplayed);
    }

    [Fact]
    public void A_death_fades_the_bar_out_and_leaves_its_root_off_one_step_after_the_alpha_reaches_zero()
    {
        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? bar));
        // The bar has to be displayed first, because a hidden one ignores NotifyDeath.
        bar!.NotifyHealthChanged(0.3f);
        bar.NotifyDeath();
        Engine.UI.Image back = bar.m_root!.GetComponentInChildren<Engine.UI.Image>()!;

        int frames = 0;
        // The cap of 60 keeps a fade that never finishes from looping forever; the count then
        // falls outside the range checked at the end.
        while (back.Color.a > 0f && frames++ < 60)
        {
            Step();
        }

        // The root is still on in the step where the alpha reaches zero and goes off in the next
        // one, so the two checks need exactly one Step between them.
        Assert.True(bar.m_root.ActiveSelf);
        Step();
        Assert.False(bar.m_root.ActiveSelf);
        Assert.False(bar.IsDisplayed);
        Assert.InRange(frames, 6, 8);
    }

    [Fact]
    public void Two_pops_of_one_style_keep_its_root_and_a_pop_of_another_style_switches_roots()
    {
        Assert.True(Manager.TryGetNewDamageDisplay(out FUIPopingText? text));
        var ends = new List<FUIElement>();
        text!.StartPoping("12", Color.White, FUIPopingText.Style.Normal, ends.Add, 1f, 1f);
        // Index 0 holds the look of Normal and index 1 that of Critical, so this test depends on
        // the order of m_style.
        SceneObject normal = text.m_style[0].Root!;
        Assert.True(normal.ActiveSelf);
        Assert.False(text.m_style[1].Root!.ActiveSelf);
        text.StartPoping("7", Color.White, FUIPopingText.Style.Normal, ends.Add, 1f, 1f);
        Assert.True(normal.ActiveSelf);

        text.StartPoping("30", Color.White, FUIPopingText.Style.Critical, ends.Add, 1f, 1f);
        Assert.False(normal.ActiveSelf);
        Assert.True(text.m_style[1].Root!.ActiveSelf);
        Assert.Equal("30", text.CurrentLabel!.Text);

        // Immune ignores the text it is given and shows its own word.
        text.StartPoping("x", Color.White, FUIPopingText.Style.Immune, ends.Add, 1f, 1f);
        Assert.Equal("IMMUNE", text.CurrentLabel!.Text);
        Step(120);
        // StartPoping ran four times with the same callback, so this checks that an end was
        // reported, not how many were.
        Assert.Contains(text, ends);
    }

    [Fact]
    public void A_style_without_a_look_ends_at_once()
    {
        Assert.True(Manager.TryGetNewDamageDisplay(out FUIPopingText? text));
        // Removing the look leaves nothing to animate. The callback must then run inside
        // StartPoping, as no Step follows, or the owner would keep the text forever.
        text!.m_style.RemoveAll(s => s.Style == FUIPopingText.Style.Heal);
        var ends = new List<FUIElement>();

        text.StartPoping("5", Color.White, FUIPopingText.Style.Heal, ends.Add, 1f, 1f);

        Assert.Equal([text], ends);
    }

    [Fact]
    public void A_bubble_ends_once_after_its_duration_of_game_time_and_never_while_paused()
    {
        Assert.True(Manager.TryGetNewDialogBubble(out FUIDialogBubble? bubble));
        var ends = new List<FUIElement>();
        bubble!.Display("Hello", ends.Add, 3f);
        Engine.Timing.FrameClock.TimeScale = 0f;
        // 400 frames are well over the 180 that 3 seconds take, so only the paused game clock
        // holds the bubble back.
        Step(400);
        Assert.Empty(ends);
        Engine.Timing.FrameClock.TimeScale = 1f;

        Step(179);
        Assert.Empty(ends);
        // The end is due at about frame 180. Checking at 179 and at 182 leaves room for rounding
        // in the summed frame times.
        Step(3);
        Assert.Equal([bubble], ends);
        // Another second passes to show that the callback is not repeated once the bubble has
        // ended.
        Step(60);
        Assert.Single(ends);
    }

    [Fact]
    public void A_hidden_bar_ignores_a_death_and_an_inactive_element_ignores_a_quick_fill()
    {
        Assert.True(Manager.TryGetNewHealthBar(out FUIHealthBar? bar));
        bar!.NotifyHealthChanged(0.4f);
        // 130 frames are 2.17 seconds, past the bar's delay. Hiding keeps the ratio, so 0.4 is
        // what the ignored death must leave untouched.
        Step(130);
        Assert.False(bar.IsDisplayed);

        bar.NotifyDeath();
        Step();
        Assert.Equal(0.4f, bar.Ratio);

        bar.SceneObject.SetActive(false);
        bar.QuickFill(0.2f);
        Assert.Equal(0.4f, bar.Ratio);
    }

    [Fact]
    public void Hiding_a_bubble_ends_it_at_once()
    {
        Assert.True(Manager.TryGetNewDialogBubble(out FUIDialogBubble? bubble));
        var ends = new List<FUIElement>();
        bubble!.Display("Hello", ends.Add, 3f);

        bubble.Hide();

        // No Step lies between Hide and this check, so the callback has to run within Hide, and
        // only once.
        Assert.Equal([bubble], ends);
    }

    [Fact]
    public void A_type_without_a_handler_is_refused_with_a_warning()
    {
        // The value 9 has no name in the enum, so the warning prints the number.
        Assert.False(Manager.TryInstanciateFUIElement((FUIElementType)9, out FUIHealthBar? bar));
        Assert.Null(bar);
        Assert.Equal(["[FloatingUIManager] No template handler for the element type '9'."], m_context.Problems);
        // The 0 stands in when no bar can be taken, so a failed request shows up as a wrong
        // duration.
        Assert.Equal(FloatingUIRecipes.HealthBarDisplayDuration, Manager.TryGetNewHealthBar(out FUIHealthBar? shipped) ? shipped!.m_displayDuration : 0f);
    }
}
