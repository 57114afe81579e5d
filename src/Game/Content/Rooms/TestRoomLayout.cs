using System.Numerics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Content.Rooms;

/// <summary>
/// The authored room the game plays in until rooms are generated: a square floor, solid blocks (walls and pillars),
/// where the hero starts and where a patrolling entity starts its round.
/// </summary>
public class TestRoomLayout : DataSheetRoot
{
    public const string DefaultId = "TestRoom";

    /// <summary>Floor tiles along each side.</summary>
    [ValueRange(1, 256)]
    public int FloorCells = 16;

    [ValueRange(0.05, 100)]
    public float CellSize = 1f;

    public TestRoomBlock[] Blocks = [];

    public Vector3 HeroSpawn;

    /// <summary>Address of the hero's entity generator sheet.</summary>
    public string? HeroGenerator;

    /// <summary>Address of the patrolling entity's generator sheet; none for no patrol. Its route is its own.</summary>
    public string? PatrolGenerator;

    public Vector3 PatrolSpawn;

    /// <summary>Half the floor's side.</summary>
    public float HalfSize => FloorCells * CellSize * 0.5f;
}
