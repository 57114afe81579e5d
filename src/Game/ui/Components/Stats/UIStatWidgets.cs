/*
 * Displays character or item statistics in several forms: a label with icon and text, a selectable
 * label for lists, a detail card with a row per additional score, and a compact line that can hide
 * and reveal its value. The first three share the label's set-up, which needs ManualAwake
 * beforehand because the icon's material is made there. The compact line stands apart: its Setup
 * stores the text and picture state, and a delayed routine later uses them to replace the "?" with
 * the real value. Both tip-enabled types hand their statistic's id to the tip, so they need a
 * Setup before one is shown.
 */
using System.Collections;
using System.Globalization;
using Delve.Framework.EngineUtils;
using Delve.Framework.GUIAnimation;
using Delve.UI.ComponentData;
using Delve.UI.Data.Stats;
using Delve.UI.Definitions.Tips;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Layout.Core;
using Quill.LoggerServices.Services;
using Quill.UI.Text;

namespace Delve.UI.Components.Stats;

/// <summary>One statistic as an icon and a "name: value" line.</summary>
public class UIStatLabel : ManualSceneActor
{
    /// <summary>
    /// Guards against a second material being made when ManualAwake runs again, as it does in
    /// UIStatLabelScrollable on each enable.
    /// </summary>
    protected bool m_awaken;

    public TextBlock? m_textField;
    public string m_unknownText = "???";
    public Image? m_icon;
    public Shader? m_unlitTransparent;
    public Sprite? m_defaultTexture;

    public StatisticId? StatisticId { get; protected set; }

    public override void ManualAwake()
    {
        if (m_awaken)
        {
            return;
        }

        if (m_icon is not null)
        {
            // Each label makes its own material, so setting the shader and colour here does not
            // alter one used by other images.
            var material = new Material();
            if (m_unlitTransparent is not null)
            {
                material.Shader = m_unlitTransparent;
            }

            material.Color = Color.White;
            m_icon.Material = material;
        }

        m_awaken = true;
    }

    public void Setup(UIStatData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        StatisticId = data.StatisticId;
        // Without a prior ManualAwake the icon is left untouched and an error is logged, but the
        // text below is still written.
        if (!m_awaken)
        {
            Log.Error("Please awake this component before applying a new texture.", this);
        }
        else if (m_icon is not null)
        {
            m_icon.Sprite = data.IconTexture ?? m_defaultTexture;
        }

        string name = string.IsNullOrEmpty(data.Name) ? m_unknownText : data.Name;
        string value = data.FormattedValue ?? string.Empty;

        // A line laid out right to left draws its rich-text tags as letters: the name, already in visual order,
        // stands right of its figure without them.
        m_textField?.SetTextAutoRTL(Quill.UI.Text.RtlTextExtensions.UseRtl ? value + " :" + name : GetTextField(name, value));
    }

    /// <summary>
    /// Subclasses override this to change the line's format; Setup calls it only when the text is
    /// not laid out right to left.
    /// </summary>
    public virtual string GetTextField(string displayedName, string value) =>
        "<size=80%>" + displayedName + ":</size> <b>" + value + "</b>";
}

/// <summary>A stat label in a scroll list: selectable through its toggle, and explained by a tip.</summary>
public class UIStatLabelScrollable : UIStatLabel, ITipable, ISelectable
{
    // Each copy listens through its own, made by its constructor.
    [NonSerialized]
    private readonly ToggleListener m_listener;

    public Image? m_glow;
    public Toggle? m_toggleButton;

    public UIStatLabelScrollable() => m_listener = new ToggleListener(OnToggle);

    public event Action<ISelectable, bool>? ToggleChanged;

    public bool IsSelected => m_toggleButton?.IsOn ?? false;

    public void SetSelected(bool isSelected, bool instant)
    {
        // The toggle is set without notifying, so OnToggle does not run. The glow therefore has to
        // be switched here, and ToggleChanged is not raised.
        m_toggleButton?.SetIsOnWithoutNotify(isSelected);
        m_glow?.SceneObject.SetActive(isSelected);
    }

    public object[] GetTipData() => [StatisticId!];

    public void OnTipClosed()
    {
        if (m_toggleButton is not null)
        {
            // Uses the plain setter, unlike SetSelected, so that the change reaches OnToggle,
            // which turns the glow off and tells the owner.
            m_toggleButton.IsOn = false;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Awakens the label here so that a Setup after enabling finds its material ready; repeated
        // calls return early.
        ManualAwake();
        // Hooks the toggle assigned at this moment. One assigned later is not heard until the
        // component is disabled and enabled again.
        m_listener.Listen(m_toggleButton);
    }

    protected override void OnDisable()
    {
        m_listener.Stop();
        base.OnDisable();
    }

    private void OnToggle(bool isOn)
    {
        m_glow?.SceneObject.SetActive(isOn);
        ToggleChanged?.Invoke(this, isOn);
    }
}

/// <summary>A statistic's detail: name, description, value and one row per additional score.</summary>
public class UIStatCard : UIStatLabel
{
    /// <summary>
    /// Grows to the largest number of scores shown so far. Rows beyond the current need are hidden,
    /// not destroyed, and the next Setup uses them again.
    /// </summary>
    private readonly List<SubStatRow> m_instanciedStat = new();

    public TextBlock? m_descriptionField;
    public TextBlock? m_baseValueField;
    public SceneObject? m_scoreRoot;
    public SceneObject? m_subRoot;
    public SceneObject? m_subModel;
    public List<QuillLayoutSizeFitter> m_sizeFitters = new();
    public List<QuillLayout> m_layouts = new();

    /// <summary>The rows made so far; they stay for later set-ups.</summary>
    public int RowCount => m_instanciedStat.Count;

    /// <summary>
    /// Accepts 0 up to RowCount - 1 and throws outside that range. The row returned may be a hidden
    /// one from an earlier, longer set-up.
    /// </summary>
    public SceneObject RowObject(int index) => m_instanciedStat[index].Root;

    /// <summary>
    /// The card shows the value in a field of its own, so the name line leaves it out.
    /// </summary>
    public override string GetTextField(string displayedName, string value) => displayedName;

    /// <summary>
    /// An overload, not an override: a call made with a plain UIStatData runs only the label's
    /// set-up and leaves the description, value and rows as they were.
    /// </summary>
    public void Setup(UIStatExtendedData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The base qualifier matters, because a plain Setup(data) would pick this same overload
        // and recurse.
        base.Setup(data);
        m_descriptionField?.SetTextAutoRTL(data.Description);
        if (m_baseValueField is not null)
        {
            m_baseValueField.Text = data.FormattedValue ?? string.Empty;
        }

        m_scoreRoot?.SetActive(false);
        List<UIStatExtendedData.AdditionalData> scores = data.AdditionalScores ?? new();
        bool showSub = !data.ForceHideSubStatValues && scores.Count > 0;
        m_subRoot?.SetActive(showSub);
        // Example: after a set-up with 3 scores, one with a single score refills row 0 and hides
        // rows 1 and 2; a following one with 5 reuses all three and makes two more.
        int shown = showSub ? scores.Count : 0;
        for (int i = 0; i < shown; i++)
        {
            if (m_instanciedStat.Count < i + 1 && MakeRow() is { } made)
            {
                m_instanciedStat.Add(made);
            }

            // Reached when no row could be made because there is no model; the remaining scores
            // are then left out.
            if (i >= m_instanciedStat.Count)
            {
                break;
            }

            SubStatRow row = m_instanciedStat[i];
            row.Root.SetActive(true);
            if (row.Name is not null)
            {
                row.Name.Text = scores[i].Name ?? string.Empty;
            }

            if (row.Value is not null)
            {
                row.Value.Text = scores[i].FormattedValue ?? string.Empty;
            }

            row.Fitter?.Refresh();
            row.Layout?.Refresh();
        }

        for (int i = shown; i < m_instanciedStat.Count; i++)
        {
            m_instanciedStat[i].Root.SetActive(false);
        }

        // Run after the rows are filled, shown or hidden, so that the card's fitters and layouts
        // work from the final content.
        foreach (QuillLayoutSizeFitter fitter in m_sizeFitters)
        {
            fitter.Refresh();
        }

        foreach (QuillLayout layout in m_layouts)
        {
            layout.Refresh();
        }
    }

    // A row's layout is on the clone; its fitter and name on the first child, its value on the fifth.
    private SubStatRow? MakeRow()
    {
        if (m_subModel is null)
        {
            return null;
        }

        // The clone goes beside the model under the same parent. The model is not in the row list,
        // so Setup neither fills nor hides it.
        SceneObject clone = World.Instantiate(m_subModel, m_subModel.Transform.Parent);
        Transform? first = clone.Transform.ChildCount > 0 ? clone.Transform.GetChild(0) : null;
        // Index 4 needs at least five children; with fewer the row simply has no value field.
        Transform? fifth = clone.Transform.ChildCount > 4 ? clone.Transform.GetChild(4) : null;
        return new SubStatRow(
            clone,
            clone.GetComponent<QuillLayout>(),
            first?.SceneObject.GetComponent<QuillLayoutSizeFitter>(),
            first?.SceneObject.GetComponent<TextBlock>(),
            fifth?.SceneObject.GetComponent<TextBlock>());
    }

    private sealed record SubStatRow(SceneObject Root, QuillLayout? Layout, QuillLayoutSizeFitter? Fitter, TextBlock? Name, TextBlock? Value);
}

/// <summary>A gear card's stat line, with the open upgrade slot ("?") and its reveal.</summary>
public class UIStatCompact : ManualSceneActor, ITipable
{
    public const string RevealTrack = "Reveal";
    public const string HideTrack = "Hide";
    public const string UnknownValue = "?";

    /// <summary>
    /// Null means no Setup since the last ManualAwake, which is what IsSetup tests. A missing
    /// formatted value is stored as an empty string and so still counts as set up.
    /// </summary>
    private string? m_textValue;
    /// <summary>
    /// The text a reveal writes: the value alone, or name and value when there is no picture.
    /// "Armor" with "+5" becomes "Armor +5".
    /// </summary>
    private string? m_shownText;
    private bool m_hasPicto;
    private bool m_named;
    private StatisticId? m_statisticId;
    /// <summary>
    /// The latest reveal or hide routine, kept so that a new one can stop it while it is still
    /// waiting.
    /// </summary>
    private RoutineHandle? m_routine;

    public CanvasGroup? m_canvasGroup;
    public Image? m_picto;
    public Image? m_unkownPicto;
    public Image? m_unkownUpgradePicto;
    public SceneObject? m_upgradedPicto;
    public TextBlock? m_value;
    public Color m_iconDefaultColor = Color.White;
    public Color m_iconUpgradeColor = Color.White;
    public Color m_valueDefaultColor = Color.White;
    public Color m_valueUpgradeColor = Color.White;
    public GUIAnimationCoordinator? m_statAnimation;
    public SceneObject? m_revealObject;
    public SceneObject? m_superRevealObject;
    public bool m_isSuperReveal;

    /// <summary>What an open upgrade slot reads: the bonus it will get, not known yet.</summary>
    public LocalizedText? m_upgradableText;

    public bool TipCanDisplayValue { get; set; } = true;

    public bool IsSetup => m_textValue is not null;

    /// <summary>
    /// Falls back to "?" when the localized text is missing or its message is null or empty.
    /// </summary>
    private string UpgradableText => m_upgradableText?.GetMessage() is { Length: > 0 } text ? text : UnknownValue;

    public StatisticId? StatisticId => m_statisticId;

    public override void ManualAwake() => m_textValue = null;

    public void Setup(UIStatBuffData data, bool upgraded)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_statisticId = data.Id;
        m_textValue = data.FormattedValue ?? string.Empty;
        m_hasPicto = data.Picto is not null;
        // Without its picture a statistic is named in words: a bare "?" beside the figure says nothing.
        m_named = !m_hasPicto && !string.IsNullOrEmpty(data.Name);
        m_shownText = m_named ? data.Name + " " + m_textValue : m_textValue;
        SetValueText(m_shownText, upgraded ? m_valueUpgradeColor : m_valueDefaultColor);
        m_upgradedPicto?.SetActive(upgraded);
        if (m_picto is not null)
        {
            m_picto.Color = upgraded ? m_iconUpgradeColor : m_iconDefaultColor;
            m_picto.Sprite = data.Picto;
            m_picto.Enabled = m_hasPicto;
        }

        // The two unknown pictures stand in only when there is neither a picture nor a name, and
        // the upgraded flag decides which of them shows.
        SetEnabled(m_unkownPicto, !m_hasPicto && !m_named && !upgraded);
        SetEnabled(m_unkownUpgradePicto, !m_hasPicto && !m_named && upgraded);
        if (m_statAnimation is not null)
        {
            if (m_statAnimation.IsPlaying)
            {
                // The running track is stopped before the resets below, so it does not go on
                // animating over the pose set here.
                m_statAnimation.StopAnimation(m_statAnimation.PlayingTrackName, false);
            }

            m_statAnimation.ResetAnimation(HideTrack);
            m_statAnimation.ResetAnimation(RevealTrack);
            // Places the reveal track at its full duration, so the line appears as it does after a
            // finished reveal, without playing it.
            m_statAnimation.SetAnimationAtTime(RevealTrack, m_statAnimation.GetDuration(RevealTrack), true, 0f, null);
        }

        m_revealObject?.SetActive(false);
        m_superRevealObject?.SetActive(false);
    }

    /// <summary>An open upgrade slot; a value already held stays for a later reveal.</summary>
    public void SetAsUpgradable()
    {
        // Only the display changes; m_shownText and m_hasPicto keep their values, and Reveal reads
        // them to restore the line.
        SetValueText(UpgradableText, m_valueUpgradeColor);
        SetEnabled(m_picto, false);
        m_upgradedPicto?.SetActive(false);
        SetEnabled(m_unkownPicto, false);
        SetEnabled(m_unkownUpgradePicto, true);
        if (m_unkownUpgradePicto is not null)
        {
            m_unkownUpgradePicto.Color = Color.White;
        }
    }

    public void Reveal(float delay) => Run(RevealTrack, delay, true);

    public void Hide(float delay) => Run(HideTrack, delay, false);

    public void SetVisible(bool visible)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Display(visible);
        }
    }

    /// <summary>
    /// Writes one decimal with a point whatever the culture, so 12.34 reads "12.3". The stored text
    /// is not updated, so a later Reveal shows the one from Setup.
    /// </summary>
    public void SetValue(float value) => SetValueText(value.ToString("F1", CultureInfo.InvariantCulture), m_valueDefaultColor);

    public object[] GetTipData() => [m_statisticId!];

    public void OnTipClosed()
    {
    }

    private void Run(string track, float delay, bool reveal)
    {
        if (m_routine is not null)
        {
            // Cancels a routine still waiting out its delay: Reveal(2) followed at once by Hide(0)
            // only hides, and no reveal follows two seconds later.
            StopRoutine(m_routine);
        }

        m_routine = StartRoutine(RevealRoutine(track, delay, reveal));
    }

    private IEnumerator RevealRoutine(string track, float delay, bool reveal)
    {
        // The slot is put into its "?" state before the wait, so the value stays concealed for the
        // whole delay. A hide changes nothing more than this before its track plays.
        m_upgradedPicto?.SetActive(false);
        SetEnabled(m_unkownUpgradePicto, true);
        SetValueText(UnknownValue, m_valueDefaultColor);
        if (delay > 0f)
        {
            yield return Wait.Seconds(delay);
        }

        if (reveal)
        {
            // Revealed as it was set up: its picture, else its name, never the "?" of the slot it filled.
            m_upgradedPicto?.SetActive(true);
            m_revealObject?.SetActive(true);
            m_superRevealObject?.SetActive(m_isSuperReveal);
            // Undoes what SetAsUpgradable switched off. A statistic with a picture gets it back, a
            // named one shows neither picture, and one with neither keeps the unknown upgrade
            // picture.
            SetEnabled(m_picto, m_hasPicto);
            SetEnabled(m_unkownUpgradePicto, !m_hasPicto && !m_named);
            // Without any Setup both stored texts are null, and the line becomes empty.
            SetValueText(m_shownText ?? m_textValue ?? string.Empty, m_valueUpgradeColor);
        }

        // Only a reveal passes a callback, since the effect objects that OnRevealEnd switches off
        // are turned on only by a reveal.
        m_statAnimation?.PlayAnimation(track, reveal ? OnRevealEnd : null);
        m_routine = null;
    }

    private void OnRevealEnd(string trackName)
    {
        m_revealObject?.SetActive(false);
        m_superRevealObject?.SetActive(false);
    }

    private void SetValueText(string text, Color color)
    {
        if (m_value is not null)
        {
            m_value.Text = text;
            m_value.Color = color;
        }
    }

    /// <summary>
    /// Switches just the image component and leaves its scene object active; an unset image is
    /// ignored.
    /// </summary>
    private static void SetEnabled(Image? image, bool enabled)
    {
        if (image is not null)
        {
            image.Enabled = enabled;
        }
    }
}
