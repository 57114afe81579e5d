using Engine.SceneGraph;

namespace Delve.Framework.Utils;

public static partial class ObjectHelpers
{
    /// <summary>
    /// True for a live object that is not waiting for destruction at the end of the frame: what was handed for
    /// destruction takes no further part in what is built now.
    /// </summary>
    public static bool IsKept(EngineObject? obj) => obj.IsAlive() && !World.IsDestroyPending(obj);

    /// <summary>The object at an absolute scene path, skipping at every level the objects waiting for destruction.</summary>
    public static SceneObject? FindKept(string path) => SceneObject.FindLive(path);

    /// <summary>The kept object at <paramref name="path"/>, or a new root named after the path's last segment.</summary>
    public static SceneObject FindOrCreateRoot(string path)
    {
        SceneObject? found = FindKept(path);
        if (found is not null)
        {
            return found;
        }

        int slash = path.LastIndexOf('/');
        return new SceneObject(slash < 0 ? path : path[(slash + 1)..]);
    }
}
