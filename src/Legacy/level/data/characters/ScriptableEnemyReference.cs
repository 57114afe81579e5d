/*
 * Loads an enemy's reference asset by GUID, lets the enemy component on its pooled object add its
 * bundles to the caller's sets, then unloads the asset; an empty GUID or a failed load adds
 * nothing.
 */
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Names the pooled object template of one enemy.</summary>
public class ScriptableEnemyReference : ValdorDataAsset
{
    public SceneObject? Poolable;

    public static ScriptableEnemyReference? LoadEnemyPoolableObject(string? guid) =>
        string.IsNullOrEmpty(guid) ? null : GetDataScriptableFromGUIDFromDefaultPath<ScriptableEnemyReference>(guid);

    public static void ReleaseEnemyPoolableObject(ScriptableEnemyReference? reference) => reference?.Unload();

    public static void ComputeBundle(string? guid, Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        if (LoadEnemyPoolableObject(guid) is not { } reference)
        {
            return;
        }

        // Poolable is read before the release because it is reached through the loaded asset.
        reference.Poolable?.GetComponent<Enemy>()?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        ReleaseEnemyPoolableObject(reference);
    }
}
