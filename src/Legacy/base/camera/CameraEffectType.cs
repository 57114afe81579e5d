/*
 * Keys the effect table in CameraEffects, one effect object per value.
 */
namespace Skarn;

public enum CameraEffectType
{
    Shake = 0,
    Zoom = 1,
    FixedShake = 2,
    ChangeFocus = 3,
    Freeze = 4,
    PermanentZoom = 5,
}
