using System.ComponentModel;
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.IO;
using Engine.Rendering;
using Engine.Timing;

namespace ValdorGame;

/// <summary>The options' resource buttons: lists of what is loaded, and letting go of what nothing uses.</summary>
public partial class ValdorDebugOptions
{
    public const string ResourceDumpFileStem = "ResourcesDump_";

    [Category("Resources"), Version(1)]
    public void DumpResourcesToCSV() => WriteResourceLists(WallClock.Now);

    [Category("Resources"), Version(1)]
    public void UnloadUnusedAssets() => Resources.UnloadUnusedAssets();

    /// <summary>The folder the resource lists go to, under the temporary cache.</summary>
    public static string GetResourceDumpFolder() => AppPaths.TemporaryCache + "/Logs";

    /// <summary>
    /// Writes one list per kind (textures, meshes, audio clips, animation clips, particle systems) stamped with
    /// <paramref name="localTime"/>: "name;size;" per line, largest first. Returns the files written, in that order.
    /// </summary>
    public static IReadOnlyList<string> WriteResourceLists(DateTime localTime)
    {
        string folder = GetResourceDumpFolder();
        Log.Info("Dumping resources to " + folder);
        Directory.CreateDirectory(folder);
        string prefix = folder + "/" + ResourceDumpFileStem + localTime.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture) + "_";
        IReadOnlyList<LoadedAsset> loaded = Assets.ListLoaded();
        var files = new List<string>(5);
        files.Add(WriteResourceList(prefix, "Texture", LoadedOfType<Texture>(loaded)));
        files.Add(WriteResourceList(prefix, "Mesh", LoadedOfType<Mesh>(loaded)));
        files.Add(WriteResourceList(prefix, "AudioClip", LoadedOfType<AudioClip>(loaded)));
        files.Add(WriteResourceList(prefix, "AnimationClip", LoadedOfType<AnimationClip>(loaded)));

        // Particle systems are scene components, not cached assets: every one of the scenes, inactive included.
        var particles = ObjectHelpers.FindSceneObjectsOfTypeAll<ParticleEmitter>().Select(static p => (p.Name, 0L)).ToList();
        files.Add(WriteResourceList(prefix, "ParticleSystem", particles));
        return files;
    }

    // An asset cached under two paths is one object in memory: listed once.
    private static List<(string Name, long Size)> LoadedOfType<T>(IReadOnlyList<LoadedAsset> loaded)
        where T : Asset =>
        loaded.Select(static a => a.Asset).OfType<T>().Distinct().Select(static a => (a.Name, a.EstimatedMemoryBytes)).ToList();

    private static string WriteResourceList(string prefix, string typeName, List<(string Name, long Size)> entries)
    {
        string path = prefix + typeName + "s.csv";

        // Largest first, compared in full: a 32-bit difference of two large sizes would turn the order round.
        IOrderedEnumerable<(string Name, long Size)> sorted = entries.OrderByDescending(static e => e.Size);
        using var writer = new StreamWriter(path, append: false);
        foreach ((string name, long size) in sorted)
        {
            writer.Write(name);
            writer.Write(';');
            writer.Write(size.ToString(CultureInfo.InvariantCulture));
            writer.Write(";\n");
        }

        return path;
    }
}
