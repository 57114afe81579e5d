/*
 * Tests a set of small menu widgets: page dots, star rows, a spinning effect, a sprite sheet
 * animator, skill buttons, a text cloner, a lockable button with its marker, and an image frame.
 * The tests build short object trees with ChildOf, and the dot tests share BuildDots and Label.
 * They then assign the widget's fields, call its init or update method and compare sprites,
 * colours, texts and active flags on the children. Where a widget prepares itself on activation,
 * the holder stays inactive until its fields are set.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

public sealed class WidgetKitTests : MenuTestBase
{
    /// <summary>
    /// Returns a new sprite on each call, so Assert.Same can tell two sprites apart although their
    /// contents are equal.
    /// </summary>
    private static Sprite MakeSprite() => new("Dot", null, new Rect(0f, 0f, 8f, 8f), new System.Numerics.Vector2(0.5f));

    /// <summary>
    /// Attaches the child after its existing siblings, so the order of creation is the index that
    /// GetChild takes later.
    /// </summary>
    private static SceneObject ChildOf(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// Makes a row with a number of slots on screen, a number of pages and a count of slots to
    /// show; the three can differ, which is what the window tests need. Each slot has an image and
    /// an inactive label. Entries of m_dotList keep the enum's default value until a test changes
    /// them.
    /// </summary>
    private static (UIWidget_SwipeDot Dots, SceneObject Root) BuildDots(int slots, int dots, int show)
    {
        var holder = new SceneObject("Dots");
        UIWidget_SwipeDot widget = holder.AddComponent<UIWidget_SwipeDot>();
        SceneObject root = ChildOf(holder, "Root");
        for (int k = 0; k < slots; k++)
        {
            SceneObject slot = ChildOf(root, "Slot" + k);
            slot.AddComponent<Image>();
            SceneObject label = ChildOf(slot, "Label");
            label.AddComponent<PlainText>();
            label.SetActive(false);
        }

        widget.m_DotRoot = root;
        widget.m_dotList = new UIWidget_SwipeDot.DOT[dots];
        widget.m_showCount = show;
        widget.m_DotBigWhite = MakeSprite();
        widget.m_DotSmallWhite = MakeSprite();
        return (widget, root);
    }

    /// <summary>
    /// Passing true includes inactive objects. The labels start inactive, so without it the search
    /// would find none for an unselected slot.
    /// </summary>
    private static TextGraphic Label(SceneObject root, int slot) =>
        root.Transform.GetChild(slot).SceneObject.GetComponentInChildren<TextGraphic>(true)!;

    /// <summary>
    /// Five pages share three slots. With page 4 selected the window covers pages 2 to 4, so the
    /// selection sits in slot 2 and its label reads 2 + 1 = 3, not 5. Page 9 does not exist and is
    /// brought back to 4.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void The_dot_window_ends_at_the_last_page_and_numbers_the_slot_not_the_page(int selected, int clamped)
    {
        (UIWidget_SwipeDot dots, SceneObject root) = BuildDots(3, 5, 3);

        dots.SetSelected(selected);

        Assert.Equal(clamped, dots.m_currentSelected);
        Image third = root.Transform.GetChild(2).SceneObject.GetComponent<Image>()!;
        Assert.Same(dots.m_DotBigWhite, third.Sprite);
        Assert.Equal(dots.m_DotColorSelected, third.Color);
        Assert.Same(dots.m_DotSmallWhite, root.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite);
        Assert.True(Label(root, 2).SceneObject.ActiveSelf);
        Assert.Equal("3", Label(root, 2).Text);
        Assert.False(Label(root, 0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Slots_beyond_the_show_count_are_hidden_and_a_selected_lock_shows_no_number_unless_asked()
    {
        (UIWidget_SwipeDot dots, SceneObject root) = BuildDots(4, 2, 2);
        dots.m_dotList[0] = UIWidget_SwipeDot.DOT.LOCK;
        dots.m_DotBigLock = MakeSprite();

        dots.SetSelected(0);

        // Two slots are shown, so slots 2 and 3 must be switched off.
        Assert.False(root.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(root.Transform.GetChild(3).SceneObject.ActiveSelf);
        Image first = root.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Same(dots.m_DotBigLock, first.Sprite);
        // A selected lock gets the big sprite but keeps the empty colour, unlike a normal dot,
        // which takes the selected colour.
        Assert.Equal(dots.m_DotColorEmpty, first.Color);
        Assert.Equal(string.Empty, Label(root, 0).Text ?? string.Empty);

        dots.m_displayNumberOnLock = true;
        // The new flag is seen when the widget draws again, so InitWidget is called to refresh the
        // labels.
        dots.InitWidget();
        Assert.Equal("1", Label(root, 0).Text);

        dots.m_dotList[1] = UIWidget_SwipeDot.DOT.CROWN;
        dots.SetSelected(1);
        // A selected crown is drawn in white, which leaves its sprite untinted.
        Assert.Equal(Color.White, root.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(dots.m_DotColorEmpty, first.Color);
    }

    [Fact]
    public void Star_rows_show_the_visible_count_with_the_highlighted_ones_on_and_are_found_by_name()
    {
        var holder = new SceneObject("Stars");
        SceneObject frame = ChildOf(holder, "Frame");
        // The rows are grandchildren of the holder and are never assigned to the widget. It has to
        // find them by these names, so renaming them here breaks the lookup.
        SceneObject left = ChildOf(frame, "LeftStars");
        SceneObject right = ChildOf(frame, "RightStars");
        foreach (SceneObject row in new[] { left, right })
        {
            for (int k = 0; k < 5; k++)
            {
                ChildOf(row, "Star" + k).AddComponent<Image>();
            }
        }

        UIWidget_StarsDiff stars = holder.AddComponent<UIWidget_StarsDiff>();
        stars.m_starON = MakeSprite();
        stars.m_starOFF = MakeSprite();
        stars.m_starVisibleCount = 3;
        stars.m_starHighlightLeftCount = 2;
        stars.m_starHighlightRightCount = 3;

        stars.InitWidget();

        Assert.Same(left, stars.m_leftStarRoot);
        Assert.Same(right, stars.m_rightStarRoot);
        // Three stars are visible on each side. The left row lights two, so index 2 is off; the
        // right row lights three, so the same index is on. Index 3 is past the visible count and
        // hidden.
        Assert.Same(stars.m_starOFF, left.Transform.GetChild(2).SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Same(stars.m_starON, right.Transform.GetChild(2).SceneObject.GetComponent<Image>()!.Sprite);
        Assert.False(right.Transform.GetChild(3).SceneObject.ActiveSelf);

        // Rank 4 replaces the earlier counts on both sides: four stars visible, all four lit and
        // the fifth hidden.
        stars.SetFromGear(new ValdorGear { RankLevel = 4 });
        stars.InitWidget();
        foreach (SceneObject row in new[] { left, right })
        {
            Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(k => row.Transform.GetChild(k).SceneObject.ActiveSelf));
            Assert.All(Enumerable.Range(0, 4), k => Assert.Same(stars.m_starON, row.Transform.GetChild(k).SceneObject.GetComponent<Image>()!.Sprite));
        }
    }

    [Fact]
    public void The_page_dots_follow_the_profiles_presets_with_the_current_one_selected()
    {
        (UIWidget_SwipeDot dots, SceneObject root) = BuildDots(5, 2, 1);
        var profile = new ValdorPlayerProfile();
        profile.ApplyDefaultGearSet(new ValdorPlayerPreset());
        profile.SetCurrentPreset(2);

        dots.SetGearsPreset(profile);

        Assert.Equal(4, dots.m_dotList.Length);
        // All four pages fit on screen, so the window starts at page 0 and preset 2 is also slot
        // 2. The fifth slot has no page and is hidden.
        Assert.Equal(2, dots.m_currentSelected);
        Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(k => root.Transform.GetChild(k).SceneObject.ActiveSelf));
        Assert.Same(dots.m_DotBigWhite, root.Transform.GetChild(2).SceneObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void The_spinning_effect_turns_its_speed_in_degrees_each_second()
    {
        FtrJesusEffect spin = new SceneObject("Spin").AddComponent<FtrJesusEffect>();
        spin.Speed = 90f;

        Host.Step();

        // A unit quaternion's W is the cosine of half the angle, so the angle is twice its
        // arccosine. The clamp keeps a W rounded just over 1 from turning into NaN. At a frame of
        // 1/60 second the result would be 90 / 60 = 1.5 degrees.
        float degrees = 2f * MathF.Acos(Math.Clamp(spin.Transform.LocalRotation.W, -1f, 1f)) * (180f / MathF.PI);
        // With a zero frame time the next check would compare 0 with 0 and prove nothing.
        Assert.True(Engine.Timing.FrameClock.DeltaTime > 0f);
        Assert.Equal(90f * Engine.Timing.FrameClock.DeltaTime, degrees, 2);
        // The arccosine loses the direction of the turn, so the sign of Z is checked on its own.
        Assert.True(spin.Transform.LocalRotation.Z > 0f);
    }

    [Fact]
    public void The_sprite_sheet_starts_bottom_left_advances_one_cell_at_a_time_and_loops_after_sixteen()
    {
        var holder = new SceneObject("Sheet");
        holder.AddComponent<RawImage>();
        RawImageAnimator animator = holder.AddComponent<RawImageAnimator>();
        animator.Init();
        RawImage image = holder.GetComponent<RawImage>()!;
        // The sheet has four by four cells, each a quarter wide and high. Init shows the bottom
        // left one, at y = 0.
        Assert.Equal(new Rect(0f, 0f, 0.25f, 0.25f), image.UvRect);

        // A whole second moves the sheet by a single cell. The unused time stays in m_animTime,
        // over 0.9 of a second.
        animator.Step(1f);
        Assert.Equal(1, animator.m_animKey);
        Assert.Equal(0.25f, image.UvRect.x);
        Assert.Equal(0.75f, image.UvRect.y);
        Assert.True(animator.m_animTime > 0.9f);

        for (int i = 0; i < 15; i++)
        {
            // These steps add no time, yet each one moves a cell because it draws on the time left
            // over. 1 + 15 = 16 brings the key back to 0.
            animator.Step(0f);
        }

        Assert.Equal(0, animator.m_animKey);
        // Key 0 after a loop is the top left cell, y = 0.75, not the bottom left one that Init
        // showed.
        Assert.Equal(new Rect(0f, 0.75f, 0.25f, 0.25f), image.UvRect);
    }

    [Fact]
    public void Skill_buttons_report_their_slot_and_show_the_fallback_sprite_for_empty_entries()
    {
        var holder = new SceneObject("Skills");
        // Kept inactive until the buttons, sprite and listener are in place, then switched on, so
        // the row finds them when it becomes active.
        holder.SetActive(false);
        UIWidget_SkillContainer row = holder.AddComponent<UIWidget_SkillContainer>();
        var buttons = new Button?[3];
        for (int i = 0; i < 3; i++)
        {
            SceneObject slot = ChildOf(holder, "Skill" + i);
            buttons[i] = slot.AddComponent<Button>();
            buttons[i]!.TargetGraphic = slot.AddComponent<Image>();
        }

        // The gap in the middle must neither throw nor shift the numbering: the last button still
        // reports 2, its index in the array.
        buttons[1] = null;
        row.m_skillButtons = buttons;
        row.m_noSkillSprite = MakeSprite();
        var clicks = new List<uint>();
        row.NotifySkillButtonClicked += clicks.Add;
        holder.SetActive(true);

        buttons[2]!.OnClick.Invoke();
        Sprite first = MakeSprite();
        // The sprite array is wrapped in another one so that it arrives whole, as the first
        // argument. The middle entry has no button to go to, and the last one is null and gets the
        // fallback sprite.
        row.UpdateWidget([new Sprite?[] { first, null, null }]);

        Assert.Equal([2u], clicks);
        Assert.Same(first, ((Image)buttons[0]!.TargetGraphic!).Sprite);
        Assert.Same(row.m_noSkillSprite, ((Image)buttons[2]!.TargetGraphic!).Sprite);
    }

    [Fact]
    public void The_text_cloner_mirrors_into_its_own_label_and_the_field()
    {
        var holder = new SceneObject("Cloner");
        PlainText label = holder.AddComponent<PlainText>();
        TextCloner cloner = holder.AddComponent<TextCloner>();
        cloner.m_field = new SceneObject("Field").AddComponent<InputField>();

        cloner.OnValueChanged("Hero");

        // The test never sets m_self; the cloner finds the label on its own object.
        Assert.Same(label, cloner.m_self);
        Assert.Equal("Hero", label.Text);
        Assert.Equal("Hero", cloner.m_field.Text);
    }

    [Fact]
    public void The_lockable_button_tints_when_locked_restores_its_captured_colours_and_runs_only_the_new_action()
    {
        var holder = new SceneObject("Main");
        LockableMainButton main = holder.AddComponent<LockableMainButton>();
        SceneObject buttonObject = ChildOf(holder, "Button");
        main.m_button = buttonObject.AddComponent<Button>();
        Image background = buttonObject.AddComponent<Image>();
        background.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        main.m_button.TargetGraphic = background;
        main.m_icon = ChildOf(holder, "Icon").AddComponent<Image>();
        main.m_icon.Color = new Color(1f, 0f, 0f, 1f);
        main.m_lockImage = ChildOf(holder, "Lock").AddComponent<Image>();
        main.m_additionalIcon = ChildOf(holder, "Extra").AddComponent<Image>();
        main.m_shadow = ChildOf(holder, "Shadow");
        int stale = 0;
        int clicks = 0;
        // This listener is added before Initialize, which must remove it: after one click the old
        // counter is 0 and the new one 1.
        main.m_button.OnClick.AddListener(() => stale++);

        main.Initialize(() => clicks++, null, null);
        main.m_button.OnClick.Invoke();
        main.RefreshLockButton(false, "Locked", null);
        // Both colours are read between locking and unlocking, since the unlock that follows
        // writes over them.
        Color lockedBackground = background.Color;
        Color lockedIcon = main.m_icon.Color;
        // The call without arguments unlocks the button and returns true.
        Assert.True(main.RefreshLockButton());

        Assert.Equal((0, 1), (stale, clicks));
        Assert.False(main.m_lockImage.SceneObject.ActiveSelf);
        Assert.Equal(main.m_tintColorLocked, lockedBackground);
        Assert.Equal(main.m_tintColorLocked, lockedIcon);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), background.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), main.m_icon.Color);
        // The extra icon was never given a colour. After unlocking it is red because it takes the
        // main icon's colour, not its own earlier one.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), main.m_additionalIcon.Color);
        main.RefreshLockButton(false, null, null);
        Assert.Equal(main.m_tintColorLocked, main.m_additionalIcon.Color);

        main.EnableButton(false, null);
        Assert.False(main.m_button.Interactable);
        main.SetActiveButton(false);
        // The shadow is a separate child of the holder, so SetActiveButton has to switch it along
        // with the button, or it would stay behind alone.
        Assert.False(buttonObject.ActiveSelf || main.m_shadow.ActiveSelf);
        main.SetActiveButton(true);
        Assert.True(buttonObject.ActiveSelf && main.m_shadow.ActiveSelf);
    }

    /// <summary>
    /// A count of 3 shows the marker with the number as its text. A count of 0 hides it and leaves
    /// the text empty.
    /// </summary>
    [Theory]
    [InlineData(3, true, "3")]
    [InlineData(0, false, "")]
    public void The_better_marker_shows_a_positive_event_count_and_hides_otherwise(int count, bool shown, string text)
    {
        var holder = new SceneObject("Main");
        LockableMainButton main = holder.AddComponent<LockableMainButton>();
        BetterMarker marker = ChildOf(holder, "Marker").AddComponent<BetterMarker>();
        marker.m_canvasGroup = marker.SceneObject.AddComponent<CanvasGroup>();
        marker.m_text = marker.SceneObject.AddComponent<PlainText>();
        main.m_betterMarker = marker;

        main.TryShowBetterMarker(count);

        Assert.Equal(shown, marker.IsShown);
        Assert.Equal(text, marker.m_text.Text ?? string.Empty);
    }

    [Fact]
    public void The_better_marker_plays_its_arrow_each_time_it_appears_and_starts_hidden()
    {
        var holder = new SceneObject("Marker");
        holder.SetActive(false);
        BetterMarker marker = holder.AddComponent<BetterMarker>();
        marker.m_canvasGroup = holder.AddComponent<CanvasGroup>();
        marker.m_canvasGroup.Alpha = 1f;
        Engine.Animation.Animator animator = holder.AddComponent<Engine.Animation.Animator>();
        // The controller has a trigger and one state, but no transition that could use the trigger
        // up. Once set it stays set, so GetBool can read it.
        animator.Controller = new Engine.Animation.AnimatorController("Arrow").AddTrigger("GoodStat").AddState("Idle").SetDefaultState("Idle");
        marker.m_animator = animator;
        marker.Initialize();
        // The alpha was 1 before Initialize, so the marker is hidden by that call and not by its
        // starting value.
        Assert.False(marker.IsShown);

        holder.SetActive(true);
        Assert.True(animator.GetBool("GoodStat"));

        // The trigger is cleared by hand first. Otherwise it would still be set from the first
        // activation, and the last check would pass without a second one.
        animator.ResetTrigger("GoodStat");
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.True(animator.GetBool("GoodStat"));
    }

    /// <summary>
    /// The limit itself counts as hidden: 0.5 is not shown, while 0.51 is.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void The_better_marker_counts_as_shown_only_above_half_opacity(float alpha, bool shown)
    {
        var holder = new SceneObject("Marker");
        BetterMarker marker = holder.AddComponent<BetterMarker>();
        marker.m_canvasGroup = holder.AddComponent<CanvasGroup>();
        marker.m_canvasGroup.Alpha = alpha;

        Assert.Equal(shown, marker.IsShown);
    }

    /// <summary>
    /// A 100 by 50 sprite that keeps its shape in a 200 by 200 rect is drawn 200 by 100. Against
    /// the source size of 100 by 100 that is a scale of 2 across and 1 up, so (10, 10) becomes (20,
    /// 10) and (-5, -5) becomes (-10, -5). The NaN row marks the case where nothing may change.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, 10f, -10f, -5f)]
    [InlineData(false, float.NaN, 0f, 0f, 0f)]
    public void The_image_area_frame_scales_its_offsets_by_the_drawn_size_of_an_aspect_preserving_image(
        bool preserve, float maxX, float maxY, float minX, float minY)
    {
        var source = new SceneObject("Picture");
        source.AddComponent<UiRect>().SizeDelta = new System.Numerics.Vector2(200f, 200f);
        Image image = source.AddComponent<Image>();
        image.Sprite = new Sprite("Wide", null, new Rect(0f, 0f, 100f, 50f), new System.Numerics.Vector2(0.5f));
        image.PreserveAspect = preserve;
        var frame = new SceneObject("Frame");
        UiRect rect = frame.AddComponent<UiRect>();
        ImageAreaPreserver preserver = frame.AddComponent<ImageAreaPreserver>();
        preserver.m_source = image;
        preserver.m_sourceSize = new System.Numerics.Vector2(100f, 100f);
        preserver.m_targetOffsetMax = new System.Numerics.Vector2(10f, 10f);
        preserver.m_targetOffsetMin = new System.Numerics.Vector2(-5f, -5f);

        (System.Numerics.Vector2 oldMax, System.Numerics.Vector2 oldMin) = (rect.OffsetMax, rect.OffsetMin);

        // Runs after the old offsets are read, so that the second case can prove they were left
        // alone.
        preserver.ManualAwake();

        // NaN is not equal to itself under ==, so the marker has to be tested with IsNaN.
        if (float.IsNaN(maxX))
        {
            Assert.Equal((oldMax, oldMin), (rect.OffsetMax, rect.OffsetMin));
            return;
        }

        Assert.Equal(new System.Numerics.Vector2(maxX, maxY), rect.OffsetMax);
        Assert.Equal(new System.Numerics.Vector2(minX, minY), rect.OffsetMin);
    }
}
