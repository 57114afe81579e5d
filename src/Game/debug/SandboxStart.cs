using Delve.Framework.Utils;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Diagnostics;

namespace Delve.DebugTools;

/// <summary>
/// The developers' start straight into the sandbox room. The profile and the map load as usual; then the map context
/// takes the sandbox's group beside the shipped ones (the shipped map never holds it) and the sandbox node starts in
/// place of the profile's node, so leaving it or dying in it goes to the hub as from any room. The sandbox is no place
/// of the save: the profile keeps the node it was on.
/// </summary>
public static class SandboxStart
{
    public const string NodeMapUrl = "datasheets://Default/NodeMap/Sandbox.json";
    public const string GroupName = "Sandbox";
    public const string TemplateName = "Sandbox";

    public static readonly Guid Node = new("4b1d0000-0000-4000-8000-0000000000f0");

    static SandboxStart() => ProcessState.Register(static () => Requested = false);

    /// <summary>Whether the next profile load starts the sandbox instead of the profile's node (once).</summary>
    public static bool Requested { get; private set; }

    /// <summary>Call before the first scene loads.</summary>
    public static void Use() => Requested = true;

    /// <summary>
    /// Starts the sandbox node in the loaded map context and takes the request back; false, with an error, when the
    /// sandbox's map is missing.
    /// </summary>
    public static bool TryStart(WorldMapSystem worldMap, PlayerProfileData profile)
    {
        ArgumentNullException.ThrowIfNull(worldMap);
        ArgumentNullException.ThrowIfNull(profile);
        Requested = false;
        NodeMap? sandbox = worldMap.ConfigurationService?.GetConfiguration<NodeMap>(NodeMapUrl);
        if (worldMap.CurrentMapContext is not { NodeMap: { } shipped } context || sandbox is null)
        {
            Log.Error("No sandbox node map at '" + NodeMapUrl + "': the profile's node starts instead");
            return false;
        }

        var map = new NodeMap
        {
            Groups = [.. shipped.Groups, .. sandbox.Groups],
            NodeTagIds = shipped.NodeTagIds,
            NodeOverrideIds = shipped.NodeOverrideIds,
            GlobalParameters = shipped.GlobalParameters,
        };
        map.RefreshNodeDictionary();
        context.NodeMap = map;

        RunProgression run = profile.RunProgression;
        Guid node = run.CurrentNodeGuid;
        string? description = run.CurrentNodeDescription;
        var path = new List<Guid>(run.CurrentPath);
        worldMap.StartNode(Node);
        run.CurrentNodeGuid = node;
        run.CurrentNodeDescription = description;
        run.CurrentPath.Clear();
        run.CurrentPath.AddRange(path);
        return true;
    }
}
