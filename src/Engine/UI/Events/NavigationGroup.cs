using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// A row of navigables read as one line, such as a row of buttons: an up or down move entering it from outside lands
/// on its first reachable member (in drawing order), not on whichever member happens to lie nearest; sideways moves
/// keep to the nearest.
/// A disabled group has no effect.
/// </summary>
public sealed class NavigationGroup : Behaviour
{
    /// <summary>The nearest enabled group at or above <paramref name="transform"/>, or null.</summary>
    public static NavigationGroup? Of(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<NavigationGroup>() is { Enabled: true } group)
            {
                return group;
            }
        }

        return null;
    }
}
