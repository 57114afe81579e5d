namespace Quill.DataSheets.Definitions;

public partial class ComboBoxCache
{
    /// <summary>A named table of categories.</summary>
    public class Table
    {
        public string? Name;

        public List<Category>? Categories = new();

        public string? Label => Name;

        /// <summary>Category name to category, built after load (a later category of the same name wins). Not stored.</summary>
        public Dictionary<string, Category>? DictCategories { get; private set; }

        internal void BuildDictionary()
        {
            var categories = new Dictionary<string, Category>(StringComparer.Ordinal);
            if (Categories is not null)
            {
                foreach (Category? category in Categories)
                {
                    if (category?.Name is not null)
                    {
                        categories[category.Name] = category;
                    }
                }
            }

            DictCategories = categories;
        }
    }
}
