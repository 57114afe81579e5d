/*
 * Tracks a boss's health as a fraction of its maximum and drives the bar and its animations from
 * it. Show stores the maximum and has to come before Refresh, which ignores calls while nothing is
 * displayed. Refresh stores the new fraction and picks a hit track by the size of the drop, and
 * ManualUpdate hands the stored fraction to the bar.
 */
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Engine.SceneGraph;
using Engine.Text;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;

namespace Delve.UI.HUD;

/// <summary>The boss's name and health bar, with a bigger hit animation for a loss of 15 % or more.</summary>
public class HUDBossHealthBar : ManualSceneActor
{
    public const string c_hitAnimation = "hit";
    public const string c_bigHitAnimation = "bigHit";
    public const string c_appearAnimation = "Appear";
    public const string c_disappearAnimation = "Disappear";
    public const float c_bigHitThreshold = 0.15f;

    public GUIAnimationCoordinator? m_animation;
    public ShaderedProgressBar? m_healthBar;
    public SceneObject? m_nameRoot;
    public QuillLayout? m_nameLayout;
    public TextBlock? m_nameText;

    private float m_maxHP;
    private float m_healthProgress;
    private bool m_isDisplayed;

    public bool IsDisplayed => m_isDisplayed;

    public float HealthProgress => m_healthProgress;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_healthBar?.ManualAwake();
    }

    public override void ManualUpdate() => m_healthBar?.ManualUpdate(m_healthProgress);

    public void Show(string bossName, float currentHP, float maxHP)
    {
        m_isDisplayed = true;
        if (m_nameText is not null)
        {
            m_nameText.Text = bossName ?? string.Empty;
        }

        m_nameLayout?.Refresh();
        m_nameRoot?.SetActive(!string.IsNullOrEmpty(bossName));
        m_maxHP = maxHP;
        // A maximum of zero gives an empty bar instead of a division by zero; Refresh then ignores
        // later values.
        m_healthProgress = maxHP == 0f ? 0f : currentHP / maxHP;
        m_healthBar?.QuickFill(m_healthProgress);
        m_animation?.ResetAnimation(c_appearAnimation);
        m_animation?.PlayAnimation(c_appearAnimation);
    }

    public void Refresh(float currentHP)
    {
        if (!m_isDisplayed || m_maxHP == 0f)
        {
            return;
        }

        // With a maximum of 1000, a fall from 600 to 450 is a loss of 0.15 and plays the big hit,
        // while 600 to 500 plays the small one.
        float progress = currentHP / m_maxHP;
        float old = m_healthProgress;
        m_healthProgress = progress;
        // A loss of exactly 15 % reads 0.1499999 once the health went through a fraction.
        PlayHitAnimation(old - progress >= c_bigHitThreshold - 1e-5f);
    }

    public void PlayHitAnimation(bool isCritical)
    {
        // The big hit and the appearance are left to finish. A small hit already playing is
        // restarted, or replaced by a big one.
        if (!m_isDisplayed || m_animation is null
            || m_animation.IsAnimationPlaying(c_bigHitAnimation) || m_animation.IsAnimationPlaying(c_appearAnimation))
        {
            return;
        }

        string track = isCritical ? c_bigHitAnimation : c_hitAnimation;
        m_animation.ResetAnimation(track);
        m_animation.PlayAnimation(track);
    }

    public void Hide()
    {
        // Lowering the flag makes Refresh and PlayHitAnimation do nothing from now on, so no hit
        // track interrupts the disappearance.
        m_isDisplayed = false;
        m_animation?.PlayAnimation(c_disappearAnimation);
    }
}
