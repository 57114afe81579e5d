namespace Quill.DataSheets.Definitions;

/// <summary>An id picker of GUID values (node-map connections and start pickers).</summary>
public class GuidPicker : IdPicker<Guid>
{
}
