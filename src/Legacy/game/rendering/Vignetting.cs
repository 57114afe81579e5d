using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>Tints the screen edge toward the alert colour while the hero's health is low.</summary>
public class Vignetting
{
    public const string VIGNETTING_COLOR_UNIFORM = "_VignettingColor";
    public const float LOW_HEALTH_LIMIT = 0.25f;

    public Material? m_vignettingMaterial;
    public Color m_vignettingAlertColor = new(1f, 0f, 0f, 1f);

    /// <summary>Driven by the low-health animation: 0 is the initial colour, 1 the alert one.</summary>
    public float m_vignettingAnimation;

    /// <summary>The authored low-health clip, played and stopped with the alert; it cannot drive the colour headless.</summary>
    public ClipPlayer? m_lowHealthAnimation;

    /// <summary>Seconds of one back-and-forth of the low-health animation.</summary>
    public float m_lowHealthPeriod = 1f;

    private Color m_initialColor;
    private Color m_currentColor;
    private float m_animationTime;

    public bool IsAlertPlaying { get; private set; }

    public void ManualStart()
    {
        m_initialColor = m_currentColor = m_vignettingMaterial?.GetColor(VIGNETTING_COLOR_UNIFORM) ?? Color.Clear;
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero)
        {
            hero.HealthComponent.HealthWatcher.Add(OnHealthChanged);
        }
    }

    public void OnHealthChanged(float newHealthPercentage, int lifeBarIndex, int lifeBarCount)
    {
        if (newHealthPercentage > 0f && newHealthPercentage <= LOW_HEALTH_LIMIT)
        {
            if (!IsAlertPlaying)
            {
                IsAlertPlaying = true;
                m_animationTime = 0f;
                m_lowHealthAnimation?.Play();
            }
        }
        else if (IsAlertPlaying)
        {
            IsAlertPlaying = false;
            m_lowHealthAnimation?.Stop();
            m_vignettingAnimation = 0f;
        }
    }

    public void ManualUpdate(float deltaTime)
    {
        if (IsAlertPlaying)
        {
            // Stand-in for the authored clip: a triangle wave between the two colours.
            m_animationTime = (m_animationTime + deltaTime) % m_lowHealthPeriod;
            float phase = m_animationTime / m_lowHealthPeriod;
            m_vignettingAnimation = phase < 0.5f ? phase * 2f : 2f - (phase * 2f);
        }

        float t = Math.Clamp(m_vignettingAnimation, 0f, 1f);
        Color color = new(
            m_initialColor.r + ((m_vignettingAlertColor.r - m_initialColor.r) * t),
            m_initialColor.g + ((m_vignettingAlertColor.g - m_initialColor.g) * t),
            m_initialColor.b + ((m_vignettingAlertColor.b - m_initialColor.b) * t),
            m_initialColor.a + ((m_vignettingAlertColor.a - m_initialColor.a) * t));
        float dr = color.r - m_currentColor.r, dg = color.g - m_currentColor.g, db = color.b - m_currentColor.b, da = color.a - m_currentColor.a;
        if ((dr * dr) + (dg * dg) + (db * db) + (da * da) < 1e-10f)
        {
            return;
        }

        m_vignettingMaterial?.SetColor(VIGNETTING_COLOR_UNIFORM, color);
        m_currentColor = color;
    }
}
