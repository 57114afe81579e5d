using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>
/// Sets the canvas scaler's width-or-height match from the screen's proportions: linear between a 4:3 and
/// a 19.5:9 screen (height over width), held at the ends.
/// </summary>
public class CanvasScalerOverride : Behaviour
{
    public const float TARGET_ASPECT_RATIO_MIN = 1.33333f;
    public const float TARGET_ASPECT_RATIO_MAX = 2.1653333f;

    /// <summary>The match on the most elongated screens.</summary>
    public float m_matchWidthOrHeightMinValue;

    /// <summary>The match on the squarest screens.</summary>
    public float m_matchWidthOrHeightMaxValue = 0.5f;

    private CanvasScaler? m_canvasScalerReference;
    private float m_aspectRatio;

    /// <summary>Applies the match for the current screen unless the ratio is the one applied last.</summary>
    public void UpdateCanvasScaler()
    {
        float ratio = (float)Screen.Height / Screen.Width;
        if (MathF.Abs(ratio - m_aspectRatio) <= float.Epsilon)
        {
            return;
        }

        m_aspectRatio = ratio;
        if (m_canvasScalerReference is not null)
        {
            m_canvasScalerReference.MatchWidthOrHeight = GetLinearValueFromAspectRatio(m_matchWidthOrHeightMaxValue, m_matchWidthOrHeightMinValue);
        }
    }

    /// <summary><paramref name="minRatioPos"/> at a ratio of 4:3 or below, <paramref name="maxRatioPos"/> at 19.5:9 or above, linear between.</summary>
    public float GetLinearValueFromAspectRatio(float minRatioPos, float maxRatioPos)
    {
        float ratio = (float)Screen.Height / Screen.Width;
        float t = Math.Clamp((ratio - TARGET_ASPECT_RATIO_MIN) / (TARGET_ASPECT_RATIO_MAX - TARGET_ASPECT_RATIO_MIN), 0f, 1f);
        return minRatioPos + ((maxRatioPos - minRatioPos) * t);
    }

    protected override void Awake() => m_canvasScalerReference = SceneObject.GetComponent<CanvasScaler>();

    protected override void Start() => UpdateCanvasScaler();
}
