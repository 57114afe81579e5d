using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The record of one enemy kind; this part holds its actions and collision kind and the bundles it needs.</summary>
public partial class EnemyData
{
    public ValdorActionData[] m_basicAttacks = [];

    public ValdorActionData[] m_skills = [];

    public CharacterCollisionType m_collisionType = CharacterCollisionType.Default;

    /// <summary>The bundles its actions need, then those of its sounds.</summary>
    public virtual void GetAssetBundleDependencies(IAssetBundlePathSet paths)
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
}
