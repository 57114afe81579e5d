/*
 * Expands room templates into build primitives by looking at each template's cell and its
 * neighbours. DoProcess builds the grid, then hands every template to Expand, which finds the
 * recipe for its tag, runs the centre delegate and picks one transition per side from the
 * neighbour's tag. The recipes append primitives through AddBuildCommand, while AddPillar and
 * AddVoidMeshes add theirs when the graphics service allows it. Obstacle volumes are the
 * exception: they are put straight into the scene. The grid must be complete before the first
 * template is expanded, because expansion reads neighbouring cells.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Graphics.Service;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>
/// Turns every template into primitives: a piece for the cell, a piece for each side chosen by what lies beyond it,
/// pillars on cell corners and void meshes along the void's edge. Obstacles also place their hole or cover volume.
/// </summary>
public class HandleBuildTemplate : DungeonProcessBase
{
    public const string ObstaclesVolumesPath = "/ObstaclesVolumes";
    /// <summary>
    /// Fallback key in a recipe's transitions, used when the neighbour's tag has no entry of its
    /// own or its cell holds no template.
    /// </summary>
    public const string Other = "Other";

    public Asset? CoverPrefab;

    public Asset? HolePrefab;

    /// <summary>
    /// Run in place by DoProcess on the same context, so they are working parts of this step and
    /// are kept out of its serialised settings.
    /// </summary>
    [JsonNonSerialized]
    private readonly ComputeGridSize m_computeGrid = new();

    [JsonNonSerialized]
    private readonly CreateGrid m_createGrid = new();

    /// <summary>Makes one side's or the centre's pieces for a template.</summary>
    public delegate void CreationDelegate(ProcessContext context, IBuildTemplate template, EOrientation orientation);

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneObject volumes = ObjectHelpers.FindOrCreateRoot(ObstaclesVolumesPath);
        // Done once per run, before any obstacle is expanded, because PlaceObstacleVolume adds to
        // this same root.
        ObjectHelpers.DestroyChildren(volumes);

        // Size first, then cells: the grid read on the next lines has to exist by then.
        m_computeGrid.DoProcess(context);
        m_createGrid.DoProcess(context);
        CommandGrid grid = context.Grid!;

        GraphicsService? graphics = GraphicsService.FindInstance();
        // Without a graphics service both extras are off, and the templates still expand into
        // their ordinary pieces.
        bool pillars = graphics?.IsPillarsEnabled ?? false;
        bool voids = graphics?.IsVoidGraphicsEnabled ?? false;
        Dictionary<string, BuildRecipe> recipes = BuildRecipes();
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is IBuildTemplate template)
            {
                // The template itself is not passed on; what Expand appends takes its place in the
                // output.
                Expand(context, grid, template, recipes, pillars, voids);
            }
            else
            {
                context.OutputCommands.Add(command);
            }
        }

        Apply(context);
        return context;
    }

    /// <summary>A new primitive of <typeparamref name="T"/> on the parent's cell, appended to the output.</summary>
    public static T AddBuildCommand<T>(ProcessContext context, IBaseBuildCommand parent, EOrientation orientation, string? variantId)
        where T : IBuildPrimitive, new()
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(parent);
        // The new piece shares the parent's cell; a caller that wants it elsewhere, or with more
        // fields set, changes the returned object, which is already in the output.
        var primitive = new T { Orientation = orientation, VariantId = variantId, GridLocation = parent.GridLocation };
        context.OutputCommands.Add(primitive);
        return primitive;
    }

    /// <summary>Direction vectors in which East is +x (unlike the grid's neighbour offsets); Center counts as North.</summary>
    public static Vector2Int ToDirection(EOrientation orientation) => orientation switch
    {
        EOrientation.North => new Vector2Int(0, 1),
        EOrientation.South => new Vector2Int(0, -1),
        EOrientation.East => new Vector2Int(1, 0),
        EOrientation.West => new Vector2Int(-1, 0),
        EOrientation.Center => new Vector2Int(0, 1),
        _ => new Vector2Int(-1, 0),
    };

    /// <summary>
    /// A location outside the grid counts as deep, in line with Expand, which gives a missing
    /// neighbour cell the deep tag.
    /// </summary>
    public static bool IsDeep(Vector2Int location, CommandGrid grid) =>
        grid.IsOutOfBound(location) || GetCommandAt<DeepTemplate>(location, grid) is not null;

    public static T? GetCommandAt<T>(Vector2Int location, CommandGrid grid)
        where T : class
    {
        // A missing cell and a cell without a match both give null. The test accepts derived types
        // and takes the first match in command order, unlike FirstOfExactly.
        Cell? cell = grid.GetElementAt(location);
        if (cell is null)
        {
            return null;
        }

        foreach (IProcessCommand command in cell.Commands)
        {
            if (command is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The cells beside <paramref name="location"/> across <paramref name="baseOrientation"/> that hold a <typeparamref name="T"/>.</summary>
    public static Dictionary<EOrientation, Cell> GetAdjacentNeighboursOfType<T>(EOrientation baseOrientation, Vector2Int location, CommandGrid grid, EOrientation ignore)
        where T : class
    {
        var result = new Dictionary<EOrientation, Cell>();
        // Picks the two sides at right angles: for East at (4, 2) these are (4, 3) and (4, 1).
        // Center and combined orientations have no such sides and give an empty result.
        EOrientation[] perpendicular = baseOrientation switch
        {
            EOrientation.East or EOrientation.West => [EOrientation.North, EOrientation.South],
            EOrientation.North or EOrientation.South => [EOrientation.East, EOrientation.West],
            _ => [],
        };

        foreach (EOrientation o in perpendicular)
        {
            if (o == ignore)
            {
                continue;
            }

            Vector2Int at = location + ToDirection(o);
            Cell? cell = grid.GetElementAt(at);
            if (cell is not null && GetCommandAt<T>(at, grid) is not null)
            {
                result[o] = cell;
            }
        }

        return result;
    }

    /// <summary>
    /// Looks for floors beside the given floor cell that have a deep cell to their south, and turns
    /// the find into a corner orientation. Take North at (4, 3): if (5, 3) is floor and (5, 2) is
    /// deep, East is kept, the corner becomes North and East, and the final swap makes it North and
    /// West. The corner can be overwritten even when the result is false, so read it only after
    /// true.
    /// </summary>
    public static bool CheckAdjacentFloorTemplate(EOrientation baseOrientation, Vector2Int location, CommandGrid grid, ref EOrientation corner)
    {
        Dictionary<EOrientation, Cell> n = GetAdjacentNeighboursOfType<FloorTemplate>(baseOrientation, location, grid, EOrientation.South);
        if (n.Count == 0)
        {
            return false;
        }

        // Walks a copy of the keys, since entries are removed from the dictionary inside the loop.
        foreach (EOrientation o in new List<EOrientation>(n.Keys))
        {
            if (!GetAdjacentNeighboursOfType<DeepTemplate>(o, location + ToDirection(o), grid, EOrientation.Center).ContainsKey(EOrientation.South))
            {
                n.Remove(o);
            }
        }

        corner = baseOrientation;
        foreach (EOrientation o in n.Keys)
        {
            corner |= o;
        }

        if (baseOrientation == EOrientation.East && (corner & EOrientation.North) != 0)
        {
            corner = EOrientation.South | EOrientation.West;
        }
        else if (baseOrientation == EOrientation.West && (corner & EOrientation.North) != 0)
        {
            corner = EOrientation.South | EOrientation.East;
        }

        // The exclusive or swaps East and West when one of them is set. When both are set it
        // clears both, so North with East and West comes out as plain North.
        corner ^= EOrientation.East | EOrientation.West;
        return n.Count > 0;
    }

    /// <summary>Adds the side to the accumulated corner; "CornerConvex" once it holds a North or South and an East or West bit.</summary>
    public static string GetCornerType(EOrientation orientation, ref EOrientation accumulated)
    {
        // The sides add up over several calls for one template: North alone gives an empty string,
        // East after it gives "CornerConvex". North and South together still give an empty string.
        accumulated |= orientation;
        bool vertical = (accumulated & (EOrientation.North | EOrientation.South)) != 0;
        bool horizontal = (accumulated & (EOrientation.East | EOrientation.West)) != 0;
        return vertical && horizontal ? "CornerConvex" : string.Empty;
    }

    private void Expand(ProcessContext context, CommandGrid grid, IBuildTemplate template, Dictionary<string, BuildRecipe> recipes, bool pillars, bool voids)
    {
        Vector2Int location = template.GridLocation;
        if (template is ObstacleTemplate obstacle)
        {
            PlaceObstacleVolume(obstacle);
        }

        // A tag without a recipe is no error: the loop still runs for the pillar and skips the
        // rest.
        recipes.TryGetValue(template.Tag, out BuildRecipe? recipe);
        // Starts afresh for each template and is carried through all its sides, so that
        // AddVoidMeshes can tell when two deep sides meet in a corner.
        EOrientation accumulated = EOrientation.Center;
        CommandGrid.Neighbours neighbours = grid.GetDirectionalNeighbours(location);
        for (int i = 0; i < neighbours.Cells.Count; i++)
        {
            (EOrientation side, Cell? cell) = (neighbours.Cells[i].Key, neighbours.Cells[i].Value);
            // Off the grid counts as deep, so the room's rim is closed like an abyss edge. A cell
            // without a template gives null, which leads to the fallback; with several templates
            // the first one decides.
            string? neighbourTag = cell is null ? "DeepTemplate" : FirstTemplate(cell)?.Tag;
            if (side == EOrientation.Center && pillars)
            {
                AddPillar(context, grid, template);
            }

            if (recipe is null)
            {
                continue;
            }

            if (side == EOrientation.Center)
            {
                recipe.CenterDelegate?.Invoke(context, template, EOrientation.Center);
                continue;
            }

            // An entry for the neighbour's own tag beats the fallback, even when its delegate does
            // nothing. Void meshes hang on this branch, so a side that is handled by the fallback
            // gets none.
            if (neighbourTag is not null && recipe.Transitions.TryGetValue(neighbourTag, out CreationDelegate? transition))
            {
                transition(context, template, side);
                if (voids)
                {
                    AddVoidMeshes(context, grid, template, side, cell, neighbourTag, ref accumulated);
                }
            }
            else if (recipe.Transitions.TryGetValue(Other, out CreationDelegate? other))
            {
                other(context, template, side);
            }
        }
    }

    private void PlaceObstacleVolume(ObstacleTemplate obstacle)
    {
        EngineObject? prefab = obstacle.Type switch
        {
            ObstacleType.Hole => HolePrefab,
            ObstacleType.Cover => CoverPrefab,
            _ => null,
        };

        // Obstacle types other than hole and cover have no prefab and end here, as does an
        // unassigned one.
        if (!prefab.IsAlive())
        {
            return;
        }

        SceneObject volumes = ObjectHelpers.FindOrCreateRoot(ObstaclesVolumesPath);
        Vector3 snap = RoomBuilderService.CurrentSnap;
        // Grid y runs along world Z. With a snap of 2 on both axes, cell (3, 2) gives (6, 0, 4).
        var centre = new Vector3(obstacle.GridLocation.x * snap.X, 0f, obstacle.GridLocation.y * snap.Z);
        SceneObject? volume = ObjectHelpers.InstanciateTemplate(prefab, centre, Quaternion.Identity);
        volume?.Transform.SetParent(volumes.Transform, true);
    }

    private static IBuildTemplate? FirstTemplate(Cell cell)
    {
        foreach (IProcessCommand command in cell.Commands)
        {
            if (command is IBuildTemplate template)
            {
                return template;
            }
        }

        return null;
    }

    /// <summary>
    /// Decides on the pillar for one corner of the cell, the one shared with (x + 1, y), (x, y - 1)
    /// and (x + 1, y - 1). Which of the four are roof gives its type and orientation. The other
    /// corners of this cell belong to the neighbours' own calls, which avoids placing a pillar
    /// twice between them.
    /// </summary>
    private static void AddPillar(ProcessContext context, CommandGrid grid, IBuildTemplate template)
    {
        int x = template.GridLocation.x;
        int y = template.GridLocation.y;
        bool a = GetCommandAt<RoofTemplate>(new Vector2Int(x + 1, y), grid) is not null;
        bool b = GetCommandAt<RoofTemplate>(new Vector2Int(x, y - 1), grid) is not null;
        bool c = GetCommandAt<RoofTemplate>(new Vector2Int(x + 1, y - 1), grid) is not null;
        Cell? own = grid.GetElementAt(template.GridLocation);
        bool roof = own is not null && FirstTemplate(own)?.Tag == "RoofTemplate";

        EOrientation orientation;
        EPillarType type;
        Vector2Int deep;
        if (roof)
        {
            // The third value is the cell whose depth is tested further down, one of those without
            // a roof. Combinations not listed get no pillar: roof on all four cells, or roof on
            // this cell and the diagonal one alone.
            switch ((a, b, c))
            {
                case (true, true, false): (orientation, type, deep) = (EOrientation.South, EPillarType.Concave, new Vector2Int(x + 1, y - 1)); break;
                case (true, false, false): (orientation, type, deep) = (EOrientation.South, EPillarType.Flat, new Vector2Int(x, y - 1)); break;
                case (false, false, false): (orientation, type, deep) = (EOrientation.South, EPillarType.Convex, new Vector2Int(x + 1, y - 1)); break;
                case (false, true, false): (orientation, type, deep) = (EOrientation.West, EPillarType.Flat, new Vector2Int(x + 1, y)); break;
                case (false, true, true): (orientation, type, deep) = (EOrientation.West, EPillarType.Concave, new Vector2Int(x + 1, y)); break;
                case (true, false, true): (orientation, type, deep) = (EOrientation.East, EPillarType.Concave, new Vector2Int(x, y - 1)); break;
                default: return;
            }
        }
        else
        {
            deep = new Vector2Int(x, y);
            // Here the template's own cell is open, so its own depth counts. No roof at all, or
            // roof on both direct neighbours but not on the diagonal, gives no pillar.
            switch ((a, b, c))
            {
                case (false, false, true): (orientation, type) = (EOrientation.North, EPillarType.Convex); break;
                case (false, true, true): (orientation, type) = (EOrientation.North, EPillarType.Flat); break;
                case (true, true, true): (orientation, type) = (EOrientation.North, EPillarType.Concave); break;
                case (true, false, true): (orientation, type) = (EOrientation.West, EPillarType.Flat); break;
                case (true, false, false): (orientation, type) = (EOrientation.East, EPillarType.Convex); break;
                case (false, true, false): (orientation, type) = (EOrientation.West, EPillarType.Convex); break;
                default: return;
            }
        }

        BasePillar pillar = IsDeep(deep, grid) ? new PillarDeep() : new Pillar();
        pillar.Orientation = orientation;
        pillar.PillarType = type;
        // Half a cell back from (x + 1, y - 1) is the shared corner: for a template at (4, 2) the
        // cell is (5, 1) and the corner (4.5, 1.5).
        pillar.DeltaXY = new Vector2(-0.5f, 0.5f);
        pillar.GridLocation = new Vector2Int(x + 1, y - 1);
        context.OutputCommands.Add(pillar);
    }

    private static void AddVoidMeshes(ProcessContext context, CommandGrid grid, IBuildTemplate template, EOrientation side, Cell? cell, string neighbourTag, ref EOrientation accumulated)
    {
        Cell? own = grid.GetElementAt(template.GridLocation);
        FloorTemplate? floor = own is null ? null : FirstOfExactly<FloorTemplate>(own);
        bool visibleFloor = floor is null || !string.Equals(floor.FloorVariant, "Floor_Invisible", StringComparison.Ordinal);
        ObstacleTemplate? obstacle = own is null ? null : FirstOfExactly<ObstacleTemplate>(own);
        // Invisible floors and holes get no void mesh. A cell without a floor template passes as
        // visible, so a roof beside the void can still get one.
        if (!visibleFloor || (obstacle is not null && obstacle.Type == ObstacleType.Hole))
        {
            return;
        }

        // A side beyond the grid is deep for the recipe but gets no void mesh, and neither does a
        // neighbour that already holds a deep floor piece.
        if (cell is null || HasFloorDeep(cell))
        {
            return;
        }

        if (neighbourTag == "FloorTemplate" && side != EOrientation.South)
        {
            EOrientation corner = EOrientation.Center;
            // The check starts from the neighbouring floor cell, not from the template's own, and
            // the mesh is added on the template's cell. With both side floors found the corner has
            // no West bit, which selects the East variant.
            if (CheckAdjacentFloorTemplate(side, template.GridLocation + ToDirection(side), grid, ref corner))
            {
                string variant = "VoidMeshCornerConcave" + ((corner & EOrientation.West) != 0 ? "West" : "East");
                AddBuildCommand<VoidMesh>(context, template, corner, variant);
            }
        }
        else if (neighbourTag == "DeepTemplate")
        {
            // GetCornerType must run first, because it updates the sides used as orientation on
            // the next line. With deep cells met at North and then East, the first call adds a
            // plain mesh facing North and the second a convex corner facing both.
            string variant = "VoidMesh" + GetCornerType(side, ref accumulated);
            AddBuildCommand<VoidMesh>(context, template, accumulated, variant);
        }
    }

    private static T? FirstOfExactly<T>(Cell cell)
        where T : class
    {
        foreach (IProcessCommand command in cell.Commands)
        {
            // Compares the exact type, so a command of a derived class does not count as a match.
            if (command.GetType() == typeof(T))
            {
                return (T)command;
            }
        }

        return null;
    }

    private static bool HasFloorDeep(Cell cell)
    {
        foreach (IProcessCommand command in cell.Commands)
        {
            if (command is FloorDeep)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The keys must equal the templates' tags, compared by case. The delegates cast the template
    /// to the class that belongs to the tag, so a template carrying another class's tag would fail
    /// with an invalid cast.
    /// </summary>
    private static Dictionary<string, BuildRecipe> BuildRecipes()
    {
        // Filling an entry with this is not the same as leaving it out: the entry keeps the
        // fallback from running and lets void meshes be considered for that side.
        static void Nothing(ProcessContext context, IBuildTemplate template, EOrientation orientation)
        {
        }

        var recipes = new Dictionary<string, BuildRecipe>(StringComparer.Ordinal);

        var deep = new BuildRecipe("DeepTemplate", null);
        deep.Transitions["ObstacleTemplate"] = Nothing;
        deep.Transitions[Other] = Nothing;
        recipes.Add(deep.Name, deep);

        var floor = new BuildRecipe("FloorTemplate", static (c, t, _) =>
            AddBuildCommand<Floor>(c, t, OrientationHelper.RandomOrientation(), ((FloorTemplate)t).FloorVariant));
        // A deep side gets both the cliff and a blocking piece; bridge and obstacle sides get no
        // block from the floor.
        floor.Transitions["DeepTemplate"] = static (c, t, o) =>
        {
            AddBuildCommand<Cliff>(c, t, o, ((FloorTemplate)t).CliffVariant);
            AddBuildCommand<Block>(c, t, o, string.Empty);
        };
        floor.Transitions["BridgeTemplate"] = static (c, t, o) => AddBuildCommand<BridgeCliff>(c, t, o, ((FloorTemplate)t).BridgeCliffVariant);
        // Without this entry two adjoining floors would be parted by blocks from the fallback, and
        // their concave void corners would be lost.
        floor.Transitions["FloorTemplate"] = Nothing;
        floor.Transitions["ObstacleTemplate"] = static (c, t, o) => AddBuildCommand<Cliff>(c, t, o, ((FloorTemplate)t).CliffVariant);
        floor.Transitions[Other] = static (c, t, o) => AddBuildCommand<Block>(c, t, o, string.Empty);
        recipes.Add(floor.Name, floor);

        var obstacle = new BuildRecipe("ObstacleTemplate", null);
        CreationDelegate block = static (c, t, o) => AddBuildCommand<Block>(c, t, o, string.Empty);
        obstacle.Transitions["DeepTemplate"] = block;
        obstacle.Transitions["RoofTemplate"] = block;
        obstacle.Transitions["BridgeTemplate"] = Nothing;
        obstacle.Transitions["FloorTemplate"] = Nothing;
        obstacle.Transitions["ObstacleTemplate"] = Nothing;
        obstacle.Transitions[Other] = block;
        recipes.Add(obstacle.Name, obstacle);

        var roof = new BuildRecipe("RoofTemplate", static (c, t, _) => AddBuildCommand<Roof>(c, t, EOrientation.North, ((RoofTemplate)t).RoofVariant));
        // Obstacles are treated like deep cells here, so a wall beside either one uses the deep
        // variant.
        CreationDelegate deepWall = static (c, t, o) =>
        {
            AddBuildCommand<WallDeep>(c, t, o, ((RoofTemplate)t).WallDeepVariant);
            AddBuildCommand<FloorDeep>(c, t, o, ((RoofTemplate)t).FloorDeepVariant);
        };
        roof.Transitions["ObstacleTemplate"] = deepWall;
        roof.Transitions["DeepTemplate"] = deepWall;
        roof.Transitions[Other] = static (c, t, o) =>
        {
            AddBuildCommand<Wall>(c, t, o, ((RoofTemplate)t).WallVariant);
            AddBuildCommand<FloorDeep>(c, t, o, ((RoofTemplate)t).FloorDeepVariant);
        };
        recipes.Add(roof.Name, roof);

        // Has neither centre piece nor transitions, so an erase template adds no recipe pieces and
        // merely drops out of the output.
        recipes.Add("EraseTemplate", new BuildRecipe("EraseTemplate", null));
        recipes.Add("GroundBaseTemplate", new BuildRecipe("GroundBaseTemplate", static (c, t, _) =>
            AddBuildCommand<GroundBase>(c, t, EOrientation.Center, ((GroundBaseTemplate)t).GroundBaseVariant)));
        return recipes;
    }

    /// <summary>How one template tag expands: its centre piece and its side pieces by neighbour tag ("Other" the fallback).</summary>
    public class BuildRecipe
    {
        public BuildRecipe(string name, CreationDelegate? centerDelegate)
        {
            Name = name;
            CenterDelegate = centerDelegate;
        }

        public string Name { get; }

        /// <summary>
        /// Null when the tag has no centre piece; Expand then goes straight on to the next
        /// neighbour.
        /// </summary>
        public CreationDelegate? CenterDelegate { get; }

        public Dictionary<string, CreationDelegate> Transitions { get; } = new(StringComparer.Ordinal);
    }
}
