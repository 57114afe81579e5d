using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>A room of a floor; this part holds whether it holds enemies and where its spawners gather.</summary>
public partial class ValdorRoom : ValdorComponentExtended
{
    public bool IsEnemyRoom { get; set; }

    /// <summary>The centre of the room's spawners.</summary>
    public Vector3 SpawnersCenterPos { get; set; }
}
