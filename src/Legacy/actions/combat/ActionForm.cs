using Engine.Content;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The authored half of how an action reaches its targets; it builds one runtime logic per runtime action.</summary>
public abstract class ActionForm : ScriptableData
{
    public const float c_defaultTargetingDistance = 26f;

    /// <summary>Aborting a channelled action stops its running objects and tells the effect so.</summary>
    public bool m_channeled;

    public virtual float TargetingDistance => c_defaultTargetingDistance;

    public abstract ActionFormLogic CreateActionFormLogic();

    public virtual void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber)
    {
        coefDps = 1f;
        coefTotalDamage = 1f;
    }

    public virtual void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber, int level, SkillLevelGameplayData? levelData) =>
        EvaluateCoefApplyAction(out coefDps, out coefTotalDamage, ref tickNumber);

    public virtual void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
    }

    public virtual void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
    }

    public virtual void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
    }

    public virtual void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
    }
}
