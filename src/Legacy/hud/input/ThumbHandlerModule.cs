/*
 * Plays the movement stick for a tutorial by feeding it the screen position of a hand's fingertip.
 * Data has to be set before ManualAwake, which remembers where the manual position target rests.
 * Press, move and release then call the ThumbHandler's own pointer methods directly, without
 * passing through its user controller, which can be detached and replaced separately. Without data
 * or a stick, these calls do nothing.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Skarn;

namespace ValdorGame.UIManager.ThumbHandler;

/// <summary>The authored parts a tutorial hand needs to drive the thumb stick.</summary>
[Serializable]
public sealed class ThumbHandlerModuleData
{
    public ValdorGame.ThumbHandler? m_thumbHandler;
    public Camera? m_thumbHandlerCamera;
    public UiRect? m_thumbHandlerPointer;
    public UiRect? m_thumbHandlerPointerManualPosition;

    public ValdorGame.ThumbHandler? ThumbHandler => m_thumbHandler;

    public Camera? ThumbHandlerCamera => m_thumbHandlerCamera;

    public UiRect? ThumbHandlerPointer => m_thumbHandlerPointer;

    public UiRect? ThumbHandlerPointerManualPosition => m_thumbHandlerPointerManualPosition;
}

/// <summary>Lets a tutorial drive the thumb stick from the fingertip of an animated hand.</summary>
public class ThumbHandlerModule
{
    public ValdorUIManager? m_manager;
    public ThumbHandlerModuleData? m_data;
    public Vector3 m_thumbHandlerPointerManualPositionBackup;

    public ValdorGame.ThumbHandler? ThumbHandler => m_data?.ThumbHandler;

    public UiRect? ThumbHandlerPointer => m_data?.ThumbHandlerPointer;

    public ValdorUIManager? Manager
    {
        set => m_manager = value;
    }

    public ThumbHandlerModuleData? Data
    {
        set => m_data = value;
    }

    /// <summary>
    /// Must run before a tutorial moves the target, because
    /// RestoreThumbHandlerPointerDefaultPosition returns to the position saved here. A missing
    /// target saves zero.
    /// </summary>
    public void ManualAwake() => m_thumbHandlerPointerManualPositionBackup = m_data?.ThumbHandlerPointerManualPosition?.Transform.LocalPosition ?? Vector3.Zero;

    public void PressThumbHandler()
    {
        if (ThumbHandler is { } stick)
        {
            // Clears a press that is still open and returns to Hidden, so the new gesture starts
            // from a known state.
            stick.OnControllerReset();
            stick.OnPointerPressed(PointerPosition());
        }
    }

    public void StartMoveThumbHandler() => PressThumbHandler();

    /// <summary>
    /// The stick compares this point with the one given at the press, so how far the hand has
    /// travelled decides between the drag ending and the tap or long press.
    /// </summary>
    public void ReleaseThumbHandler() => ThumbHandler?.OnPointerReleased(PointerPosition());

    public void StopMoveThumbHandler() => ReleaseThumbHandler();

    /// <summary>
    /// Has an effect between press and release; the stick ignores moves while it is not pressed.
    /// </summary>
    public void MoveThumbHandler() => ThumbHandler?.OnPointerMoved(PointerPosition());

    public void SetThumbHandlerColor(Color color) => ThumbHandler?.SetColor(color);

    public void PreventThumbHandlerControl()
    {
        if (ThumbHandler is { } stick)
        {
            // The property setter disposes the linked controller, leaving the stick to the calls
            // made by this module.
            stick.Controller = null;
        }
    }

    public void RestoreThumbHandlerControl()
    {
        if (ThumbHandler is { } stick)
        {
            // Requests a new controller, since the earlier one was disposed when it was detached;
            // the setter links it.
            stick.Controller = UserControllerManager.Instance.GetNewController();
        }
    }

    public void OverrideThumbHandlerInputs()
    {
    }

    /// <summary>
    /// Moves the manual position target, not the fingertip itself, and uses the stick's camera for
    /// both source and destination.
    /// </summary>
    public void SetThumbHandlerPointerPosition(UiRect position)
    {
        if (m_data?.ThumbHandlerPointerManualPosition is { } target)
        {
            UITools.ImitatePosition(position.Transform, m_data.ThumbHandlerCamera, target.Transform, m_data.ThumbHandlerCamera);
        }
    }

    /// <summary>
    /// Hands over the rectangle rather than its transform, so the target is matched to the centre
    /// instead of the transform's position.
    /// </summary>
    public void SetThumbHandlerPointerPosition_FromCenter(UiRect position)
    {
        if (m_data?.ThumbHandlerPointerManualPosition is { } target)
        {
            UITools.ImitateCenter(position, m_data.ThumbHandlerCamera, target.Transform, m_data.ThumbHandlerCamera);
        }
    }

    public void FlipThumbHandlerPointerHorizontally()
    {
        if (ThumbHandlerPointer is { } pointer)
        {
            Vector3 scale = pointer.Transform.LocalScale;
            // Negating X is its own inverse, so a second call undoes the first: 1 becomes -1, then
            // 1 again. Y and Z are kept.
            pointer.Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        }
    }

    public void RestoreThumbHandlerPointerDefaultPosition()
    {
        if (m_data?.ThumbHandlerPointerManualPosition is { } target)
        {
            target.Transform.LocalPosition = m_thumbHandlerPointerManualPositionBackup;
        }
    }

    /// <summary>
    /// Undoes SetThumbHandlerColor and the position setters; the flip and the controller are left
    /// as they are.
    /// </summary>
    public void RestoreThumbHandlerDefaultSettings()
    {
        ThumbHandler?.RestoreColor();
        RestoreThumbHandlerPointerDefaultPosition();
    }

    // The fingertip's screen point, as a pointer would report it.
    private Vector2 PointerPosition() =>
        ThumbHandlerPointer is { } pointer ? RectUtility.WorldToScreenPoint(m_data?.ThumbHandlerCamera, pointer.Transform.Position) : Vector2.Zero;
}
