/*
 * Draws the movement stick under a pointer and picks the animation that ends each gesture.
 * Initialize must run first: it copies the material, builds the ThumbFSM and links a user
 * controller. Pointer callbacks then set m_startPosition, m_stretchLength and the rotation, which
 * the states read or leave in place, while ManualUpdate advances the running state. Pointer
 * positions arrive in screen pixels and are scaled by m_screenSizeFactor to canvas units before
 * they are stored or compared.
 */
using System.Numerics;
using Delve.Inputs.User;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Skarn;

namespace ValdorGame;

public enum ThumbStateIndex
{
    /// <summary>
    /// Has no state object in ThumbFSM, so it is not a state to start.
    /// </summary>
    None = 0,
    Hidden = 1,
    FadeIn = 2,
    Hold = 3,
    Retract = 4,
    Bounce = 5,
    FadeOut = 6,
    ExpandFade = 7,
}

/// <summary>
/// The on-screen picture of the movement stick: placed where a pointer goes down, turned and stretched toward it,
/// and on release retracted and bounced (drag), expanded and faded (tap) or faded (long press).
/// </summary>
public class ThumbHandler : ValdorComponentExtended, IPointerControllable
{
    public ThumbFSM? m_thumbFSM;
    public float m_fadeTime = 0.1f;
    public Curve m_RetractCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public float m_retractTime = 0.1f;
    public float m_bouncingTime = 0.5f;
    public Curve m_bounceCurve = Curve.Linear(0f, 1f, 1f, 1f);
    /// <summary>
    /// Measured in canvas units, since it is compared with a distance already scaled by
    /// m_screenSizeFactor.
    /// </summary>
    public float m_tapDragDistanceThreshold = 5f;
    public float m_tapTimeThreshold = 0.5f;
    public float m_expandTime = 1f;
    public Canvas? m_canvas;
    /// <summary>
    /// Counts down updates: at the default of 2, the screen factor is computed again in the second
    /// ManualUpdate, replacing the value taken in Initialize.
    /// </summary>
    public int m_firstFrameInit = 2;
    public UiRect? m_thumbParentRectTransform;
    public Image? m_leftSpriteImage;
    public Image? m_rightSpriteImage;
    public Vector2 m_screenSizeFactor;
    public float m_initialWidth;
    public float m_stretchLength;
    public float m_maxStrech = 10f;
    public Material? m_thumbMaterial;
    public Color m_thumbMaterialColorBackup = new(1f, 1f, 1f, 1f);
    public Action? m_refreshColorMethod;
    public UserController? m_controller;
    public Vector2 m_startPosition;
    public Vector2 m_currentPosition;
    public float m_tapDate;
    public bool m_pressed;

    public UserController? Controller
    {
        get => m_controller;
        // The old controller is disposed before the new one is linked, so the stick has one source
        // of input at a time; null just detaches it.
        set
        {
            m_controller?.Dispose();
            m_controller = value;
            m_controller?.Link(this);
        }
    }

    public void Initialize(Canvas? canvas)
    {
        // Assigned before the state machine is built, because the coloured states add their
        // handlers to this delegate and a later assignment would drop them.
        m_refreshColorMethod = RefreshColor;
        m_canvas = canvas;
        ComputeScreenSizeFactor();
        // Both halves share one private copy, so a single write changes the whole stick and leaves
        // the source material untouched.
        m_thumbMaterial = m_leftSpriteImage?.Material is Material source ? new Material(source) : new Material("Thumb");
        // Taken before the alpha is set to 0 below, so RestoreColor brings back the authored
        // colour with its own alpha.
        m_thumbMaterialColorBackup = m_thumbMaterial.Color;
        if (m_leftSpriteImage is not null)
        {
            m_leftSpriteImage.Material = m_thumbMaterial;
        }

        if (m_rightSpriteImage is not null)
        {
            m_rightSpriteImage.Material = m_thumbMaterial;
        }

        m_thumbFSM = new ThumbFSM(this);
        m_thumbFSM.Start(ThumbStateIndex.Hidden);
        Controller = UserControllerManager.Instance.GetNewController();
        m_initialWidth = m_leftSpriteImage?.UiRect.Rect.width ?? 0f;
        Color color = m_thumbMaterial.Color;
        color.a = 0f;
        m_thumbMaterial.Color = color;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        if (m_firstFrameInit > 0)
        {
            m_firstFrameInit--;
            if (m_firstFrameInit == 0)
            {
                ComputeScreenSizeFactor();
            }
        }

        m_thumbFSM?.ManualUpdate();
    }

    public void SetColor(Color color)
    {
        if (m_thumbMaterial is not null)
        {
            m_thumbMaterial.Color = color;
        }

        // Tells the coloured states to pick up the new colour; otherwise their next alpha write
        // would bring the old one back.
        m_refreshColorMethod?.Invoke();
    }

    public void RestoreColor() => SetColor(m_thumbMaterialColorBackup);

    public void OnControllerReset()
    {
        m_thumbFSM?.Start(ThumbStateIndex.Hidden);
        m_pressed = false;
    }

    public void OnPointerPressed(int ID, Vector2 position, bool pressed)
    {
        if (pressed)
        {
            OnPointerPressed(position);
        }
        else
        {
            OnPointerReleased(position);
        }
    }

    public void OnPointerMoved(int ID, Vector2 position) => OnPointerMoved(position);

    public void OnPointerPressed(Vector2 position)
    {
        // Stored before FadeIn starts, because that state places the picture at m_startPosition
        // when entered.
        m_startPosition = m_currentPosition = position * m_screenSizeFactor;
        m_thumbFSM?.Start(ThumbStateIndex.FadeIn);
        m_tapDate = FrameClock.Time;
        m_pressed = true;
    }

    public void OnPointerMoved(Vector2 position)
    {
        if (!m_pressed)
        {
            return;
        }

        m_currentPosition = position * m_screenSizeFactor;
        Vector2 offset = m_currentPosition - m_startPosition;
        // The cap limits the drawn length but not the angle: a drag of 30 stretches by 10 at the
        // default maximum and still points the right way.
        m_stretchLength = MathF.Min(offset.Length(), m_maxStrech);
        SetStretchWidth(m_initialWidth + m_stretchLength);
        Vector2 direction = offset / Screen.Height;
        // Offsets too small to have a reliable direction become zero here, as normalizing a zero
        // vector would give NaN.
        direction = direction.Length() > 1e-5f ? Vector2.Normalize(direction) : Vector2.Zero;
        float angle = MathF.Acos(direction.X) * 57.29578f;
        // Acos yields 0 to 180 degrees, so the sign of Y picks the lower half: an offset of (0,
        // -5) gives 90, then -90.
        if (direction.Y < 0f)
        {
            angle = -angle;
        }

        if (m_thumbParentRectTransform is not null)
        {
            m_thumbParentRectTransform.Transform.Rotation = QuaternionX.Euler(0f, 0f, angle);
        }
    }

    public void OnPointerReleased(Vector2 position)
    {
        if (!m_pressed)
        {
            return;
        }

        float distance = ((position * m_screenSizeFactor) - m_startPosition).Length();
        float held = FrameClock.Time - m_tapDate;
        // Distance is tested first, so a quick flick counts as a drag. With the defaults, 5 units
        // or more retracts; 3 units held for 0.2 s expands and fades, and held for 0.8 s just
        // fades.
        ThumbStateIndex next = distance >= m_tapDragDistanceThreshold
            ? ThumbStateIndex.Retract
            : held < m_tapTimeThreshold ? ThumbStateIndex.ExpandFade : ThumbStateIndex.FadeOut;
        m_thumbFSM?.Start(next);
        m_pressed = false;
    }

    /// <summary>
    /// Resizes the right half alone; the left half keeps its width, so the picture grows in one
    /// direction.
    /// </summary>
    internal void SetStretchWidth(float width)
    {
        if (m_rightSpriteImage is not null)
        {
            UiRect rect = m_rightSpriteImage.UiRect;
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        }
    }

    internal void SetAlpha(Color baseColor, float alpha)
    {
        if (m_thumbMaterial is not null)
        {
            m_thumbMaterial.Color = new Color(baseColor.r, baseColor.g, baseColor.b, alpha);
        }
    }

    protected override void OnDestroy()
    {
        m_thumbMaterial = null;
        // Goes through the property so that the controller is disposed as well as dropped.
        Controller = null;
    }

    private void RefreshColor()
    {
    }

    private void ComputeScreenSizeFactor()
    {
        if (m_canvas is null)
        {
            return;
        }

        Rect rect = m_canvas.SceneObject.GetComponent<UiRect>()?.Rect ?? default;
        // Canvas units per screen pixel: a canvas 1080 wide on a 2160 pixel screen gives 0.5,
        // turning pixel 400 into 200. A canvas without a UiRect gives a factor of zero.
        m_screenSizeFactor = new Vector2(rect.width / Screen.Width, rect.height / Screen.Height);
    }
}
