/*
 * Maps a list of page dots onto a fixed set of slot objects, the children of the dot root. When
 * there are more pages than shown slots, a window of consecutive dots is chosen around the
 * selected page. SetSelected and SetGearsPreset change the state and redraw at once; after writing
 * the public fields directly, call InitWidget or UpdateAllDots. UpdateAllDots computes the window
 * and hands each slot to SetDotUI, which paints or hides it.
 */
using Framework;
using System.Globalization;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Page dots of a swipeable list: a window of slots that follows the selected page.</summary>
public class UIWidget_SwipeDot : Behaviour, IUIWidget
{
    public enum DOT
    {
        EMPTY = 0,
        CROWN = 1,
        LOCK = 2,
    }

    [UITweakable]
    public DOT[] m_dotList = [];

    [UITweakable]
    public int m_showCount;

    [UITweakable]
    public int m_currentSelected;

    [UITweakable]
    public bool m_displayNumberOnLock;

    public SceneObject? m_DotRoot;
    public Sprite? m_DotSmallWhite;
    public Sprite? m_DotSmallLock;
    public Sprite? m_DotSmallCrown;
    public Sprite? m_DotBigWhite;
    public Sprite? m_DotBigLock;
    public Sprite? m_DotBigCrown;
    public Color m_DotColorEmpty = new(0.5176471f, 0.8039216f, 0.84313726f, 1f);
    public Color m_DotColorSelected = new(0f, 0.29411766f, 0.33333334f, 1f);

    public void InitWidget() => UpdateAllDots();

    public void DisposeWidget()
    {
    }

    public void UpdateWidget(object[] parameters)
    {
    }

    public void SetActDisplay(int selectedAct, int storyDifficulty)
    {
    }

    /// <summary>
    /// The slots are the root's children. Without a root the count is 0, so the redraw loop does
    /// not run.
    /// </summary>
    public int GetMaxDotDisplayed() => m_DotRoot?.Transform.ChildCount ?? 0;

    public void SetSelected(int index)
    {
        m_currentSelected = Math.Clamp(index, 0, m_dotList.Length);
        UpdateAllDots();
    }

    /// <summary>One dot per gear preset of the profile, the current preset selected.</summary>
    public void SetGearsPreset(ValdorPlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        int count = profile.GetNbPreset();
        m_showCount = count;
        // New array entries are zero, which is DOT.EMPTY, so presets appear as plain dots until
        // the list is changed.
        m_dotList = new DOT[count];
        SetSelected(profile.CurrentPresetIndex);
    }

    public void UpdateAllDots()
    {
        int slots = GetMaxDotDisplayed();
        int count = m_dotList.Length;
        // Keeps the selection on an existing dot after the list has shrunk; an empty list gives 0.
        m_currentSelected = Math.Clamp(m_currentSelected, 0, Math.Max(0, count - 1));
        int show = Math.Clamp(m_showCount, 0, slots);
        // Centres the window on the selection, then pushes it back inside the list. With 10 dots
        // and 5 shown, selecting 4 starts at 2 and shows dots 2 to 6. Selecting 1 gives -1, raised
        // to 0. Selecting 9 gives 7, and since 7 + 5 exceeds 10 the start becomes 5.
        int start = m_currentSelected - (show / 2);
        if (start < 0)
        {
            start = 0;
        }
        else if (start + show > count)
        {
            start = count - show;
        }

        // Runs over all slots, not just the shown ones, so that slots left from a wider window get
        // hidden.
        for (int k = 0; k < slots; k++)
        {
            int dot = start + k;
            if (k < show && dot >= 0 && dot < count)
            {
                SetDotUI(true, k, m_dotList[dot], dot == m_currentSelected);
            }
            else
            {
                SetDotUI(false, k, DOT.EMPTY, false);
            }
        }
    }

    /// <summary>
    /// The slot must be a valid child index of the root; UpdateAllDots guarantees this by looping
    /// up to the child count. The lock and crown tints do not depend on selection, so there the big
    /// or small sprite marks the selected page, while a plain dot changes its tint too.
    /// </summary>
    public void SetDotUI(bool visible, int slot, DOT dot, bool selected)
    {
        if (m_DotRoot is null)
        {
            return;
        }

        SceneObject slotObject = m_DotRoot.Transform.GetChild(slot).SceneObject;
        slotObject.SetActive(visible);
        if (!visible)
        {
            return;
        }

        Image? image = slotObject.GetComponentInChildren<Image>(true);
        TextGraphic? text = slotObject.GetComponentInChildren<TextGraphic>(true);
        if (image is not null)
        {
            (image.Sprite, image.Color) = dot switch
            {
                DOT.LOCK => (selected ? m_DotBigLock : m_DotSmallLock, m_DotColorEmpty),
                DOT.CROWN => (selected ? m_DotBigCrown : m_DotSmallCrown, Color.White),
                _ => (selected ? m_DotBigWhite : m_DotSmallWhite, selected ? m_DotColorSelected : m_DotColorEmpty),
            };
        }

        if (text is not null)
        {
            // The label appears on the selected slot alone; a selected lock gets a number written
            // only when m_displayNumberOnLock is set.
            text.SceneObject.SetActive(selected);
            if (selected && (dot != DOT.LOCK || m_displayNumberOnLock))
            {
                // The slot's place, not the page number.
                text.Text = (slot + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }
}
