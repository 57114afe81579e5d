using Engine.Content;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The base of the effect records; this part holds what action data asks of its effect.</summary>
public abstract partial class ActionEffect : ScriptableData
{
    public AssetBundleSoundData? m_effectSound;

    /// <summary>Adds the effect's contribution to a skill estimate; the base adds nothing.</summary>
    public virtual void EvaluateEffect(
        List<IndexedStatAlteration>[]? primaryStats,
        List<IndexedStatAlteration>[]? secondaryStats,
        float coefDps,
        float coefTotalDamage,
        ref float dps,
        ref float totalDamage,
        ref float tickNumber,
        int level,
        SkillLevelGameplayData levelData)
    {
    }

    public virtual void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        if (m_effectSound is { HasAssetBundle: true } sound)
        {
            paths.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
        }
    }

    public virtual void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
    }

    public virtual void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
    }

    public virtual void PreparePools()
    {
    }

    public virtual void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles) =>
        AssetBundleSoundData.GetBundle(m_effectSound, soundBundles);
}
