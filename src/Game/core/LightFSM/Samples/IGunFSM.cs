/*
 * Lets ShootSample drive whichever gun machine is selected, handing over GunData before
 * InitializeStates and Start.
 */
namespace Quill.LightFSM.Samples;

public interface IGunFSM : IFsm
{
    void SetGunData(GunData data);
}
