/*
 * Pairs an effect with the strength that CameraState.ApplyTempEffects passes to Merge when it
 * combines the playing effects into one.
 */
namespace Delve.CameraSystem.Definitions;

/// <summary>An effect playing at a strength.</summary>
public class TemporaryCameraEffect
{
    public float PowerFactor = 1f;

    public CameraEffect Effect;

    public TemporaryCameraEffect()
        : this(new CameraEffect(), 1f)
    {
    }

    public TemporaryCameraEffect(CameraEffect effect, float powerFactor)
    {
        Effect = effect;
        PowerFactor = powerFactor;
    }
}
