using Quill.DataSheets.Definitions;

namespace Delve.Visual;

/// <summary>A visual form an entity can take.</summary>
public class VisualFormData : DataSheetRoot
{
}
