/*
 * Keeps a room's commands together with the sub-rooms authored on it, and links the two for the
 * authoring view. A selection enters through RoomDefinitionControler, which calls
 * OnRoomDefinitionSelection on its Room with show off or on; that method then updates the display
 * settings and layer visibility of the draw template. BuildVariant stands apart: it uses no room
 * state and only combines names.
 */
using Delve.Process.Core;
using Delve.Process.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Rooms;

/// <summary>A room sheet: its build commands (a draw template first) and the sub-rooms the layout generator copies.</summary>
public class Room : DataSheetRoot, IEditorSaveLoadListener
{
    public List<IProcessCommand> Commands = new();

    public List<RoomDefinition> RoomDefinitions = new();

    [JsonNonSerialized]
    private IRoomDefinitionControler? m_controler;

    /// <summary>
    /// Created on first use and then reused, so a room keeps one controller; it is not saved with
    /// the sheet.
    /// </summary>
    public IRoomDefinitionControler Controler => m_controler ??= new RoomDefinitionControler(this);

    /// <summary>Shows a sub-room in the authoring view: its area, and the optional layers it names.</summary>
    public void OnRoomDefinitionSelection(RoomDefinition def, bool show)
    {
        ArgumentNullException.ThrowIfNull(def);
        // Only the first command is examined, so a draw template further down the list is not
        // found and the selection has no effect.
        if (Commands.Count == 0 || Commands[0] is not DrawTemplate template)
        {
            return;
        }

        template.Display.DisplayLocation = def.Location;
        template.Display.DisplaySize = def.Size;
        template.Display.OptionalLayers = string.Join(';', def.WithLayers);
        foreach (Layer layer in template.Layer.Layers)
        {
            // Without show, layers can only be hidden, never revealed. Take a plain layer Base and
            // optional layers A and B, with a definition naming A: B is hidden either way, while
            // Base and A are made visible only when show is true.
            if (layer.Optional)
            {
                if (def.WithLayers.Contains(layer.Name ?? string.Empty))
                {
                    if (show)
                    {
                        layer.Visible = true;
                    }
                }
                else
                {
                    layer.Visible = false;
                }
            }
            else if (show)
            {
                layer.Visible = true;
            }
        }
    }

    /// <summary>Every subset of the names, each name taken before it is left out: for a, b: {a, b}, {a}, {b}, {}.</summary>
    public static List<HashSet<string>> BuildVariant(IReadOnlyList<string> layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        var result = new List<HashSet<string>>();
        Build(layers, 0, new List<string>(), result);
        return result;

        static void Build(IReadOnlyList<string> names, int index, List<string> current, List<HashSet<string>> result)
        {
            // The recursion shares one current list, so each finished subset must be copied. Three
            // names give 8 sets, and no names give one empty set. A repeated name collapses inside
            // a set, so equal sets can then occur more than once.
            if (index == names.Count)
            {
                result.Add(new HashSet<string>(current, StringComparer.Ordinal));
                return;
            }

            current.Add(names[index]);
            Build(names, index + 1, current, result);
            // Undoes the Add above, so the branch without this name, and the caller, see the list
            // as it was.
            current.RemoveAt(current.Count - 1);
            Build(names, index + 1, current, result);
        }
    }
}

/// <summary>One authored sub-room of a room.</summary>
public class RoomDefinition
{
    public bool Auto;
    public Engine.Mathematics.Vector2Int Location;
    public Engine.Mathematics.Vector2Int Size = new(9, 9);
    public string VariantId = "Room ??";
    public List<string> Tags = new();
    public List<string> WithoutLayer = new();
    public List<string> WithLayers = new();
    public List<Engine.Mathematics.Vector2Int> SocketDirections = new();
    public int WalkableCount;
    public EConnection Connection = EConnection.None;
}

/// <summary>
/// Each side is a single bit, so sides can be combined: West | East is 2 + 4 = 6.
/// </summary>
[Flags]
public enum EConnection
{
    None = 0,
    Center = 1,
    West = 2,
    East = 4,
    North = 8,
    South = 16,
}

public interface IRoomDefinitionControler
{
    void OnSelection(RoomDefinition def);

    void OnSelectionAndShow(RoomDefinition def);
}

public class RoomDefinitionControler : IRoomDefinitionControler
{
    private readonly Room m_owner;

    public RoomDefinitionControler(Room owner) => m_owner = owner ?? throw new ArgumentNullException(nameof(owner));

    public void OnSelection(RoomDefinition def) => m_owner.OnRoomDefinitionSelection(def, false);

    public void OnSelectionAndShow(RoomDefinition def) => m_owner.OnRoomDefinitionSelection(def, true);
}
