using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Process.Core;
using Delve.Tutorials.Utils;
using Engine.SceneGraph;
using Delve.Framework.Utils;

namespace Delve.Tutorials.Utils;

/// <summary>The scene lookups of tutorial content: the node driver, the player and a named point of the current room.</summary>
public static class TutorialUtility
{
    /// <summary>The node driver among the active scene objects, or none.</summary>
    public static ITutorialNodeDriver? FindDefaultGameLogicScript() => World.FindObjectOfType<ITutorialNodeDriver>();

    /// <summary>The active player, or none; never raises.</summary>
    public static Entity? GetPlayer()
    {
        try
        {
            return GameEntityManager.GetPlayer();
        }
        catch (Exception e)
        {
            e.LogWithContext();
            return null;
        }
    }

    public static PointOfInterest? GetPointOfInterest(string? name) => GetPointOfInterest(name, null);

    /// <summary>The first point filed under <paramref name="name"/> in the driver's current room; none without a driver or such a point.</summary>
    public static PointOfInterest? GetPointOfInterest(string? name, ITutorialNodeDriver? gameLogic)
    {
        gameLogic ??= FindDefaultGameLogicScript();
        if (gameLogic?.CurrentMapContext is not { } context || name is null)
        {
            return null;
        }

        return context.SpawnPoints.TryGetValue(name, out List<PointOfInterest>? points) && points is { Count: > 0 } ? points[0] : null;
    }
}
