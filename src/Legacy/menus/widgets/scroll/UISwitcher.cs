/*
 * Shows one panel of a list at a time and steps to the next with a hide and then a show animation.
 * Init puts a panel on screen at once; Switch, called by hand or from ManualUpdate, moves the
 * index first and plays the hide. OnSwitchEnd then swaps the groups and plays the show, and
 * OnShowEnd clears m_isSwitching. The later stages find the leaving panel through
 * GetPreviousIndex, so the index must not change in between.
 */
using Delve.Framework.GUIAnimation;
using Engine.Timing;
using Engine.UI;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>One panel of a switcher: its animation and its group.</summary>
public class SwitchEntity
{
    public ValdorGUIAnimationCoordinator? Animation;
    public CanvasGroup? Canvas;
}

/// <summary>Cycles through panels, hiding one and showing the next, by hand or on a wall-clock timer.</summary>
public class UISwitcher
{
    public const string c_show = "show";
    public const string c_hide = "hide";

    public List<SwitchEntity> m_switched = new();
    public int m_currentIndex;
    /// <summary>
    /// Zero or less turns the timer off, leaving only manual calls to Switch.
    /// </summary>
    public float SwitchTime;
    /// <summary>
    /// MaxValue means nothing has been shown yet; ManualUpdate does nothing until Init or Switch
    /// stamps a time.
    /// </summary>
    public DateTime m_lastSwitch = DateTime.MaxValue;
    public bool m_isSwitching;

    public static void EnableCanvasGroup(CanvasGroup? group, bool enabled)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = enabled ? 1f : 0f;
        group.Interactable = enabled;
        group.BlocksRaycasts = enabled;
    }

    public void Init(List<ValdorGUIAnimationCoordinator> animations)
    {
        m_switched = animations.Select(static animation => new SwitchEntity { Animation = animation, Canvas = animation.SceneObject.GetComponent<CanvasGroup>() }).ToList();
        Init(0);
    }

    public void Init(int index)
    {
        m_isSwitching = false;
        // Hides all panels first, so an index outside the list leaves none visible.
        foreach (SwitchEntity entity in m_switched)
        {
            entity.Animation?.StopAnimation(c_show, true);
            entity.Animation?.ResetAnimation(c_show);
            EnableCanvasGroup(entity.Canvas, false);
        }

        m_currentIndex = index;
        if (index >= 0 && index < m_switched.Count)
        {
            SwitchEntity current = m_switched[index];
            if (current.Animation is { } animation)
            {
                // Jumps to the end of the show track, so the panel appears in its final pose
                // without playing.
                animation.SetAnimationAtTime(c_show, animation.GetDuration(c_show), false, 0f, null);
            }

            EnableCanvasGroup(current.Canvas, true);
        }

        m_lastSwitch = WallClock.Now;
    }

    public void ManualUpdate()
    {
        if (SwitchTime > 0f && m_lastSwitch != DateTime.MaxValue && SwitchTime <= (WallClock.Now - m_lastSwitch).Seconds)
        {
            Switch();
        }
    }

    public void Switch()
    {
        if (m_switched.Count == 0)
        {
            return;
        }

        // Finishes the running switch before the index moves, since SkipAnimation works out both
        // panels from the current index.
        if (m_isSwitching)
        {
            SkipAnimation();
        }

        m_isSwitching = true;
        SwitchEntity leaving = m_switched[m_currentIndex];
        m_currentIndex = (m_currentIndex + 1) % m_switched.Count;
        m_lastSwitch = WallClock.Now;
        // With no animation, or one that refuses to play, no end callback can be relied on, so the
        // next stage is called directly and the switch does not stall.
        if (leaving.Animation is null || !leaving.Animation.PlayAnimation(c_hide, OnSwitchEnd, 1f, SequenceWrap.Once))
        {
            OnSwitchEnd(c_hide);
        }
    }

    public void SkipAnimation()
    {
        SwitchEntity previous = m_switched[GetPreviousIndex()];
        previous.Animation?.StopAnimation(c_hide, true);
        previous.Animation?.ResetAnimation(c_hide);
        EnableCanvasGroup(previous.Canvas, false);
        SwitchEntity current = m_switched[m_currentIndex];
        current.Animation?.StopAnimation(c_show, true);
        current.Animation?.ResetAnimation(c_show);
        EnableCanvasGroup(current.Canvas, true);
        m_isSwitching = false;
    }

    /// <summary>
    /// Wraps at the front: with three panels, index 0 gives 2. A lone panel is its own predecessor,
    /// which is why callers disable the previous group before enabling the current one.
    /// </summary>
    public int GetPreviousIndex() => m_currentIndex <= 0 ? m_switched.Count - 1 : m_currentIndex - 1;

    public void Clear()
    {
        // Leaves all groups visible and interactive, and keeps the list.
        foreach (SwitchEntity entity in m_switched)
        {
            entity.Animation?.StopAnimation(string.Empty, true);
            entity.Animation?.ResetAnimation(c_hide);
            EnableCanvasGroup(entity.Canvas, true);
        }
    }

    private void OnSwitchEnd(string track)
    {
        EnableCanvasGroup(m_switched[GetPreviousIndex()].Canvas, false);
        SwitchEntity current = m_switched[m_currentIndex];
        EnableCanvasGroup(current.Canvas, true);
        if (current.Animation is null || !current.Animation.PlayAnimation(c_show, OnShowEnd, 1f, SequenceWrap.Once))
        {
            OnShowEnd(c_show);
        }
    }

    private void OnShowEnd(string track) => m_isSwitching = false;
}
