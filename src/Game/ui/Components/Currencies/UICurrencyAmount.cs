/*
 * Counts a displayed amount toward a target over time, with optional tracks, particles and layout
 * refreshes. Setup binds a currency and shows its amount at once; SetAmount then either jumps or
 * records start and target for ManualUpdate, which steps the count and must be called regularly.
 * Particles can hold the count back until OnParticleEnd clears m_waitParticleEnd. RefreshText
 * refreshes layouts only when the value changed, and defers that through m_needLayoutRefresh while
 * the object is inactive. With AlwaysEnabled false, a counter appears for an animated change and
 * hides when the count is done.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.Framework.Graphics;
using Delve.Time;
using Delve.UI.ComponentData;
using Delve.UI.Definitions.Tips;
using Delve.UI.Settings;
using Delve.UI.Utils;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.UI.Layout.Core;
using Quill.ValdorFactory;

namespace Delve.UI.Components;

/// <summary>One currency counter: counts to a new amount along a curve, with particles when it grows.</summary>
public class UICurrencyAmount : PoolElement, ITipable
{
    public const string ShowTrack = "Show";
    public const string HideTrack = "Hide";
    public const string ModifyTrack = "Modify";
    public const string IncreaseTrack = "Increase";

    private readonly Action m_onParticleEnd;
    private CurrencyId? m_id;
    /// <summary>
    /// True from Setup until a value is written. It lets the first amount through even when it
    /// equals the old target, such as 0 on a fresh counter.
    /// </summary>
    private bool m_noValueDisplayed = true;
    private int m_displayedValue;
    private int m_currentValue;
    private int m_startValue;
    private int m_targetValue;
    /// <summary>
    /// Time spent on the current count. Counting runs while it is below m_animationCurrencyTime, so
    /// float.MaxValue means idle and 0 starts a count.
    /// </summary>
    private float m_timeAnimation = float.MaxValue;
    private bool m_waitParticleEnd;
    private Transform? m_parent;
    private bool m_needLayoutRefresh;

    public TextGraphic? m_amount;
    public Image? m_picto;
    public string m_prefix = string.Empty;
    public QuillLayoutSizeFitter? m_sizeFitter;
    public QuillLayout? m_layout;
    public BaseAnimationBehaviour? m_animation;
    public float m_animationCurrencyTime = 1f;
    public Curve m_curveAnimation = Curve.Linear(0f, 0f, 1f, 1f);
    public bool m_haveAnimation = true;
    public bool m_haveIncreaseParticle = true;
    public bool m_animateAtFirstParticleEnd = true;
    public UIParticles? m_particles;
    public int m_maxParticles = 20;
    public float m_particleAnimationDuration = 1f;
    public BaseAnimationBehaviour? m_particleIncreaseAnimation;
    public Graphic? m_glowParticle;
    public CanvasGroup? m_canvasGroup;

    public UICurrencyAmount() => m_onParticleEnd = OnParticleEnd;

    public event Action? OnLayoutRefreshed;

    public bool AlwaysEnabled { get; set; } = true;

    public CurrencyId? Id => m_id;

    public int CurrentValue => m_currentValue;

    public int TargetValue => m_targetValue;

    public bool WaitingParticle => m_waitParticleEnd;

    public void Setup(UICurrencyData data, Transform? parent, bool refreshLayout)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_parent = parent;
        m_id = data.Id;
        // Set before SetAmount, which would otherwise return early when a reused counter already
        // has this amount as its target. m_parent is set earlier too, because the refresh inside
        // reads it.
        m_noValueDisplayed = true;
        SetAmount(data.Amount, true, refreshLayout);
        if (m_picto is not null)
        {
            PlaceholderLooks.ShowCurrency(m_picto, data.Id);
            m_picto.Sprite = data.Texture;
        }

        // Drops a count left over from earlier use, so ManualUpdate does not move the value away
        // from the amount just shown.
        m_timeAnimation = float.MaxValue;
        if (m_haveIncreaseParticle)
        {
            if (m_glowParticle is not null && UICurrencySettings.DefaultConfiguration is { } settings)
            {
                m_glowParticle.Color = settings.GetUIGraphics(data.Id).VFXColor;
            }

            m_particleIncreaseAnimation?.ResetAnimation(IncreaseTrack);
            if (m_particles is not null)
            {
                if (data.Texture is not null)
                {
                    m_particles.SetParticleGraphic(data.Texture);
                }

                m_particles.Initialize(m_onParticleEnd);
            }
        }
    }

    public void SetAmount(int amount, bool instant, bool refreshLayout)
    {
        if (amount == m_targetValue && !m_noValueDisplayed)
        {
            return;
        }

        // Measured from the value reached so far, not from the old target: at 15 on the way to 20,
        // a new amount of 30 gives 15.
        int growth = amount - m_currentValue;
        m_targetValue = amount;
        if (instant)
        {
            m_currentValue = amount;
            RefreshText(refreshLayout);
            return;
        }

        if (m_animation is null)
        {
            return;
        }

        m_startValue = m_currentValue;
        m_timeAnimation = 0f;
        // Read before SetActive(true) below, since the choice between the Show and Modify tracks
        // depends on it.
        bool wasHidden = !SceneObject.ActiveSelf;
        if (!AlwaysEnabled && wasHidden)
        {
            PlaceAtFirstHiddenSibling();
            SceneObject.SetActive(true);
            if (m_needLayoutRefresh)
            {
                RefreshLayouts(refreshLayout);
            }
        }

        if (m_haveAnimation)
        {
            if (m_animation.IsAnimationPlaying(HideTrack))
            {
                if (m_canvasGroup is not null)
                {
                    m_canvasGroup.Alpha = 1f;
                }

                m_animation.StopAnimation(HideTrack);
                m_animation.PlayAnimation(ModifyTrack, null, 1f, SequenceWrap.Once, null, true);
            }
            else if (AlwaysEnabled)
            {
                m_animation.PlayAnimation(ModifyTrack, null, 1f, SequenceWrap.Once, null, true);
            }
            else if (!m_animation.IsPlaying)
            {
                // Reached only when no track plays, so a running Show is not restarted by a second
                // change.
                if (wasHidden)
                {
                    m_animation.ResetAnimation(ShowTrack);
                    m_animation.PlayAnimation(ShowTrack, null, 1f, SequenceWrap.Once, null, true);
                }
                else
                {
                    m_animation.PlayAnimation(ModifyTrack, null, 1f, SequenceWrap.Once, null, true);
                }
            }
        }

        if (m_haveIncreaseParticle && m_particles is not null && growth > 0)
        {
            // One particle per unit gained, up to the cap: with m_maxParticles at 20, a growth of
            // 5 plays 5 and a growth of 300 plays 20.
            m_particles.Play(Math.Min(growth, m_maxParticles), m_particleAnimationDuration, true);
            m_waitParticleEnd = m_animateAtFirstParticleEnd;
        }
    }

    public void ManualUpdate()
    {
        if (m_timeAnimation < m_animationCurrencyTime && !m_waitParticleEnd)
        {
            m_timeAnimation += TimeManager.GUIDeltaTime;
            bool done = m_timeAnimation >= m_animationCurrencyTime;
            // At the end t is set to 1 instead of being read from the curve, so the count finishes
            // whatever the curve's last value is.
            float t = done ? 1f : m_curveAnimation.Evaluate(m_timeAnimation / m_animationCurrencyTime);
            // Starting one above the old value makes the first step of a rising count visible:
            // from 10 to 20, t = 0.01 gives 11.09, cut to 11, and t = 0.5 gives 15.5, cut to 15.
            // The clamp below keeps an overshooting curve from passing the target.
            int start = t > 0f ? m_startValue + 1 : m_startValue;
            m_currentValue = (int)(start + (Math.Clamp(t, 0f, 1f) * (m_targetValue - start)));
            RefreshText(true);
            if (done && !AlwaysEnabled)
            {
                Hide();
            }
        }

        // Outside the count check, so the particles keep being updated while the count waits for
        // them.
        if (m_haveIncreaseParticle)
        {
            m_particles?.ManualUpdate();
        }
    }

    public void Hide()
    {
        m_animation?.PlayAnimation(HideTrack, null, 1f, SequenceWrap.Once, null, true);
        SceneObject.SetActive(false);
    }

    public object[] GetTipData() => [m_id!];

    public void OnTipClosed()
    {
    }

    public override void OnElementReturned()
    {
        m_id = null;
        base.OnElementReturned();
    }

    private void OnParticleEnd()
    {
        m_waitParticleEnd = false;
        m_particleIncreaseAnimation?.PlayAnimation(IncreaseTrack);
    }

    private void RefreshText(bool refreshParent)
    {
        bool changed = m_noValueDisplayed || m_displayedValue != m_currentValue;
        if (m_amount is not null)
        {
            m_amount.Text = m_prefix + m_currentValue.ToString(CultureInfo.InvariantCulture);
        }

        if (!changed)
        {
            return;
        }

        m_displayedValue = m_currentValue;
        m_noValueDisplayed = false;
        if (!SceneObject.ActiveInHierarchy)
        {
            m_needLayoutRefresh = true;
            return;
        }

        RefreshLayouts(refreshParent);
    }

    private void RefreshLayouts(bool refreshParent)
    {
        m_needLayoutRefresh = false;
        // Works from the inside out: text size, this counter's layout, then the parent's, so each
        // can use the size found before it. Listeners run last, after the refreshes.
        m_sizeFitter?.Refresh();
        m_layout?.Refresh();
        if (refreshParent && m_parent?.SceneObject.GetComponent<QuillLayout>() is { } parentLayout)
        {
            parentLayout.Refresh();
        }

        OnLayoutRefreshed?.Invoke();
    }

    private void PlaceAtFirstHiddenSibling()
    {
        Transform? parent = m_parent ?? SceneObject.Transform.Parent;
        if (parent is null)
        {
            return;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            // This counter is itself still inactive here, so it must be passed over. With A shown,
            // B hidden and this one hidden last, index 1 is B's, which gives A, this one, B. With
            // no other hidden sibling the place is kept.
            if (!child.SceneObject.ActiveSelf && !ReferenceEquals(child, SceneObject.Transform))
            {
                SceneObject.Transform.SetSiblingIndex(i);
                return;
            }
        }
    }
}
