using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;

namespace Delve.GameLogics.NodeScripts;

/// <summary>The tuning of the narration scripts, and the narration parameters of the run map.</summary>
public class NarrationConfiguration : DataConfiguration<NarrationConfiguration>
{
    /// <summary>World units: a boss line is not repeated on the HUD while the player is closer to the boss.</summary>
    public float MinDistanceNotificationBoss = 10f;

    /// <summary>The look of a memory room.</summary>
    public DataSheetReference<PresetVariation>? MemoryPresetVariation = new("datasheets://Generated/PresetVariation/Royal_Gold.json");

    public DataSheetOptionalReference<NodeTemplateParameterList>? InRunMapNarrationParamters = new();
}
