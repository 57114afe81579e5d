using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.UI.Menu;

/// <summary>Places map objects: a rectangle owns its object's local x and y, so they go through its anchored position.</summary>
internal static class MapPlacement
{
    /// <summary>
    /// Where a map position is shown: as authored, or mirrored across the map's vertical axis while the language is
    /// written right to left, so the run reads from the right as its words do.
    /// </summary>
    public static Vector2 Shown(Vector2 position) =>
        Quill.UI.Text.RtlTextExtensions.UseRtl ? new Vector2(-position.X, position.Y) : position;

    public static void SetLocalPosition(Transform transform, Vector2 position)
    {
        if (transform.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = position;
        }

        transform.LocalPosition = new Vector3(position, 0f);
    }

    /// <summary>Switches every object of the list, skipping the missing ones.</summary>
    public static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (SceneObject obj in objects)
        {
            obj?.SetActive(active);
        }
    }

    public static Vector2 GetLocalPosition(Transform transform) =>
        transform.SceneObject.GetComponent<UiRect>() is { } rect
            ? rect.AnchoredPosition
            : new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y);
}
