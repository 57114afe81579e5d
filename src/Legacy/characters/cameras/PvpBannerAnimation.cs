/*
 * Animates a banner image and its text through three phases on one clock: appear, hold and
 * disappear. ManualAwake prepares the material and hides everything, Play sets the timings, and
 * Update feeds unscaled frame time to Step while IsPlaying is true. Step writes positions, text
 * alpha and shader values from m_time, and hides the banner again when the time is up.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Rendering;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A sliding arena banner: its shader appears, holds and disappears while the banner and its text move.</summary>
public class PvpBannerAnimation : ValdorComponentExtended
{
    public const string ApparitionParameter = "_Apparition";
    public const string LeftToRightParameter = "_LeftToRight";
    public const string CustomTimeParameter = "_CustomTime";

    public Curve m_bannerMovement = Curve.Constant(0f, 1f, 0f);
    public Curve m_textMovement = Curve.Constant(0f, 1f, 0f);
    public Image? m_banner;
    public UiRect? m_text;
    public CanvasGroup? m_textCanvasGroup;
    public float m_appearDuration = 0.5f;
    public bool m_leftToRight;
    public float m_totalDuration;
    public float m_disappearTimestamp;
    public Material? m_material;
    public float m_time;

    public bool IsPlaying { get; private set; }

    /// <summary>
    /// Call before Play: it gives the banner its own material, and Step's shader values go to that
    /// material.
    /// </summary>
    public void ManualAwake()
    {
        if (m_banner is not null)
        {
            // Each banner owns its material, so two banners never share an apparition value.
            m_material = m_banner.Material is Material shared ? new Material(shared) : new Material("Banner");
            m_banner.Material = m_material;
        }

        m_material?.SetFloat(ApparitionParameter, 0f);
        SetTextAlpha(0f);
        IsPlaying = false;
    }

    /// <summary>
    /// Restarts the clock, also in mid-animation. The duration should be at least twice
    /// m_appearDuration, or the two end phases overlap; 2 s with the default 0.5 s appears until
    /// 0.5 s and starts to disappear at 1.5 s.
    /// </summary>
    public void Play(float duration)
    {
        m_totalDuration = duration;
        m_disappearTimestamp = duration - m_appearDuration;
        m_time = 0f;
        IsPlaying = true;
    }

    public static void MoveRectTransform(UiRect? trans, float decal, bool local)
    {
        if (trans is null)
        {
            return;
        }

        // A non-local move follows the element's own right axis, so a tilted banner slides along
        // its tilt; a local one follows plain X. The anchored position is replaced, not added to:
        // a decal of 100 on plain X gives (100, 0).
        Vector3 direction = local ? Vector3.UnitX : trans.Transform.Right;
        trans.AnchoredPosition = new Vector2(direction.X * decal, direction.Y * decal);
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            Step(ValdorTimeManager.LastFrameUnscaledDeltaTime);
        }
    }

    public void Step(float dt)
    {
        m_time += dt;
        // Tested before the division below, so a duration of 0 ends at once instead of dividing by
        // zero.
        if (m_time >= m_totalDuration)
        {
            m_material?.SetFloat(ApparitionParameter, 0f);
            SetTextAlpha(0f);
            m_time = 0f;
            IsPlaying = false;
            return;
        }

        float t = m_time / m_totalDuration;
        MoveRectTransform(m_banner?.SceneObject.GetComponent<UiRect>(), m_bannerMovement.Evaluate(t), false);
        MoveRectTransform(m_text, m_textMovement.Evaluate(t), true);
        float half = m_appearDuration / 2f;
        if (m_time <= m_appearDuration)
        {
            // The text lags behind the banner: with an appear duration of 0.5 s its alpha is 0 at
            // 0.25 s and reaches 1 at 0.5 s.
            SetTextAlpha((m_time - half) / half);
            m_material?.SetFloat(LeftToRightParameter, m_leftToRight ? 1f : 0f);
            m_material?.SetFloat(ApparitionParameter, m_time / m_appearDuration);
        }
        else if (m_time >= m_disappearTimestamp)
        {
            // The text leaves first: for a 2 s banner its alpha falls from 1 at 1.5 s to 0 at 1.75
            // s, while the apparition value takes until 2 s.
            SetTextAlpha(1f - ((m_time - m_disappearTimestamp) / half));
            // The direction flag is the inverse of the one sent while appearing.
            m_material?.SetFloat(LeftToRightParameter, m_leftToRight ? 0f : 1f);
            m_material?.SetFloat(ApparitionParameter, 1f - ((m_time - m_disappearTimestamp) / m_appearDuration));
        }
        else
        {
            SetTextAlpha(1f);
            m_material?.SetFloat(ApparitionParameter, 1f);
        }

        m_material?.SetFloat(CustomTimeParameter, m_time);
    }

    private void SetTextAlpha(float alpha)
    {
        if (m_textCanvasGroup is not null)
        {
            m_textCanvasGroup.Alpha = alpha;
        }
    }
}
