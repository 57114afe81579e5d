using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem;

/// <summary>Descriptive data of an entity's template.</summary>
public class EntityDescriptionDataSheet : DataSheetRoot
{
    public string? DisplayedName;
}
