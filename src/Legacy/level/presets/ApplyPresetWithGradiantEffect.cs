/*
 * Fades the look from one preset to another by recomputing a working preset on each step.
 * StartTransition stores both sets, builds the working one and hands Update to the transition
 * object; the owner then calls ManualUpdate to move it forward. Update turns normalized time into
 * a blend factor through the curve, writes every blended value into the working set and applies
 * it. StartTransition must come first, because Update reads all three sets without a null check.
 */
using Engine.Curves;
using Engine.Mathematics;

namespace ValdorGame;

/// <summary>Blends every parameter of a start set into a final set along a curve, applying the blend each frame.</summary>
public class ApplyPresetWithGradiantEffect
{
    public const float c_applyPresetNormalizedTime = 1.0f;

    /// <summary>
    /// Without a curve the factor is 1, so the first update already shows the final values.
    /// </summary>
    public Curve? m_curve;
    public float m_duration = 1f;

    private PartialPresetVariationInfo? m_startPreset;
    private PartialPresetVariationInfo? m_finalPreset;
    /// <summary>
    /// One working set is reused for the whole transition, so the start and final sets are only
    /// read by the blend.
    /// </summary>
    private PartialPresetVariationInfo? m_currentPreset;
    private int m_currentPresentCloudDataLength;
    private readonly PartialPresetVariationTransition m_transition = new();

    internal PartialPresetVariationInfo? CurrentPreset => m_currentPreset;

    /// <summary>A negative override takes the authored duration.</summary>
    public void StartTransition(PartialPresetVariationInfo startPreset, PartialPresetVariationInfo finalPreset, float durationOverride)
    {
        ArgumentNullException.ThrowIfNull(startPreset);
        ArgumentNullException.ThrowIfNull(finalPreset);
        m_startPreset = startPreset;
        m_finalPreset = finalPreset;
        // Zero counts as a real override: 0 gives a duration of 0, while -1 falls back to
        // m_duration.
        float duration = durationOverride >= 0f ? durationOverride : m_duration;
        // Only cloud layers present in both sets are blended: 3 and 5 layers give 3, which keeps
        // each index in Update valid for both.
        m_currentPresentCloudDataLength = Math.Min(startPreset.CloudsData.Length, finalPreset.CloudsData.Length);
        var clouds = new PartialCloudVariationData[m_currentPresentCloudDataLength];
        for (int i = 0; i < clouds.Length; i++)
        {
            // Update writes into the fields of these entries, so each slot needs its own instance
            // beforehand.
            clouds[i] = new PartialCloudVariationData();
        }

        // The colour grading texture is not blended; the working set keeps the one from the start
        // set throughout.
        m_currentPreset = new PartialPresetVariationInfo { ColorGradingTexture = startPreset.ColorGradingTexture, CloudsData = clouds };
        // Comes last so that the sets, the layer count and the working set are ready whenever the
        // transition first calls Update.
        m_transition.StartTransition(duration, finalPreset, c_applyPresetNormalizedTime, Update, null, null);
    }

    public void ManualUpdate() => m_transition.ManualUpdate();

    private void Update(float normTime)
    {
        PartialPresetVariationInfo s = m_startPreset!;
        PartialPresetVariationInfo f = m_finalPreset!;
        PartialPresetVariationInfo c = m_currentPreset!;

        // Not clamped: a curve that overshoots carries the look past the final set.
        float t = m_curve?.Evaluate(normTime) ?? 1f;
        c.CameraBackColor = Lerp(s.CameraBackColor, f.CameraBackColor, t);
        c.CharacterOutlineColor = Lerp(s.CharacterOutlineColor, f.CharacterOutlineColor, t);
        c.GlobalAmbientColor = Lerp(s.GlobalAmbientColor, f.GlobalAmbientColor, t);
        c.PointLightColor = Lerp(s.PointLightColor, f.PointLightColor, t);
        c.PointLightRadius = Lerp(s.PointLightRadius, f.PointLightRadius, t);
        c.PointLightFalloff = Lerp(s.PointLightFalloff, f.PointLightFalloff, t);
        c.BlobShadowColor = Lerp(s.BlobShadowColor, f.BlobShadowColor, t);
        c.EnvironmentFirstColor = Lerp(s.EnvironmentFirstColor, f.EnvironmentFirstColor, t);
        c.EnvironmentSecondColor = Lerp(s.EnvironmentSecondColor, f.EnvironmentSecondColor, t);
        c.EnvironmentThirdColor = Lerp(s.EnvironmentThirdColor, f.EnvironmentThirdColor, t);
        c.EnvironmentHeightFogColor = Lerp(s.EnvironmentHeightFogColor, f.EnvironmentHeightFogColor, t);
        c.EnvironmentHeightFogStart = Lerp(s.EnvironmentHeightFogStart, f.EnvironmentHeightFogStart, t);
        c.EnvironmentHeightFogEnd = Lerp(s.EnvironmentHeightFogEnd, f.EnvironmentHeightFogEnd, t);
        c.EnvironmentHeightFogBrightness = Lerp(s.EnvironmentHeightFogBrightness, f.EnvironmentHeightFogBrightness, t);
        c.EnvironmentHeightFogZoom = Lerp(s.EnvironmentHeightFogZoom, f.EnvironmentHeightFogZoom, t);
        c.EnvironmentHeightFogSpeed = Lerp(s.EnvironmentHeightFogSpeed, f.EnvironmentHeightFogSpeed, t);
        c.EnvironmentHeightFogGain = Lerp(s.EnvironmentHeightFogGain, f.EnvironmentHeightFogGain, t);
        c.EnvironmentGlowColor = Lerp(s.EnvironmentGlowColor, f.EnvironmentGlowColor, t);
        c.DistanceFogColor = Lerp(s.DistanceFogColor, f.DistanceFogColor, t);
        c.DistanceFogStart = Lerp(s.DistanceFogStart, f.DistanceFogStart, t);
        c.DistanceFogEnd = Lerp(s.DistanceFogEnd, f.DistanceFogEnd, t);
        c.VignettingColor = Lerp(s.VignettingColor, f.VignettingColor, t);
        c.VignettingStart = Lerp(s.VignettingStart, f.VignettingStart, t);
        c.VignettingEnd = Lerp(s.VignettingEnd, f.VignettingEnd, t);
        c.ShadowColor = Lerp(s.ShadowColor, f.ShadowColor, t);
        // Uses the count stored at the start, so the extra layers of the longer set are ignored.
        for (int i = 0; i < m_currentPresentCloudDataLength; i++)
        {
            c.CloudsData[i].AmbientColor = Lerp(s.CloudsData[i].AmbientColor, f.CloudsData[i].AmbientColor, t);
            c.CloudsData[i].YPosition = Lerp(s.CloudsData[i].YPosition, f.CloudsData[i].YPosition, t);
            c.CloudsData[i].RevolutionTime = Lerp(s.CloudsData[i].RevolutionTime, f.CloudsData[i].RevolutionTime, t);
        }

        // Applied once, after all fields are written, so no half-blended set reaches the screen.
        c.ApplyPartialVariation();
    }

    /// <summary>
    /// Gives a at 0 and b at 1, and extrapolates beyond: from 10 to 20 at 1.2 it returns -2 + 24 =
    /// 22.
    /// </summary>
    private static float Lerp(float a, float b, float t) => (a * (1f - t)) + (b * t);

    /// <summary>
    /// Alpha is blended like the other channels, and an overshooting factor can push a channel
    /// outside 0 to 1: from 0.5 to 1 at 1.2 gives 1.1.
    /// </summary>
    private static Color Lerp(Color a, Color b, float t) =>
        new(Lerp(a.r, b.r, t), Lerp(a.g, b.g, t), Lerp(a.b, b.b, t), Lerp(a.a, b.a, t));
}
