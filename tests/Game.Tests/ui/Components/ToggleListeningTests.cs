/*
 * Checks that icons and the toggle animator hook their toggle when enabled, let go of it when
 * disabled, and play the matching track in between. Each test sets fields on an inactive object
 * and then activates it, as enabling is the moment the toggle is hooked. RecordingAnimation lists
 * the tracks played and reset, and the reports list collects ToggleChanged. Make wraps either icon
 * type in a Rig of delegates, so that one test body serves both.
 */
using Delve.UI.Components;
using Delve.UI.Components.Trinkets;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Components;

/// <summary>The widgets that follow a toolkit toggle while enabled, and the selection tracks they play.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ToggleListeningTests : UiTestBase
{
    public static TheoryData<string> Icons => new() { "selectable", "major trinket" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void A_selectable_icon_reports_and_plays_while_enabled_and_lets_go_of_the_toggle_it_hooked(string kind)
    {
        var obj = new SceneObject(kind);
        obj.SetActive(false);
        Rig rig = Make(kind, obj);
        Toggle first = new SceneObject("first").AddComponent<Toggle>();
        Toggle second = new SceneObject("second").AddComponent<Toggle>();
        rig.SetButton(first);
        RecordingAnimation animation = obj.AddComponent<RecordingAnimation>();
        rig.SetAnimator(animation);
        rig.Awake();
        obj.SetActive(true);
        var reports = new List<bool>();
        rig.Subscribe((_, on) => reports.Add(on));

        // The two toggle changes report and play a track. SetSelected never reports: with true as
        // second argument it resets the opposite track instead of playing one, and with false it
        // plays "select".
        first.IsOn = true;
        first.IsOn = false;
        rig.SetSelected(true, true);
        rig.SetSelected(false, true);
        rig.SetSelected(true, false);

        Assert.Equal([true, false], reports);
        Assert.Equal(["select", "unselect", "select"], animation.Played);
        Assert.Equal(["unselect", "select"], animation.Resets);
        Assert.True(first.IsOn);

        // The field changes while enabled: disabling still unhooks the toggle that was hooked.
        rig.SetButton(second);
        // Disabling must release the first toggle although the field already names the second. A
        // hook left on the first would add its later changes to the reports; only the second
        // toggle's change may appear.
        obj.SetActive(false);
        first.IsOn = false;
        obj.SetActive(true);
        second.IsOn = true;
        first.IsOn = true;

        Assert.Equal([true, false, true], reports);
    }

    /// <summary>
    /// The copy's m_button must point at the toggle cloned with it. If it still followed the
    /// template's toggle, the first change would go unreported by the copy and the second would be
    /// reported twice.
    /// </summary>
    [Fact]
    public void A_copied_icon_follows_its_own_toggle_and_the_template_only_its_own()
    {
        var template = new SceneObject("Template");
        template.SetActive(false);
        UISelectableIcon original = template.AddComponent<UISelectableIcon>();
        original.m_button = template.AddComponent<Toggle>();
        template.SetActive(true);
        UISelectableIcon copy = World.Instantiate(original);
        var reports = new List<(ISelectable Icon, bool On)>();
        original.ToggleChanged += (icon, on) => reports.Add((icon, on));
        copy.ToggleChanged += (icon, on) => reports.Add((icon, on));

        copy.m_button!.IsOn = true;
        original.m_button.IsOn = true;

        Assert.NotSame(original.m_button, copy.m_button);
        Assert.Equal([(copy, true), (original, true)], reports);
    }

    /// <summary>
    /// Only the on state has a track, so switching off plays nothing. The last change comes while
    /// the animator is disabled, and the toggle, on another object, still changes but is not
    /// followed.
    /// </summary>
    [Fact]
    public void A_toggle_animator_plays_the_track_of_each_state_that_has_one_only_while_enabled()
    {
        var obj = new SceneObject("Animator");
        obj.SetActive(false);
        UIToggleButtonAnimator animator = obj.AddComponent<UIToggleButtonAnimator>();
        Toggle toggle = new SceneObject("toggle").AddComponent<Toggle>();
        RecordingAnimation animation = obj.AddComponent<RecordingAnimation>();
        animator.m_toggleButton = toggle;
        animator.m_animator = animation;
        animator.m_toggleOnAnimationName = "on";
        obj.SetActive(true);

        toggle.IsOn = true;
        toggle.IsOn = false;
        obj.SetActive(false);
        toggle.IsOn = true;

        Assert.Equal(["on"], animation.Played);
    }

    /// <summary>
    /// A kind other than "selectable" yields the major trinket icon. Both get the same track names,
    /// so the expected lists are shared.
    /// </summary>
    private static Rig Make(string kind, SceneObject obj)
    {
        if (kind == "selectable")
        {
            UISelectableIcon icon = obj.AddComponent<UISelectableIcon>();
            icon.m_selectAnimation = "select";
            icon.m_unselectAnimation = "unselect";
            return new Rig(
                t => icon.m_button = t,
                a => icon.m_animator = a,
                icon.ManualAwake,
                icon.SetSelected,
                h => icon.ToggleChanged += h);
        }

        UIMajorTrinketIcon major = obj.AddComponent<UIMajorTrinketIcon>();
        major.m_selectAnimation = "select";
        major.m_unselectAnimation = "unselect";
        return new Rig(
            t => major.m_button = t,
            a => major.m_animator = a,
            major.ManualAwake,
            major.SetSelected,
            h => major.ToggleChanged += h);
    }

    private sealed record Rig(
        Action<Toggle> SetButton,
        Action<RecordingAnimation> SetAnimator,
        Action Awake,
        Action<bool, bool> SetSelected,
        Action<Action<ISelectable, bool>> Subscribe);
}
