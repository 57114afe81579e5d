namespace Quill.DataSheets.Definitions;

/// <summary>The combo-box value service of the authoring tools; it has no operations.</summary>
public interface IComboBoxValueService
{
}
