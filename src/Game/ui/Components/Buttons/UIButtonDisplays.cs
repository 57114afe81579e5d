/*
 * Turns a button's visual state into something seen: alpha, color, sprite, text, icons, groups or
 * animation tracks. Bind subscribes a display to its button's DisplayUpdateRequired event and, if
 * active, paints the current state at once; later events reach UpdateDisplay, which each subclass
 * fills in for its own kind of target. Unbind, also run on destruction, ends the subscription. The
 * animation display alone remembers the last state and can postpone a change until its press track
 * ends, and it passes ManualUpdate on to its animation.
 */
using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>A piece of a button's look: hears the button's state and shows it.</summary>
public abstract class UIButtonBaseDisplay : ManualSceneActor
{
    protected UIButton? m_uiButton;

    /// <summary>
    /// While false, events are dropped, not queued: switching back to true repaints nothing until
    /// the next event or Bind.
    /// </summary>
    public bool IsActive { get; set; } = true;

    public UIButton? Button => m_uiButton;

    public abstract void UpdateDisplay(ButtonVisualState state);

    public virtual bool IsAnimationPlaying() => false;

    internal void Bind(UIButton button)
    {
        // Dropping the earlier subscription first keeps the display on one button, and binding the
        // same button twice still gives one UpdateDisplay per event.
        Unbind();
        m_uiButton = button;
        button.DisplayUpdateRequired += OnDisplayUpdateRequired;
        if (IsActive)
        {
            UpdateDisplay(button.GetDisplayState());
        }
    }

    internal void Unbind()
    {
        if (m_uiButton is not null)
        {
            m_uiButton.DisplayUpdateRequired -= OnDisplayUpdateRequired;
            m_uiButton = null;
        }
    }

    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    private void OnDisplayUpdateRequired(ButtonVisualState state)
    {
        if (IsActive)
        {
            UpdateDisplay(state);
        }
    }
}

public class UIButtonDisplayAlpha : UIButtonBaseDisplay
{
    public CanvasGroup? m_canvasGroup;
    public float m_defaultAlpha = 1f;
    public float m_highlightAlpha = 1f;
    public float m_disableAlpha = 0.5f;

    /// <summary>
    /// A state with no case here, such as None, leaves the alpha as the previous state set it.
    /// </summary>
    public override void UpdateDisplay(ButtonVisualState state)
    {
        if (m_canvasGroup is null)
        {
            Log.Error("[" + GetType().Name + "] Missing CanvasGroup reference.", this);
            return;
        }

        switch (state)
        {
            case ButtonVisualState.Disabled:
                m_canvasGroup.Alpha = m_disableAlpha;
                break;
            case ButtonVisualState.Enabled:
                m_canvasGroup.Alpha = m_defaultAlpha;
                break;
            case ButtonVisualState.Pressed:
                m_canvasGroup.Alpha = m_highlightAlpha;
                break;
        }
    }
}

public class UIButtonDisplayAnimation : UIButtonBaseDisplay
{
    public sealed class Anim
    {
        public ButtonVisualState State;
        public string Name = string.Empty;
        public bool CanInterrupt;
        public bool IsPlaying;
    }

    public BaseAnimationBehaviour? m_animation;
    public string m_defaultAnimationName = string.Empty;
    public string m_highlightAnimationName = string.Empty;
    public string m_disabledAnimationName = string.Empty;
    public bool m_waitForPressAnimationToEnd;
    public List<Anim> m_anims = new();
    /// <summary>
    /// Last state handled, null before the first, so the first update gets past the repeat check in
    /// UpdateDisplay.
    /// </summary>
    private ButtonVisualState? m_state;
    /// <summary>
    /// Track to play once the press track ends; null when nothing waits. A later Enabled or
    /// Disabled overwrites it, so the latest one is played.
    /// </summary>
    private string? m_waitedAnimation;
    private readonly OnGUIAnimationEnd m_onPressEnd;

    public UIButtonDisplayAnimation() => m_onPressEnd = OnPressAnimationEnd;

    public string? WaitedAnimation => m_waitedAnimation;

    public override void UpdateDisplay(ButtonVisualState state)
    {
        // A repeated state would restart its track from here, so it stops early.
        if (m_state == state)
        {
            return;
        }

        m_state = state;
        if (m_animation is null)
        {
            Log.Error("[" + GetType().Name + "] Missing GUIAnimation reference.", this);
            return;
        }

        bool highlightPlaying = m_highlightAnimationName.Length > 0 && m_animation.IsAnimationPlaying(m_highlightAnimationName);
        switch (state)
        {
            case ButtonVisualState.Pressed:
                // A press plays nothing without a highlight track, or when that track still runs
                // with the disabled track waiting behind it; the waiting track then follows as
                // planned.
                if (m_highlightAnimationName.Length == 0
                    || (m_waitForPressAnimationToEnd && highlightPlaying
                        && string.Equals(m_waitedAnimation, m_disabledAnimationName, StringComparison.Ordinal)))
                {
                    return;
                }

                m_animation.PlayAnimation(m_highlightAnimationName, m_onPressEnd);
                break;
            case ButtonVisualState.Enabled or ButtonVisualState.Disabled:
                string track = state == ButtonVisualState.Enabled ? m_defaultAnimationName : m_disabledAnimationName;
                if (track.Length == 0)
                {
                    return;
                }

                // Parks the track for OnPressAnimationEnd: Pressed followed by Enabled while the
                // highlight track runs stores m_defaultAnimationName instead of cutting the press
                // short.
                if (m_waitForPressAnimationToEnd && highlightPlaying)
                {
                    m_waitedAnimation = track;
                }
                else
                {
                    m_animation.PlayAnimation(track);
                }

                break;
        }
    }

    public override void ManualUpdate() => m_animation?.ManualUpdate();

    public override bool IsAnimationPlaying() => m_animation is not null && m_animation.IsPlaying;

    /// <summary>
    /// Scans in list order, so the first entry wins when two share a state; null when none matches.
    /// </summary>
    public Anim? GetAnim(ButtonVisualState state)
    {
        foreach (Anim anim in m_anims)
        {
            if (anim.State == state)
            {
                return anim;
            }
        }

        return null;
    }

    private void OnPressAnimationEnd(string trackName)
    {
        if (m_waitedAnimation is { } waited)
        {
            // Cleared before playing, so the waited track is used once and a later press end does
            // not replay it.
            m_waitedAnimation = null;
            m_animation?.PlayAnimation(waited);
        }
    }
}

public class UIButtonDisplayColor : UIButtonBaseDisplay
{
    public Graphic? m_image;
    public ButtonColorSet m_colorSet = new();

    public override void UpdateDisplay(ButtonVisualState state)
    {
        if (m_image is null)
        {
            Log.Error("The field 'm_image' should be assigned in the inspector.", this);
            return;
        }

        if (m_colorSet.GetColor(state) is { } color)
        {
            m_image.Color = color;
        }
    }
}

public class UIButtonDisplayGroup : UIButtonBaseDisplay
{
    public sealed class DisplayGroup
    {
        public ButtonVisualState State;
        public CanvasGroup? Group;
    }

    /// <summary>
    /// When false, even the shown group is set non-interactable. It is read on each update, so a
    /// change takes effect at the next one.
    /// </summary>
    public bool m_isInteractable = true;
    public CanvasGroup? m_default;
    public List<DisplayGroup> m_groups = new();

    public override void UpdateDisplay(ButtonVisualState state)
    {
        // With entries for Pressed and Disabled, Enabled matches neither, so both go to alpha 0
        // and m_default to 1. Entries sharing a state are shown together, and an entry with a null
        // Group still counts as a match.
        bool matched = false;
        foreach (DisplayGroup entry in m_groups)
        {
            bool on = entry.State == state;
            matched |= on;
            Show(entry.Group, on);
        }

        Show(m_default, !matched);
    }

    private void Show(CanvasGroup? group, bool on)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = on ? 1f : 0f;
        group.Interactable = on && m_isInteractable;
    }
}

public class UIButtonDisplayImage : UIButtonBaseDisplay
{
    public SceneObject? m_defaultIcon;
    public SceneObject? m_disabledIcon;
    public SceneObject? m_highlightedIcon;

    /// <summary>
    /// Each icon is switched by its own test, and a null icon is skipped; a state outside these
    /// tests, such as Unavailable, turns all three off.
    /// </summary>
    public override void UpdateDisplay(ButtonVisualState state)
    {
        m_defaultIcon?.SetActive(state is ButtonVisualState.None or ButtonVisualState.Enabled);
        m_disabledIcon?.SetActive(state == ButtonVisualState.Disabled);
        m_highlightedIcon?.SetActive(state == ButtonVisualState.Pressed);
    }
}

public class UIButtonDisplaySprite : UIButtonBaseDisplay
{
    public sealed class SpriteHandler
    {
        public ButtonVisualState State;
        public Sprite? Sprite;
    }

    public Image? m_image;
    public Sprite? m_defaultSprite;
    public List<SpriteHandler> m_spriteHandlers = new();

    public override void UpdateDisplay(ButtonVisualState state)
    {
        if (m_image is null)
        {
            return;
        }

        // Starts from the default and lets each match overwrite it, so the last handler for a
        // state wins, and a matching handler whose Sprite is null sets null rather than the
        // default.
        Sprite? sprite = m_defaultSprite;
        foreach (SpriteHandler handler in m_spriteHandlers)
        {
            if (handler.State == state)
            {
                sprite = handler.Sprite;
            }
        }

        m_image.Sprite = sprite;
    }
}

public class UIButtonDisplayText : UIButtonBaseDisplay
{
    public TextGraphic? m_text;
    public string m_defaultText = string.Empty;
    public string m_highlightedText = string.Empty;
    public ButtonColorSet m_colorSet = new();

    public override void UpdateDisplay(ButtonVisualState state)
    {
        if (m_text is null)
        {
            Log.Error("[" + GetType().Name + "] Missing text reference.", this);
            return;
        }

        if (m_colorSet.GetColor(state) is { } color)
        {
            m_text.Color = color;
        }

        string text = state == ButtonVisualState.Pressed ? m_highlightedText : m_defaultText;
        // An empty string means leave the text alone: with m_highlightedText empty, a press
        // changes at most the color.
        if (text.Length > 0)
        {
            m_text.Text = text;
        }
    }
}
