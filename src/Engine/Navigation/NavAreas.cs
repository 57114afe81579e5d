namespace Engine.Navigation;

/// <summary>
/// The navigation areas. Every polygon of a mesh carries one area index (0–31); queries take an area
/// mask with bit <c>1 &lt;&lt; index</c> set for each area they may use.
/// </summary>
public static class NavAreas
{
    /// <summary>Index of the area named "Walkable".</summary>
    public const int Walkable = 0;

    /// <summary>Index of the area named "Not Walkable".</summary>
    public const int NotWalkable = 1;

    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    public const string WalkableName = "Walkable";

    public const string NotWalkableName = "Not Walkable";

    /// <summary>The index of the area named <paramref name="name"/>, or −1 when there is none.</summary>
    public static int NameToIndex(string name) => name switch
    {
        WalkableName => Walkable,
        NotWalkableName => NotWalkable,
        _ => -1,
    };

    /// <summary>True when <paramref name="areaMask"/> lets a query use polygons of <paramref name="area"/>.</summary>
    public static bool Allows(int areaMask, int area) => (areaMask & (1 << (area & 31))) != 0;
}
