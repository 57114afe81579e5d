using System.Numerics;
using Delve.CameraSystem;
using Delve.Framework.Utils;
using Engine.Rendering;

namespace Delve.Inputs;

/// <summary>Input helpers: a kept copy of the input settings, screen and centimetre conversions, the 2D move on the ground.</summary>
public static class InputUtils
{
    /// <summary>Centimetres per inch.</summary>
    public const float INCH = 2.54f;

    private static InputSettings? s_settings;

    static InputUtils() => ProcessState.Register(ResetSettings);

    /// <summary>A copy of the "Default" sheet made on first read and kept; edits to it leave the sheet alone.</summary>
    public static InputSettings Settings => s_settings ??= DebuggableInputSettings.Instance.Settings.Clone();

    /// <summary>Drops the copy, so the next read copies the sheet again.</summary>
    public static void ResetSettings() => s_settings = null;

    public static Vector2 GetScreenPosition(Vector2 pixelPosition) => new(pixelPosition.X / Screen.Width, pixelPosition.Y / Screen.Height);

    public static Vector2 GetCmPosition(Vector2 pixelPosition) => new(pixelPosition.X / Screen.Dpi * INCH, pixelPosition.Y / Screen.Dpi * INCH);

    public static float FromCmToPixel(float cm) => cm / INCH * Screen.Dpi;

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
