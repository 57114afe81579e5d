/*
 * Plays a lightning flash over a preset change. StartTransition records the level's shadow colour
 * and hands two callbacks to the transition, which ManualUpdate drives. UpdateThunder sets the
 * flash colour on each step and swaps the shadow colour when the curve crosses the brightness
 * limit, while the completion callback puts the recorded colour back.
 */
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>
/// A thunder flash: drives the global flash colour along a curve, switches the shadow colour while the flash is
/// bright and applies the new set at a chosen moment of the flash. The level's shadow colour is restored at the end.
/// </summary>
public class ApplyPresetWithThunderEffect
{
    private const string ThunderColorName = "_ThunderColor";
    private const float BrightFlash = 0.01f;
    /// <summary>
    /// Compared with a squared distance, so it equals a difference of about 0.00001 in a single
    /// channel.
    /// </summary>
    private const float SameColorThreshold = 9.9999994e-11f;

    /// <summary>
    /// Without a curve the intensity stays 0, so neither the flash nor the shadow switch appears.
    /// </summary>
    public Curve? m_thunderCurve;
    public Color m_thunderColor = new(1f, 1f, 1f, 0f);
    public float m_duration = 1f;
    public float m_applyPresetNormalizedTime = 1f;
    public Color m_shadowColor = new(0f, 0f, 0f, 1f);

    private readonly PartialPresetVariationTransition m_transition = new();
    private int m_thunderColorId;
    private Color m_currentShadowColor;
    private Color m_initialShadowColor;

    public void StartTransition(PartialPresetVariationInfo newPreset)
    {
        // Must run before the transition starts, because UpdateThunder compares against the
        // colours recorded here.
        InitColors();
        m_transition.StartTransition(m_duration, newPreset, m_applyPresetNormalizedTime, UpdateThunder, OnTransitionComplete, null);
    }

    public void ManualUpdate() => m_transition.ManualUpdate();

    public void PlaySfx_Thunder()
    {
    }

    private void InitColors()
    {
        m_thunderColorId = Shader.PropertyToID(ThunderColorName);
        PresetVariationInfo? variation = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.CurrentLevel?.m_presetVariationInfo : null;
        // Opaque black stands in when there is no current level or variation.
        m_initialShadowColor = variation?.ShadowColor ?? new Color(0f, 0f, 0f, 1f);
        m_currentShadowColor = m_initialShadowColor;
    }

    private void UpdateThunder(float normTime)
    {
        float a = m_thunderCurve?.Evaluate(normTime) ?? 0f;
        // The curve value scales the colour and also becomes the alpha; the alpha of
        // m_thunderColor is not used. At 0.5, (1, 0.8, 0.6) becomes (0.5, 0.4, 0.3, 0.5).
        ShaderGlobals.SetColor(ThunderColorName, new Color(a * m_thunderColor.r, a * m_thunderColor.g, a * m_thunderColor.b, a));
        // The last colour set is compared first, so the global is written only on a crossing; a
        // flickering curve switches it each time.
        if (a >= BrightFlash && Differs(m_currentShadowColor, m_shadowColor))
        {
            SetShadowColor(m_shadowColor);
        }
        else if (a < BrightFlash && Differs(m_currentShadowColor, m_initialShadowColor))
        {
            SetShadowColor(m_initialShadowColor);
        }
    }

    /// <summary>
    /// Restores without comparing, so a curve that ends bright does not leave the flash shadow
    /// behind.
    /// </summary>
    private void OnTransitionComplete() => SetShadowColor(m_initialShadowColor);

    private void SetShadowColor(Color color)
    {
        ShaderGlobals.SetColor(VariationInfo.ShadowColorUniform, color);
        m_currentShadowColor = color;
    }

    private static bool Differs(Color a, Color b)
    {
        float dr = a.r - b.r;
        float dg = a.g - b.g;
        float db = a.b - b.b;
        float da = a.a - b.a;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) >= SameColorThreshold;
    }
}
