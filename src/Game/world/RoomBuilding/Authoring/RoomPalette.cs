using Delve.Process.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Rooms;

/// <summary>Reusable commands for the authoring tools, grouped by the class of their command.</summary>
public class RoomPalette : DataSheetRoot
{
    public List<RoomPaletteCategory> Entries = new();

    /// <summary>Adds a copy of the command the authoring tools are placing, when it is a build command.</summary>
    public void AddCurrentSelection()
    {
        var item = new RoomPaletteItem();
        item.Pick();
        if (item.Command is not null)
        {
            AddItem(item);
        }
    }

    /// <summary>Appends the item to the first category of its kind, made when there is none.</summary>
    public void AddItem(RoomPaletteItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string category = item.Category;
        RoomPaletteCategory? target = null;
        foreach (RoomPaletteCategory candidate in Entries)
        {
            if (string.Equals(candidate.Category, category, StringComparison.Ordinal))
            {
                target = candidate;
                break;
            }
        }

        if (target is null)
        {
            target = new RoomPaletteCategory { Category = category };
            Entries.Add(target);
        }

        target.Entries.Add(item);
    }

    /// <summary>Adds the command itself (no copy), named <paramref name="optionalName"/> when given.</summary>
    public void AddCommand(IBuildCommand command, string? optionalName = null)
    {
        var item = new RoomPaletteItem { Command = command };
        if (optionalName is not null)
        {
            item.Name = optionalName;
        }

        AddItem(item);
    }
}

public class RoomPaletteCategory
{
    public string? Category;

    public List<RoomPaletteItem> Entries = new();
}

public class RoomPaletteItem
{
    public string? Name;

    public IBuildCommand? Command;

    /// <summary>The class name of the command, or "Null" without one.</summary>
    public string Category => Command?.GetType().Name ?? "Null";

    /// <summary>Takes a copy of the authoring selection when it is a build command, named by its short identifier.</summary>
    public void Pick()
    {
        Command = RoomBuilderServiceSingleton.Instance?.SelectionAlias is IBuildCommand selection ? (IBuildCommand)selection.Clone() : null;
        if (Command is not null)
        {
            Name = Command.ShortIdentifier;
        }
    }
}
