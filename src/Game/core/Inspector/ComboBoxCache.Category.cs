namespace Quill.DataSheets.Definitions;

public partial class ComboBoxCache
{
    /// <summary>A named list of key/value choices.</summary>
    public class Category
    {
        public string? Name = string.Empty;

        public List<KeyValue>? KeyValues = new();

        public string? Label => Name;
    }
}
