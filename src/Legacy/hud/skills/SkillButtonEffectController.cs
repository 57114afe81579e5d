/*
 * Gives a skill button its own material copy and writes cooldown, greyscale, saturation, tint and
 * brightness values to it. ManualAwake has to run first: it makes the copy and records the
 * authored values that later calls return to; while the material is null, writes are skipped.
 * SkillButtonFSM brackets a phase with OnCooldownStart and OnCooldownEnd and feeds UpdateCooldown
 * in between. Brightness pulses run apart from that: PlayBrightnessAnimation picks one and
 * ManualUpdate advances it by the game's frame time.
 */
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Drives the skill button's own material: cooldown sweep, greyscale, saturation flashing and brightness pulses.</summary>
public class SkillButtonEffectController : ValdorMonoBehaviourExtended
{
    public const string COOLDOWN_PROPERTY = "_Cooldown";
    public const string GRAYSCALE_AMOUNT_PROPERTY = "_GrayscaleAmount";
    public const string BRIGHTNESS_AMOUNT_PROPERTY = "_BrightnessAmount";
    public const string AUTO_ANIMATED_SATURATION_PROPERTY = "_AutoAnimatedSaturation";
    public const string ANIMATED_SATURATION_SPEED_PROPERTY = "_AnimatedSaturationSpeed";
    public const string CUSTOM_TINT_COLOR_PROPERTY = "_CustomTintColor";
    public const string FORCE_WHITE_LINE_PROPERTY = "_ForceWhiteLine";

    public Graphic? m_target;
    public Curve m_grayscaleOverCooldownUpward = new();
    public Curve m_grayscaleOverCooldownDownward = new();
    public List<BrightnessAnimation> m_brightnessAnimations = new();
    public float m_fastFlashSpeed;
    public Material? m_targetMaterial;
    public float m_baseBrightnessAmount;
    public bool m_hasEnableAutoSaturation;
    public float m_autoSaturationSpeed;
    public Color m_baseTintColor;
    public float m_baseForceWhiteLine;
    public BrightnessAnimationType m_currentBrightnessAnimationType;
    public BrightnessAnimation m_currentBrightnessAnimation;
    public float m_brightnessTimer;
    public float m_brightnessDuration;

    public void ManualAwake()
    {
        // A copy per button, so one button's sweep never shows on the others.
        m_targetMaterial = m_target?.Material is Material shared ? new Material(shared) : new Material();
        if (m_target is not null)
        {
            m_target.Material = m_targetMaterial;
        }

        // These reads must come before any effect writes to the copy. Running this method again in
        // mid-effect would record the altered values as the base.
        m_baseBrightnessAmount = m_targetMaterial.GetFloat(BRIGHTNESS_AMOUNT_PROPERTY);
        // The shader property is a float used as a switch; just the exact value 1 counts as on.
        m_hasEnableAutoSaturation = m_targetMaterial.GetFloat(AUTO_ANIMATED_SATURATION_PROPERTY) == 1f;
        m_autoSaturationSpeed = m_targetMaterial.GetFloat(ANIMATED_SATURATION_SPEED_PROPERTY);
        m_baseTintColor = m_targetMaterial.GetColor(CUSTOM_TINT_COLOR_PROPERTY);
        m_baseForceWhiteLine = m_targetMaterial.GetFloat(FORCE_WHITE_LINE_PROPERTY);
    }

    /// <summary>
    /// The same percent sets the sweep and is the curve's input for the greyscale, so both curves
    /// are authored over 0 to 1 progress, one for each direction.
    /// </summary>
    public void UpdateCooldown(float percent, bool upward)
    {
        Material? material = m_targetMaterial;
        if (material is null)
        {
            return;
        }

        material.SetFloat(COOLDOWN_PROPERTY, percent);
        Curve curve = upward ? m_grayscaleOverCooldownUpward : m_grayscaleOverCooldownDownward;
        material.SetFloat(GRAYSCALE_AMOUNT_PROPERTY, curve.Evaluate(percent));
    }

    /// <summary>
    /// Upward is the recharge, which stops the saturation flashing; downward is the running effect,
    /// which changes the white line instead. End with the same direction, or the wrong property is
    /// restored.
    /// </summary>
    public void OnCooldownStart(bool upward)
    {
        if (upward)
        {
            m_targetMaterial?.SetFloat(AUTO_ANIMATED_SATURATION_PROPERTY, 0f);
        }
        else
        {
            m_targetMaterial?.SetFloat(FORCE_WHITE_LINE_PROPERTY, 0.25f);
        }
    }

    public void OnCooldownEnd(bool upward)
    {
        if (upward)
        {
            m_targetMaterial?.SetFloat(AUTO_ANIMATED_SATURATION_PROPERTY, m_hasEnableAutoSaturation ? 1f : 0f);
        }
        else
        {
            m_targetMaterial?.SetFloat(FORCE_WHITE_LINE_PROPERTY, m_baseForceWhiteLine);
        }
    }

    /// <summary>
    /// Switching off does not force the flashing to stop: a material authored with flashing keeps
    /// it and goes back to its own speed.
    /// </summary>
    public void SetFastFlashActive(bool active)
    {
        m_targetMaterial?.SetFloat(AUTO_ANIMATED_SATURATION_PROPERTY, active || m_hasEnableAutoSaturation ? 1f : 0f);
        m_targetMaterial?.SetFloat(ANIMATED_SATURATION_SPEED_PROPERTY, active ? m_fastFlashSpeed : m_autoSaturationSpeed);
    }

    public void PlayBrightnessAnimation(BrightnessAnimationType type)
    {
        if (IsPlayingAnimation())
        {
            // Snap the running pulse to its end values before the next one starts.
            m_brightnessTimer = m_brightnessDuration;
            ManualUpdate();
        }

        m_currentBrightnessAnimationType = type;
        // The loop does not stop at a match, so the last entry of a type wins when the list holds
        // duplicates.
        for (int i = 0; i < m_brightnessAnimations.Count; i++)
        {
            if (m_brightnessAnimations[i].Type == type)
            {
                m_currentBrightnessAnimation = m_brightnessAnimations[i];
            }
        }

        Curve? curve = m_currentBrightnessAnimation.Animation;
        // A pulse lasts until the time of its curve's last key. Without keys the duration is 0, so
        // the next ManualUpdate writes once and ends the pulse.
        m_brightnessDuration = curve is not null && curve.Length > 0 ? curve[curve.Length - 1].Time : 0f;
        m_brightnessTimer = 0f;
    }

    public override void ManualUpdate()
    {
        if (m_currentBrightnessAnimationType == BrightnessAnimationType.None)
        {
            return;
        }

        BrightnessAnimation animation = m_currentBrightnessAnimation;
        // A missing curve gives k = 1, which writes the base values directly.
        float k = animation.Animation is null ? 1f : Math.Clamp(animation.Animation.Evaluate(m_brightnessTimer), 0f, 1f);
        if (m_targetMaterial is not null)
        {
            // Blends from the pulse's start value to the material's base: start 2, base 1 and k
            // 0.25 give 2 + (1 - 2) * 0.25 = 1.75.
            m_targetMaterial.SetFloat(BRIGHTNESS_AMOUNT_PROPERTY, animation.StartBrightness + ((m_baseBrightnessAmount - animation.StartBrightness) * k));
            Color start = animation.StartColor;
            Color end = m_baseTintColor;
            m_targetMaterial.SetColor(
                CUSTOM_TINT_COLOR_PROPERTY,
                new Color(start.r + ((end.r - start.r) * k), start.g + ((end.g - start.g) * k), start.b + ((end.b - start.b) * k), start.a + ((end.a - start.a) * k)));
        }

        // Tested after the write and before the timer advances, so the end values still reach the
        // material. With duration 0.5 and frames of 0.2, writes happen at 0, 0.2, 0.4 and 0.6, and
        // the last one ends the pulse.
        if (m_brightnessTimer >= m_brightnessDuration)
        {
            m_currentBrightnessAnimationType = BrightnessAnimationType.None;
        }

        m_brightnessTimer += ValdorTimeManager.GameDeltaTime;
    }

    public bool IsPlayingAnimation() => m_currentBrightnessAnimationType != BrightnessAnimationType.None;
}
