using System.Numerics;
using Delve.CameraSystem;
using Delve.Framework.Utils;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Inputs;

/// <summary>Input helpers: a kept copy of the input settings, screen and centimetre conversions, the 2D move on the ground.</summary>
public static class InputUtils
{
    /// <summary>Centimetres per inch.</summary>
    public const float INCH = 2.54f;

    private static InputSettings? s_settings;
    private static UiEventRouter? s_eventSystem;
    private static PointerEventData? s_pointerEvent;
    private static List<UiRaycastResult>? s_hits;

    static InputUtils() => ProcessState.Register(Reset);

    /// <summary>A copy of the "Default" sheet made on first read and kept; edits to it leave the sheet alone.</summary>
    public static InputSettings Settings => s_settings ??= DebuggableInputSettings.Instance.Settings.Clone();

    /// <summary>The UI event system, remembered on first read.</summary>
    public static UiEventRouter? CurrentEventSystem => s_eventSystem.IsAlive() ? s_eventSystem : s_eventSystem = UiEventRouter.Current;

    /// <summary>Drops the copy, so the next read copies the sheet again.</summary>
    public static void ResetSettings() => s_settings = null;

    /// <summary>Whether any UI element is under <paramref name="position"/> (screen pixels); false without a UI event system.</summary>
    public static bool IsPointerOverUIObject(Vector2 position)
    {
        UiEventRouter? current = UiEventRouter.Current;
        if (current is null)
        {
            return false;
        }

        if (!ReferenceEquals(current, s_eventSystem) || s_pointerEvent is null || s_hits is null)
        {
            s_eventSystem = current;
            s_pointerEvent = new PointerEventData();
            s_hits = new List<UiRaycastResult>();
        }
        else
        {
            s_pointerEvent.Reset();
            s_hits.Clear();
        }

        s_pointerEvent.Position = position;
        current.RaycastAll(s_pointerEvent, s_hits);
        return s_hits.Count > 0;
    }

    public static Vector2 GetScreenPosition(Vector2 pixelPosition) => new(pixelPosition.X / Screen.Width, pixelPosition.Y / Screen.Height);

    public static Vector2 GetCmPosition(Vector2 pixelPosition) => new(pixelPosition.X / Screen.Dpi * INCH, pixelPosition.Y / Screen.Dpi * INCH);

    public static float FromCmToPixel(float cm) => cm / INCH * Screen.Dpi;

    private static void Reset()
    {
        s_settings = null;
        s_eventSystem = null;
        s_pointerEvent = null;
        s_hits = null;
    }

    /// <summary>(move.x, 0, move.y) turned to look along the camera's forward flattened on the ground.</summary>
    public static Vector3 ConvertMove2DTo3D(Vector2 move)
    {
        var flat = new Vector3(move.X, 0f, move.Y);
        Camera? camera = CameraManager.IsCreated() ? CameraManager.Instance.GetCurrentCamera() : Camera.Main;
        if (camera is null)
        {
            return flat;
        }

        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-10f)
        {
            return flat;
        }

        forward = Vector3.Normalize(forward);
        float angle = MathF.Atan2(forward.X, forward.Z);
        return Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
    }
}
