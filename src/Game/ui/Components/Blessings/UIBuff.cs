/*
 * Shows one running effect on the HUD as a pooled icon. Set fills a fresh icon and Refresh brings
 * a shown one up to date; both go through CommonRefresh, which stores the data and counts the
 * timed effects. ManualUpdate reads that count and data to move the gauge. Kill plays the hide
 * track, whose end returns the icon to its pool and then runs the caller's callback.
 */
using System.Globalization;
using Delve.Combat.Definitions;
using Delve.Framework.GUIAnimation;
using Delve.UI.ComponentData;
using Engine.Timing;
using Engine.Text;
using Engine.UI;
using Quill.ValdorFactory;

namespace Delve.UI.Components;

/// <summary>One entry of the HUD's active effects: icon, stack count and remaining-time gauge.</summary>
public class UIBuff : PoolElement
{
    /// <summary>
    /// One delegate kept for the icon's life, so a hide does not allocate a new one.
    /// </summary>
    private readonly OnGUIAnimationEnd m_onHideEnd;
    private UIBuffData? m_buffData;
    private int m_notEndlessCount;
    private Action? m_onKill;

    public Image? m_background;
    public Image? m_icon;
    public Engine.SceneGraph.SceneObject? m_countContainer;
    public TextGraphic? m_countText;
    public Image? m_progress;
    public BaseAnimationBehaviour? m_showAnim;
    public BaseAnimationBehaviour? m_stackAnim;
    public BaseAnimationBehaviour? m_endlessAnim;

    public UIBuff() => m_onHideEnd = OnHideEnd;

    public string? EffectId { get; private set; }

    public UIBuffData? Data => m_buffData;

    public void Set(UIBuffData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        EffectId = data.EffectId;
        if (m_background is not null)
        {
            m_background.Color = data.InclinationColor;
        }

        if (m_icon is not null)
        {
            m_icon.Sprite = data.IconTexture;
        }

        CommonRefresh(data);
        if (m_showAnim is not null)
        {
            m_showAnim.ResetAnimation("display");
            // At clock time zero the track is set straight to its end rather than played.
            if (FrameClock.Time <= 0d)
            {
                m_showAnim.SetAnimationAtTime("display", m_showAnim.GetDuration("display"), true, 0f, null);
            }
            else
            {
                m_showAnim.PlayAnimation("display", null, 1f, SequenceWrap.Once, null, true);
            }
        }

        if (m_progress is not null)
        {
            m_progress.FillAmount = 0f;
        }
    }

    public void Refresh(UIBuffData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Read before CommonRefresh replaces m_buffData. A new count needs a new data object: one
        // changed in place is compared with itself and plays neither track.
        int shown = m_buffData?.Count ?? 0;
        if (data.Count > shown)
        {
            m_stackAnim?.PlayAnimation("add");
        }
        else if (data.Count < shown && !(m_stackAnim?.IsAnimationPlaying("add") ?? false))
        {
            m_stackAnim?.PlayAnimation("remove");
        }

        CommonRefresh(data);
    }

    public void ManualUpdate()
    {
        if (m_notEndlessCount == 0 || m_buffData?.Effects is not { } effects || m_progress is null)
        {
            return;
        }

        // The timed effect with the lowest progress sets the gauge: 0.8 and 0.3 show 0.3. Endless
        // effects are left out, and values above 1 are held at 1.
        float fill = 1f;
        foreach (ICombatEffect effect in effects)
        {
            if (!effect.Endless)
            {
                fill = Math.Min(fill, effect.Progress);
            }
        }

        m_progress.FillAmount = fill;
    }

    public void Kill(Action? onKill)
    {
        if (m_endlessAnim is not null && m_endlessAnim.IsPlaying)
        {
            m_endlessAnim.StopAnimation("loop");
            m_endlessAnim.ResetAnimation("loop");
        }

        m_onKill = onKill;
        if (m_showAnim is not null)
        {
            if (FrameClock.Time <= 0d)
            {
                m_showAnim.SetAnimationAtTime("hide", m_showAnim.GetDuration("hide"), true, 0f, null);
            }
            else
            {
                m_showAnim.PlayAnimation("hide", m_onHideEnd);
            }
        }

        // A gauge in use is shown full while hiding; one still at 0, as Set leaves it, stays
        // empty.
        if (m_progress is not null && m_progress.FillAmount > 0f)
        {
            m_progress.FillAmount = 1f;
        }
    }

    public override void OnElementReturned()
    {
        EffectId = null;
        m_buffData = null;
        base.OnElementReturned();
    }

    private void CommonRefresh(UIBuffData data)
    {
        m_notEndlessCount = 0;
        // Stays true for an empty list, so the loop starts then too. With DisplayAnimations off or
        // no list, the loop is not started and the count of 0 keeps the gauge still.
        bool allEndless = true;
        if (data.DisplayAnimations && data.Effects is not null)
        {
            foreach (ICombatEffect effect in data.Effects)
            {
                if (!effect.Endless)
                {
                    m_notEndlessCount++;
                    allEndless = false;
                }
            }

            if (allEndless)
            {
                m_endlessAnim?.PlayAnimation("loop", null, 1f, SequenceWrap.Loop);
            }
        }

        if (m_countText is not null)
        {
            m_countText.Text = data.Count.ToString(CultureInfo.InvariantCulture);
        }

        m_countContainer?.SetActive(data.Count > 1);
        m_buffData = data;
    }

    private void OnHideEnd(string trackName)
    {
        Action? onKill = m_onKill;
        // Cleared before the return to the pool, so a reused icon cannot run an old callback. The
        // callback itself runs last, once the icon has been handed back.
        m_onKill = null;
        ReturnToPool();
        onKill?.Invoke();
    }
}
