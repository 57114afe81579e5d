/*
 * Shows experience progress by stepping a displayed level towards a target level.
 * OnPlayerXpChanged stores the targets and calls ProcessNextProgress, which sends the gauge to
 * full while levels remain and to the real fraction once they match. ManualUpdate waits for a full
 * gauge to settle, moves one level on, empties the gauge and calls ProcessNextProgress again.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.HUD;

/// <summary>The experience gauge with the two-digit level and the level-up marker; a gain of several levels fills the gauge once per level.</summary>
public class HUDLevelBar : ManualSceneActor
{
    public CanvasGroup? m_levelUpCanvasGroup;
    public BaseAnimationBehaviour? m_levelUpAnimator;
    public string m_levelUpGlowAnimation = "Glow";
    public BaseAnimationBehaviour? m_levelUpGlowAnimator;
    public string m_showLevelUpAnimation = "Show";
    public string m_hideLevelUpAnimation = "Hide";
    public TextBlock? m_levelNumber;
    public UICombinedProgressBar? m_gauge;
    public BaseAnimationBehaviour? m_gaugeGlowAnimator;
    public string m_gaugeGlowAnimation = "Flash";

    /// <summary>
    /// The level the gauge stands at, which can trail the number shown. -1 means that no level has
    /// been received yet.
    /// </summary>
    private int m_currentLevel = -1;
    /// <summary>
    /// This and the two experience targets are kept because ManualUpdate needs them to carry on the
    /// fill in later frames.
    /// </summary>
    private int m_levelTarget;
    private bool m_isReachingNextLevel;
    private float m_xpTarget;
    private float m_xpToLevelUp;

    public UICombinedProgressBar? Gauge => m_gauge;

    public int CurrentLevel => m_currentLevel;

    public bool IsReachingNextLevel => m_isReachingNextLevel;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_gauge?.ManualAwake();
        m_currentLevel = -1;
        if (m_levelUpCanvasGroup is not null)
        {
            m_levelUpCanvasGroup.Alpha = 0f;
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_gauge?.ManualUpdate();
        // Tested after the gauge's own update, so a gauge that came to rest in this frame is
        // handled at once.
        if (m_isReachingNextLevel && m_gauge is not null && !m_gauge.IsUpdating)
        {
            // Cleared before ProcessNextProgress runs below, since that call sets it again when
            // more levels remain.
            m_isReachingNextLevel = false;
            m_gaugeGlowAnimator?.PlayAnimation(m_gaugeGlowAnimation);
            m_currentLevel++;
            // On a gain from 3 to 6 the gauge's level goes through 4 and 5 while the number stays
            // at 06.
            SetLevelNumber(Math.Max(m_currentLevel, m_levelTarget));
            // The gauge and both bars are emptied at once, so the next level fills up from zero
            // instead of running backwards from full.
            m_gauge.ProgressLatest = 0f;
            m_gauge.FrontBar?.QuickFill(0f);
            m_gauge.RearBar?.QuickFill(0f);
            m_gauge.ForceRefresh();
            ProcessNextProgress(m_currentLevel, m_levelTarget, m_xpTarget, m_xpToLevelUp);
            DisplayLevelUp(true, false);
        }
    }

    public void OnPlayerXpChanged(float oldXp, float xpTarget, float xpToLevelUp, int levelTarget)
    {
        // On the first value, or when the level has dropped, the level is taken over directly
        // without filling the gauge level by level.
        if (m_currentLevel == -1 || m_currentLevel > levelTarget)
        {
            m_currentLevel = levelTarget;
            SetLevelNumber(levelTarget);
            m_levelUpAnimator?.PlayAnimation(m_hideLevelUpAnimation);
        }

        m_xpTarget = xpTarget;
        m_xpToLevelUp = xpToLevelUp;
        m_levelTarget = levelTarget;

        // The number is the hero's level from the moment he reaches it; only the gauge fills once per level gained,
        // which a menu over the HUD holds still.
        if (levelTarget > m_currentLevel)
        {
            SetLevelNumber(levelTarget);
        }

        ProcessNextProgress(m_currentLevel, levelTarget, xpTarget, xpToLevelUp);
    }

    public void DisplayLevelUp(bool display, bool instant)
    {
        // The instant path sets only the opacity and starts no animation.
        if (instant)
        {
            if (m_levelUpCanvasGroup is not null)
            {
                m_levelUpCanvasGroup.Alpha = display ? 1f : 0f;
            }

            return;
        }

        if (!display)
        {
            m_levelUpAnimator?.PlayAnimation(m_hideLevelUpAnimation);
            return;
        }

        m_levelUpAnimator?.PlayAnimation(m_showLevelUpAnimation);
        m_levelUpGlowAnimator?.PlayAnimation(m_levelUpGlowAnimation, null, 1f, SequenceWrap.Loop);
    }

    public void HideLevelUp() => DisplayLevelUp(false, false);

    public void SetGaugeValue(float current, float max)
    {
        if (m_gauge is null || max == 0f)
        {
            return;
        }

        m_gauge.SetMaxValue(max);
        m_gauge.ProgressLatest = current / max;
        m_gauge.ForceRefresh();
    }

    public void SetLevelNumber(int level)
    {
        if (m_levelNumber is not null)
        {
            // At least two digits: 7 reads 07, 12 reads 12 and 123 reads 123.
            m_levelNumber.Text = level.ToString("D2", CultureInfo.InvariantCulture);
        }
    }

    private void ProcessNextProgress(int current, int target, float xp, float xpToLevelUp)
    {
        if (m_gauge is null)
        {
            return;
        }

        // From level 3 to 5 with 30 of 120 experience, the gauge fills at 3, fills again at 4,
        // then goes to 0.25 at 5.
        if (current < target)
        {
            m_gauge.ProgressLatest = 1f;
            m_isReachingNextLevel = true;
        }
        else if (current == target)
        {
            m_gauge.ProgressLatest = xpToLevelUp == 0f ? 0f : xp / xpToLevelUp;
        }
    }
}
