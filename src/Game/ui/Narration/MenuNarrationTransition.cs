/*
 * Plays a cut that covers the screen, runs one callback under cover and another after it has gone.
 * ShowTransition picks a routine by type, shows the menu and starts the routine. The black cut
 * fades in, holds, acts and fades out; the illustrated one lays a picture over the black, zooms it
 * and acts at the end of the zoom. Both leave the top of the menu stack before onAction, call
 * ProcessHide once uncovered and time themselves on real time.
 */
using System.Collections;
using System.Numerics;
using Delve.EntitySystem.Accessors;
using Delve.Framework.EngineUtils;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;

namespace Delve.UI.Menu;

/// <summary>A narrative cut: <c>onAction</c> runs while the screen is covered, <c>onAfter</c> once the cut has gone.</summary>
public interface IMenuNarrationTransition : Delve.UI.Definitions.Interfaces.IMenu
{
    enum ETransitionType
    {
        BlackScreen = 0,
        UnlockHero = 1,
        KingFirstKill = 2,
        KingKillByAll = 3,
    }

    void ShowTransition(ETransitionType transitionType, Action? onAction, Action? onAfter);
}

/// <summary>A fade through black, or a full-screen illustration over black with a slow zoom.</summary>
public class MenuNarrationTransition : Menu, IMenuNarrationTransition
{
    public const float c_imageEndScale = 1.05f;
    public const float c_afterDelay = 0.2f;

    public SceneObject? m_blackBackground;
    public SceneObject? m_imageForground;
    public Sprite? m_unlockAllHero;
    public Sprite? m_killKing;
    public Sprite? m_killKingAllHero;
    /// <summary>
    /// With the defaults a black cut takes about 2 + 2 + 2 = 6 seconds until ProcessHide, and an
    /// illustrated one 2 + 2 + 10 + 2 + 2 = 18.
    /// </summary>
    public float m_fadeOutDuration = 2f;
    public float m_stayBlackDuration = 2f;
    public float m_fadeInDuration = 2f;
    public float m_stayImageDuration = 10f;

    private MenuNarrationTransitionData? m_data;

    public override string Id => MenuId.NarrationTransition;

    public MenuNarrationTransitionData? Data => m_data;

    public void ShowTransition(IMenuNarrationTransition.ETransitionType transitionType, Action? onAction, Action? onAfter)
    {
        // Chosen before Show, so an unknown type throws while nothing is on screen yet. Calling an
        // iterator method runs none of its body; that begins with StartRoutine.
        IEnumerator routine = transitionType switch
        {
            IMenuNarrationTransition.ETransitionType.BlackScreen => StartElipseRoutine(onAction, onAfter),
            IMenuNarrationTransition.ETransitionType.UnlockHero => StartImageDisplayRoutine(m_unlockAllHero, onAction, onAfter),
            IMenuNarrationTransition.ETransitionType.KingFirstKill => StartImageDisplayRoutine(m_killKing, onAction, onAfter),
            IMenuNarrationTransition.ETransitionType.KingKillByAll => StartImageDisplayRoutine(m_killKingAllHero, onAction, onAfter),
            _ => throw new NotImplementedException("Transition type " + transitionType + " is not implemented."),
        };
        Show([]);
        StartRoutine(routine);
    }

    /// <summary>
    /// Null or empty data, or no player, keeps the earlier m_data; a first item of another type
    /// sets it to null.
    /// </summary>
    public override void SetupData(object[] data)
    {
        if (data is null || data.Length == 0 || GameEntityManager.GetPlayer() is null)
        {
            return;
        }

        m_data = data[0] as MenuNarrationTransitionData;
    }

    public override void ProcessHide()
    {
        // With the narration still stacked, FullShown goes to that menu and this one takes Hidden;
        // otherwise this one takes FullShown itself. Both are set before the base class hides the
        // menu.
        Menu? narration = Manager?.GetStackedMenu(MenuId.Narration);
        if (narration is not null)
        {
            PreviouState = HUDManager.HUDState.Hidden;
            narration.PreviouState = HUDManager.HUDState.FullShown;
        }
        else
        {
            PreviouState = HUDManager.HUDState.FullShown;
        }

        base.ProcessHide();
    }

    /// <summary>Covers the object over <paramref name="duration"/> seconds of real time, on a cubic ease.</summary>
    public static IEnumerator StartFadeOutRoutine(SceneObject? target, float duration) => Fade(target, duration, true);

    /// <summary>Uncovers the object over <paramref name="duration"/> seconds of real time, on a cubic ease.</summary>
    public static IEnumerator StartFadeInRoutine(SceneObject? target, float duration) => Fade(target, duration, false);

    // Stepped every frame on real time: a transition shown while the game is paused gets no physics step.
    private static IEnumerator Fade(SceneObject? target, float duration, bool cover)
    {
        // Without a target or an Image the fade still takes its full duration, so the steps after
        // it keep their timing.
        Image? image = target?.GetComponent<Image>();
        float elapsed = 0f;
        SetImageAlpha(image, cover ? 0f : 1f);
        // A duration of zero or less skips the loop, so nothing is divided by zero and the end
        // value is set at once.
        while (elapsed < duration)
        {
            // Halfway through, 0.5 cubed is 0.125: covering has reached an alpha of 0.125,
            // uncovering still stands at 0.875.
            float eased = MathF.Pow(elapsed / duration, 3f);
            SetImageAlpha(image, cover ? eased : 1f - eased);
            elapsed += FrameClock.UnscaledDeltaTime;
            yield return null;
        }

        // The loop stops short of the end value, so the exact one is written here.
        SetImageAlpha(image, cover ? 1f : 0f);
    }

    // The colour's alpha, not the renderer's, which the graphic's own SetAlpha would set.
    private static void SetImageAlpha(Image? image, float alpha)
    {
        if (image is not null)
        {
            SceneObjectExtensions.SetAlpha(image, alpha);
        }
    }

    private IEnumerator StartElipseRoutine(Action? onAction, Action? onAfter)
    {
        yield return StartFadeOutRoutine(m_blackBackground, m_fadeOutDuration);
        yield return Wait.RealSeconds(m_stayBlackDuration);
        // Comes before onAction, so a menu the action opens does not find this cut as the current
        // one.
        LeaveTopOfStack();
        onAction?.Invoke();
        yield return StartFadeInRoutine(m_blackBackground, m_fadeInDuration);
        ProcessHide();
        if (onAfter is not null)
        {
            // The wait belongs to the callback: without one, the routine ends right after hiding.
            yield return Wait.RealSeconds(c_afterDelay);
            onAfter();
        }
    }

    private IEnumerator StartImageDisplayRoutine(Sprite? sprite, Action? onAction, Action? onAfter)
    {
        if (m_imageForground?.GetComponent<Image>() is { } foreground)
        {
            foreground.Sprite = sprite;
        }

        // An earlier illustrated cut leaves the picture at c_imageEndScale, so the zoom is put
        // back to its start.
        SetImageScale(1f);
        yield return StartFadeOutRoutine(m_blackBackground, m_fadeOutDuration);
        // The black is complete before the picture appears, and the two leave in reverse order
        // below, so the game does not show through behind the picture.
        yield return StartFadeOutRoutine(m_imageForground, m_fadeOutDuration);
        LeaveTopOfStack();
        float elapsed = 0f;
        while (elapsed < m_stayImageDuration)
        {
            elapsed += FrameClock.UnscaledDeltaTime;
            // Grows evenly with time: 5 of 10 seconds give a scale of 1.025. The clamp holds the
            // last frame, which may overshoot the duration, at the end scale.
            SetImageScale(1f + ((c_imageEndScale - 1f) * Math.Clamp(m_stayImageDuration > 0f ? elapsed / m_stayImageDuration : 1f, 0f, 1f)));
            yield return null;
        }

        SetImageScale(c_imageEndScale);
        // Runs after the zoom, while the picture and the black still cover the screen.
        onAction?.Invoke();
        yield return StartFadeInRoutine(m_imageForground, m_fadeInDuration);
        yield return StartFadeInRoutine(m_blackBackground, m_fadeInDuration);
        ProcessHide();
        if (onAfter is not null)
        {
            yield return Wait.RealSeconds(c_afterDelay);
            onAfter();
        }
    }

    private void SetImageScale(float scale)
    {
        if (m_imageForground is not null)
        {
            m_imageForground.Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }

    // The cut stays on screen while other menus may show above it.
    private void LeaveTopOfStack()
    {
        // Removes the current menu only if it is this one; otherwise another menu on top would be
        // taken off the stack.
        if (Manager is { } manager && ReferenceEquals(manager.GetCurrentMenu(), this))
        {
            manager.RemoveCurrentMenu();
        }
    }
}
