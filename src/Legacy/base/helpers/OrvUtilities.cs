using System.Numerics;
using Engine.Navigation;

namespace Skarn;

/// <summary>Navigation helpers of the base library.</summary>
public static class OrvUtilities
{
    /// <summary>Where a straight walk on the navigation mesh from <paramref name="source"/> towards <paramref name="destination"/> is stopped, else the destination.</summary>
    public static Vector3 GetClosestPointInNavmesh(Vector3 source, Vector3 destination, int areaMask) =>
        Navigation.Raycast(source, destination, out NavHit hit, areaMask) ? hit.Position : destination;
}
