/*
 * Blocks the game behind a fading, spinning overlay while something is awaited. ManualAwake starts
 * two endless routines: one moves the alpha towards the state in m_show, the other turns the
 * spinner. Show, ShowImmediate and Close flip m_show and switch the input block, while short-lived
 * routines, kept by name, handle the delays. ManualAwake must run before the others, as it starts
 * the routines that make the change visible.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Skarn;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// Covers the screen with a spinner while the game waits; blocks input and the device back key while shown.
/// An error line with a keep-alive time keeps it up that long after <see cref="Close"/>.
/// </summary>
public class WaitingPopup : CanvasElement
{
    public SceneObject? m_content;
    public UiRect? m_spinnerTransform;
    public double m_delayBeforeFullDisplay = 10;
    public float m_spinSpeed = 5f;
    public TextGraphic? m_errorMessage;
    /// <summary>
    /// Set by ShowErrorMessage and zeroed by HideCanvas, so it holds for one closing.
    /// </summary>
    public float m_keepAliveSeconds;

    private bool m_show;
    private DateTime m_displayTime;
    private string m_debugInfo = "";
    private readonly Dictionary<string, RoutineHandle> m_coroutinesToStop = new();

    public bool IsWanted => m_show;

    public string DebugInfo => m_debugInfo;

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Also fills m_canvasGroup, which the alpha line below and AlphaRoutine use without a null
        // check.
        HideCanvas();
        m_show = false;
        m_canvasGroup!.Alpha = 0f;
        // Started outside the named routines, so StopTempCoroutines does not end the fade or the
        // spinner.
        StartRoutine(AlphaRoutine());
        StartRoutine(SpinnerRoutine());
        RegisterTutorialsInteractiveElements();
    }

    /// <summary>Tutorials find the popup's group through the tutorial manager.</summary>
    public void RegisterTutorialsInteractiveElements()
    {
        if (TutorialHost.Guide() is { } guide)
        {
            guide.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.WaitingPopupCanvasGroup, m_canvasGroup ??= GroupOf());
        }
    }

    public override void Refresh()
    {
    }

    public override void ManualUpdate()
    {
    }

    public void Show(string debugInfo)
    {
        _Show();
        m_debugInfo = debugInfo;
        m_content?.SetActive(true);
        m_displayTime = WallClock.Now;
        StartTempCoroutine("show", ShowRoutine());
    }

    public void ShowImmediate(string debugInfo)
    {
        _Show();
        m_debugInfo = debugInfo + ":ShowImmediate";
        m_content?.SetActive(true);
        m_displayTime = WallClock.Now;
    }

    /// <summary>
    /// Pushes the display time later but never earlier: a time already beyond now plus the delay is
    /// kept.
    /// </summary>
    public void ResetWaitingPopupDelay()
    {
        DateTime t = WallClock.Now.AddSeconds(m_delayBeforeFullDisplay);
        if (t > m_displayTime)
        {
            m_displayTime = t;
        }
    }

    /// <summary>
    /// Drops m_show at once. With a keep-alive time, the input block and the error line stay until
    /// CloseRoutine has waited it out; otherwise they go immediately.
    /// </summary>
    public override void Close()
    {
        m_show = false;
        if (m_keepAliveSeconds > 0f)
        {
            StartTempCoroutine("close", CloseRoutine());
            return;
        }

        HideCanvas();
        StopTempCoroutines();
    }

    /// <summary>
    /// Call it before Close, which reads the wait time to choose between closing now and closing
    /// later.
    /// </summary>
    public void ShowErrorMessage(string message, float wait)
    {
        if (m_errorMessage is not null)
        {
            m_errorMessage.SceneObject.SetActive(true);
            m_errorMessage.Text = message;
        }

        m_keepAliveSeconds = wait;
    }

    /// <summary>
    /// Releases input and the back key but leaves the alpha alone; AlphaRoutine brings it down.
    /// </summary>
    public void HideCanvas()
    {
        m_keepAliveSeconds = 0f;
        CanvasGroup group = m_canvasGroup ??= GroupOf();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        m_errorMessage?.SceneObject.SetActive(false);
        BackKey?.SetEnable(AndroidBackButton.LockLevel.WaitingPopup, true);
    }

    /// <summary>
    /// A name holds one running routine: starting "close" again stops the earlier one and restarts
    /// its wait.
    /// </summary>
    public void StartTempCoroutine(string name, IEnumerator routine)
    {
        if (m_coroutinesToStop.Remove(name, out RoutineHandle? running))
        {
            StopRoutine(running);
        }

        m_coroutinesToStop[name] = StartRoutine(routine);
    }

    public void StopTempCoroutines()
    {
        foreach (RoutineHandle running in m_coroutinesToStop.Values)
        {
            StopRoutine(running);
        }

        m_coroutinesToStop.Clear();
    }

    private static AndroidBackButton? BackKey => MainProcess.IsCreated() ? MainProcess.Instance.m_androidBackButton : null;

    private void _Show()
    {
        // Cancels a pending delayed close, which would otherwise hide the popup that is now being
        // shown again.
        StopTempCoroutines();
        m_delayBeforeFullDisplay = 0;
        m_show = true;
        CanvasGroup group = m_canvasGroup ??= GroupOf();
        group.Interactable = true;
        group.BlocksRaycasts = true;
        BackKey?.SetEnable(AndroidBackButton.LockLevel.WaitingPopup, false);
        Refresh();
    }

    private IEnumerator AlphaRoutine()
    {
        float velocity = 0f;
        bool lastShow = m_show;
        while (true)
        {
            if (m_show != lastShow)
            {
                lastShow = m_show;
                // A change of direction starts from rest, so the speed of a fade-in does not carry
                // into the fade-out.
                velocity = 0f;
            }

            CanvasGroup group = m_canvasGroup!;
            // The damping only approaches its target, so a tiny remainder is set to exactly zero.
            if (!m_show && group.Alpha < 0.001f)
            {
                group.Alpha = 0f;
            }
            else
            {
                // Fades in with a smoothing time of 1 second and out with 0.2. Unscaled time keeps
                // the fade running when the game's time scale is zero.
                group.Alpha = MathX.SmoothDamp(group.Alpha, m_show ? 1f : 0f, ref velocity, m_show ? 1f : 0.2f, float.PositiveInfinity, FrameClock.UnscaledDeltaTime);
            }

            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator SpinnerRoutine()
    {
        while (true)
        {
            if (m_spinnerTransform is not null)
            {
                Transform spinner = m_spinnerTransform.Transform;
                // The step is in degrees per frame: at the default speed of 5, a full turn takes
                // 72 frames.
                spinner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -m_spinSpeed * MathF.PI / 180f);
            }

            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator ShowRoutine()
    {
        // The display time is read again on each pass, so a push by ResetWaitingPopupDelay
        // lengthens a wait in progress. Closing the popup ends the loop early.
        while (m_show && WallClock.Now < m_displayTime)
        {
            yield return Wait.RealSeconds(0.25f);
        }

        if (m_show)
        {
            m_content?.SetActive(true);
        }
        else
        {
            HideCanvas();
        }
    }

    private IEnumerator CloseRoutine()
    {
        if (m_keepAliveSeconds > 0f)
        {
            yield return Wait.RealSeconds(m_keepAliveSeconds);
        }

        HideCanvas();
        // Comes last because this routine's own handle is among those being stopped.
        StopTempCoroutines();
    }
}
