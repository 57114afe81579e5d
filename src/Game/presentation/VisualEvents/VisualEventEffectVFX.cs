namespace Delve.VisualEvents;

/// <summary>A VFX played by a visual event.</summary>
public class VisualEventEffectVFX
{
}
