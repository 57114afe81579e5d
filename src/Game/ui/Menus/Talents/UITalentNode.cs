/*
 * Shows one talent and moves it between states: UpdateState applies lock, activity and level in
 * that order, at once or animated. In the animated case SetLevel only stores the target in
 * CurrentLevel, and LevelUpRoutine moves the gauge towards it frame by frame, raising OnLevelUp
 * for whole levels passed on the way and OnComplete once the maximum is reached. One-shot tracks
 * report back through OnAnimationEnd, which hides their objects or starts the next track. Call
 * Initialize before UpdateState and subscribe to the events only afterwards, because it clears
 * their handlers.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Framework.GUIAnimation;
using Delve.Time;
using Delve.UI.Definitions.Talents;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu.Talents;

/// <summary>One talent of a tree: its lock, level gauge, completion and selection.</summary>
public class UITalentNode : ManualSceneActor
{
    public const string FillTrack = "Fill";
    public const string CompleteTrack = "Complete";
    public const string FilledTrack = "Filled";
    public const string SelectTrack = "Select";
    public const string SelectLoopTrack = "SelectLoop";
    public const string LevelUpTrack = "LevelUp";
    public const string UnlockedTrack = "Unlocked";
    public const string FillEndTrack = "FillEnd";

    public Button? m_button;
    public BaseAnimationBehaviour? m_animator;
    public GUIAnimation? m_selectAnimator;
    public GUIAnimation? m_selectAnimatorLoop;
    public GUIAnimationCoordinator? m_levelUpAnimator;
    public Color m_partialColor = Color.White;
    public Color m_fullColor = Color.Yellow;
    public SceneObject? m_lockedItem;
    public Transform? m_lockedIcon;
    /// <summary>
    /// In degrees and used on both sides of zero: 15 lets Initialize pick an angle between -15 and
    /// 15.
    /// </summary>
    public float m_lockedIconMaxRandomRotation = 15f;
    public SceneObject? m_unlockedItem;
    public List<SceneObject> m_activeItem = new();
    public List<SceneObject> m_inactiveItem = new();
    public List<SceneObject> m_fillingItem = new();
    public List<SceneObject> m_filledItem = new();
    public List<SceneObject> m_completeItem = new();
    public List<Graphic> m_inclinaisonObjects = new();
    public GUIAnimationCoordinator? m_unlockedAnim;
    public Image? m_gauge;
    public SceneObject? m_counter;
    public TextBlock? m_counterText;
    public GUIAnimation? m_counterChangeAnimation;
    /// <summary>
    /// Seconds per level, not per fill: at 1.2 a rise from level 1 to 3 takes about 2.4 seconds.
    /// Zero or less makes the gauge jump to its target in one step.
    /// </summary>
    public float m_levelFillTime = 1.2f;
    public TextBlock? m_label;

    private readonly OnGUIAnimationEnd m_onAnimationEnd;
    private bool m_isSelected;
    /// <summary>
    /// Gauge position counted in levels, fraction included. It trails CurrentLevel during a fill
    /// and equals it after a change without animation.
    /// </summary>
    private float m_currentLevelRoutine;
    /// <summary>
    /// Non-null while LevelUpRoutine runs, which is what keeps SetLevel from starting a second one
    /// on the same gauge.
    /// </summary>
    private RoutineHandle? m_currentRoutine;

    public UITalentNode() => m_onAnimationEnd = OnAnimationEnd;

    /// <summary>Raised on a selection change that is not discreet.</summary>
    public event Action<UITalentNode, bool>? Selected;

    public event Action? OnLevelUp;

    public event Action? OnComplete;

    public UITalentNodeData? Data { get; private set; }

    /// <summary>The level shown.</summary>
    public int CurrentLevel { get; private set; }

    public bool IsUnlocked { get; private set; }

    public bool IsActive { get; private set; }

    public bool IsSelected => m_isSelected;

    /// <summary>
    /// Compares the target level, so it turns true as soon as SetLevel stores the maximum, before
    /// the gauge gets there. With a MaxLevel of 0, a node at level 0 is both full and empty.
    /// </summary>
    public bool IsFull => Data is not null && CurrentLevel == Data.MaxLevel;

    public bool IsEmpty => CurrentLevel == 0;

    public TalentId? Id => Data?.Id;

    public int TreeIndex => Data?.TreeIndex ?? 0;

    /// <summary>The level the gauge animation has reached.</summary>
    public float GaugeLevel => m_currentLevelRoutine;

    public bool IsFilling => m_currentRoutine is not null;

    public void Initialize(UITalentNodeData data, Color inclinationColor)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        if (m_label is not null)
        {
            m_label.Text = data.Id?.ToString() ?? string.Empty;
        }

        foreach (Graphic graphic in m_inclinaisonObjects)
        {
            if (graphic is not null)
            {
                graphic.Color = inclinationColor;
            }
        }

        SetFilling(false);
        SetComplete(false, false);
        // Discreet, because handlers from an earlier use are still attached here and would
        // otherwise hear a deselection; Selected is cleared only further down.
        SetSelected(false, true);
        SetUnlocked(false, false);
        if (m_lockedIcon is not null)
        {
            float angle = GlobalRandom.Range(-m_lockedIconMaxRandomRotation, m_lockedIconMaxRandomRotation) * MathF.PI / 180f;
            m_lockedIcon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        }

        if (m_button is not null)
        {
            // Clearing first leaves one listener however often Initialize runs. Two would toggle
            // the selection twice per click and cancel each other out.
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(OnClick);
        }

        Selected = null;
        OnLevelUp = null;
        OnComplete = null;
    }

    /// <summary>A locked node always shows level 0 and inactive.</summary>
    public void UpdateState(bool unlocked, int currentLevel, bool active, bool animate)
    {
        // Runs before the level changes, so its counter refresh still sees the old level: a node
        // about to fill to its maximum keeps its counter until the routine ends.
        SetUnlocked(unlocked, animate);
        SetActive(unlocked && active);
        SetLevel(unlocked ? currentLevel : 0, animate);
    }

    public void OnClick() => SetSelected(!m_isSelected, false);

    public void SetSelected(bool selected, bool discreet)
    {
        // Setting the same value again neither replays the tracks nor raises the event.
        if (selected == m_isSelected)
        {
            return;
        }

        m_isSelected = selected;
        if (selected)
        {
            m_selectAnimator?.PlayAnimation(SelectTrack);
            if (m_selectAnimatorLoop is not null)
            {
                m_selectAnimatorLoop.SceneObject.SetActive(true);
                m_selectAnimatorLoop.PlayAnimation(SelectLoopTrack, null, 1f, SequenceWrap.Loop);
            }
        }
        else
        {
            m_selectAnimatorLoop?.SceneObject.SetActive(false);
            m_selectAnimator?.StopAnimation(SelectTrack, true);
            m_selectAnimator?.ResetAnimation(SelectTrack);
            m_selectAnimatorLoop?.StopAnimation(SelectLoopTrack, true);
            m_selectAnimatorLoop?.ResetAnimation(SelectLoopTrack);
        }

        WriteLabel();
        // The field and the label are already updated here, so a handler reads the new IsSelected.
        if (!discreet)
        {
            Selected?.Invoke(this, selected);
        }
    }

    internal void SetUnlocked(bool unlocked, bool animate)
    {
        // Must come before IsUnlocked is assigned, since it compares with the old value: only a
        // change from locked to unlocked plays the track. OnAnimationEnd hides the object again
        // when the track ends.
        if (animate && unlocked && !IsUnlocked && m_unlockedAnim is not null)
        {
            m_unlockedAnim.SceneObject.SetActive(true);
            m_unlockedAnim.ResetAnimation(UnlockedTrack);
            m_unlockedAnim.PlayAnimation(UnlockedTrack, m_onAnimationEnd);
        }

        IsUnlocked = unlocked;
        RefreshCounterVisibility();
        m_lockedItem?.SetActive(!unlocked);
        m_unlockedItem?.SetActive(unlocked);
        WriteLabel();
    }

    internal void SetActive(bool active)
    {
        foreach (SceneObject obj in m_activeItem)
        {
            obj?.SetActive(active);
        }

        foreach (SceneObject obj in m_inactiveItem)
        {
            obj?.SetActive(!active);
        }

        IsActive = active;
        WriteLabel();
    }

    internal void SetLevel(int level, bool animate)
    {
        int previous = CurrentLevel;
        CurrentLevel = level;

        // A routine cannot run on a hidden node: the level is shown at once.
        if (!animate || !SceneObject.ActiveInHierarchy)
        {
            // A running routine would go on writing the gauge on later frames and overwrite the
            // level set below, so it is stopped first.
            if (m_currentRoutine is not null)
            {
                StopRoutine(m_currentRoutine);
                m_currentRoutine = null;
                SetFilling(false);
            }

            SetComplete(IsFull, false);
            if (m_gauge is not null)
            {
                m_gauge.Color = IsFull ? m_fullColor : m_partialColor;
            }

            SetGauge(level);
            WriteCounter(level);
            RefreshCounterVisibility();
            // Keeps the routine's starting point in step with what is shown, so the next animated
            // rise begins from this level.
            m_currentLevelRoutine = level;
        }
        else if (level != previous && m_currentRoutine is null)
        {
            // Started only when no fill is running. A level that changes during a fill needs no
            // new routine, as the loop reads CurrentLevel again on each pass.
            m_currentRoutine = StartRoutine(LevelUpRoutine());
        }

        WriteLabel();
    }

    /// <summary>
    /// Moves the gauge up to CurrentLevel, one step per frame. With a fill time of 1.2 and frames
    /// of 0.3 seconds each pass adds 0.25: from level 1 to 2 of 3 the gauge goes 1.25, 1.5, 1.75,
    /// 2, the counter turns to "2/3" on the fourth pass and the fifth pass ends the routine.
    /// </summary>
    private IEnumerator LevelUpRoutine()
    {
        SetFilling(true);
        if (m_levelUpAnimator is not null)
        {
            m_levelUpAnimator.SceneObject.SetActive(true);
            m_levelUpAnimator.ResetAnimation(LevelUpTrack);
        }

        while (true)
        {
            float reached = m_currentLevelRoutine;
            // Tested before stepping, so completion is announced one pass after the gauge got its
            // last value.
            if (reached >= CurrentLevel)
            {
                SetFilling(false);
                if (IsFull)
                {
                    RefreshCounterVisibility();
                    SetComplete(true, true);
                    OnComplete?.Invoke();
                }

                // Cleared after OnComplete, so IsFilling still reads true inside its handlers.
                m_currentRoutine = null;
                yield break;
            }

            float step = m_levelFillTime > 0f ? TimeManager.GUIDeltaTime / m_levelFillTime : float.MaxValue;
            // The cap makes the last step land exactly on the target, which the end test above
            // relies on.
            m_currentLevelRoutine = Math.Min(reached + step, CurrentLevel);
            SetGauge(m_currentLevelRoutine);
            int level = (int)m_currentLevelRoutine;
            // True when the step crossed a whole level. A long frame may cross several: the
            // counter then shows the highest and OnLevelUp is raised once.
            if (level != (int)reached)
            {
                WriteCounter(level);
                m_counterChangeAnimation?.PlayAnimation(FillEndTrack);
                // Reaching the maximum is left out because the next pass raises OnComplete for it;
                // levels below it raise OnLevelUp.
                if (!(IsFull && level >= CurrentLevel))
                {
                    m_levelUpAnimator?.PlayAnimation(LevelUpTrack);
                    OnLevelUp?.Invoke();
                }
            }

            yield return null;
        }
    }

    private void SetGauge(float level)
    {
        // A maximum of 0 would divide by zero, so the gauge is then left alone. Level 1.5 of 3
        // fills it to 0.5.
        if (m_gauge is not null && Data is { MaxLevel: > 0 } data)
        {
            m_gauge.FillAmount = level / data.MaxLevel;
        }
    }

    private void WriteCounter(int level)
    {
        if (m_counterText is not null)
        {
            m_counterText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, Data?.MaxLevel ?? 0);
        }
    }

    private void SetFilling(bool on)
    {
        foreach (SceneObject obj in m_fillingItem)
        {
            obj?.SetActive(on);
        }

        if (m_animator is null)
        {
            return;
        }

        if (on)
        {
            m_animator.PlayAnimation(FillTrack, m_onAnimationEnd, 1f, SequenceWrap.Loop);
        }
        else
        {
            if (m_animator.IsAnimationPlaying(FillTrack))
            {
                m_animator.StopAnimation(FillTrack, false);
            }

            m_animator.ResetAnimation(FillTrack);
        }
    }

    /// <summary>
    /// Animated completion shows the complete objects and plays the one-shot track, after which
    /// OnAnimationEnd hides them and starts the filled loop. Without animation the loop starts
    /// directly.
    /// </summary>
    private void SetComplete(bool on, bool animate)
    {
        foreach (SceneObject obj in m_filledItem)
        {
            obj?.SetActive(on);
        }

        if (!on)
        {
            return;
        }

        if (animate)
        {
            foreach (SceneObject obj in m_completeItem)
            {
                obj?.SetActive(true);
            }

            m_animator?.PlayAnimation(CompleteTrack, m_onAnimationEnd);
        }
        else
        {
            m_animator?.PlayAnimation(FilledTrack, null, 1f, SequenceWrap.Loop);
        }
    }

    /// <summary>
    /// Receives the end of the fill, complete and unlocked tracks. The other tracks are played
    /// without this callback.
    /// </summary>
    private void OnAnimationEnd(string trackName)
    {
        switch (trackName)
        {
            case FillTrack:
                SetFilling(false);
                break;
            case CompleteTrack:
                foreach (SceneObject obj in m_completeItem)
                {
                    obj?.SetActive(false);
                }

                m_animator?.PlayAnimation(FilledTrack, null, 1f, SequenceWrap.Loop);
                break;
            case UnlockedTrack:
                m_unlockedAnim?.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Reads IsUnlocked and IsFull, so callers update the lock or the level before calling it.
    /// </summary>
    private void RefreshCounterVisibility() => m_counter?.SetActive(IsUnlocked && !IsFull);

    /// <summary>
    /// Writes five flags in fixed order, a dash for each one that is off: an unlocked, active,
    /// selected node at level 1 of 3 reads "UA--S", a locked one at level 0 reads "--E--".
    /// </summary>
    private void WriteLabel()
    {
        if (m_label is null)
        {
            return;
        }

        m_label.Text = string.Concat(
            IsUnlocked ? "U" : "-",
            IsActive ? "A" : "-",
            IsEmpty ? "E" : "-",
            IsFull ? "F" : "-",
            m_isSelected ? "S" : "-");
    }
}
