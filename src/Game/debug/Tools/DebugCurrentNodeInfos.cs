using System.Globalization;
using Delve.Context.Definitions;
using Delve.Encounters.DataSheets;
using Delve.Graphics.Service;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.SceneGraph;
using Delve.GameLogics.NodeScripts;

namespace Delve.DebugTools;

/// <summary>
/// Read-only texts about the node being played, for a debug view. Every read asks the live services again, so the
/// texts follow the game without any refresh.
/// </summary>
public class DebugCurrentNodeInfos
{
    private readonly Func<MapContext?> m_mapContext;
    private readonly Func<GameplayContext?> m_gameplayContext;
    private readonly Func<string?> m_presetVariationOverride;
    private readonly Func<EncounterSystemParameters?> m_encounterParameters;

    /// <summary>Reads the world map system, the context service, the graphics service and the scene.</summary>
    public DebugCurrentNodeInfos()
        : this(
            static () => WorldMapSystem.Instance?.CurrentMapContext,
            static () => ContextServiceSingleton.Instance?.GetGameplayContext(),
            static () => GraphicsService.IsCreated() ? GraphicsService.Instance.GraphicsData.PresetVariationOverride : null,
            static () => EncounterSystemParameters)
    {
    }

    /// <summary>Reads the given sources in place of the live services (debug scenes without a full game, tests).</summary>
    public DebugCurrentNodeInfos(
        Func<MapContext?> mapContext,
        Func<GameplayContext?> gameplayContext,
        Func<string?> presetVariationOverride,
        Func<EncounterSystemParameters?> encounterParameters)
    {
        ArgumentNullException.ThrowIfNull(mapContext);
        ArgumentNullException.ThrowIfNull(gameplayContext);
        ArgumentNullException.ThrowIfNull(presetVariationOverride);
        ArgumentNullException.ThrowIfNull(encounterParameters);
        m_mapContext = mapContext;
        m_gameplayContext = gameplayContext;
        m_presetVariationOverride = presetVariationOverride;
        m_encounterParameters = encounterParameters;
    }

    /// <summary>The encounter parameters of the first kill-all room script in the scene, or none.</summary>
    public static EncounterSystemParameters? EncounterSystemParameters =>
        World.FindObjectOfType<KillAllGameLogic>()?.GetFirstParameterOrDefault<EncounterSystemParameters>();

    public string? TemplateId => m_mapContext() is { } context ? context.Node?.TemplateId.Id : null;

    public string? DynamicTemplateId => TryGetCurrentDynamicNode()?.NodeTemplate?.ShortName;

    public string? DynamicRoomId => TryGetCurrentDynamicNode()?.Room?.ShortName;

    public string? NodeRegion => TryGetCurrentNode()?.RegionId?.Id;

    public string RoomDifficulty =>
        TryGetCurrentNode() is { } node ? string.Format(CultureInfo.InvariantCulture, "{0}", node.RoomDifficulty) : string.Empty;

    public string EncounterSheet => m_encounterParameters()?.Configuration?.Name ?? string.Empty;

    public string? NodeDescription => TryGetCurrentNode()?.Description;

    public string? PresetParameter => TryGetPresetParameter()?.PresetUrl;

    public string? PresetVariationParameter
    {
        get
        {
            string? presetOverride = m_presetVariationOverride();
            return !string.IsNullOrEmpty(presetOverride) ? presetOverride : TryGetPresetParameter()?.PresetVariationUrl;
        }
    }

    public string RunSeed =>
        TryGetCurrentPlayerProfile() is { } profile ? profile.RunProgression.RunSeed.ToString(CultureInfo.InvariantCulture) : string.Empty;

    public Node? TryGetCurrentNode() => m_mapContext()?.Node;

    public DynamicNode? TryGetCurrentDynamicNode() => m_mapContext()?.DynamicNode;

    /// <summary>The first preset parameter of the current dynamic node; none without a dynamic node.</summary>
    public PresetParameter? TryGetPresetParameter() =>
        m_mapContext() is { DynamicNode: not null } context ? context.GetFirstParameterOrDefault<PresetParameter>() : null;

    public PlayerProfileData? TryGetCurrentPlayerProfile() => m_gameplayContext()?.Player;
}
