/*
 * Scrolls the credits by moving the anchored position of one layout, with Y growing from m_start
 * as the lines go by. ManualAwake attaches the drag and application events, the first Open builds
 * the lines and measures the list, and each Open puts it back at the start. ManualUpdate then
 * moves it every frame, either by itself or by the drag speed that OnDrag last stored, and keeps
 * it within its limits.
 */
using System.Numerics;
using Delve.Inputs.Pointers;
using Delve.Time;
using Engine.Content;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using Quill.UI.Text;

namespace Delve.UI.Menu.Settings;

/// <summary>
/// The credits page of the settings menu: lines built once from a text, rising by themselves, pushed by a drag, and
/// starting again from the top once they have all gone by.
/// </summary>
public class MenuCredits : ManualSceneActor
{
    /// <summary>
    /// Wait before the list starts moving, applied after opening and again after each restart.
    /// </summary>
    private const float c_holdSeconds = 0.5f;

    public TextAsset? m_creditText;
    public SceneObject? m_mainStudio;
    public SceneObject? m_mainTitle;
    public SceneObject? m_title;
    public QuillLayout? m_layout;
    public float YSpeedPerSeconds = 500f;
    public UIPointerGloabalController? m_controller;
    public UIPointerDrag? m_dragPointer;
    /// <summary>
    /// Turns a drag into layout units, and half of it is the extra distance the list travels past
    /// its end before restarting.
    /// </summary>
    public float m_baseY = 1080f;

    private bool m_initialized;
    private bool m_isOpen;
    private float m_timeOpen;
    private Vector3 m_start;
    private float m_ySize;
    private float m_dragYSpeed;
    private bool m_ignoreNextFrame;
    private Action<Vector2>? m_onDrag;
    private Action<bool>? m_onFocusChanged;
    private Action<bool>? m_onPauseChanged;

    public bool IsOpen => m_isOpen;

    public bool IsInitialized => m_initialized;

    public Vector3 StartPosition => m_start;

    public float YSize => m_ySize;

    /// <summary>Reads the real time; tests drive it by hand.</summary>
    public Func<float> RealTime { get; set; } = static () => FrameClock.RealtimeSinceStartup;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_controller?.ManualAwake();
        if (m_dragPointer is not null)
        {
            m_onDrag ??= OnDrag;
            m_dragPointer.OnDrag -= m_onDrag;
            m_dragPointer.OnDrag += m_onDrag;
        }

        // The long frame after a pause or a return to the window must not make the list jump.
        m_onFocusChanged ??= focused => m_ignoreNextFrame |= focused;
        m_onPauseChanged ??= paused => m_ignoreNextFrame |= paused;
        AppHost.FocusChanged -= m_onFocusChanged;
        AppHost.FocusChanged += m_onFocusChanged;
        AppHost.PauseChanged -= m_onPauseChanged;
        AppHost.PauseChanged += m_onPauseChanged;
    }

    public void Open()
    {
        // Must come before SetLayoutPosition, because BuildLines records m_start. Later openings
        // reuse the lines and that position.
        if (!m_initialized)
        {
            BuildLines();
        }

        m_timeOpen = RealTime();
        m_isOpen = true;
        SetLayoutPosition(m_start);
        m_controller?.ManualEnable();
    }

    public void Close()
    {
        m_isOpen = false;
        m_controller?.ManualDisable();
    }

    /// <summary>
    /// With m_baseY at 1080, a drag of 0.01 gives 10.8 units. The value stays until the next drag
    /// event, and ManualUpdate adds it once per frame.
    /// </summary>
    public void OnDrag(Vector2 drag) => m_dragYSpeed = drag.Y * m_baseY;

    public override void ManualUpdate()
    {
        // The pointer controller is updated even while the list waits or is closed.
        m_controller?.ManualUpdate();
        if (!m_isOpen || m_layout is null || RealTime() - m_timeOpen < c_holdSeconds)
        {
            return;
        }

        Vector3 position = LayoutPosition();
        bool dragged = IsDragged();
        if (dragged)
        {
            bool held = m_dragPointer!.IsHold;
            // A finger holding still stops the list; otherwise the last drag speed moves it, also
            // while it glides after release.
            position.Y += held ? 0f : m_dragYSpeed;
        }
        else
        {
            if (!m_ignoreNextFrame)
            {
                position.Y += YSpeedPerSeconds * TimeManager.UnscaleGameDeltaTime;
            }

            // Cleared only on a frame without a drag, so a flag raised during a drag still skips
            // the first automatic step afterwards.
            m_ignoreNextFrame = false;
        }

        // With a start of 0, a height of 3000 and m_baseY at 1080, a drag stops at 3000, while the
        // automatic scroll runs on to 3540 and then restarts. Neither can go below the start.
        float top = m_start.Y + m_ySize;
        if (position.Y <= m_start.Y)
        {
            position = m_start;
        }
        else if (dragged && position.Y >= top)
        {
            position.Y = top;
        }
        else if (position.Y >= top + (m_baseY * 0.5f))
        {
            m_timeOpen = RealTime();
            position = m_start;
        }

        SetLayoutPosition(position);
    }

    private bool IsDragged() => m_dragPointer is { } drag && (drag.IsHold || drag.IsDragging || drag.IsDraggingWithVelocity);

    private void BuildLines()
    {
        string text = m_creditText?.Text ?? string.Empty;
        foreach (string line in text.Split('\n'))
        {
            string trimmedLine = line.TrimEnd('\r');
            if (trimmedLine.Length == 0)
            {
                continue;
            }

            // A tab separates two fields. "Studio" alone uses m_mainStudio; "Role", tab, "Name"
            // gives a m_mainTitle line and a m_title line; a leading tab gives only the m_title
            // line.
            string[] fields = trimmedLine.Split('\t');
            string first = fields[0];
            string? second = fields.Length > 1 ? CollapseBlanks(fields[1].Trim()) : null;
            if (first.Length > 0)
            {
                AddLine(string.IsNullOrEmpty(second) ? m_mainStudio : m_mainTitle, first.Trim());
            }

            if (!string.IsNullOrEmpty(second))
            {
                AddLine(m_title, second);
            }
        }

        // The layout is refreshed before it is measured, so that the height takes in the lines
        // just added.
        m_layout?.Refresh();
        m_start = LayoutPosition();
        m_ySize = m_layout?.RectTransform.Rect.height ?? 0f;
        m_initialized = true;
    }

    // One pass from left to right: each pair of blanks becomes one.
    private static string CollapseBlanks(string text) => text.Replace("  ", " ", StringComparison.Ordinal);

    private void AddLine(SceneObject? template, string text)
    {
        if (template is null || m_layout is null)
        {
            return;
        }

        SceneObject copy = World.Instantiate(template, m_layout.Transform, false);
        // The copy is switched on explicitly, so the template itself can stay inactive in the
        // scene.
        copy.SetActive(true);
        copy.GetComponentInChildren<TextBlock>(true)?.SetTextAutoRTL(text);
    }

    // Through its rectangle: the UI places a rectangle's transform from its anchored position on each pass, so a
    // move of the transform alone is undone before it is drawn.
    private Vector3 LayoutPosition()
    {
        if (m_layout is null)
        {
            return Vector3.Zero;
        }

        Vector2 anchored = m_layout.RectTransform.AnchoredPosition;
        return new Vector3(anchored.X, anchored.Y, m_layout.Transform.LocalPosition.Z);
    }

    private void SetLayoutPosition(Vector3 position)
    {
        if (m_layout is not null)
        {
            m_layout.RectTransform.AnchoredPosition = new Vector2(position.X, position.Y);
        }
    }
}
