using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;

/// <summary>The narration configuration: here, the narration parameters of the run map.</summary>
public class NarrationConfiguration : DataConfiguration<NarrationConfiguration>
{
    public DataSheetOptionalReference<NodeTemplateParameterList>? InRunMapNarrationParamters = new();
}
