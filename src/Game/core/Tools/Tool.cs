using Delve.Framework.EngineUtils;

namespace Quill.ToolsFinder.Core;

/// <summary>A developer tool: a name, tags to search by, the action that opens it and the keys a launcher stores it under.</summary>
public sealed class Tool
{
    public Tool(string? name, Action openAction, List<string>? favoriteData, Func<bool>? validator)
    {
        ArgumentNullException.ThrowIfNull(openAction);
        Name = name;
        OpenAction = openAction;
        FavoriteData = favoriteData;
        Validator = validator;
    }

    public string? Name { get; }

    /// <summary>Null until tags are added.</summary>
    public List<string>? Tags { get; private set; }

    public Action OpenAction { get; }

    /// <summary>Whether the tool can be opened now; null when it always can.</summary>
    public Func<bool>? Validator { get; private set; }

    /// <summary>The keys under which a launcher remembers the tool as a favourite.</summary>
    public List<string>? FavoriteData { get; }

    /// <summary>Whether the name, else any tag, contains one of the blank-separated pieces of <paramref name="searchText"/>, ignoring case.</summary>
    public bool MatchesSearchText(string? searchText)
    {
        if (Name is not null && Name.MatchesSearch(searchText, ' '))
        {
            return true;
        }

        if (Tags is null)
        {
            return false;
        }

        for (int i = 0; i < Tags.Count; i++)
        {
            if (Tags[i] is not null && Tags[i].MatchesSearch(searchText, ' '))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds the tags not yet present, in order, after the existing ones; duplicates are dropped.</summary>
    public void AddTags(IEnumerable<string>? tags)
    {
        var merged = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (Tags is not null)
        {
            AddNew(Tags);
        }

        if (tags is not null)
        {
            AddNew(tags);
        }

        Tags = merged;

        void AddNew(IEnumerable<string> source)
        {
            foreach (string tag in source)
            {
                if (seen.Add(tag))
                {
                    merged.Add(tag);
                }
            }
        }
    }

    public void SetValidator(Func<bool>? validator) => Validator = validator;
}
