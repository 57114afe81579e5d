using Delve.Framework.Utils;
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.IO;

namespace Delve.AI;

/// <summary>The behaviour trees by behaviour id, read from "Game/BehaviourTrees/&lt;id&gt;.json" under the streaming data folder on first use.</summary>
public static class BehaviourTreeDatabase
{
    public const string c_folder = "Game/BehaviourTrees";

    private static readonly Dictionary<string, BehaviourTreeAsset?> s_trees = new(StringComparer.Ordinal);

    static BehaviourTreeDatabase() => ProcessState.Register(s_trees.Clear);

    /// <summary>Stands <paramref name="asset"/> in as the tree of that id (content made in code, tests).</summary>
    public static void Register(string behaviourId, BehaviourTreeAsset? asset)
    {
        ArgumentNullException.ThrowIfNull(behaviourId);
        s_trees[behaviourId] = asset;
    }

    /// <summary>The tree of that id; none (with an error line) when it is missing or malformed, or when the id is not a plain name.</summary>
    public static BehaviourTreeAsset? Get(string behaviourId)
    {
        ArgumentNullException.ThrowIfNull(behaviourId);
        if (s_trees.TryGetValue(behaviourId, out BehaviourTreeAsset? known))
        {
            return known;
        }

        BehaviourTreeAsset? asset = null;

        // The id comes from data: it names a file of the folder, never a path elsewhere.
        if (behaviourId.Length == 0 || behaviourId.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || behaviourId.Contains("..", StringComparison.Ordinal))
        {
            Log.Error("[BehaviourTreeDatabase] Invalid behaviour id '" + behaviourId + "'.");
        }
        else
        {
            string path = Path.Combine(AppPaths.StreamingData, c_folder, behaviourId + ".json");
            try
            {
                asset = BehaviourTreeAsset.LoadFile(path);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error("[BehaviourTreeDatabase] Can't load the behaviour '" + behaviourId + "': " + ex.Message);
            }
        }

        s_trees[behaviourId] = asset;
        return asset;
    }
}
