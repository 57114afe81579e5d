using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The record of one enemy kind; this part holds its actions and collision kind and the bundles it needs.</summary>
public partial class EnemyData
{
    public ValdorActionData[] m_basicAttacks = [];

    public ValdorActionData[] m_skills = [];

    public CharacterCollisionType m_collisionType = CharacterCollisionType.Default;

    [NonSerialized]
    private bool m_listingDependencies;

    /// <summary>The bundles its actions need, then those of its sounds; a kind whose actions summon itself is listed once.</summary>
    public virtual void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        if (m_listingDependencies)
        {
            return;
        }

        m_listingDependencies = true;
        try
        {
            foreach (ValdorActionData action in m_basicAttacks)
            {
                action?.GetAssetBundleDependencies(paths);
            }

            foreach (ValdorActionData action in m_skills)
            {
                action?.GetAssetBundleDependencies(paths);
            }

            GetSoundAssetBundleDependencies(paths);
        }
        finally
        {
            m_listingDependencies = false;
        }
    }

    /// <summary>The mesh bundles its basic attacks, then its skills, need (the enemies they summon).</summary>
    public void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
        foreach (ValdorActionData action in m_basicAttacks)
        {
            action?.GetMeshAssetBundleDependencies(bundles);
        }

        foreach (ValdorActionData action in m_skills)
        {
            action?.GetMeshAssetBundleDependencies(bundles);
        }
    }

    public void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
        foreach (ValdorActionData action in m_basicAttacks)
        {
            action?.GetGraphicsAssetBundleDependencies(bundles);
        }

        foreach (ValdorActionData action in m_skills)
        {
            action?.GetGraphicsAssetBundleDependencies(bundles);
        }
    }

    /// <summary>The bundles of its basic attacks and skills, then those of its sounds.</summary>
    public void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        foreach (ValdorActionData action in m_basicAttacks)
        {
            action?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        }

        foreach (ValdorActionData action in m_skills)
        {
            action?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        }

        ComputeSoundBundles(soundBundles);
    }
}
