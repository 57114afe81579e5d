using Delve.Framework.GUIAnimation;
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The intro scene: plays the opening animation with its music, offers a skip, shows the background of the player's
/// language, and hands over to the tutorial quest when the animation ends (played out or skipped).
/// </summary>
public class ValdorBaseIntro : ValdorSingletonComponent<ValdorBaseIntro>
{
    public string m_introTrackName = "intro";
    public Button? m_skipButton;
    public string m_titleScreenAnimationEventName = string.Empty;

    /// <summary>Height of the title-screen picture; the title step scales it to the screen's height.</summary>
    public float m_titleScreenImageHeight = 1f;
    public IntroAudio? m_audio;
    public RawImage? m_backgroundImage;
    public Texture? m_internationalBackground;
    public Texture? m_chinaBackground;

    private ValdorGUIAnimationCoordinator? m_introCoordinator;
    private OnGUIAnimationEnd? m_onIntroAnimationEnd;

    /// <summary>Told when the intro is over; the main process starts the tutorial quest from it.</summary>
    public event Action? IntroEnded;

    /// <summary>How many times the end steps ran.</summary>
    public int EndCount { get; private set; }

    protected override bool CrashOnAutoInit => true;

    protected override void Awake()
    {
        base.Awake();
        m_audio?.ManualAwake();
        m_introCoordinator = SceneObject.GetComponent<ValdorGUIAnimationCoordinator>();
        m_onIntroAnimationEnd = OnIntroAnimationEnd;
        if (m_skipButton is not null)
        {
            m_skipButton.SceneObject.SetActive(false);
            m_skipButton.OnClick.RemoveAllListeners();
            m_skipButton.OnClick.AddListener(OnSkipButtonPressed);
        }

        if (m_backgroundImage is not null)
        {
            bool china = LocalizationManager.IsCreated() && LocalizationManager.Instance.CurrentLang == LocalizationManager.Lang.ChineseSimplified;
            m_backgroundImage.Texture = china ? m_chinaBackground : m_internationalBackground;
        }
    }

    /// <summary>Waits, over frames, for the music's bundles.</summary>
    public IEnumerator LoadAssetBundleDependencies()
    {
        if (m_audio is not null)
        {
            IEnumerator loading = m_audio.LoadAssetBundleDependencies();
            while (loading.MoveNext())
            {
                yield return loading.Current;
            }
        }
    }

    public void Play()
    {
        m_skipButton?.SceneObject.SetActive(true);
        Screen.SleepTimeout = Screen.NeverSleep;
        m_introCoordinator?.PlayAnimation(m_introTrackName, m_onIntroAnimationEnd, 1f, SequenceWrap.Once, OnIntroAnimationEvent, false);
        m_audio?.PlayMusic();
    }

    protected override void Update() => m_audio?.ManualUpdate();

    /// <summary>Scales the title screen to fill the screen's height when its step starts.</summary>
    public void OnIntroAnimationEvent(string trackName, BaseAnimationBehaviour target, BaseAnimationStep animationStep, GUIAnimationState animState)
    {
        if (trackName != m_introTrackName || animState != GUIAnimationState.Init || animationStep.m_eventName != m_titleScreenAnimationEventName)
        {
            return;
        }

        float s = Screen.Height / m_titleScreenImageHeight;
        Delve.Framework.GUIAnimation.AnimationStepScale.Init(animationStep, new Vector3(s), new Vector3(s));
    }

    /// <summary>Stops the track with its end callback, so the end steps run once, as when it plays out.</summary>
    public void OnSkipButtonPressed()
    {
        Screen.SleepTimeout = Screen.SystemSetting;
        m_introCoordinator?.ResetAnimation(m_introTrackName);
        if (m_introCoordinator is not null)
        {
            m_introCoordinator.StopAnimation(m_introTrackName, true);
        }
        else
        {
            OnIntroAnimationEnd(m_introTrackName);
        }
    }

    private void OnIntroAnimationEnd(string trackName)
    {
        EndCount++;
        m_audio?.StopMusic();
        m_audio?.UnloadAssetBundleDependencies();
        IntroEnded?.Invoke();
    }

    protected override void OnDestroy()
    {
        m_internationalBackground = null;
        m_chinaBackground = null;
        base.OnDestroy();
    }
}
