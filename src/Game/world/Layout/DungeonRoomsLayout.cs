using System.Numerics;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Dungeons;

/// <summary>
/// An authored dungeon plan: the rules that place rooms, the directed connections between them (optionally guarded
/// by flags) and the setup commands run before a walk.
/// </summary>
public class DungeonRoomsLayout : DataSheetRoot, IWithLoadingCallBack
{
    public List<ILayoutCommand> Nodes = new();

    public LayoutConnectionList Connections = new();

    public List<IDungeonRoomsLayoutCommand> Commands = new();

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>Resolves every connection's ends by rule GUID and drops the connections with an end that no rule has.</summary>
    public void OnPostLoad()
    {
        var byGuid = new Dictionary<Guid, ILayoutCommand>();
        foreach (ILayoutCommand rule in Nodes)
        {
            if (rule is not null)
            {
                byGuid[rule.Guid] = rule;
            }
        }

        foreach (LayoutConnection connection in Connections)
        {
            if (connection is null)
            {
                continue;
            }

            connection.FromNode = byGuid.TryGetValue(connection.From, out ILayoutCommand? from) ? from : null;
            connection.ToNode = byGuid.TryGetValue(connection.To, out ILayoutCommand? to) ? to : null;
        }

        Connections.RemoveAll(static c => c is null || c.FromNode is null || c.ToNode is null);
    }

    public void OnReady()
    {
    }

    /// <summary>Adds a connection between two rules, resolved at once.</summary>
    public LayoutConnection Connect(ILayoutCommand from, ILayoutCommand to, params ILayoutConnectionCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var connection = new LayoutConnection
        {
            From = from.Guid,
            To = to.Guid,
            FromNode = from,
            ToNode = to,
            Conditions = conditions.Length == 0 ? null : new List<ILayoutConnectionCondition>(conditions),
        };
        Connections.Add(connection);
        return connection;
    }
}

/// <summary>One rule of a layout; a rule with an id below 0 takes no part in generation.</summary>
public abstract class ILayoutCommand
{
    public string? Comment;

    public Color Color;

    public Vector2 Location;

    public int Id = -1;

    public Guid Guid = Guid.NewGuid();

    protected ILayoutCommand()
        : this(new Color(1f, 1f, 1f, 1f))
    {
    }

    protected ILayoutCommand(Color color)
    {
        Color = color;
    }

    public bool Highlight { get; set; }

    public Color HighlightColor { get; set; }

    public string Typename => GetType().Name;
}

/// <summary>A rule that adds a room section, picked by its tags.</summary>
public abstract class IBaseAddRoom : ILayoutCommand
{
    public List<ActiveRoomLayoutTag> ActiveTags = new();

    public DataSheetOptionalReference<RoomDatabase>? RoomDatabaseSheet;

    protected IBaseAddRoom(string defaultTag, Color color)
        : base(color)
    {
        AddActiveLabel(defaultTag, true);
    }

    public void AddActiveLabel(string labelName, bool active) => ActiveTags.Add(new ActiveRoomLayoutTag { TagName = labelName, Active = active });
}

public class ActiveRoomLayoutTag
{
    public string? TagName;

    public bool Active = true;
}

public class AddEntrance : IBaseAddRoom
{
    public AddEntrance()
        : base("Entrance", new Color(1f, 0.2f, 0.2f, 1f))
    {
    }
}

public class AddRoom : IBaseAddRoom
{
    public AddRoom()
        : base("Room", new Color(0.5f, 0.5f, 1f, 1f))
    {
    }
}

public class AddExit : IBaseAddRoom
{
    public AddExit()
        : base("Exit", new Color(0.2f, 1f, 0.2f, 1f))
    {
    }
}

public class AddHub : IBaseAddRoom
{
    public AddHub()
        : base("Hub", new Color(1f, 0.5f, 0.5f, 1f))
    {
    }
}

public class AddSpoke : IBaseAddRoom
{
    public AddSpoke()
        : base("Spoke", new Color(0.5f, 0.5f, 0.5f, 1f))
    {
    }
}

/// <summary>An empty junction: no cell, no section.</summary>
public class AddCustom : ILayoutCommand
{
}

/// <summary>Replaces the whole layout by another when the output pass meets it.</summary>
public class AddSubLayout : ILayoutCommand
{
    public DataSheetOptionalReference<DungeonRoomsLayout>? RoomLayout = new();

    public AddSubLayout()
        : base(new Color(1f, 0.8f, 0.5f, 1f))
    {
    }
}

public class LayoutConnection
{
    public Guid From;

    public Guid To;

    public List<ILayoutConnectionCondition>? Conditions;

    [JsonNonSerialized]
    public ILayoutCommand? FromNode;

    [JsonNonSerialized]
    public ILayoutCommand? ToNode;
}

public class LayoutConnectionList : List<LayoutConnection>
{
}

public interface ILayoutConnectionCondition
{
    string Label { get; }

    bool EvaluateCondition(IDungeonGenerator generator);
}

/// <summary>Holds when every listed flag's activity is as asked; an empty list holds.</summary>
public class CheckFlags : ILayoutConnectionCondition
{
    public List<FlagNameAndFlagValue> Flags = new();

    public string Label
    {
        get
        {
            var labels = new List<string>();
            foreach (FlagNameAndFlagValue flag in Flags)
            {
                labels.Add(flag.Label);
            }

            return string.Join(" && ", labels);
        }
    }

    public bool EvaluateCondition(IDungeonGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        foreach (FlagNameAndFlagValue flag in Flags)
        {
            if (generator.IsFlagActive(flag.FlagName ?? string.Empty, flag.FlagValue ?? string.Empty) != flag.Active)
            {
                return false;
            }
        }

        return true;
    }
}

public class FlagNameAndFlagValue
{
    public string? FlagName;

    public string? FlagValue;

    public bool Active = true;

    public string Label => FlagName + " " + (Active ? "==" : " != ") + " '" + FlagValue + "'";
}
