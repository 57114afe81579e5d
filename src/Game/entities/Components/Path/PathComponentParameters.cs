/*
 * Holds the settings EntityPathComponent reads in OnCreate; the defaults give a navigation agent
 * with an empty path that does not start by itself.
 */
using System.Numerics;

namespace Delve.EntitySystem.Definitions;

public class PathComponentParameters : ComponentParameters
{
    public bool UseNavigationSystem = true;

    public int Priority = 50;

    public bool CanBePushed;

    public bool AutoStart;

    public List<Vector2> InitialPath = new();

    /// <summary>
    /// Cast to PathRepeatMode when the path system is bound; the default 0 is Once.
    /// </summary>
    public int InitialMoveMode;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Path;
}
