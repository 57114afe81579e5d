namespace ValdorGame;

/// <summary>An enemy's mesh data; this part holds the bundles an enemy names for its meshes.</summary>
public partial class EnemyMeshData
{
    /// <summary>The mesh bundle, then the avatar override when it differs; empty names are left out.</summary>
    public static List<string> GetListOfBundleFromEnemy(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var bundles = new List<string>();
        if (!string.IsNullOrEmpty(enemy.m_meshDataBundleName))
        {
            bundles.Add(enemy.m_meshDataBundleName);
        }

        if (!string.IsNullOrEmpty(enemy.m_avatarDataBundleNameOverride) && !bundles.Contains(enemy.m_avatarDataBundleNameOverride))
        {
            bundles.Add(enemy.m_avatarDataBundleNameOverride);
        }

        return bundles;
    }
}
