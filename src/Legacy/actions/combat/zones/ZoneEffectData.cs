using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The authored description of a circle or cone zone, embedded in the forms that drop zones.</summary>
[Serializable]
public partial class ZoneEffectData
{
    public ZoneEffectShapes ShapeType = ZoneEffectShapes.Cone;
    public ZoneEffectTrigger TriggerType = ZoneEffectTrigger.Instant;
    public TargetTypes TargetType = TargetTypes.Enemy;
    public bool ExcludeCaster;
    public bool SameFamilyAsCaster;
    public List<string>? EffectivenessTagToExcludes;

    /// <summary>Radius of the circle, or length of the cone.</summary>
    public float Radius;

    /// <summary>Radius that detects a target while waiting for proximity; 0 or less means <see cref="Radius"/>.</summary>
    public float UntriggerRadius;

    /// <summary>Full opening of the cone, degrees.</summary>
    public float Angle;

    /// <summary>Turn of the cone's axis about the vertical, degrees, from the zone's facing.</summary>
    public float AngleOffset;

    /// <summary>Seconds between ticks; 0 or less means a single tick.</summary>
    public float TickFrequency;

    public float Duration = 0.2f;
    public float TriggerDelay;
    public float MaxUntriggeredDuration = 1f;
    public ZoneEffectDanger DangerType = ZoneEffectDanger.None;
    public ZoneEffectDanger DecalDangerType = ZoneEffectDanger.None;
    public bool UseRotationZoneEffectForVfx;
    public PoolableChainedComposedVfx UntriggeredVfx = new();
    public PoolableChainedComposedVfx Vfx = new();
    public AssetBundleSoundData? UntriggeredSfx;
    public AssetBundleSoundData? Sfx;

    /// <summary>Spreads the zone's power over its ticks.</summary>
    public float AffixPowerFactor =>
        Duration > float.Epsilon && TickFrequency > float.Epsilon ? 1f / MathF.Ceiling(Duration / TickFrequency) : 1f;

    /// <summary>
    /// Whether the target stands in the zone the data describe, placed at the source: the decal's danger level for a
    /// decal, the zone's otherwise. A cone counts its whole angular span, whatever the distance.
    /// </summary>
    public static bool IsInZoneEffect(ZoneEffectData? data, Transform? source, IValdorTargetable? target, ZoneEffectDanger dangerTypeMin, bool isDecal)
    {
        if (data is null || source is null || target is null)
        {
            return false;
        }

        ZoneEffectDanger danger = isDecal ? data.DecalDangerType : data.DangerType;
        if (danger < dangerTypeMin)
        {
            return false;
        }

        return data.ShapeType == ZoneEffectShapes.Circle
            ? ZoneEffectCircle._IsInsideCircle(target, source.Position, data.Radius)
            : ZoneEffectCone._IsFacingCone(target, source, data.Angle, data.AngleOffset, data.Radius);
    }

    /// <summary>The alive sound, then the waiting sound, when they name a bundle.</summary>
    public void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        AddSound(paths, Sfx);
        AddSound(paths, UntriggeredSfx);
    }

    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        AssetBundleSoundData.GetBundle(Sfx, soundBundles);
        AssetBundleSoundData.GetBundle(UntriggeredSfx, soundBundles);
    }

    /// <summary>The pools of the two zone VFX.</summary>
    public void CreateVfxPools(Skarn.PoolFillStrategy strategy, int size, int maxSize)
    {
        Vfx.CreatePools(strategy, size, maxSize);
        UntriggeredVfx.CreatePools(strategy, size, maxSize);
    }

    private static void AddSound(IAssetBundlePathSet paths, AssetBundleSoundData? sound)
    {
        if (sound is { HasAssetBundle: true })
        {
            paths.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
        }
    }
}
