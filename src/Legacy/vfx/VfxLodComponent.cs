using Engine.SceneGraph;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>Marks an effect template with the effect level a device needs to show it.</summary>
public class VfxLodComponent : Behaviour
{
    public int LodLevel;

    /// <summary>Without device parameters the device counts as level 0, so only basic effects play.</summary>
    public bool IsDeviceSupported() => VfxHost.DeviceLodLevel() >= LodLevel;

    /// <summary>False for a missing template; true for one without a level; else the level's check.</summary>
    public static bool IsDeviceSupported(SceneObject? particlePrefab)
    {
        if (!particlePrefab.IsAlive())
        {
            return false;
        }

        VfxLodComponent? lod = particlePrefab.GetComponent<VfxLodComponent>();
        return lod is null || lod.IsDeviceSupported();
    }

    /// <summary>The device's and the template's levels, for logs; "NULL" without template or level.</summary>
    public static string GetLodStr(SceneObject? particlePrefab)
    {
        if (!particlePrefab.IsAlive() || particlePrefab.GetComponent<VfxLodComponent>() is not { } lod)
        {
            return "NULL";
        }

        int device = VfxHost.DeviceLodLevel();
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "PlatformLOD:{0} | prefabLOD:{1}", device, lod.LodLevel);
    }
}
