using System.Numerics;
using Delve.CameraSystem;
using Delve.Time;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;

namespace Delve.UI.FloatingUI;

/// <summary>A dialog bubble over an entity, shown for a duration of game time.</summary>
public class FUIDialogBubble : FUIElement
{
    /// <summary>The share of the screen's width or height a bubble keeps from its edges.</summary>
    public const float ScreenMargin = 0.03f;

    public TextBlock? m_text;

    private float m_elapsedTime = float.MaxValue;
    private float m_duration;
    private Action<FUIElement>? m_onEndCallback;

    // Where its owner placed it, over the speaker: the bubble slides from there to stay on screen.
    private Vector3 m_anchor;
    private bool m_anchored;

    public bool IsDisplayed => m_elapsedTime < m_duration;

    public string Text => m_text?.Text ?? string.Empty;

    public void Display(string text, Action<FUIElement>? onEndCallback, float duration)
    {
        m_elapsedTime = 0f;
        m_duration = duration;
        m_onEndCallback = onEndCallback;
        m_text?.SetTextAutoRTL(text);
    }

    public void Hide() => m_onEndCallback?.Invoke(this);

    public override void OnElementReturned()
    {
        m_anchored = false;
        base.OnElementReturned();
    }

    protected override void OnPlaced()
    {
        m_anchor = Transform.Position;
        m_anchored = true;
        KeepOnScreen();
    }

    // The speaker stands still while the camera follows the hero: the bubble is kept in view each frame, after the
    // camera has moved.
    protected override void LateUpdate()
    {
        if (IsDisplayed)
        {
            KeepOnScreen();
        }
    }

    // Over a speaker near the screen's side the words would run off it: the bubble slides along the screen, at the
    // speaker's depth, until it stands whole inside with a margin.
    private void KeepOnScreen()
    {
        Camera? camera = CameraManager.FindInstance()?.GetCurrentCamera() ?? Camera.Main;
        if (!m_anchored || camera is null || m_text?.Transform.Parent?.SceneObject.GetComponent<UiRect>() is not { } back)
        {
            return;
        }

        Vector3 here = camera.WorldToScreenPoint(Transform.Position);
        Vector3 anchor = camera.WorldToScreenPoint(m_anchor);
        Engine.Mathematics.Rect bounds = RectUtility.ScreenBounds(back, camera);
        if (here.Z <= 0f || anchor.Z <= 0f || bounds.width <= 0f)
        {
            return;
        }

        // The bubble's box as it would stand at the anchor.
        float xMin = bounds.x + (anchor.X - here.X);
        float yMin = bounds.y + (anchor.Y - here.Y);
        anchor.X += Slide(xMin, bounds.width, Screen.Width);
        anchor.Y += Slide(yMin, bounds.height, Screen.Height);
        Transform.PlaceIfMoved(camera.ScreenToWorldPoint(anchor), Transform.Rotation);
    }

    // How far a span starting at min must move to stand inside 0..size with a margin; a span too wide for it is centred.
    private static float Slide(float min, float span, float size)
    {
        float margin = ScreenMargin * size;
        if (span > size - (2f * margin))
        {
            return ((size - span) / 2f) - min;
        }

        if (min < margin)
        {
            return margin - min;
        }

        float max = min + span;
        return max > size - margin ? size - margin - max : 0f;
    }

    protected override void Update()
    {
        if (m_elapsedTime > m_duration)
        {
            return;
        }

        m_elapsedTime += TimeManager.GameDeltaTime;
        if (m_elapsedTime >= m_duration)
        {
            // Ends once even when the time lands exactly on the duration.
            m_elapsedTime = float.MaxValue;
            m_onEndCallback?.Invoke(this);
        }
    }
}
