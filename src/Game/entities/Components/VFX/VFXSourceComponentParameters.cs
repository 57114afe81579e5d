/*
 * Tunes how EntityVFXSourceComponent scales effects and disposes of them on destruction.
 */
namespace Delve.EntitySystem.Definitions;

public class VFXSourceComponentParameters : ComponentParameters
{
    public bool ClearImmediateVFXOnDestroy;

    /// <summary>
    /// With no record of this type, the component uses false instead.
    /// </summary>
    public bool StopOnlyLoopVFXOnDestroy = true;

    public float VFXScale = 1f;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.VFXSource;
}
