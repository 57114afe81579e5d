using Quill.DataSheets.Definitions;

namespace Quill.DataSheets.Services;

/// <summary>The combo-box value service the main registry registers; it has no state and no operations.</summary>
public class ComboBoxValueService : IComboBoxValueService
{
}
