/*
 * Small display widgets that menus and the HUD fill through setter calls: level and inclination
 * badges, a gear header, a skill picture, a notification and a resurrection charm. Data flows one
 * way, from the caller into texts, colours and markers, and missing scene references are skipped.
 * Setters that change a text then refresh the size fitter before the layout that holds it, as the
 * layout depends on the fitted size. UIInclination also listens for language changes and rewrites
 * itself in LateUpdate.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Text;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;

namespace Delve.UI.Components;

/// <summary>A level badge: bold label then the level.</summary>
public class UILevel : ManualSceneActor
{
    public Color m_baseBackgroundColor = Color.White;
    public Color m_uncoloredTextColor = Color.Black;
    public Color m_coloredTextColor = Color.White;
    public Image? m_background;
    public LocalizedText? m_levelLabel;
    public TextGraphic? m_text;
    public QuillLayoutSizeFitter? m_sizeFitter;
    public QuillLayout? m_layout;

    /// <summary>
    /// Writes the label and the figure in reading order, then re-lays the badge. For a label
    /// "Level" and text "5" the line is "&lt;b&gt;Level&lt;/b&gt; 5", or "5
    /// &lt;b&gt;Level&lt;/b&gt;" when RTL is in use. Without a label the bold part is empty and the
    /// space stays.
    /// </summary>
    public void SetLevel(string text)
    {
        if (m_text is not null)
        {
            string word = "<b>" + (m_levelLabel?.GetMessage() ?? string.Empty) + "</b>";

            // The line is drawn from the left: read from the right, the word stands right of the figure, as under a
            // gear's picture.
            m_text.Text = RtlTextExtensions.UseRtl ? text + " " + word : word + " " + text;
        }

        m_sizeFitter?.Refresh();
        m_layout?.Refresh();
        // Setting a level puts the neutral colours back, so a caller that wants a tint has to call
        // SetColor after SetLevel.
        Uncolorize();
    }

    public void Uncolorize() => Paint(m_baseBackgroundColor, m_uncoloredTextColor);

    /// <summary>
    /// Paints the background with the given colour and switches the text to m_coloredTextColor, the
    /// pair that Uncolorize undoes.
    /// </summary>
    public void SetColor(Color color) => Paint(color, m_coloredTextColor);

    private void Paint(Color background, Color text)
    {
        if (m_background is not null)
        {
            m_background.Color = background;
        }

        if (m_text is not null)
        {
            m_text.Color = text;
        }
    }
}

/// <summary>A gear card's header: name, inclination, level and the new and upgraded markers.</summary>
public class UIGearIdentity : ManualSceneActor
{
    public TextGraphic? m_name;
    public QuillLayout? m_wholeLayout;
    public TextGraphic? m_inclination;
    public Image? m_inclinationBackground;
    public QuillLayoutSizeFitter? m_inclinationSizeFitter;
    public QuillLayout? m_inclinationLayout;
    public UILevel? m_level;
    public string m_defaultTitle = string.Empty;
    public SceneObject? m_newMarker;
    public SceneObject? m_upgradedMarker;

    public override void ManualAwake()
    {
        // Both markers start hidden, so SetAsNew and SetAsUpgraded have to be called after this or
        // their effect is lost.
        m_newMarker?.SetActive(false);
        m_upgradedMarker?.SetActive(false);
    }

    public void SetAsNew(bool isNew) => m_newMarker?.SetActive(isNew);

    public void SetAsUpgraded(bool upgraded) => m_upgradedMarker?.SetActive(upgraded);

    /// <summary>
    /// Shows "???" when there is no name. If m_defaultTitle has text, it is used as a composite
    /// format with the name as {0}: "[{0}]" and "Sword" give "[Sword]".
    /// </summary>
    public void SetName(LocalizedText? name)
    {
        string message = name?.GetMessage() ?? "???";
        if (m_name is not null)
        {
            m_name.Text = string.IsNullOrEmpty(m_defaultTitle) ? message : string.Format(CultureInfo.InvariantCulture, m_defaultTitle, message);
        }
    }

    public void SetInclination(string text, Color color)
    {
        if (m_inclination is not null)
        {
            m_inclination.Text = text;
        }

        if (m_inclinationBackground is not null)
        {
            m_inclinationBackground.Color = color;
        }

        // Refreshes from the inside out: the text's fitter, the badge around it, then the whole
        // header, whose placement depends on the badge's new width.
        m_inclinationSizeFitter?.Refresh();
        m_inclinationLayout?.Refresh();
        m_wholeLayout?.Refresh();
    }

    public void SetLevel(int level) => SetLevel(level.ToString(CultureInfo.InvariantCulture));

    public void SetLevel(string level)
    {
        m_level?.SetLevel(level);
        // The badge has re-laid itself by now, so the header can take its new width into account.
        m_wholeLayout?.Refresh();
    }
}

/// <summary>An inclination badge: its name on its colour.</summary>
public class UIInclination : ManualSceneActor
{
    /// <summary>
    /// Kept in a field so that OnDisable unregisters the very delegate that OnEnable registered; a
    /// new lambda would not match it.
    /// </summary>
    private readonly Action<LanguageId?, LanguageId?> m_onLanguageChanged;
    /// <summary>
    /// The service registered on, remembered so that unregistering goes to the same object even if
    /// MainLocalizationService.Instance has changed since.
    /// </summary>
    private ILocalizationService? m_listened;
    private bool m_refreshPending;

    public TextGraphic? m_title;
    public Image? m_background;
    public QuillLayout? m_layout;
    public QuillLayoutSizeFitter? m_sizeFitter;

    /// <summary>
    /// The last text given to Setup, kept so the name can be resolved again after a language
    /// change.
    /// </summary>
    private LocalizedText? m_text;

    /// <summary>
    /// The handler just raises a flag. Several changes within one frame therefore cost a single
    /// rewrite, done in LateUpdate.
    /// </summary>
    public UIInclination() => m_onLanguageChanged = (_, _) => m_refreshPending = true;

    /// <summary>
    /// True from a language change until LateUpdate has begun the rewrite; until then the badge
    /// still shows the old language and its old size.
    /// </summary>
    public bool IsRefreshPending => m_refreshPending;

    /// <summary>Raised once the name has been written again in a newly loaded language.</summary>
    public event Action? Relabelled;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_listened = MainLocalizationService.Instance;
        m_listened?.RegisterOnLangageChanged(m_onLanguageChanged);
    }

    protected override void OnDisable()
    {
        m_listened?.UnregisterOnLangageChanged(m_onLanguageChanged);
        m_listened = null;
        base.OnDisable();
    }

    // A language change writes the name again (a badge set up before it keeps the old language otherwise) and
    // re-lays the badge once the frame's texts have changed.
    protected override void LateUpdate()
    {
        if (m_refreshPending)
        {
            // Cleared before the work, so a change signalled while the title is being written or
            // listeners run is kept for the next pass.
            m_refreshPending = false;
            WriteTitle();
            m_sizeFitter?.Refresh();
            m_layout?.Refresh();
            // Raised after both refreshes, so a listener that lays out a parent finds the badge
            // already re-laid.
            Relabelled?.Invoke();
        }
    }

    /// <summary>
    /// Stores the text before writing it, as WriteTitle reads m_text. A null text gives an empty
    /// title, and the colour is applied all the same.
    /// </summary>
    public void Setup(LocalizedText? text, Color color)
    {
        m_text = text;
        WriteTitle();
        if (m_background is not null)
        {
            m_background.Color = color;
        }

        m_sizeFitter?.Refresh();
        m_layout?.Refresh();
    }

    private void WriteTitle()
    {
        LocalizedText? text = m_text;
        if (m_title is not null)
        {
            // A title with its own localizer gets the text through it, so that the two do not hold
            // different texts. A null text cannot go that way and falls to the plain branch, which
            // empties the title.
            if (m_title.SceneObject.GetComponent<LocalizedTextComponent>() is { } localizer && text is not null)
            {
                localizer.RefreshText(text);
            }
            else
            {
                m_title.Text = text?.GetMessage() ?? string.Empty;
            }
        }
    }
}

/// <summary>A skill picture with its inclination-coloured border and ray.</summary>
public class UISkillIcon : ManualSceneActor
{
    private bool m_initialized;

    public Image? m_skillImage;
    public Image? m_border;
    public Image? m_ray;
    public Engine.Rendering.Material? m_skillMaterial;

    public override void ManualAwake() => m_initialized = true;

    public void Setup(Sprite? texture, Color color)
    {
        if (!m_initialized)
        {
            Log.Warning("Call ManualAwake before trying to setup component.", this);
            return;
        }

        if (m_skillImage is not null)
        {
            // Each setup draws through a copy, so icons sharing the authored material keep their own picture.
            var material = m_skillMaterial is not null ? new Engine.Rendering.Material(m_skillMaterial) : new Engine.Rendering.Material();
            // Becomes null when there is no sprite or its texture is of another type; the border
            // and ray are still coloured.
            material.MainTexture = texture?.Texture as Engine.Rendering.Texture;
            m_skillImage.Material = material;
            m_skillImage.Sprite = texture;
        }

        if (m_border is not null)
        {
            m_border.Color = color;
        }

        if (m_ray is not null)
        {
            // The ray takes the colour's channels but a fixed alpha: (1, 0.5, 0, 1) becomes (1,
            // 0.5, 0, 0.2), whatever alpha came in.
            m_ray.Color = new Color(color.r, color.g, color.b, 0.2f);
        }
    }
}

/// <summary>A badge that appears with an animation and then loops.</summary>
public class UINotification : Behaviour
{
    public BaseAnimationBehaviour? m_animation;

    public void SetActive(bool enabled, bool withAnim)
    {
        // The object is switched first, so that it is already active when the animations below are
        // started on it.
        SceneObject.SetActive(enabled);
        if (m_animation is null)
        {
            return;
        }

        if (!enabled)
        {
            m_animation.StopAnimation("loop");
            return;
        }

        // Both animations are reset before either is played, so showing the badge again does not
        // resume from the pose an earlier showing left.
        m_animation.ResetAnimation("loop");
        m_animation.ResetAnimation("Appear");
        if (withAnim)
        {
            // The loop is started from the callback given to "Appear" and not right after it,
            // which keeps the two from playing over each other.
            m_animation.PlayAnimation("Appear", _ => m_animation.PlayAnimation("loop", null, 1f, SequenceWrap.Loop));
        }
        else
        {
            // Without the entrance, "Appear" is put at its full duration, so the loop starts from
            // the same pose as it would after the animation.
            m_animation.SetAnimationAtTime("Appear", m_animation.GetDuration("Appear"), true, 0f, null);
            m_animation.PlayAnimation("loop", null, 1f, SequenceWrap.Loop);
        }
    }
}

/// <summary>The HUD's resurrection charm.</summary>
public class UIResurection : Behaviour
{
    public enum AnimationState
    {
        Active = 0,
        Inactive = 1,
        Shine = 2,
        Use = 3,
        Destroy = 4,
    }

    public StatisticId? ResurectionStatistic;
    public GUIAnimationCoordinator? m_animation;

    /// <summary>
    /// Active and Inactive switch the object on and off; the other states just play an animation,
    /// so they expect the charm to be active already. Destroy plays "Explode" and leaves the object
    /// on: hiding it takes a later Inactive.
    /// </summary>
    public void Set(AnimationState state)
    {
        Log.Info("Give talent : Set resurection ui " + state.ToString(), this);
        switch (state)
        {
            case AnimationState.Active:
                SceneObject.SetActive(true);
                m_animation?.PlayAnimation("Idle");
                break;
            case AnimationState.Inactive:
                SceneObject.SetActive(false);
                break;
            case AnimationState.Shine:
                // Shine is the state that asks for looping here, and it goes on until another call
                // changes the animation.
                m_animation?.PlayAnimation("Shine", null, 1f, SequenceWrap.Loop);
                break;
            case AnimationState.Use:
                m_animation?.PlayAnimation("Use");
                break;
            case AnimationState.Destroy:
                m_animation?.PlayAnimation("Explode");
                break;
        }
    }
}
