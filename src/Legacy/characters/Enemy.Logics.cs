namespace ValdorGame;

/// <summary>A monster of the older game; this part holds its enemy record and the bundles a spawn of it needs.</summary>
public partial class Enemy : GameCharacter
{
    public EnemyData? m_enemyData;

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
