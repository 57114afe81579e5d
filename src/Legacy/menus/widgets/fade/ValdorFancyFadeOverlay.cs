/*
 * Turns fade requests into states of FancyFadeFSM and owns the scene objects, materials, texts and
 * durations those states work on. Initialize has to run first, since without a machine a request
 * only stores its settings. A request records the operation, takes over the positive times from
 * its fade data and starts the machine at the matching state; Update then advances it while the
 * component is enabled. The states call back into the internal helpers and the Consume methods,
 * which read m_currentColorData and m_currentFadeData. Choosing a colour set goes together with
 * loading its decal, which replaces the one loaded before.
 */
using System.Numerics;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace ValdorGame;

/// <summary>
/// The full-screen transition overlay: a growing circle, a title and a decal cover the screen while scenes load, then
/// the decal grows and fades away. The end-game transition holds its decal until told to go on.
/// </summary>
public partial class ValdorFancyFadeOverlay : Behaviour, IFancyFade
{
    internal FancyFadeFSM? m_FSM;
    public FadeColorData[] colorDatas = [];
    public FadeColorData m_currentColorData = new();
    public SceneObject[] m_eliteMobsFeedbacks = [];
    public CanvasGroup? m_additionalFeedbacksCanvas;
    public float m_fadeInDuration = 1f;
    public float m_freezDuration = 1f;
    public float m_fadeoutDuration = 1f;
    public Camera? m_fadeCamera;
    public SceneObject? m_circle;
    public Material? m_circleMaterial;
    public float m_targetScaleFactor;
    public Curve? m_circleAnimationCurve;
    public Curve? m_FadeInCurve;
    public TextGraphic? m_title;
    public TextGraphic? m_subtitle;
    public TextGraphic? m_tips;
    public TextGraphic? m_downloadingLabel;
    public TextGraphic? m_downloadingValue;
    public TextGraphic? m_loadingLabel;
    public TextGraphic? m_loadingValue;
    public SceneObject? m_decal;
    public Material? m_decalMaterial;
    public MeshFilter? m_decalMeshFilter;
    public SceneObject? m_decalBackground;
    public Material? m_backgroundMaterial;
    public Curve? m_fadeOutAlphaCurve;
    public Curve? m_fadeOutScaleCurve;
    public Curve? m_endGameFadeInCurve;

    internal LoadingDecalData? m_currentLoadingDecalData;
    internal Vector3 m_decalOriginalSize = Vector3.One;
    private Action? m_unconditionalFadeInAction;
    private Action? m_unconditionalFadeOutAction;
    private FadeOperation m_currentOperation;
    private FancyFadeData? m_currentFadeData;

    /// <summary>
    /// The setter also updates the state object, which holds its own copy of the duration;
    /// assigning the field alone would not reach it. The end-game states read the property on entry
    /// instead.
    /// </summary>
    public float FadeInDuration
    {
        get => m_fadeInDuration;
        set
        {
            m_fadeInDuration = value;
            m_FSM?.m_fadeIn.m_duration = value;
        }
    }

    public float FreezDuration
    {
        get => m_freezDuration;
        set
        {
            m_freezDuration = value;
            m_FSM?.m_faded.m_duration = value;
        }
    }

    public float FadeOutDuration
    {
        get => m_fadeoutDuration;
        set
        {
            m_fadeoutDuration = value;
            m_FSM?.m_fadeOut.m_duration = value;
        }
    }

    public TextGraphic? Title => m_title;

    public TextGraphic? Subtitle => m_subtitle;

    public TextGraphic? Tips => m_tips;

    public TextGraphic? DownloadingLabel => m_downloadingLabel;

    public TextGraphic? DownloadingValue => m_downloadingValue;

    public TextGraphic? LoadingLabel => m_loadingLabel;

    public TextGraphic? LoadingValue => m_loadingValue;

    public Action? UnconditionalFadeInAction
    {
        set => m_unconditionalFadeInAction = value;
    }

    public Action? UnconditionalFadeOutAction
    {
        set => m_unconditionalFadeOutAction = value;
    }

    public FadeState CurrentState => m_FSM?.CurrentStateIndex ?? FadeState.Stopped;

    public FadeOperation CurrentOperation => m_currentOperation;

    public LoadingDecalData? CurrentDecal => m_currentLoadingDecalData;

    /// <summary>
    /// Must run while the decal still has its authored size, since that size is recorded here as
    /// the base for scaling.
    /// </summary>
    public void Initialize()
    {
        // Set before the machine is built, because FadeInState copies it into a read-only field.
        m_targetScaleFactor = 400f;
        m_FSM = new FancyFadeFSM(this);
        m_decalMaterial ??= m_decal?.GetComponent<Renderer>()?.SharedMaterial;
        m_backgroundMaterial ??= m_decalBackground?.GetComponent<Renderer>()?.SharedMaterial;
        m_circleMaterial ??= m_circle?.GetComponent<Renderer>()?.SharedMaterial;
        m_decalMeshFilter ??= m_decal?.GetComponent<MeshFilter>();
        m_decalOriginalSize = m_decal?.Transform.LocalScale ?? Vector3.One;
        m_currentColorData = GetFadeColorData(FadeColorDataMode.Default);
        LoadDecalData();
        // Comes last: entering Stopped paints the materials from the colour set and writes
        // m_decalOriginalSize back to the decal.
        m_FSM.Start(FadeState.Stopped);
    }

    /// <summary>
    /// Goes straight to rest without playing a fade-out. The default colours are chosen first so
    /// that Stopped paints with them.
    /// </summary>
    public void Release()
    {
        m_currentColorData = GetFadeColorData(FadeColorDataMode.Default);
        LoadDecalData();
        m_FSM?.Start(FadeState.Stopped);
    }

    /// <summary>
    /// A mode beyond the array falls back to entry 0, and an empty array to the set in use: with
    /// two entries, Arena (2) gets entry 0.
    /// </summary>
    public FadeColorData GetFadeColorData(FadeColorDataMode mode) =>
        (int)mode < colorDatas.Length ? colorDatas[(int)mode] : colorDatas.Length > 0 ? colorDatas[0] : m_currentColorData;

    /// <summary>Loads the decal of the colour set in use; a bad key is logged and the fade goes on without a decal.</summary>
    public void LoadDecalData()
    {
        // Unloading first means a failed load leaves no decal at all, and SetDecalMesh then does
        // nothing.
        UnloadDecalData();
        try
        {
            m_currentLoadingDecalData = m_currentColorData.LoadDecalData();
        }
        catch (Exception e) when (e is ArgumentNullException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"Fade overlay: no decal for key \"{m_currentColorData.m_decalDataGuid}\": {e.Message}", this);
        }
    }

    public void UnloadDecalData()
    {
        if (m_currentLoadingDecalData is null)
        {
            return;
        }

        // The mesh filter lets go of the mesh before its asset is unloaded, so it is not left
        // pointing at an unloaded one.
        if (m_decalMeshFilter is not null)
        {
            m_decalMeshFilter.SharedMesh = null;
        }

        m_currentLoadingDecalData.Unload();
        m_currentLoadingDecalData = null;
    }

    /// <summary>
    /// Runs fade-in, freeze and fade-out in one go. It keeps the current texts, colour set and
    /// decal, unlike the requests that go through PrepareFadeIn.
    /// </summary>
    public void RequestFullFade(FancyFadeData fadeData)
    {
        m_currentFadeData = fadeData;
        m_currentOperation = FadeOperation.FullFade;
        ApplyTimes(fadeData, true);
        m_FSM?.Start(FadeState.FadeIn);
    }

    public void RequestFadeIn(FancyFadeData? fadeData, string? title, string? subtitle, AdditionalFeedbacks[]? feedbacks, FadeColorDataMode colorMode)
    {
        PrepareFadeIn(title, subtitle, feedbacks, colorMode);
        StartFade(fadeData, FadeOperation.FadeIn);
    }

    /// <summary>
    /// Skips the fade-in, so its time is not applied. PrepareFadeIn sets the operation to FadeIn,
    /// so Faded holds the cover until another request.
    /// </summary>
    public void RequestInstantFaded(FancyFadeData fadeData, string? title, string? subtitle, AdditionalFeedbacks[]? feedbacks, FadeColorDataMode colorMode)
    {
        PrepareFadeIn(title, subtitle, feedbacks, colorMode);
        m_currentFadeData = fadeData;
        ApplyTimes(fadeData, false);
        m_FSM?.Start(FadeState.Faded);
    }

    public void RequestFadeOut(FancyFadeData? fadeData)
    {
        // Must be set before the machine starts: FadedState reads it to decide whether to go on to
        // FadeOut, and StartFade does not store its argument.
        m_currentOperation = FadeOperation.FadeOut;
        StartFade(fadeData, FadeOperation.FadeOut);
    }

    /// <summary>Starts the end-game transition; it holds until a skip is asked for, and a skip asked from here on counts.</summary>
    public void RequestEndGameFadeIn(FancyFadeData? fadeData)
    {
        // Clears a skip left from an earlier transition before the new one starts; otherwise the
        // freeze would end at once.
        if (m_FSM is not null)
        {
            m_FSM.m_endGameFaded.skipRequested = false;
            m_FSM.m_endGameFaded.blockUntilSkip = true;
        }

        m_currentOperation = FadeOperation.EndGameFadeIn;
        StartFade(fadeData, FadeOperation.EndGameFadeIn);
    }

    public void RequestEndGameFadeOut(FancyFadeData? fadeData)
    {
        m_currentOperation = FadeOperation.EndGameFadeOut;
        StartFade(fadeData, FadeOperation.EndGameFadeOut);
    }

    public void RequestSkipEndGameFreeze()
    {
        if (m_FSM is not null)
        {
            m_FSM.m_endGameFaded.skipRequested = true;
        }
    }

    /// <summary>
    /// Null data reuses the last data given, callbacks included; with none at all the durations
    /// stay as they are.
    /// </summary>
    public void StartFade(FancyFadeData? fadeData, FadeOperation fadeOperation)
    {
        m_currentFadeData = fadeData ?? m_currentFadeData;
        if (m_currentFadeData is not null)
        {
            ApplyTimes(m_currentFadeData, true);
        }

        // FadeOut starts at Faded, not at FadeOut, so the cover is set up and held for the freeze
        // time before it goes away. An unlisted operation starts nothing.
        FadeState? state = fadeOperation switch
        {
            FadeOperation.FullFade or FadeOperation.FadeIn => FadeState.FadeIn,
            FadeOperation.FadeOut => FadeState.Faded,
            FadeOperation.EndGameFadeIn => FadeState.EndGameFade,
            FadeOperation.EndGameFadeOut => FadeState.EndGameFadeOut,
            _ => null,
        };
        if (state is { } target)
        {
            m_FSM?.Start(target);
        }
    }

    /// <summary>
    /// Null hides the elite-mob objects. An array only switches objects on, so an empty one leaves
    /// them as they are.
    /// </summary>
    public void ApplyAdditionalFeedbacks(AdditionalFeedbacks[]? feedbacks)
    {
        if (feedbacks is null)
        {
            foreach (SceneObject feedback in m_eliteMobsFeedbacks)
            {
                feedback.SetActive(false);
            }

            return;
        }

        foreach (AdditionalFeedbacks entry in feedbacks)
        {
            if (entry == AdditionalFeedbacks.EliteMobLootable)
            {
                foreach (SceneObject feedback in m_eliteMobsFeedbacks)
                {
                    feedback.SetActive(true);
                }
            }
        }
    }

    /// <summary>
    /// The callback is invoked without being cleared, so reusing the same data in a later request
    /// runs it again. The same holds for the three methods below.
    /// </summary>
    public void ConsumeStartFadeIn() => m_currentFadeData?.startFadeInCallback?.Invoke();

    public void ConsumeStartFreeze() => m_currentFadeData?.startFreezeCallback?.Invoke();

    public void ConsumeStartFadeOut() => m_currentFadeData?.startFadeOutCallback?.Invoke();

    public void ConsumeEndFadeOut() => m_currentFadeData?.endFadeCallback?.Invoke();

    internal void SetupStart()
    {
        if (m_circle is not null)
        {
            m_circle.SetActive(false);
            m_circle.Transform.LocalScale = Vector3.Zero;
        }

        m_title?.SceneObject.SetActive(false);
        m_subtitle?.SceneObject.SetActive(false);
        m_decal?.SetActive(false);
        SetTextAlpha(0f);
        PaintBackground();
        if (m_decal is not null)
        {
            m_decal.Transform.LocalScale = m_decalOriginalSize;
        }

        m_tips?.SceneObject.SetActive(false);
    }

    internal void SetTextAlpha(float alpha)
    {
        // Both alphas are written into the authored colour set itself, not into a copy. The
        // secondary colour also tints the decal, where BlendDecal ignores its alpha.
        m_currentColorData.m_mainTitleColor.a = alpha;
        m_currentColorData.m_secondaryColor.a = alpha;
        if (m_title is not null)
        {
            m_title.Color = m_currentColorData.m_mainTitleColor;
        }

        if (m_subtitle is not null)
        {
            m_subtitle.Color = m_currentColorData.m_secondaryColor;
        }
    }

    internal void PaintBackground()
    {
        Color background = m_currentColorData.m_backgroundColor;
        m_decalMaterial?.Color = background;
        m_backgroundMaterial?.Color = background;
        m_circleMaterial?.Color = background;
    }

    internal void SetDecalMesh()
    {
        if (m_decalMeshFilter is not null && m_currentLoadingDecalData is not null)
        {
            m_decalMeshFilter.SharedMesh = m_currentLoadingDecalData.Mesh;
        }
    }

    internal void BlendDecal(float blend)
    {
        if (m_decalMaterial is null)
        {
            return;
        }

        // A curve may leave the range 0 to 1, so the blend is clamped. From a black background to
        // a white secondary colour, 0.25 gives 0.25 in each channel, with the alpha fixed at 1.
        float b = Math.Clamp(blend, 0f, 1f);
        Color from = m_currentColorData.m_backgroundColor;
        Color to = m_currentColorData.m_secondaryColor;
        m_decalMaterial.Color = new Color(from.r + (to.r - from.r) * b, from.g + (to.g - from.g) * b, from.b + (to.b - from.b) * b, 1f);
    }

    internal void RunUnconditionalFadeIn() => m_unconditionalFadeInAction?.Invoke();

    internal void RunUnconditionalFadeOut() => m_unconditionalFadeOutAction?.Invoke();

    /// <summary>
    /// Callers pass t as the fallback for a rising value and 1 - t for a falling one, so a missing
    /// curve means a linear change.
    /// </summary>
    internal static float Evaluate(Curve? curve, float t, float fallback) => curve?.Evaluate(t) ?? fallback;

    protected override void Update() => m_FSM?.ManualUpdate();

    private void PrepareFadeIn(string? title, string? subtitle, AdditionalFeedbacks[]? feedbacks, FadeColorDataMode colorMode)
    {
        if (m_title is not null)
        {
            m_title.Text = title ?? "";
        }

        if (m_subtitle is not null)
        {
            m_subtitle.Text = subtitle ?? "";
        }

        // The colour set comes first, because LoadDecalData takes the key from it.
        m_currentColorData = GetFadeColorData(colorMode);
        LoadDecalData();
        m_currentOperation = FadeOperation.FadeIn;
        ApplyAdditionalFeedbacks(feedbacks);
    }

    /// <summary>
    /// Only positive times are applied; zero or less keeps the duration already set, so values from
    /// one request stay in force for later ones. A freezeTime of 0 after one of 2 s still freezes
    /// for 2 s.
    /// </summary>
    private void ApplyTimes(FancyFadeData data, bool withFadeIn)
    {
        if (withFadeIn && data.fadeInTime > 0f)
        {
            FadeInDuration = data.fadeInTime;
        }

        if (data.freezeTime > 0f)
        {
            FreezDuration = data.freezeTime;
        }

        if (data.fadeOutTime > 0f)
        {
            FadeOutDuration = data.fadeOutTime;
        }
    }
}
