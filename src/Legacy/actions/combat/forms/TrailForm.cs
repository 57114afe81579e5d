using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>A form that drops zones behind the moving caster, at a fixed rate, for a total time.</summary>
public class TrailForm : ActionForm
{
    public TrailController? TrailZoneEffectTemplate;

    /// <summary>Only given a pool: the trail shows no decal.</summary>
    public Decal? DecalTemplate;

    /// <summary>Seconds between two drops; must be greater than 0.</summary>
    public float TickTime;

    public float TotalTime;

    /// <summary>The caster must be farther than this from the last drop.</summary>
    public float MinDistanceBeforeSpawn;

    /// <summary>Drops a zone at once when the trail starts.</summary>
    public bool StartTick;

    /// <summary>Zones take the caster's rotation; otherwise none.</summary>
    public bool UseCasterRotation;

    public ZoneEffectData ZoneEffect = new();

    public override ActionFormLogic CreateActionFormLogic() => new TrailFormLogic(this);

    public override void GetAssetBundleDependencies(IAssetBundlePathSet paths) => ZoneEffect.GetAssetBundleDependencies(paths);

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles) =>
        ZoneEffect.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
}
