/*
 * Holds a painted grid in two forms: a saved list of commands, each tied to a layer by GUID and to
 * a cell by GridLocation, and one matrix per layer, derived from that list for lookup by position.
 * LazyInitMatrix fills the matrices, either after loading through OnPostLoad or from scratch
 * through OnDataUpdated. GetActiveCommands reads only the matrices, so a change to the list has to
 * be followed by a rebuild before it shows there. CopyCommands uses both forms: it refreshes its
 * own matrices, queries them, and appends moved clones to another template's list.
 */
using System.Globalization;
using Delve.Process.Core.DrawTemplateComponents;
using Delve.Process.Definitions;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Services;

namespace Delve.Process.Core;

/// <summary>
/// A grid of cells painted on named layers, each layer holding at most one command per cell, with the painting
/// tool's settings. The build unpacks it into its commands.
/// </summary>
public class DrawTemplate : IBuildTemplate, IWithLoadingCallBack, IEditorSynchronizable, IRoomEditorRootCommand
{
    public const int DefaultSize = 45;

    // Made per message: a shared logger would carry one run's prefix and listeners into the next.
    private static LoggerService NewLogger => new(nameof(DrawTemplate));

    [JsonSerializeField]
    private GeneralSettings m_general;

    [JsonSerializeField]
    private PrefabSettings m_prefabPalette;

    [JsonSerializeField]
    private SelectionSettings m_selection;

    [JsonSerializeField]
    private LayerSettings m_layer;

    [JsonSerializeField]
    private DisplaySettings m_display;

    /// <summary>
    /// The matrices are filled from this list, and its order matters: when two commands share a
    /// layer and a cell, the one further down takes the slot.
    /// </summary>
    [JsonSerializeField]
    private List<IBuildCommand> m_commands = new();

    /// <summary>
    /// Not saved; each template gets a fresh one from its constructor.
    /// </summary>
    [JsonNonSerialized]
    private PaletteSettings m_commandPalette;

    /// <summary>
    /// Each settings group gets this template as Owner, because GeneralSettings.Size reads and
    /// writes GridSize through it. The display area is widened from the component's 9 by 9 default
    /// to the full 45 by 45 grid.
    /// </summary>
    public DrawTemplate()
    {
        GridSize = new Vector2Int(DefaultSize, DefaultSize);
        m_general = new GeneralSettings { Owner = this };
        m_prefabPalette = new PrefabSettings { Owner = this };
        m_selection = new SelectionSettings { Owner = this };
        m_layer = new LayerSettings { Owner = this };
        m_display = new DisplaySettings { Owner = this, DisplaySize = new Vector2Int(DefaultSize, DefaultSize) };
        m_commandPalette = new PaletteSettings { Owner = this };
    }

    public override string Tag => "DrawTemplate";

    public override bool EditorPrefabInfoHidden => true;

    public GeneralSettings General => m_general;

    public PrefabSettings PrefabPalette => m_prefabPalette;

    public SelectionSettings Selection => m_selection;

    public LayerSettings Layer => m_layer;

    public DisplaySettings Display => m_display;

    public List<IBuildCommand> Commands => m_commands;

    public PaletteSettings CommandPalette => m_commandPalette;

    /// <summary>Set by the layout generator.</summary>
    public GenerationReport? GenerationReport { get; set; }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// Cell matrices are not serialized, so they are built here once the layers and commands have
    /// been read.
    /// </summary>
    public void OnPostLoad() => LazyInitMatrix();

    /// <summary>Rebuilds every layer's cell matrix for the current size and commands (layers copied from another template share its matrix).</summary>
    public void OnDataUpdated()
    {
        foreach (Layer layer in m_layer.Layers)
        {
            if (layer is not null)
            {
                // LazyInitMatrix keeps a matrix that already exists, so dropping it here is what
                // clears the slots of deleted commands and picks up a changed GridSize.
                layer.CellMatrix = null;
            }
        }

        LazyInitMatrix();
    }

    public void OnReady()
    {
    }

    /// <summary>
    /// Builds every layer's cell matrix from the commands (a later command replaces an earlier one in its slot) and
    /// drops the commands that belong to no layer.
    /// </summary>
    public void LazyInitMatrix()
    {
        var byGuid = new Dictionary<Guid, Layer>();
        foreach (Layer layer in m_layer.Layers)
        {
            if (layer is null)
            {
                continue;
            }

            // If two layers carry the same GUID, the later one is indexed and receives the
            // commands.
            byGuid[layer.Guid] = layer;
            if (layer.CellMatrix is null)
            {
                // A negative grid size counts as 0, which gives a matrix without slots instead of
                // an exception.
                layer.CellMatrix = new IBuildCommand?[Math.Max(0, GridSize.x), Math.Max(0, GridSize.y)];
            }
        }

        int removed = 0;
        for (int i = 0; i < m_commands.Count; i++)
        {
            IBuildCommand command = m_commands[i];
            // Orphans are only counted here; removing them inside the index loop would shift the
            // entries still to be visited.
            if (command is null || !byGuid.TryGetValue(command.LayerGuid, out Layer? layer))
            {
                removed++;
                continue;
            }

            IBuildCommand?[,] matrix = layer.CellMatrix!;
            Vector2Int at = command.GridLocation;
            // A command outside the grid, say at (45, 0) on a 45 by 45 grid, gets no slot but
            // stays in the list, so it reappears if the grid grows and the matrices are rebuilt.
            if (at.x >= 0 && at.y >= 0 && at.x < matrix.GetLength(0) && at.y < matrix.GetLength(1))
            {
                matrix[at.x, at.y] = command;
            }
        }

        if (removed > 0)
        {
            // Uses the same test as the loop above, so the number logged matches the number
            // removed.
            m_commands.RemoveAll(c => c is null || !byGuid.ContainsKey(c.LayerGuid));
            NewLogger.Warning(string.Format(CultureInfo.InvariantCulture, "{0} orphans commandss where remove because not belonging to any layer.", removed));
        }
    }

    /// <summary>
    /// The commands of the cells of [point, point + size), row by row; in each cell the layers are read from the last
    /// to the first, so the later layer wins an exclusive layer id.
    /// </summary>
    public List<IBuildCommand> GetActiveCommands(Vector2Int point, Vector2Int size, Func<IBuildCommand, bool>? commandFilter = null, Func<Layer, bool>? layerFilter = null)
    {
        var result = new List<IBuildCommand>();
        // A width of zero or less needs no check of its own, as the inner loop then never runs.
        if (size.y <= 0)
        {
            return result;
        }

        // Layer ids already claimed by an exclusive command in the current cell. It is cleared for
        // each cell, so a claim never reaches the neighbours.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        List<Layer> layers = m_layer.Layers;
        for (int y = point.y; y < point.y + size.y; y++)
        {
            for (int x = point.x; x < point.x + size.x; x++)
            {
                taken.Clear();
                for (int l = layers.Count - 1; l >= 0; l--)
                {
                    Layer layer = layers[l];
                    if (layer is null || (layerFilter is not null && !layerFilter(layer)))
                    {
                        continue;
                    }

                    IBuildCommand?[,]? matrix = layer.CellMatrix;
                    // A layer without a matrix counts as 0 by 0, so each cell asked of it is
                    // logged and skipped rather than throwing.
                    int width = matrix?.GetLength(0) ?? 0;
                    int height = matrix?.GetLength(1) ?? 0;
                    if (x < 0 || y < 0 || x >= width || y >= height)
                    {
                        NewLogger.Error(string.Format(
                            CultureInfo.InvariantCulture,
                            "try copy point ({0}, {1}) from entry with size [{2}, {3}] that was outside of ({4},{5}) on layer {6} ",
                            x,
                            y,
                            size.x,
                            size.y,
                            width,
                            height,
                            layer.Name));
                        continue;
                    }

                    IBuildCommand? command = matrix![x, y];
                    // Filtering comes before the exclusive check, so a rejected command does not
                    // claim its id and an earlier layer can still supply the cell.
                    if (command is null || (commandFilter is not null && !commandFilter(command)))
                    {
                        continue;
                    }

                    // With layers A and B in that order, both holding an exclusive command of the
                    // same id in this cell, B is read first and added, then A's command is
                    // skipped. Commands that are not exclusive are added regardless and claim
                    // nothing. Exclusive commands without an id share one key, so they exclude one
                    // another.
                    if (command.LayerExclusive)
                    {
                        if (!taken.Add(command.LayerId ?? string.Empty))
                        {
                            continue;
                        }
                    }

                    result.Add(command);
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Copies the commands of [source, source + size) into <paramref name="dest"/> at <paramref name="destPosition"/>,
    /// mirrored and turned as asked, onto the destination's layers of the same names (added when missing).
    /// </summary>
    public int CopyCommands(
        Vector2Int source,
        Vector2Int size,
        Func<IBuildCommand, bool>? commandFilter,
        Func<Layer, bool>? layerFilter,
        DrawTemplate dest,
        Vector2Int destPosition,
        bool swapX,
        bool swapY,
        int rotateL)
    {
        ArgumentNullException.ThrowIfNull(dest);
        // Gives slots to commands added since the last build, because GetActiveCommands looks only
        // at the matrices.
        LazyInitMatrix();
        foreach (Layer layer in m_layer.Layers)
        {
            // A missing layer is added even when layerFilter rejects it or it has nothing to copy.
            // The clone keeps the GUID and shares this layer's matrix until OnDataUpdated runs on
            // dest.
            if (FindLayerByName(dest, layer.Name) is null)
            {
                dest.Layer.Layers.Add((Layer)layer.Clone());
            }
        }

        int copied = 0;
        // The query returns a list of its own, so dest may be this same template: appending to
        // Commands does not disturb the loop.
        foreach (IBuildCommand command in GetActiveCommands(source, size, commandFilter, layerFilter))
        {
            var clone = (IBuildCommand)command.Clone();
            Layer? own = FindLayerByGuid(this, clone.LayerGuid);
            Vector2Int at = clone.GridLocation;
            // The position comes from the command, not from the slot it was found in, so a command
            // moved since the matrix was built can lie outside the area and is skipped.
            if (own is null || at.x < source.x || at.y < source.y || at.x >= source.x + size.x || at.y >= source.y + size.y)
            {
                continue;
            }

            Layer? target = FindLayerByName(dest, own.Name);
            if (target is not null)
            {
                // A layer of the same name in dest may carry another GUID; without this step the
                // clone would be dropped as an orphan at dest's next rebuild.
                clone.LayerGuid = target.Guid;
            }

            // Offsets within the area, mirrored before any turn. With source.x 10 and width 4, a
            // command at x 11 has offset 1, or 10 + 4 - 1 - 11 = 2 when mirrored.
            int i = swapX ? source.x + size.x - 1 - at.x : at.x - source.x;
            int j = swapY ? size.y - 1 - (at.y - source.y) : at.y - source.y;
            // Each pass is a quarter turn: in a 3 by 3 area the offset (2, 0) goes to (2, 2), then
            // to (0, 2). A rotateL of zero or less leaves the offset as it is.
            for (int r = 0; r < rotateL; r++)
            {
                (i, j) = (size.y - 1 - j, i);
            }

            clone.GridLocation = new Vector2Int(destPosition.x + i, destPosition.y + j);
            // Only the list grows here; dest's matrices take in the clone at its next
            // LazyInitMatrix or OnDataUpdated. If the cell is already taken on that layer, the
            // clone wins the slot then, being later in the list.
            dest.Commands.Add(clone);
            copied++;
        }

        return copied;
    }

    /// <summary>
    /// The first match in list order wins, with case respected; a null name matches an unnamed
    /// layer.
    /// </summary>
    private static Layer? FindLayerByName(DrawTemplate template, string? name)
    {
        foreach (Layer layer in template.Layer.Layers)
        {
            if (string.Equals(layer.Name, name, StringComparison.Ordinal))
            {
                return layer;
            }
        }

        return null;
    }

    private static Layer? FindLayerByGuid(DrawTemplate template, Guid guid)
    {
        foreach (Layer layer in template.Layer.Layers)
        {
            if (layer.Guid == guid)
            {
                return layer;
            }
        }

        return null;
    }
}

/// <summary>A reusable command of a draw template's palette.</summary>
public class CommandPrefab
{
    public int Count;
    public int Priority;
    public string Id = string.Empty;
    public string? NewId;
    public ICommandPrefab? Target;

    /// <summary>
    /// A back reference: the template reaches this prefab through its PrefabPalette, so saving the
    /// owner too would form a cycle.
    /// </summary>
    [JsonNonSerialized]
    public DrawTemplate? Owner;
}
