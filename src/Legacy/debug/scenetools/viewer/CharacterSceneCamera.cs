/*
 * Moves a camera around a root from mouse input, keeping for rotation, zoom and pan a target value
 * and a smoothed one that follows it. Each Update calls ManualStep, which lets the mouse change
 * only the targets, eases the smoothed values towards them, and places the camera from the
 * smoothed values. Awake must have run first, since it supplies the transform to move and the
 * starting values. Without input the easing still goes on, and without a root or transform the
 * step ends before placement.
 */
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace CharacterScene;

/// <summary>The character viewer's camera: orbits its root with the left button, pans with the right, zooms with the wheel.</summary>
public class CharacterSceneCamera : Behaviour
{
    public Transform? Root;
    public float RotationSpeed = 100f;
    public float ZoomSpeed = 10f;
    public float TranslationSpeed = 10f;
    public float RotationLerpSpeed = 10f;
    public float ZoomLerpSpeed = 10f;
    public float TranslationLerpSpeed = 10f;

    public Transform? _Transform;
    public Vector2 _LastLeftClickPosition;
    public Vector2 _LastRightClickPosition;
    public Vector2 _LerpRotation;
    public Vector2 _TargetRotation;
    public float _LerpZoom;
    public float _TargetZoom;
    public Vector2 _LerpTranslation;
    public Vector2 _TargetTranslation;

    /// <summary>The mouse position in screen fractions.</summary>
    public static Vector2 GetMousePosition(InputState? input)
    {
        Vector2 position = input?.MousePosition ?? Vector2.Zero;
        return new Vector2(position.X / Screen.Width, position.Y / Screen.Height);
    }

    public static bool IsCursorFocused(InputState? input)
    {
        Vector2 position = GetMousePosition(input);
        return position.X >= 0f && position.X <= 1f && position.Y >= 0f && position.Y <= 1f;
    }

    public Transform? GetRoot() => Root;

    public void Reset()
    {
        // Target and smoothed values are set together, so a reset jumps straight to the default
        // view instead of gliding there.
        _LerpZoom = _TargetZoom = 15f;
        _LerpRotation = _TargetRotation = new Vector2(0f, -15f);
        _LerpTranslation = _TargetTranslation = Vector2.Zero;
    }

    /// <summary>One frame of mouse handling, smoothing and placement.</summary>
    public void ManualStep(InputState? input, float dt)
    {
        Vector2 position = GetMousePosition(input);
        if (input is not null)
        {
            if (input.WasPressed(MouseButton.Left))
            {
                // Storing the position on the press makes the first held frame measure no
                // movement; otherwise the view would jump by the distance from the previous drag's
                // end.
                _LastLeftClickPosition = position;
            }

            if (input.IsHeld(MouseButton.Left))
            {
                _TargetRotation += RotationSpeed * (position - _LastLeftClickPosition) * dt;
                // Pitch stops one degree short of vertical, where the view direction would line up
                // with the up axis.
                _TargetRotation.Y = Math.Clamp(_TargetRotation.Y, -89f, 89f);
                _LastLeftClickPosition = position;
            }

            // Only the wheel needs the cursor on the screen; a drag goes on when the cursor leaves
            // it.
            if (IsCursorFocused(input))
            {
                _TargetZoom -= dt * (input.MouseWheel.Y * ZoomSpeed);
            }

            if (input.WasPressed(MouseButton.Right))
            {
                _LastRightClickPosition = position;
            }

            if (input.IsHeld(MouseButton.Right))
            {
                _TargetTranslation.X += dt * TranslationSpeed * (position.X - _LastRightClickPosition.X);
                _TargetTranslation.Y -= dt * TranslationSpeed * (position.Y - _LastRightClickPosition.Y);
                _LastRightClickPosition = position;
            }
        }

        // The clamp caps the step at the full remaining distance. At speed 10, a 0.016 s frame
        // covers 16% of the gap, and a frame of 0.1 s or longer lands on the target without
        // overshooting.
        _LerpRotation += (_TargetRotation - _LerpRotation) * Math.Clamp(RotationLerpSpeed * dt, 0f, 1f);
        _LerpZoom += (_TargetZoom - _LerpZoom) * Math.Clamp(ZoomLerpSpeed * dt, 0f, 1f);
        _LerpTranslation += (_TargetTranslation - _LerpTranslation) * Math.Clamp(TranslationLerpSpeed * dt, 0f, 1f);

        if (Root is null || _Transform is null)
        {
            return;
        }

        const float toRadians = MathF.PI / 180f;
        Quaternion q = Quaternion.CreateFromYawPitchRoll(_LerpRotation.X * toRadians, _LerpRotation.Y * toRadians, 0f);
        // The offset is a vector of zoom length along Z, turned by yaw and pitch. The reset
        // values, pitch -15 and zoom 15, put the camera about 3.9 above the root and 14.5 along Z.
        Vector3 cameraPosition = Root.Position + Vector3.Transform(new Vector3(0f, 0f, _LerpZoom), q);
        _Transform.Position = cameraPosition;
        // At zoom 0 the camera sits on the root and there is no direction to look in, so the
        // previous rotation is kept.
        if (Root.Position != cameraPosition)
        {
            _Transform.Rotation = QuaternionX.LookRotation(Root.Position - cameraPosition);
        }

        // The pan comes after the look rotation, so it shifts the view along the orbit's own right
        // and up axes without turning it back to the root.
        _Transform.Position += Vector3.Transform(new Vector3(_LerpTranslation.X, _LerpTranslation.Y, 0f), q);
    }

    protected override void Awake()
    {
        _Transform = Transform;
        Reset();
    }

    protected override void Update() => ManualStep(InputSystem.State, FrameClock.UnscaledDeltaTime);
}
