using Engine.Mathematics;

namespace Delve.Dungeons.Generation;

/// <summary>Progress and outcome of one layout pass.</summary>
public class BuildProgression
{
    public int Target = 100;

    /// <summary>Index, in walk order, of the last placed rule.</summary>
    public int NbRoom;

    public bool Succeeded;

    /// <summary>Retries of the current layout pass.</summary>
    public int TryCount;

    /// <summary>Next index of the walk order.</summary>
    public int RuleProgresssion;

    public double Zoom = 1;

    public void Reset()
    {
        NbRoom = 0;
        TryCount = 0;
        RuleProgresssion = 0;
        Succeeded = false;
        Zoom = 1;
    }
}

/// <summary>The generator's log and status, for display and for the caller's error report.</summary>
public class WarningsAndErrorsGroup
{
    public int MaxReroll = 50;

    public string Log = string.Empty;

    public string? Status;

    public bool HasError;

    public IDungeonGenerator? Owner;

    public void Title()
    {
    }
}

/// <summary>The floor extent of one copied section.</summary>
public class GroundBase
{
    public Vector2Int MinXY;

    public Vector2Int MaxXY;
}

/// <summary>An attachment point of a node: a neighbour attached here occupies <see cref="TargetLocation"/>.</summary>
public class Socket
{
    public bool OmniDirection;

    public Vector2Int Direction;

    public Vector2Int DeltaLocation;

    public Node? Owner;

    public Vector2Int Location => (Owner?.Location ?? default) + DeltaLocation;

    public Vector2Int TargetLocation => Location + Direction;

    /// <summary>Two sockets fit when either takes any direction or they face each other.</summary>
    public bool Fits(Socket other) => OmniDirection || other.OmniDirection || (Direction + other.Direction) == new Vector2Int(0, 0);
}

public class Cell
{
    public Vector2Int DeltaLocation;

    public Vector2Int Size = new(1, 1);

    public Node? Owner;

    public Vector2Int Location => (Owner?.Location ?? default) + DeltaLocation;
}

public class NodeConnection
{
    /// <summary>The parent's socket.</summary>
    public Socket? From;

    /// <summary>The child's socket.</summary>
    public Socket? To;
}

/// <summary>One placed rule of the layout pass: its cells and sockets on the layout grid.</summary>
public abstract class Node
{
    public Vector2Int Location;

    public Vector2Int Size;

    public Color Color;

    public int Id;

    public List<NodeConnection> Connections = new();

    public List<Socket> Sockets = new();

    public List<int> ShuffledSocketIndexes = new();

    public List<Cell> Rooms = new();

    public List<string> WithTags = new();

    public List<string> WithoutTags = new();

    public ILayoutCommand? Rule;

    public void Build(Random rng)
    {
        DoBuild(rng);
        Connections.Clear();
        ShuffleSocket(rng);
    }

    public abstract void DoBuild(Random rng);

    public void ShuffleSocket(Random rng)
    {
        ShuffledSocketIndexes.Clear();
        for (int i = 0; i < Sockets.Count; i++)
        {
            ShuffledSocketIndexes.Add(i);
        }

        ShuffleHelper.Shuffle(rng, ShuffledSocketIndexes);
    }

    /// <summary>This node's own socket in one of its connections.</summary>
    public Socket? OwnSocket(NodeConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return connection.From?.Owner == this ? connection.From : connection.To;
    }

    protected void AddCell(int x, int y) => Rooms.Add(new Cell { DeltaLocation = new Vector2Int(x, y), Owner = this });

    protected void AddSocket(int dx, int dy, int x, int y) =>
        Sockets.Add(new Socket { Direction = new Vector2Int(dx, dy), DeltaLocation = new Vector2Int(x, y), Owner = this });

    protected void AddOmniSocket() => Sockets.Add(new Socket { OmniDirection = true, Owner = this });

    protected void Reset(Vector2Int size)
    {
        Size = size;
        Rooms.Clear();
        Sockets.Clear();
    }
}

public abstract class BaseNode : Node
{
    /// <summary>Colour from the rule, tags from a room rule's active (with) and inactive (without) tags.</summary>
    protected void BaseBuild()
    {
        Color = Rule?.Color ?? new Color(0.5f, 0.5f, 1f, 1f);
        WithTags.Clear();
        WithoutTags.Clear();
        if (Rule is IBaseAddRoom room)
        {
            foreach (ActiveRoomLayoutTag tag in room.ActiveTags)
            {
                if (tag?.TagName is null)
                {
                    continue;
                }

                (tag.Active ? WithTags : WithoutTags).Add(tag.TagName);
            }
        }
    }

    protected void OwnTag(string tag, Color color)
    {
        Color = color;
        WithTags.Clear();
        WithoutTags.Clear();
        WithTags.Add(tag);
    }
}

public abstract class BaseRoom : BaseNode
{
}

/// <summary>A 1x1 room open on its four sides.</summary>
public class Room : BaseRoom
{
    public override void DoBuild(Random rng)
    {
        BaseBuild();
        Reset(new Vector2Int(1, 1));
        AddCell(0, 0);
        AddSocket(-1, 0, 0, 0);
        AddSocket(1, 0, 0, 0);
        AddSocket(0, 1, 0, 0);
        AddSocket(0, -1, 0, 0);
    }
}

public class Entrance : BaseRoom
{
    public override void DoBuild(Random rng) => BaseBuild();
}

public class Exit : BaseRoom
{
    public override void DoBuild(Random rng) => BaseBuild();
}

/// <summary>A 2x2 hub with two sockets on each side.</summary>
public class Hub : BaseRoom
{
    public override void DoBuild(Random rng)
    {
        OwnTag("Hub", new Color(1f, 0.5f, 0.5f, 1f));
        Reset(new Vector2Int(2, 2));
        AddCell(0, 0);
        AddCell(1, 0);
        AddCell(0, 1);
        AddCell(1, 1);
        AddSocket(1, 0, 1, 0);
        AddSocket(-1, 0, 0, 0);
        AddSocket(1, 0, 1, 1);
        AddSocket(-1, 0, 0, 1);
        AddSocket(0, -1, 0, 0);
        AddSocket(0, 1, 0, 1);
        AddSocket(0, -1, 1, 0);
        AddSocket(0, 1, 1, 1);
        ShuffleSocket(rng);
    }
}

/// <summary>A 2x1 or 1x2 corridor; its orientation is the first draw of its build.</summary>
public class Spoke : BaseRoom
{
    public override void DoBuild(Random rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        int orientation = rng.Next(2);
        OwnTag("Spoke", new Color(0.5f, 0.5f, 0.5f, 1f));
        if (orientation == 0)
        {
            Reset(new Vector2Int(2, 1));
            AddCell(0, 0);
            AddCell(1, 0);
            AddSocket(1, 0, 1, 0);
            AddSocket(-1, 0, 0, 0);
            AddSocket(0, -1, 0, 0);
            AddSocket(0, 1, 0, 0);
            AddSocket(0, -1, 1, 0);
            AddSocket(0, 1, 1, 0);
        }
        else
        {
            Reset(new Vector2Int(1, 2));
            AddCell(0, 0);
            AddCell(0, 1);
            AddSocket(1, 0, 0, 0);
            AddSocket(-1, 0, 0, 0);
            AddSocket(1, 0, 0, 1);
            AddSocket(-1, 0, 0, 1);
            AddSocket(0, -1, 0, 0);
            AddSocket(0, 1, 0, 1);
        }

        ShuffleSocket(rng);
    }
}

/// <summary>The stand-in of a sub-layout: one cell, one socket of any direction.</summary>
public class Custom : BaseNode
{
    public override void DoBuild(Random rng)
    {
        BaseBuild();
        Reset(new Vector2Int(1, 1));
        AddCell(0, 0);
        AddOmniSocket();
    }
}

/// <summary>An empty junction: no cell, one socket of any direction.</summary>
public class Empty : BaseNode
{
    public override void DoBuild(Random rng)
    {
        BaseBuild();
        Reset(new Vector2Int(0, 0));
        AddOmniSocket();
    }
}
