using System.Collections;
using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.UI.Introduction;

/// <summary>The first scene's two logos, one after the other; then the main scene loads in the background until the game scene is up.</summary>
public class LogoManager : Behaviour
{
    public const string ShowTrack = "Show";
    public const string MainScene = "MainScene";
    public const string GameScene = "GameScene";
    public const float c_activationProgress = 0.89f;

    public GUIAnimation? m_logoStrova;
    public GUIAnimation? m_logoJux;
    public SceneObject? m_logoJuxBackground;
    public GUIAnimation? m_aliveIndicator;

    /// <summary>Whether the start drops informational logs; off where the program's own log level decides.</summary>
    public bool m_quietLogs = true;

    private bool m_skipped;

    /// <summary>The sequence has seen the game scene loaded.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Whether a logo shows now.</summary>
    public bool IsShowingLogos { get; private set; }

    protected override void Start()
    {
        base.Start();
        if (m_quietLogs)
        {
            Log.FilterLevel = LogLevel.Warning;
        }

        StartRoutine(Sequence());
    }

    /// <summary>Ends the logos at once: the one showing hides and the next is not shown.</summary>
    public void Skip()
    {
        if (!IsShowingLogos || m_skipped)
        {
            return;
        }

        m_skipped = true;
        m_logoStrova?.StopAnimation(ShowTrack, false);
        m_logoJux?.StopAnimation(ShowTrack, false);

        // Stopped halfway a logo would stay half shown.
        m_logoStrova?.SceneObject.SetActive(false);
        m_logoJux?.SceneObject.SetActive(false);
    }

    // A key, a button of the pad or a click passes the logos.
    protected override void Update()
    {
        if (IsShowingLogos && InputSystem.State is { } input
            && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape)
                || input.WasPressed(MouseButton.Left) || input.GetGamepad(0).WasPressed(GamepadButton.South)))
        {
            Skip();
        }
    }

    private bool Playing(GUIAnimation? logo) => !m_skipped && logo is not null && logo.IsAnimationPlaying(ShowTrack);

    private IEnumerator Sequence()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        m_aliveIndicator?.SceneObject.SetActive(false);
        yield return Wait.RealSeconds(0.1f);

        IsShowingLogos = true;
        if (m_logoStrova is not null)
        {
            m_logoStrova.ResetAnimation(ShowTrack);
            m_logoJuxBackground?.SetActive(false);
            m_logoStrova.SceneObject.SetActive(false);
            m_logoStrova.SceneObject.SetActive(true);
            m_logoStrova.PlayAnimation(ShowTrack);
            while (Playing(m_logoStrova))
            {
                yield return null;
            }

            m_logoStrova.SceneObject.SetActive(false);
        }

        if (m_logoJux is not null && !m_skipped)
        {
            m_logoJux.ResetAnimation(ShowTrack);
            m_logoJuxBackground?.SetActive(true);
            m_logoJux.PlayAnimation(ShowTrack);
            while (Playing(m_logoJux))
            {
                yield return null;
            }
        }

        IsShowingLogos = false;
        if (m_aliveIndicator is not null)
        {
            m_aliveIndicator.SceneObject.SetActive(true);
            m_aliveIndicator.ResetAnimation(ShowTrack);
            m_aliveIndicator.PlayAnimation(ShowTrack, null, 1f, SequenceWrap.Loop, null, true);
        }

        yield return Wait.Seconds(0.5f);
        SceneLoadOperation? load = SceneDirector.LoadSceneAsync(MainScene, additive: true);
        if (load is not null)
        {
            load.AllowActivation = false;
            while (load.Progress < c_activationProgress)
            {
                yield return null;
            }

            load.AllowActivation = true;
            while (!load.IsDone)
            {
                yield return null;
            }
        }

        while (!SceneDirector.GetSceneByName(GameScene).IsLoaded)
        {
            yield return Wait.Seconds(0.5f);
        }

        IsDone = true;
    }
}
