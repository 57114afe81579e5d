/*
 * Fills and draws the title block of a gear or rune sheet. SetFromGear and SetFromRune only store
 * values in the fields; nothing changes on screen until InitWidget or SetupUI copies those fields
 * to the labels, stars and close button. HideNameAndMetascore and CompareMetascore instead write
 * straight to the labels, so they belong after SetupUI, which would overwrite their text. Every
 * label and root is optional, and a missing one is skipped.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The title block of an item sheet: the name, the metascore (−1 for none), a subtitle text or a row of rank stars,
/// and a close button.
/// </summary>
public class UIWidget_Header : Behaviour
{
    public static readonly string LOCA_GEAR_NAME_ERROR = "Loading Error";

    public enum SUBTITLE
    {
        NONE = 0,
        TEXT = 1,
        STARS = 2,
    }

    public string m_title = string.Empty;
    /// <summary>
    /// Any negative value hides the score block in SetupUI; 0 is a real score and is shown.
    /// </summary>
    public float m_metascore = -1f;
    public bool m_hasCloseButton;
    public SUBTITLE m_subtitleType;
    public string m_subtitle = string.Empty;
    public int m_starCount;
    public int m_maxStarCount = 4;
    /// <summary>
    /// EnableStars compares the star count with this: a count above it switches the row to ascended
    /// stars.
    /// </summary>
    public int m_ascendableRank;
    public bool m_hasGearElement;
    public GearElement m_gearElement;
    public bool m_uppercase;

    /// <summary>The title text.</summary>
    public TextGraphic? m_titleLabel;
    public TextGraphic? m_metascoreText;
    public TextGraphic? m_metascoreComparedText;
    public SceneObject? m_starsRoot;
    public TextGraphic? m_subtitleText;

    /// <summary>[0] earned star, [1] empty star, [2] ascended star.</summary>
    public Sprite?[] m_starImages = new Sprite?[3];
    public Button? m_headerCloseButton;

    public Color TitleColor { get; private set; } = Color.White;

    public bool IsInitialized { get; private set; }

    public bool AreNameAndMetascoreHidden { get; private set; }

    protected override void Awake()
    {
        // Parts left unset in the layout are found by their names under the header.
        m_titleLabel ??= Transform.Find("TitleText")?.SceneObject.GetComponent<TextGraphic>();
        // The star row is looked up by a deep search, the other parts by Transform.Find. The two
        // metascore labels have no lookup, so they work only when set in the layout.
        m_starsRoot ??= Skarn.TransformDeepChildExtension.FindDeepChild(Transform, "SubtitleStars")?.SceneObject;
        m_subtitleText ??= Transform.Find("SubtitleText")?.SceneObject.GetComponent<TextGraphic>();
        m_headerCloseButton ??= Transform.Find("CloseButton")?.SceneObject.GetComponent<Button>();
    }

    public void SetTitleColor(Color color)
    {
        // The colour is kept even without a label, because SetupUI applies TitleColor again each
        // time it draws.
        TitleColor = color;
        if (m_titleLabel is not null)
        {
            m_titleLabel.Color = color;
        }
    }

    public void InitWidget()
    {
        SetupUI();
        IsInitialized = true;
    }

    public void DisposeWidget() => IsInitialized = false;

    public void UpdateWidget(object[] parameters)
    {
        foreach (object parameter in parameters)
        {
            // Compares by string value, so a "title" entry redraws the title from m_title and
            // m_uppercase; other parameters are ignored.
            if (parameter is "title" && m_titleLabel is not null)
            {
                m_titleLabel.Text = Title();
            }
        }
    }

    public void SetupUI()
    {
        if (m_titleLabel is not null)
        {
            m_titleLabel.Text = Title();
            m_titleLabel.Color = TitleColor;
        }

        if (m_metascoreText is not null)
        {
            if (m_metascore >= 0f)
            {
                m_metascoreText.Text = UIWidget_GearStatistic.Formatter(m_metascore);
            }

            // The parent is switched rather than the text itself, so whatever shares that parent
            // with the number disappears with it. A negative score leaves the old text in place,
            // hidden.
            m_metascoreText.Transform.Parent?.SceneObject.SetActive(m_metascore >= 0f);
        }

        if (m_subtitleText is not null)
        {
            // Text and stars exclude each other: the two blocks test the same m_subtitleType for
            // different values, and NONE turns both off.
            bool text = m_subtitleType == SUBTITLE.TEXT;
            m_subtitleText.SceneObject.SetActive(text);
            if (text)
            {
                m_subtitleText.Text = m_subtitle;
            }
        }

        if (m_starsRoot is not null)
        {
            // A star subtitle with a count of 0 hides the whole row, which matters because
            // EnableStars returns early on 0 and would leave the old stars standing.
            bool stars = m_subtitleType == SUBTITLE.STARS && m_starCount > 0;
            m_starsRoot.SetActive(stars);
            if (stars)
            {
                EnableStars(m_starCount, m_maxStarCount);
            }
        }

        m_headerCloseButton?.SceneObject.SetActive(m_hasCloseButton);
    }

    /// <summary>Ranks beyond the ascendable rank are drawn as ascended stars, counted from the first slot.</summary>
    public void EnableStars(int currentNbStars, int maxNbStars)
    {
        if (currentNbStars == 0 || m_starsRoot is null)
        {
            return;
        }

        Sprite? filled = m_starImages.Length > 0 ? m_starImages[0] : null;
        // Past the threshold the row restarts from the first slot and counts only the extra ranks.
        // With 5 stars of 6 and an ascendable rank of 4, the counts become 1 and 2: slot 0 shows
        // the ascended star, slot 1 the empty one, and the remaining slots are switched off.
        if (m_ascendableRank < currentNbStars)
        {
            filled = m_starImages.Length > 2 ? m_starImages[2] : null;
            currentNbStars -= m_ascendableRank;
            maxNbStars -= m_ascendableRank;
        }

        Sprite? empty = m_starImages.Length > 1 ? m_starImages[1] : null;
        Transform root = m_starsRoot.Transform;
        // Walks the children that exist in the layout, so a count larger than the number of
        // children is cut off there; no stars are created.
        for (int i = 0; i < root.ChildCount; i++)
        {
            SceneObject star = root.GetChild(i).SceneObject;
            star.SetActive(i <= maxNbStars - 1);
            if (star.GetComponent<Image>() is { } image)
            {
                image.Sprite = i < currentNbStars ? filled : empty;
            }
        }
    }

    /// <summary>
    /// Switches off the star objects but not their root. EnableStars switches them on again one by
    /// one.
    /// </summary>
    public void DisableStars()
    {
        if (m_starsRoot is null)
        {
            return;
        }

        for (int i = 0; i < m_starsRoot.Transform.ChildCount; i++)
        {
            m_starsRoot.Transform.GetChild(i).SceneObject.SetActive(false);
        }
    }

    public void HideNameAndMetascore(bool hide)
    {
        AreNameAndMetascoreHidden = hide;
        if (m_titleLabel is not null)
        {
            // Unhiding rebuilds the text from the stored fields, so m_title and m_metascore keep
            // their real values while hidden.
            m_titleLabel.Text = hide ? "???????" : Title();
        }

        if (m_metascoreText is not null)
        {
            m_metascoreText.Text = hide ? "???" : UIWidget_GearStatistic.Formatter(m_metascore);
        }
    }

    public void SetFromGear(ValdorGear gear, bool showStars)
    {
        // Only the fields change here; call SetupUI afterwards to show them.
        m_title = gear.Name;
        m_gearElement = gear.Element;
        m_hasGearElement = gear.Element != GearElement.Neutral;
        m_metascore = gear.Metascore;
        if (showStars)
        {
            m_subtitleType = SUBTITLE.STARS;
            // Count and maximum are equal, so a gear row has no empty stars, only filled or
            // ascended ones.
            m_starCount = m_maxStarCount = gear.RankLevel;
            m_ascendableRank = GearSystemData.Instance.AscendingRankThreshold;
        }
        else
        {
            // The star counts keep their earlier values here, but NONE stops SetupUI from using
            // them.
            m_subtitleType = SUBTITLE.NONE;
        }
    }

    public void SetFromRune(Rune rune, bool showStars)
    {
        ArgumentNullException.ThrowIfNull(rune);
        m_title = rune.Name;
        m_gearElement = GearElement.Neutral;
        m_hasGearElement = false;
        // Runes have no metascore, and the negative value makes SetupUI hide the score block left
        // by an earlier gear.
        m_metascore = -1f;
        if (showStars)
        {
            m_subtitleType = SUBTITLE.STARS;
            m_starCount = m_maxStarCount = rune.DisplayedGrade;

            // Runes never ascend.
            m_ascendableRank = int.MaxValue;
        }
        else
        {
            m_subtitleType = SUBTITLE.NONE;
        }
    }

    /// <summary>Lets a tutorial point at the star row of this header under <paramref name="headerStarsParentId"/>.</summary>
    public void RegisterTutorialsInteractiveElements(InteractiveElementId headerStarsParentId)
    {
        // Without a star root, a UiRect on it or a tutorial guide, nothing is registered and no
        // error is raised.
        if (m_starsRoot?.GetComponent<UiRect>() is { } rect)
        {
            TutorialHost.Guide()?.TutorialsInteractiveElementReferences.AddElement(headerStarsParentId, rect);
        }
    }

    /// <summary>
    /// Shows the displayed or the compared gear's metascore. With <paramref name="duplicateRunePower"/> the compared gear is
    /// credited with the share of the displayed gear's score that its runes and element bring.
    /// </summary>
    public void CompareMetascore(ValdorGear gearDisplayed, ValdorGear gearCompared, bool displayGearComparedScore, bool duplicateRunePower)
    {
        ArgumentNullException.ThrowIfNull(gearDisplayed);
        ArgumentNullException.ThrowIfNull(gearCompared);
        if (m_metascoreText is null)
        {
            return;
        }

        float displayed = gearDisplayed.Metascore;
        float compared = gearCompared.Metascore;
        if (duplicateRunePower)
        {
            // The scores are recomputed on a second gear built from the displayed one, with a
            // neutral element and a bonus of 0. What is missing from that bare score is the
            // transferable share: displayed 100, bare 80 and compared 70 give 70 + 20 = 90.
            var bare = new ValdorGear(gearDisplayed);
            bare.UpdateGearScores(false, new ValdorGearGenerator.ElementalBonus(GearElement.Neutral, 0f));
            compared += displayed - bare.Metascore;
        }

        m_metascoreText.Text = UIWidget_GearStatistic.Formatter(displayGearComparedScore ? compared : displayed);
        if (m_metascoreComparedText is not null)
        {
            m_metascoreComparedText.Text = string.Empty;
        }
        else
        {
            m_metascoreText.Text += " ";
        }
    }

    /// <summary>
    /// Upper-casing is done on read with invariant rules, so m_title keeps its own casing and the
    /// result does not depend on the player's culture.
    /// </summary>
    private string Title() => m_uppercase ? m_title.ToUpperInvariant() : m_title;
}
