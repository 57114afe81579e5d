/*
 * Fills one row of a scrollable hero list and keeps its look in step with the hero's lock state
 * and selection. ManualAwake wakes the child widgets and registers for selection changes, without
 * which OnSelected is not reached. Setup then stores the hero data, writes the texts and icon, and
 * ends in SetUnlockedGears, which switches between the unlocked and the locked look. The widgets
 * are optional, so a row that lacks some still works with the rest.
 */
using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.UI.Components;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.LoggerServices.Services;
using Quill.UI.Layout.Core;
using static Delve.UI.Definitions.Interfaces.IMenuHeroes;

namespace Delve.UI.Menu.Heroes;

/// <summary>One hero of the heroes list: name, icon, region and inclination once unlocked, gear completion while locked.</summary>
public class UIHeroesListElement : ManualSceneActor
{
    public const int c_maxGearsCount = 6;
    public const float c_highlightAlpha = 0.35f;

    public GUIAnimationCoordinator? m_animator;
    public string m_selectAnimationName = string.Empty;
    public string m_unselectAnimationName = string.Empty;
    public Slider? m_gearsCompletion;
    public TextBlock? m_gearsCompletionCounter;
    public UIScrollableSelectableItem? m_scrollableHandler;
    public Image? m_highlight;
    public UIIcon? m_icon;
    public TextBlock? m_heroName;
    public TextBlock? m_regionName;
    public UIInclination? m_inclination;
    public Image? m_lockedIcon;
    public QuillLayout? m_regionLayout;

    /// <summary>
    /// Makes ManualAwake run once; a second run would hide the highlight of a selected row and
    /// register the callback again.
    /// </summary>
    private bool m_initialized;
    private UIHeroBasicData? m_data;
    private Action<UIScrollableSelectableItem, bool>? m_onSelected;

    public UIScrollableSelectableItem? ScrollableHandler => m_scrollableHandler;

    public bool IsSelected => m_scrollableHandler?.IsSelected ?? false;

    public HeroId? Id => m_data?.Id;

    /// <summary>
    /// Comes from the data given to Setup, and reads false before that. A direct call of
    /// SetUnlockedGears changes the look but not this value.
    /// </summary>
    public bool Unlocked => m_data?.Unlocked ?? false;

    public int UnlockedGearsCount => m_data?.UnlockedGearsCount ?? 0;

    public LocalizedText? InclinationName => m_data?.InclinationName;

    /// <summary>
    /// Returns the text on display rather than the stored data, and hides the inherited Name.
    /// </summary>
    public new string Name => m_heroName?.Text ?? string.Empty;

    public override void ManualAwake()
    {
        if (m_initialized)
        {
            return;
        }

        m_initialized = true;
        base.ManualAwake();
        m_icon?.ManualAwake();
        m_inclination?.ManualAwake();
        m_scrollableHandler?.ManualAwake();
        if (m_highlight is not null)
        {
            // Only the alpha goes to zero; the tint stays, so OnSelected can bring the highlight
            // back by alpha alone.
            Color color = m_highlight.Color;
            m_highlight.Color = new Color(color.r, color.g, color.b, 0f);
        }

        m_onSelected ??= OnSelected;
        m_scrollableHandler?.Register(m_onSelected);
    }

    public void Setup(UIHeroBasicData data)
    {
        m_data = data ?? throw new ArgumentNullException(nameof(data));
        if (m_heroName is not null)
        {
            m_heroName.Text = data.Name ?? string.Empty;
        }

        if (m_regionName is not null)
        {
            m_regionName.Text = data.RegionName ?? string.Empty;
        }

        PlaceholderLooks.Show(m_icon?.m_icon, PlaceholderLooks.Initial(data.Name), data.Id?.Id ?? data.Name);
        m_icon?.SetIcon(data.IconTexture);
        m_inclination?.Setup(data.InclinationName, data.InclinationColor);
        // Comes after SetIcon, so the unknown state is applied to an icon that already has its
        // texture.
        SetUnlockedGears(data.UnlockedGearsCount, data.Unlocked);
    }

    public void SetUnlockedGears(int count, bool unlocked)
    {
        m_regionName?.SceneObject.SetActive(unlocked);
        m_inclination?.SceneObject.SetActive(unlocked);
        m_gearsCompletion?.SceneObject.SetActive(!unlocked);
        m_lockedIcon?.SceneObject.SetActive(!unlocked);
        m_icon?.SetUnknown(!unlocked);
        // The slider is hidden for an unlocked hero, so its value can stay as it was.
        if (unlocked)
        {
            return;
        }

        if (m_gearsCompletion is not null)
        {
            // The cast keeps the fraction: 3 gears give 3 / 6 = 0.5, where integer division would
            // give 0 for a count from 0 to 5.
            m_gearsCompletion.Value = count / (float)c_maxGearsCount;
        }

        if (m_gearsCompletionCounter is not null)
        {
            m_gearsCompletionCounter.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", count, c_maxGearsCount);
        }
    }

    public void Refresh()
    {
        m_inclination?.m_layout?.Refresh();
        m_regionLayout?.Refresh();
    }

    private void OnSelected(UIScrollableSelectableItem item, bool selected)
    {
        string track = selected ? m_selectAnimationName : m_unselectAnimationName;
        // A found track takes over the whole selection effect, hence the return below; otherwise
        // the highlight's alpha is switched directly between 0.35 and 0.
        if (m_animator is not null && m_animator.HasTrackName(track))
        {
            m_animator.PlayAnimation(track, null, 1f, SequenceWrap.Once, null, true);
            return;
        }

        // Without its tracks the row still shows which hero is chosen.
        if (m_highlight is not null)
        {
            Color color = m_highlight.Color;
            m_highlight.Color = new Color(color.r, color.g, color.b, selected ? c_highlightAlpha : 0f);
        }
    }
}
