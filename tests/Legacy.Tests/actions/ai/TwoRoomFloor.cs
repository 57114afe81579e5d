using System.Numerics;
using Engine.Geometry;
using Engine.Navigation;
using ValdorGame;
using Nav = Engine.Navigation.Navigation;

namespace Legacy.Tests.AI;

/// <summary>
/// Two 10 × 10 rooms side by side (x 0–10 and 10–20, z 0–10) split by a wall at x = 10 from the near side to z = 6, so the
/// way from one to the other goes through the gap at z 6–10. The first room's exit is in the gap, the second's on its far side.
/// </summary>
internal sealed class TwoRoomFloor
{
    public static readonly Vector3 FirstExit = new(10f, 0f, 8f);
    public static readonly Vector3 LastExit = new(18f, 0f, 5f);

    public TwoRoomFloor()
    {
        Nav.BuildActiveMesh(new NavBuildInput()
            .AddWalkable(new Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 0f, 10f)))
            .AddBlocker(new Aabb(new Vector3(9.75f, 0f, 0f), new Vector3(10.25f, 3f, 6f))));
        AIRig.Wall(new Vector3(10f, 1f, 3f), new Vector3(0.5f, 3f, 6f));
        Level = AIRig.Floor((new Vector3(5f, 0f, 5f), new Vector2(5f, 5f)), (new Vector3(15f, 0f, 5f), new Vector2(5f, 5f)));
        AIRig.Exit(Rooms[0], FirstExit);
        AIRig.Exit(Rooms[1], LastExit);
    }

    public EmptyValdorLevel Level { get; }

    public List<ValdorRoom> Rooms => Level.CurrentFloor!.Rooms;

    /// <summary>The highest index of the rooms holding the position; −1 outside both.</summary>
    public int RoomOf(Vector3 position)
    {
        for (int i = Rooms.Count - 1; i >= 0; i--)
        {
            if (Rooms[i].Contains(position, 0f))
            {
                return i;
            }
        }

        return -1;
    }
}
