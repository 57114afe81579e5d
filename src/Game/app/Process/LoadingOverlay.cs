using System.Collections;
using System.Globalization;
using Engine.Content;
using Engine.Routines;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.Processes;

/// <summary>
/// The full-screen loading picture: fades in and out on unscaled time and, while the load process is busy,
/// shows its progress on a bar and as a percentage. Hidden (canvas off) until a fade-in.
/// </summary>
public class LoadingOverlay : SingletonSceneActor<LoadingOverlay>
{
    // Built once, so the label changes without allocating each frame.
    private static readonly string[] s_percentLabels = BuildPercentLabels();

    [SerializeField]
    private Canvas? m_loadingCanvas;

    [SerializeField]
    private CanvasGroup? m_loadingImage;

    [SerializeField]
    private Image? m_loadingBar;

    [SerializeField]
    private TextBlock? m_loadingText;

    private RoutineHandle? m_fadeRoutine;

    // Counts fades started. A completion callback may start the next fade from inside the first step of the
    // running one, before its handle is known; the old fade sees the count move and ends.
    private int m_fadeGeneration;

    private RoutineHandle? m_progressRoutine;

    public override bool Permanent => true;

    /// <summary>Whether a fade is running.</summary>
    public bool IsFading => m_fadeRoutine is { IsRunning: true };

    /// <summary>The overlay's opacity; 0 without its picture.</summary>
    public float Alpha => m_loadingImage?.Alpha ?? 0f;

    /// <summary>Whether the overlay's canvas is on.</summary>
    public bool IsShown => m_loadingCanvas?.Enabled ?? false;

    /// <summary>The percentage label's text; empty without a label.</summary>
    public string ProgressText => m_loadingText?.Text ?? string.Empty;

    /// <summary>The bar's fill; 0 without a bar.</summary>
    public float ProgressFill => m_loadingBar?.FillAmount ?? 0f;

    /// <summary>Stops a running fade, resets the bar to empty and "0%", and fades towards opaque.</summary>
    public void FadeIn(float time, float delay, Action? onFadeCompleted)
    {
        int generation = BeginFade();
        SetProgress(0f);
        Track(generation, StartRoutine(Fade(generation, time, delay, 1f, onFadeCompleted)));
    }

    /// <summary>Stops a running fade and fades towards transparent; the bar is left as it is.</summary>
    public void FadeOut(float time, float delay, Action? onFadeCompleted)
    {
        int generation = BeginFade();
        Track(generation, StartRoutine(Fade(generation, time, delay, 0f, onFadeCompleted)));
    }

    /// <summary>Gives the overlay the parts of its scene object (scene recipes call this).</summary>
    internal void SetParts(Canvas canvas, CanvasGroup image, Image bar, TextBlock text)
    {
        m_loadingCanvas = canvas;
        m_loadingImage = image;
        m_loadingBar = bar;
        m_loadingText = text;
    }

    private static string[] BuildPercentLabels()
    {
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return labels;
    }

    private int BeginFade()
    {
        if (m_fadeRoutine is { IsRunning: true })
        {
            StopRoutine(m_fadeRoutine);
        }

        m_fadeRoutine = null;
        return ++m_fadeGeneration;
    }

    private void Track(int generation, RoutineHandle handle)
    {
        if (generation == m_fadeGeneration && handle.IsRunning)
        {
            m_fadeRoutine = handle;
        }
    }

    private IEnumerator Fade(int generation, float time, float delay, float target, Action? onFadeCompleted)
    {
        bool fadingIn = target > 0f;
        if (fadingIn && m_loadingCanvas is not null)
        {
            m_loadingCanvas.Enabled = true;
        }

        if (delay > 0f)
        {
            Complete(fadingIn, onFadeCompleted);
            if (generation != m_fadeGeneration)
            {
                yield break;
            }

            yield return null;
            float waited = 0f;
            while (waited < delay)
            {
                waited += FrameClock.UnscaledDeltaTime;
                if (waited < delay)
                {
                    yield return null;
                }
            }
        }

        float start = Alpha;
        float t = 0f;
        while (true)
        {
            t += FrameClock.UnscaledDeltaTime;
            if (t >= time)
            {
                break;
            }

            SetAlpha(start + (Math.Clamp(t / time, 0f, 1f) * (target - start)));
            yield return null;
        }

        SetAlpha(target);
        if (!fadingIn && m_loadingCanvas is not null)
        {
            m_loadingCanvas.Enabled = false;
        }

        yield return null;

        m_fadeRoutine = null;
        if (delay <= 0f)
        {
            Complete(fadingIn, onFadeCompleted);
        }
    }

    private void Complete(bool fadingIn, Action? onFadeCompleted)
    {
        onFadeCompleted?.Invoke();
        if (fadingIn)
        {
            if (m_progressRoutine is { IsRunning: true })
            {
                StopRoutine(m_progressRoutine);
            }

            m_progressRoutine = StartRoutine(ShowProgress());
        }
    }

    private IEnumerator ShowProgress()
    {
        LoadProcess loadProcess = LoadProcess.Instance;
        while (!loadProcess.IsReady)
        {
            SetProgress(loadProcess.Progress);
            yield return null;
        }

        m_progressRoutine = null;
    }

    private void SetAlpha(float alpha)
    {
        if (m_loadingImage is not null)
        {
            m_loadingImage.Alpha = alpha;
        }
    }

    private void SetProgress(float progress)
    {
        if (m_loadingBar is not null)
        {
            m_loadingBar.FillAmount = progress;
        }

        if (m_loadingText is not null)
        {
            int percent = (int)MathF.Round(Math.Clamp(progress, 0f, 1f) * 100f, MidpointRounding.AwayFromZero);
            m_loadingText.Text = s_percentLabels[percent];
        }
    }
}
