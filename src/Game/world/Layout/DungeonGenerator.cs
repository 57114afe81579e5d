/*
 * Builds a dungeon in two passes that share this object's fields. ReCompute filters the layout's
 * connections, orders the rules and places a node for each on a cell grid, and UpdatePlan then
 * shifts the plan to start at (0, 0). GenerateSingleOutput reads that plan, settles the room
 * database, sub-room size and flags, and copies a matching room section for each node into one
 * template. GenerateOutputCommand repeats both passes whenever a sub-layout takes over. Failures
 * show as a null template, with the reasons in WarningsAndErrors.Log.
 */
using System.Globalization;
using System.Numerics;
using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Dungeons.Generation;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Scripting.Definitions;
using Engine.Mathematics;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Cell = Delve.Dungeons.Generation.Cell;
using GroundBase = Delve.Dungeons.Generation.GroundBase;

namespace Delve.Dungeons;

/// <summary>
/// Turns a layout into one draw template. The layout pass walks the rule graph depth first and places one node per
/// rule on a grid, each attached to its parent through facing sockets; the output pass fills every placed node with
/// a room section whose open sides and tags fit, turned into place, and records the sections in a report.
/// </summary>
public class DungeonGenerator : IDungeonGenerator
{
    public const string SuccessStatusFormat = "A valid dungeon was generated (after {0} tries).";
    public const string ErrorStatusFormat = "Errors happend during preview generations (after {0} tries)";

    /// <summary>
    /// Carries the retry limit MaxReroll as well as the status and log. The log is emptied by
    /// ReCompute and only appended to after that.
    /// </summary>
    public WarningsAndErrorsGroup WarningsAndErrors;

    private readonly LoggerService m_logger = new(nameof(DungeonGenerator));
    private readonly BuildProgression m_buildResult = new();
    private readonly List<int> m_validRules = new();
    private readonly List<LayoutConnection> m_validConnections = new();
    private readonly List<Generation.Node> m_nodes = new();
    private readonly List<NodeConnection> m_connections = new();
    private readonly Dictionary<string, string> m_flags = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps each occupied cell to its node during placement. The keys are in coordinates from
    /// before UpdatePlan shifts the nodes, so they do not match node locations afterwards.
    /// </summary>
    private readonly Dictionary<Vector2Int, Generation.Node> m_used = new();

    private string m_title = "Map name place holder";
    private Vector2Int m_subRoomSize = new(9, 9);
    private Vector2Int m_size = new(64, 64);
    private RoomDatabase? m_roomDatabase;
    private RandomData? m_rng;
    /// <summary>
    /// Measured in plan cells; multiplying by the sub-room size gives the size of the output grid.
    /// </summary>
    private Vector2 m_mapSize = new(1024, 512);
    private Vector2 m_mapOrigin;
    private List<string>? m_withTags;
    private List<string>? m_withoutTags;
    private IFlow? m_flow;

    public DungeonGenerator()
    {
        WarningsAndErrors = new WarningsAndErrorsGroup { Owner = this };
    }

    public DungeonGenerator(DungeonRoomsLayout? layout)
        : this()
    {
        DungeonLayout = layout;
    }

    public DungeonRoomsLayout? DungeonLayout { get; set; }

    public BuildProgression BuildResult => m_buildResult;

    public string Title => m_title;

    public Vector2Int Size => m_size;

    public Vector2Int SubRoomSize => m_subRoomSize;

    public RoomDatabase? RoomDataBase => m_roomDatabase;

    public Vector2 MapSize => m_mapSize;

    public Vector2 MapOrigin => m_mapOrigin;

    /// <summary>Rule ids in walk order.</summary>
    public IReadOnlyList<int> ValidRules => m_validRules;

    public IReadOnlyList<LayoutConnection> ValidConnections => m_validConnections;

    /// <summary>Placed nodes, in placement order.</summary>
    public IReadOnlyList<Generation.Node> Nodes => m_nodes;

    public IReadOnlyList<NodeConnection> Connections => m_connections;

    public IReadOnlyDictionary<string, string> Flags => m_flags;

    public void SetSubRoomSize(Vector2Int cellSize) => m_subRoomSize = cellSize;

    public void SetRoomDataBase(RoomDatabase? database)
    {
        // A database that asks for its own sub-room size overwrites the current one, so an
        // explicit size has to be set after this call to win.
        m_roomDatabase = database;
        if (database?.RoomInfo is { UseDefaultSubRoomSize: true } info)
        {
            m_subRoomSize = info.SubRoomSize;
        }
    }

    public void SetBuildFlag(string flagName, string flagValue) => m_flags[flagName ?? string.Empty] = flagValue;

    /// <summary>
    /// Several values share one string, split again by IsFlagActive: "a" and "b" are stored as
    /// "a;b". A value that itself contains a semicolon would be read back as two.
    /// </summary>
    public void SetFlags(string flagName, List<string> flagValues) => m_flags[flagName ?? string.Empty] = string.Join(";", flagValues ?? new List<string>());

    public void SetTags(List<string>? withTags, List<string>? withoutTags)
    {
        m_withTags = withTags;
        m_withoutTags = withoutTags;
    }

    public bool IsFlagActive(string flagName, string flagValue)
    {
        // An unknown flag is logged and counts as inactive. A known one is active when one of its
        // values equals flagValue exactly, with case respected.
        if (!m_flags.TryGetValue(flagName ?? string.Empty, out string? values))
        {
            m_logger.Error("Use unknown Flag " + flagName);
            return false;
        }

        return Array.IndexOf(values.Split(';'), flagValue) >= 0;
    }

    public IFlow? GetFlow() => m_flow;

    public RandomData? GetRandomData() => m_rng;

    /// <summary>The layout pass: places one node per reachable rule. A seed of -1 draws from the common stream.</summary>
    public void ReCompute(int seed)
    {
        m_buildResult.Reset();
        // Set before anything is placed, because Place passes it to each node's Build.
        m_rng = seed == -1 ? CommonRandom() : new RandomData(seed);
        m_flow = LootFlow();
        m_nodes.Clear();
        m_connections.Clear();
        m_validRules.Clear();
        m_validConnections.Clear();
        m_used.Clear();
        WarningsAndErrors.Log = string.Empty;
        // Without a layout the old plan is already cleared, but the map size and status keep their
        // earlier values.
        if (DungeonLayout is not { } layout)
        {
            return;
        }

        var rules = new List<ILayoutCommand>();
        foreach (ILayoutCommand rule in layout.Nodes)
        {
            // Negative ids are dropped because -1 stands for "no rule" further down.
            if (rule is not null && rule.Id >= 0)
            {
                rules.Add(rule);
            }
        }

        if (rules.Count == 0)
        {
            UpdatePlan();
            return;
        }

        // After sorting, the lowest id is the start of the walk and the last one bounds the
        // placement loop.
        rules.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        int maxId = rules[^1].Id;
        // Commands act on this generator and the connection conditions are evaluated against it,
        // so the commands must run first.
        RunCommands(layout);

        foreach (LayoutConnection connection in layout.Connections)
        {
            if (connection?.FromNode is not null && connection.ToNode is not null && ConditionsHold(connection))
            {
                m_validConnections.Add(connection);
            }
        }

        BuildWalkOrder(rules[0].Id);
        // Connections leaving rules the walk never reached are removed, so Place cannot pick an
        // unreachable rule as a parent.
        m_validConnections.RemoveAll(c => !m_validRules.Contains(c.FromNode!.Id));

        var byId = new Dictionary<int, ILayoutCommand>();
        foreach (ILayoutCommand rule in rules)
        {
            // When two rules share an id, the first in the sorted list is kept and the other is
            // never placed.
            byId.TryAdd(rule.Id, rule);
        }

        bool failed = false;
        // The index runs up to the highest id, which may exceed the number of walked rules. With
        // ids 0, 2 and 5 all reached, indexes 0 to 2 place rules, while 3 to 5 get id -1, which
        // Place accepts at once.
        while (m_buildResult.RuleProgresssion <= maxId)
        {
            int index = m_buildResult.RuleProgresssion;
            int id = index < m_validRules.Count ? m_validRules[index] : -1;
            if (Place(id < 0 ? null : byId.GetValueOrDefault(id), index))
            {
                m_buildResult.NbRoom = index;
                m_buildResult.RuleProgresssion++;
                continue;
            }

            // Retries count for the whole pass, so a layout that cannot be laid out ends.
            m_buildResult.TryCount++;
            // A failed attempt leaves nothing behind, since Place records a node only on success.
            // The same index is then tried again with a newly built node until the limit is
            // reached.
            if (m_buildResult.TryCount >= WarningsAndErrors.MaxReroll)
            {
                failed = true;
                break;
            }
        }

        // Must be set before UpdatePlan, which turns it into the status text.
        m_buildResult.Succeeded = !failed;
        UpdatePlan();
    }

    /// <summary>
    /// The output template of the layout, or null. A sub-layout rule switches the layout and the build starts again
    /// from it; a layout switched to a second time in one build ends it with the error status.
    /// </summary>
    public DrawTemplate? GenerateOutputCommand(DungeonGeneratorParameter? parameter, bool recompute, int seed)
    {
        // Compares layouts by reference and does not hold the starting one. Going from A to B,
        // back to A and to B again therefore stops at the second switch to B.
        var switched = new HashSet<DungeonRoomsLayout?>(ReferenceEqualityComparer.Instance);
        while (true)
        {
            DrawTemplate? output = GenerateSingleOutput(parameter, recompute, seed, out DungeonRoomsLayout? next, out bool switchedLayout);
            // After a switch the stored plan belongs to the previous layout, so later rounds must
            // recompute even if the caller asked not to.
            recompute = true;
            // A null output with Succeeded still true means either a sub-layout switch or no
            // layout at all; the next test tells them apart.
            if (output is not null || !m_buildResult.Succeeded)
            {
                return output;
            }

            if (!switchedLayout)
            {
                return null;
            }

            if (!switched.Add(next))
            {
                ReportError("Layout " + LayoutName(next) + " was already used in this build: the sub-layouts lead back to each other");
                return null;
            }

            DungeonLayout = next;
        }
    }

    /// <summary>Appends a ground-base template at the middle of each candidate, on the layer of the first command.</summary>
    public static void ProcessGroundBases(List<IBuildCommand> mapCommands, List<GroundBase> groundBaseCandidates)
    {
        ArgumentNullException.ThrowIfNull(mapCommands);
        ArgumentNullException.ThrowIfNull(groundBaseCandidates);
        Guid layer = mapCommands.Count > 0 ? mapCommands[0].LayerGuid : Guid.Empty;
        foreach (GroundBase candidate in groundBaseCandidates)
        {
            // The middle uses integer division, so a candidate from x = 2 to x = 5 gets its base
            // at x = 3.
            mapCommands.Add(new GroundBaseTemplate
            {
                LayerGuid = layer,
                GridLocation = new Vector2Int((candidate.MinXY.x + candidate.MaxXY.x) / 2, (candidate.MinXY.y + candidate.MaxXY.y) / 2),
            });
        }
    }

    /// <summary>
    /// Falls back to a new generator when no random service is running.
    /// </summary>
    private static RandomData CommonRandom() => RandomServiceSingleton.Instance?.GetCommonRandom() ?? new RandomData();

    private static IFlow? LootFlow()
    {
        // Without a gameplay context there is no loot flow, so GetFlow can return null.
        IContextService? context = ContextServiceSingleton.Instance;
        return context?.GetGameplayContext() is null ? null : context.GetLootTableContext().GetGameLogicFlow();
    }

    private static string LayoutName(DungeonRoomsLayout? layout) => layout?.Name ?? "<Embeded>";

    private DrawTemplate? GenerateSingleOutput(DungeonGeneratorParameter? parameter, bool recompute, int seed, out DungeonRoomsLayout? next, out bool switchedLayout)
    {
        next = null;
        switchedLayout = false;
        var report = new GenerationReport();
        if (recompute)
        {
            ReCompute(seed);
        }

        if (!m_buildResult.Succeeded || DungeonLayout is not { } layout)
        {
            return null;
        }

        // Settings are rebuilt from nothing, then applied in rising priority: the layout's
        // commands first, the caller's parameter after them. The default database is loaded only
        // if neither supplied one.
        m_roomDatabase = null;
        m_subRoomSize = new Vector2Int(9, 9);
        m_flags.Clear();
        RunCommands(layout);
        if (parameter is not null)
        {
            if (parameter.DefaultRoomDatabase is { } database)
            {
                SetRoomDataBase(database);
            }

            // Applied after the parameter's database, whose own sub-room size would otherwise
            // replace this one.
            if (parameter.DefaultSubRoomSize != new Vector2Int(0, 0))
            {
                m_subRoomSize = parameter.DefaultSubRoomSize;
            }

            foreach (KeyValuePair<string, string> flag in parameter.BuildingFlags ?? new Dictionary<string, string>())
            {
                SetBuildFlag(flag.Key, flag.Value);
            }
        }

        if (m_roomDatabase is null)
        {
            SetRoomDataBase(new DataSheetReference<RoomDatabase>(RoomDatabase.DefaultUrl).Payload);
        }

        // Sections are drawn from the common stream whatever the seed, so a fixed seed governs the
        // layout pass but not the choice of sections.
        RandomData sections = CommonRandom();
        Vector2Int sub = m_subRoomSize;
        var output = new DrawTemplate();
        // A plan of 4 by 3 cells with 9 by 9 sub-rooms gives a grid of 36 by 27.
        output.GridSize = new Vector2Int(sub.x * (int)m_mapSize.X, sub.y * (int)m_mapSize.Y);
        output.Display.DisplaySize = output.GridSize;
        output.Display.SubRoomSize = sub;

        foreach (Generation.Node node in m_nodes)
        {
            // Collects the directions in which this node is joined to others. The section search
            // uses them to find a room that opens on those sides.
            var sides = new List<Vector2Int>();
            foreach (NodeConnection connection in node.Connections)
            {
                if (node.OwnSocket(connection) is { } own)
                {
                    sides.Add(own.Direction);
                }
            }

            // Copied so that the default tags added next do not end up in the node's own lists.
            var withTags = new List<string>(node.WithTags);
            var withoutTags = new List<string>(node.WithoutTags);
            AddDefaultTags(withTags, withoutTags);
            // A rule that names its own room database takes precedence over the one chosen for the
            // build.
            RoomDatabase? database = node.Rule is IBaseAddRoom { RoomDatabaseSheet.Value: { } own2 } ? own2 : m_roomDatabase;

            // An AddCustom rule keeps its cells in the plan but gets no section.
            if (node.Rule is AddCustom)
            {
                continue;
            }

            // A sub-layout discards everything copied so far: the caller receives null together
            // with the layout to continue from.
            if (node.Rule is AddSubLayout subLayout)
            {
                string address = subLayout.RoomLayout is { UseSheetReference: true } reference ? reference.Reference?.Id ?? string.Empty : "<Embeded>";
                LogError("Change current layout to " + address + " " + subLayout.Comment + "'(comment field)");
                next = subLayout.RoomLayout?.Value;
                switchedLayout = true;
                return null;
            }

            RoomDatabaseVariant? variant = database?.FindEntry(null, sides, withTags, withoutTags, sections);
            if (variant?.Entry is not { } entry)
            {
                // When no entry matches the sides and tags, the node's area stays empty and the
                // build goes on.
                continue;
            }

            if (entry.Sheet?.Payload is not { } room)
            {
                LogError("Error wrong url used");
                continue;
            }

            if (room.Commands.Count == 0 || room.Commands[0] is not DrawTemplate source)
            {
                LogError("The first command of room " + entry.Sheet.Id + " is not a draw template");
                continue;
            }

            // Higher plan rows lie at smaller grid rows, hence the subtraction from the grid
            // height. In a grid 27 high, a 9 by 9 entry at plan cell (2, 1) is reported at (18,
            // 17).
            report.AddRoom(node.Id, new Vector2Int(entry.Size.x * node.Location.x, output.GridSize.y - (entry.Size.y * node.Location.y) - 1), entry.Size);
            // Optional layers are copied only if the entry lists them by name. With 9 by 9
            // sub-rooms and a grid height of 27, plan cell (2, 1) is copied to (18, 18).
            int copied = source.CopyCommands(
                entry.Location,
                entry.Size,
                null,
                l => !l.Optional || entry.WithLayer.Contains(l.Name ?? string.Empty),
                output,
                new Vector2Int(node.Location.x * sub.x, output.GridSize.y - (node.Location.y * sub.y)),
                false,
                false,
                variant.Rotation);
            // FloorExtent looks at the last commands of the list, so it has to run straight after
            // the copy. Its result is computed before the ground base is appended, which keeps
            // that base out of the measured range.
            ProcessGroundBases(output.Commands, [FloorExtent(output.Commands, copied)]);
            LogInfo(string.Format(
                CultureInfo.InvariantCulture,
                "[{0}] Copy {1} (+[{2}] -[{3}])  rot {4} at ({5},{6})",
                node.Id,
                entry.VariantId,
                string.Join(",", withTags),
                string.Join(",", withoutTags),
                variant.Rotation * 90,
                node.Location.x,
                node.Location.y));
        }

        output.GenerationReport = report;
        output.OnDataUpdated();
        return output;
    }

    private static GroundBase FloorExtent(List<IBuildCommand> commands, int lastCount)
    {
        // Marks whether a floor was seen. Without it the starting value -1 would win every
        // minimum; with no floor at all, both corners stay at (-1, -1).
        bool any = false;
        var min = new Vector2Int(-1, -1);
        var max = new Vector2Int(-1, -1);
        for (int i = Math.Max(0, commands.Count - lastCount); i < commands.Count; i++)
        {
            if (commands[i] is not FloorTemplate floor)
            {
                continue;
            }

            Vector2Int at = floor.GridLocation;
            min = any ? new Vector2Int(Math.Min(min.x, at.x), Math.Min(min.y, at.y)) : at;
            max = any ? new Vector2Int(Math.Max(max.x, at.x), Math.Max(max.y, at.y)) : at;
            any = true;
        }

        return new GroundBase { MinXY = min, MaxXY = max };
    }

    private void AddDefaultTags(List<string> withTags, List<string> withoutTags)
    {
        // The node's own tags win over the defaults: a node that excludes a tag keeps excluding it
        // when the defaults require it. Required defaults go first, so a tag in both default lists
        // ends up required.
        foreach (string tag in m_withTags ?? new List<string>())
        {
            if (!withTags.Contains(tag) && !withoutTags.Contains(tag))
            {
                withTags.Add(tag);
            }
        }

        foreach (string tag in m_withoutTags ?? new List<string>())
        {
            if (!withTags.Contains(tag) && !withoutTags.Contains(tag))
            {
                withoutTags.Add(tag);
            }
        }
    }

    private void RunCommands(DungeonRoomsLayout layout)
    {
        // Called in the layout pass and again before output, so a command's action has to tolerate
        // being repeated on the same generator.
        foreach (IDungeonRoomsLayoutCommand command in layout.Commands)
        {
            command?.DoAction(this);
        }
    }

    private bool ConditionsHold(LayoutConnection connection)
    {
        // The conditions are joined by "and". A missing or empty list holds, and null entries are
        // ignored.
        if (connection.Conditions is null)
        {
            return true;
        }

        foreach (ILayoutConnectionCondition condition in connection.Conditions)
        {
            if (condition is not null && !condition.EvaluateCondition(this))
            {
                return false;
            }
        }

        return true;
    }

    // Depth first from the first rule; the pending id added last is walked next, and each id enters once.
    private void BuildWalkOrder(int first)
    {
        // With connections 0 to 1, 0 to 2 and 1 to 3, the pending list after rule 0 is [1, 2].
        // Rule 2 is taken first, then 1, then 3, giving the order 0, 2, 1, 3. Loops end because an
        // id already walked or pending is not added again.
        var remaining = new List<LayoutConnection>(m_validConnections);
        var pending = new List<int>();
        int current = first;
        while (true)
        {
            m_validRules.Add(current);
            for (int i = 0; i < remaining.Count; i++)
            {
                LayoutConnection connection = remaining[i];
                if (connection.FromNode!.Id != current)
                {
                    continue;
                }

                int target = connection.ToNode!.Id;
                if (!m_validRules.Contains(target) && !pending.Contains(target))
                {
                    pending.Add(target);
                }
            }

            remaining.RemoveAll(c => c.FromNode!.Id == current);
            if (pending.Count == 0)
            {
                return;
            }

            current = pending[^1];
            pending.RemoveAt(pending.Count - 1);
        }
    }

    // True when the rule is done (placed or left out); false when this attempt could not attach it.
    private bool Place(ILayoutCommand? rule, int walkIndex)
    {
        if (rule is null || !m_validRules.Contains(rule.Id))
        {
            return true;
        }

        int parentId = -1;
        if (rule.Id >= 1)
        {
            // The first valid connection into the rule decides its parent; further incoming ones
            // create no link on the plan. Id 0 skips the search and so never has a parent.
            LayoutConnection? into = m_validConnections.Find(c => c.ToNode == rule);
            if (into?.FromNode is { Id: >= 0 } source)
            {
                parentId = source.Id;
            }
        }

        Generation.Node? parent = parentId >= 0 ? m_nodes.Find(n => n.Id == parentId) : null;
        Generation.Node node = CreateNode(rule);
        node.Build(m_rng!);

        if (parent is null)
        {
            // Only the first rule starts the plan at (0, 0): any other node there could lie on cells already used.
            if (walkIndex != 0)
            {
                LogInfo(string.Format(CultureInfo.InvariantCulture, "[{0}] not placed: its parent [{1}] was not placed", rule.Id, parentId));
                return true;
            }

            Accept(node, new Vector2Int(0, 0));
            return true;
        }

        foreach (int p in parent.ShuffledSocketIndexes)
        {
            Socket parentSocket = parent.Sockets[p];
            // A socket whose target cell is occupied cannot take a room, so the next one in
            // shuffled order is looked at.
            if (m_used.ContainsKey(parentSocket.TargetLocation))
            {
                continue;
            }

            if (node.Sockets.Count == 0)
            {
                return false;
            }

            foreach (int s in node.ShuffledSocketIndexes)
            {
                Socket socket = node.Sockets[s];
                if (!socket.Fits(parentSocket))
                {
                    continue;
                }

                // Shifts the node so that its socket lands on the cell the parent points at. For a
                // target of (3, 2) and a socket offset of (1, 0), the node goes to (2, 2).
                Vector2Int at = parentSocket.TargetLocation - socket.DeltaLocation;
                if (!IsFree(node, at))
                {
                    continue;
                }

                Accept(node, at);
                var connection = new NodeConnection { From = parentSocket, To = socket };
                // Recorded on both nodes, because the output pass derives each node's open sides
                // from its own connections.
                parent.Connections.Add(connection);
                node.Connections.Add(connection);
                m_connections.Add(connection);
                return true;
            }

            // Only the first unoccupied parent socket is tried per attempt. Returning false makes
            // ReCompute count a retry and build the node anew, possibly with other sockets.
            return false;
        }

        // Retrying could not help, since occupied cells are not released during a pass. The rule
        // counts as done, and rules that have it as parent are left out in turn.
        LogInfo(string.Format(CultureInfo.InvariantCulture, "[{0}] not placed: every socket of its parent [{1}] is taken", rule.Id, parentId));
        return true;
    }

    private bool IsFree(Generation.Node node, Vector2Int at)
    {
        // The node has no location yet, so its cells are tested as offsets from the proposed
        // position.
        foreach (Cell cell in node.Rooms)
        {
            if (m_used.ContainsKey(at + cell.DeltaLocation))
            {
                return false;
            }
        }

        return true;
    }

    private void Accept(Generation.Node node, Vector2Int at)
    {
        // The location is assigned first because the loop below registers the cells by their own
        // Location.
        node.Location = at;
        m_nodes.Add(node);
        foreach (Cell cell in node.Rooms)
        {
            m_used[cell.Location] = node;
        }
    }

    private static Generation.Node CreateNode(ILayoutCommand rule)
    {
        // The kinds matter later: AddSubLayout becomes a Custom node and makes the output pass
        // switch layouts, while AddCustom becomes an Empty node that it skips. Every other rule
        // gets a plain room.
        Generation.Node node = rule switch
        {
            AddHub => new Hub(),
            AddSpoke => new Spoke(),
            AddSubLayout => new Custom(),
            AddCustom => new Empty(),
            _ => new Generation.Room(),
        };
        node.Id = rule.Id;
        node.Rule = rule;
        return node;
    }

    private void UpdatePlan()
    {
        if (m_nodes.Count == 0)
        {
            m_mapSize = new Vector2(512, 512);
            m_mapOrigin = Vector2.Zero;
        }
        else
        {
            Vector2Int min = m_nodes[0].Location;
            Vector2Int max = m_nodes[0].Location;
            foreach (Generation.Node node in m_nodes)
            {
                min = new Vector2Int(Math.Min(min.x, node.Location.x), Math.Min(min.y, node.Location.y));
                // The upper corner includes the node's size, so it lies just past the last cell.
                // Nodes at (-1, 0) sized 1 by 1 and (1, 2) sized 2 by 1 give corners (-1, 0) and
                // (3, 3), a map of 4 by 3.
                max = new Vector2Int(Math.Max(max.x, node.Location.x + node.Size.x), Math.Max(max.y, node.Location.y + node.Size.y));
            }

            foreach (Generation.Node node in m_nodes)
            {
                // Moves the plan so that no node location is negative, which the grid positions in
                // the output pass rely on. The removed offset is kept as the map origin.
                node.Location = new Vector2Int(node.Location.x - min.x, node.Location.y - min.y);
            }

            m_mapOrigin = new Vector2(min.x, min.y);
            m_mapSize = new Vector2(max.x - min.x, max.y - min.y);
        }

        SetStatus(m_buildResult.Succeeded);
    }

    private void SetStatus(bool succeeded)
    {
        WarningsAndErrors.HasError = !succeeded;
        WarningsAndErrors.Status = string.Format(CultureInfo.InvariantCulture, succeeded ? SuccessStatusFormat : ErrorStatusFormat, m_buildResult.TryCount);
        // Appends to the log, so messages written during placement stay above the status.
        WarningsAndErrors.Log += WallClock.Now.ToString("yyyy'-'MM'-'dd' 'HH':'mm':'ss", CultureInfo.InvariantCulture) + "\n" + WarningsAndErrors.Status + "\n\n";
    }

    private void ReportError(string text)
    {
        LogError(text);
        // Clearing Succeeded marks the whole build as failed, and SetStatus then replaces the
        // success text written after the layout pass.
        m_buildResult.Succeeded = false;
        SetStatus(false);
    }

    private void LogError(string text)
    {
        // Leaves Succeeded and HasError alone, so a room skipped with this message does not stop
        // the template from being returned.
        m_logger.Error(text);
        WarningsAndErrors.Log += text + "\n";
    }

    private void LogInfo(string text)
    {
        m_logger.Info(text);
        WarningsAndErrors.Log += text + "\n";
    }
}
