/*
 * Turns an animated intensity into lightning: Update scales the global thunder colour, and
 * crossing 0.01 swaps the global shadow colour between the variation's own and the lightning one.
 * VariationInfo.CreateWeather sets AudioComponent and calls Initialize before the object is
 * activated, since Initialize supplies the shadow colour to return to. Remembering the current
 * colour makes a swap, and its sound, happen once per crossing instead of every frame.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// A weather thunder effect: authored animation drives the intensity; the component tints the global thunder
/// colour by it and switches the shadow colour (with a thunder sound) as lightning starts and stops.
/// </summary>
public class Thunder : Behaviour
{
    public const string ThunderColorProperty = "_ThunderColor";
    public const string ShadowColorProperty = "_ShadowColor";

    // Squared distance under which two colours count as the same.
    private const float SameColorThreshold = 9.9999994e-11f;

    public Color m_thunderColor = Color.White;
    public Color m_shadowColor = Color.Black;

    /// <summary>0 to 1, animated by authored content.</summary>
    public float m_thunderIntensity;

    public SoundData? m_sfxRain;
    public SoundData? m_sfxThunder;

    private Color m_currentShadowColor;
    private Color m_initialShadowColor;
    private int m_thunderColorId;
    private AudioComponent? m_audioComponent;

    public AudioComponent AudioComponent
    {
        set => m_audioComponent = value;
    }

    public Color CurrentShadowColor => m_currentShadowColor;

    public void Initialize(VariationInfo variation)
    {
        ArgumentNullException.ThrowIfNull(variation);
        // Both start equal, so Update writes no shadow colour before the first strike.
        m_currentShadowColor = variation.ShadowColor;
        m_initialShadowColor = variation.ShadowColor;
        m_thunderColorId = Shader.PropertyToID(ThunderColorProperty);
    }

    public void PlaySfx_Rain() => PlayDetached(m_sfxRain);

    public void PlaySfx_Thunder() => PlayDetached(m_sfxThunder);

    protected override void Update()
    {
        float i = m_thunderIntensity;
        // Intensity scales the colour and replaces its alpha: (1, 0.5, 0) at 0.5 becomes (0.5,
        // 0.25, 0, 0.5).
        ShaderGlobals.SetColor(ThunderColorProperty, new Color(m_thunderColor.r * i, m_thunderColor.g * i, m_thunderColor.b * i, i));
        if (i >= 0.01f)
        {
            if (Differs(m_currentShadowColor, m_shadowColor))
            {
                ShaderGlobals.SetColor(ShadowColorProperty, m_shadowColor);
                m_currentShadowColor = m_shadowColor;
                PlaySfx_Thunder();
            }
        }
        else if (Differs(m_currentShadowColor, m_initialShadowColor))
        {
            ShaderGlobals.SetColor(ShadowColorProperty, m_initialShadowColor);
            m_currentShadowColor = m_initialShadowColor;
        }
    }

    /// <summary>
    /// The global value outlives the component, so it is zeroed to keep the last flash from
    /// lingering.
    /// </summary>
    protected override void OnDestroy() => ShaderGlobals.SetColor(ThunderColorProperty, new Color(0f, 0f, 0f, 0f));

    /// <summary>
    /// Compares squared distance over four channels: one channel off by 0.001 gives 1e-6 and
    /// differs, off by 0.000001 gives 1e-12 and does not.
    /// </summary>
    private static bool Differs(Color a, Color b)
    {
        float dr = a.r - b.r;
        float dg = a.g - b.g;
        float db = a.b - b.b;
        float da = a.a - b.a;
        return (dr * dr) + (dg * dg) + (db * db) + (da * da) >= SameColorThreshold;
    }

    private void PlayDetached(SoundData? sound)
    {
        if (m_audioComponent is null || sound is null)
        {
            return;
        }

        // A null result from Play leaves nothing to detach.
        if (m_audioComponent.Play(sound) is not null)
        {
            m_audioComponent.Detach(sound);
        }
    }
}
