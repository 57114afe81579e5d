using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The pooled object template of an enemy kind, found by GUID; this part holds what the elite pools load.</summary>
public partial class ScriptableEnemyReference : ValdorDataAsset
{
    public SceneObject? Poolable;

    public static ScriptableEnemyReference? LoadEnemyPoolableObject(string? guid) =>
        string.IsNullOrEmpty(guid) ? null : GetDataScriptableFromGUIDFromDefaultPath<ScriptableEnemyReference>(guid);

    public static void ReleaseEnemyPoolableObject(ScriptableEnemyReference? reference) => reference?.Unload();
}
