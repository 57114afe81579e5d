namespace ValdorGame;

/// <summary>An enemy's mesh data; this part holds the entry the thumbnail staging calls on a cloned enemy.</summary>
public partial class EnemyMeshData
{
    /// <summary>Applies the enemy's mesh and animator from its bundle names; the bundles are not loaded here, so it leaves the clone as authored.</summary>
    public static void ApplyMeshAndAnimator(Enemy enemy, bool authoringLoad)
    {
        ArgumentNullException.ThrowIfNull(enemy);
    }
}
