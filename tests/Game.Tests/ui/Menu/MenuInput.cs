using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Menu;

/// <summary>The keys and the mouse of a player in the menus, given to a headless host a few frames at a time.</summary>
internal static class MenuInput
{
    /// <summary>Presses and lets go of <paramref name="key"/>, then lets <paramref name="after"/> frames run.</summary>
    public static void Press(HeadlessHost host, Key key, int after = 2)
    {
        host.Input.SetKey(key, true);
        host.RunFrames(2);
        host.Input.SetKey(key, false);
        host.RunFrames(after);
    }

    /// <summary>Where the middle of <paramref name="target"/>'s rectangle is on screen.</summary>
    public static Vector2 CentreOf(SceneObject target)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetComponent<UiRect>()!.GetWorldCorners(corners);
        return (RectUtility.WorldToScreenPoint(null, corners[0]) + RectUtility.WorldToScreenPoint(null, corners[2])) * 0.5f;
    }

    /// <summary>Moves the mouse onto <paramref name="target"/>, presses and lets go of its left button, then lets <paramref name="after"/> frames run.</summary>
    public static void Click(HeadlessHost host, SceneObject target, int after = 2) => ClickAt(host, CentreOf(target), after);

    /// <summary>Moves the mouse to <paramref name="point"/>, presses and lets go of its left button, then lets <paramref name="after"/> frames run.</summary>
    public static void ClickAt(HeadlessHost host, Vector2 point, int after = 2)
    {
        host.Input.SetMousePosition(point);
        host.RunFrames(2);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.RunFrames(2);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.RunFrames(after);
    }
}
