using System.Numerics;

namespace ValdorGame;

/// <summary>The run's drop manager; this part holds dropping a whole pack from a position to its destinations.</summary>
public partial class GameDropManager
{
    /// <summary>Every drop of the pack, rarest first, each toward the next destination in order.</summary>
    public void DropAll(DropsPack dropsPack, Vector3 position, List<Vector3> destinations)
    {
        ArgumentNullException.ThrowIfNull(dropsPack);
        ArgumentNullException.ThrowIfNull(destinations);
        _ = position;
        DropAll(dropsPack, new Queue<int>(Enumerable.Range(0, destinations.Count)));
    }
}
