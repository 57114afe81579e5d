using Delve.VisualEvents;
using Engine.Mathematics;

namespace Delve.Visual;

/// <summary>The built-in floor shapes of preparation and interaction zones.</summary>
public static class VisualFormEffectHelper
{
    // A tenth of the zone's life fades in and out, at most a quarter of a second.
    private const float c_fadeShare = 0.1f;
    private const float c_maxFade = 0.25f;

    public static Color GetDefaultColor(VisualEventFloorSettings.BuiltInEffect style) => style switch
    {
        VisualEventFloorSettings.BuiltInEffect.Interaction => new Color(1f, 1f, 1f, 1f),
        _ => new Color(1f, 0f, 0f, 1f),
    };

    public static float GetDefaultFadeIn(float maxDuration) => Math.Min(c_maxFade, Math.Max(0f, maxDuration) * c_fadeShare);

    public static float GetDefaultFadeOut(float maxDuration) => Math.Min(c_maxFade, Math.Max(0f, maxDuration) * c_fadeShare);

    /// <summary>The one shape of a built-in zone.</summary>
    public static List<VisualFormData> GenerateBuiltInZone(
        VisualFormData.FormShape shape, VisualEventFloorSettings.BuiltInEffect effect, Color color, float angle, float min, float max, float widthMin, float widthMax) =>
        new()
        {
            new VisualFormData
            {
                Shape = shape,
                Style = effect,
                Color = color,
                Angle = angle,
                MinRadius = min,
                MaxRadius = max,
                MinWidth = widthMin,
                MaxWidth = widthMax,
            },
        };
}
