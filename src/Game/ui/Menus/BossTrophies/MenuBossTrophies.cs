/*
 * Shows the trophies of one boss on a fixed set of panels and passes the panels' choice on to the
 * caller. Setup writes the title and hands one record to each panel in order, while the callback
 * methods subscribe directly to the panels, so no choice is stored here.
 */
using Delve.UI.Data.BossTrophies;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Definitions;
using Delve.UI.Definitions.BossTrophies;
using Engine.Text;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.UI.Text;

namespace Delve.UI.Menu.BossTrophies;

/// <summary>The trophies won on a boss, one panel each under a title naming the boss; a panel's button reports its trophy.</summary>
public class MenuBossTrophies : Menu, IMenuBossTrophies
{
    public TextBlock? m_title;
    public LocalizedText? m_titleText;
    public UIBossTrophyPanel[] m_trophyPanels = [];

    public override string Id => MenuId.BossTrophies;

    public override void ManualAwake()
    {
        base.ManualAwake();
        foreach (UIBossTrophyPanel panel in m_trophyPanels)
        {
            panel.ManualAwake();
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        foreach (UIBossTrophyPanel panel in m_trophyPanels)
        {
            panel.ManualUpdate();
        }
    }

    /// <summary>
    /// Panels beyond the records are hidden: one left showing an earlier trophy would still report it when chosen.
    /// </summary>
    public void Setup(string bossName, IEnumerable<UIBossTrophyData> trophiesData)
    {
        string? baseText = m_titleText?.Message;
        // With no base text the title keeps what it showed before.
        if (!string.IsNullOrEmpty(baseText))
        {
            // The boss name follows the base text, or precedes it when the current language is
            // written right to left.
            m_title?.SetTextAutoRTL(MainLocalizationManager.CurrentLanguageIsRTL ? bossName + " " + baseText : baseText + " " + bossName);
        }

        int index = 0;
        // Null counts as no trophies and hides all the panels; records beyond the last panel are
        // dropped.
        foreach (UIBossTrophyData data in trophiesData ?? [])
        {
            if (index >= m_trophyPanels.Length)
            {
                break;
            }

            m_trophyPanels[index].SceneObject.SetActive(true);
            m_trophyPanels[index].Setup(data);
            index++;
        }

        // Goes on from where the filling stopped: two trophies on four panels hide panels 2 and 3.
        for (; index < m_trophyPanels.Length; index++)
        {
            m_trophyPanels[index].SceneObject.SetActive(false);
        }
    }

    public void RegisterOnTrophySelectedCallback(Action<TrophyId?> callback)
    {
        // Hidden panels are subscribed too, so a later Setup can show them without registering
        // again.
        foreach (UIBossTrophyPanel panel in m_trophyPanels)
        {
            panel.Selected += callback;
        }
    }

    public void UnregisterOnTrophySelectedCallback(Action<TrophyId?> callback)
    {
        foreach (UIBossTrophyPanel panel in m_trophyPanels)
        {
            panel.Selected -= callback;
        }
    }
}
