/*
 * Lets ShootSample configure and drive any gun machine through one type.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM.Samples;

public interface IGunFSM : IFsm
{
    void SetGunData(GunData data);
}
