using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.Utils;

/// <summary>On squarish screens, blends the canvas scaler's width and height match to <see cref="Match"/>, once.</summary>
public sealed class CanvasScalerResizer : Behaviour
{
    public float Limit { get; set; } = 1.5f;

    public float Match { get; set; } = 0.5f;

    protected override void Awake() => Apply(Screen.Width, Screen.Height);

    /// <summary>Long side over short side below <see cref="Limit"/> sets the match; otherwise the scaler stays as authored.</summary>
    public void Apply(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f)
        {
            return;
        }

        float aspect = screenWidth / screenHeight;
        if (aspect < 1f)
        {
            aspect = 1f / aspect;
        }

        if (aspect < Limit && GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.MatchWidthOrHeight = Match;
        }
    }
}
