/*
 * Draws a rune as a card, from a rune, a reward or plain values. These routes meet in the Refresh
 * overload that takes GUIDs, grade and level, which fills the picture, marker, level text and
 * stars. HardReset empties the card and runs on the first ResetElements and on RefreshAsBlank. Two
 * display modes sit on top: SetBorderlessMode calls SetMiniMode and then removes the frame. Both
 * read their present state from the scene, through the frame image and the short star, and not
 * from a field.
 */
using System.Globalization;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>A rune: its picture, level, one star per grade step and the equipped or better marker.</summary>
public class RuneCard : FusibleCard
{
    public const string c_levelFormat = "Lv{0}";
    public const string c_levelMaxLocaId = "Skill level max";
    public const float c_fontScaleMiniMode = 1.143f;

    public SceneObject? m_coloredBG;
    public Image? m_runeThumbnail;
    public TextGraphic? m_levelText;
    public TextGraphic? m_shortStarLevel;
    public SlotRepeater? m_starsVisual;
    public SceneObject? m_starShort;
    public Image? m_betterMarker;
    /// <summary>
    /// Set by the first ResetElements and not cleared again, so the full reset runs once on that
    /// path.
    /// </summary>
    private bool m_hasBeenReset;
    /// <summary>
    /// Zero means the size has not been read yet; DefaultFontSize fills it on first use.
    /// </summary>
    private int m_defaultFontSize;

    public override CardType GetCardType() => CardType.Rune;

    public string LevelText => m_levelText?.Text ?? string.Empty;

    public int ShownStars => m_starsVisual?.ShownCount ?? 0;

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        if (card is Rune rune)
        {
            Refresh(rune, flags);
        }
    }

    public override void Refresh(Rune rune, AdditionalFlag flags)
    {
        ArgumentNullException.ThrowIfNull(rune);
        base.Refresh(rune, flags);
        Refresh(rune.ShapeGUID, rune.SymbolGUID, rune.Grade, rune.Level);
    }

    /// <summary>
    /// The level counts from zero, so below the maximum 0 reads "Lv1" and 9 reads "Lv10". A
    /// negative level means that none is known and empties the text.
    /// </summary>
    public void Refresh(string? shapeGUID, string? symbolGUID, byte grade, int level)
    {
        if (m_runeThumbnail is not null)
        {
            m_runeThumbnail.Enabled = true;
            m_runeThumbnail.Sprite = ValdorCardData.IsCreated() ? ValdorCardData.GetRuneThumbnail(shapeGUID, symbolGUID) : null;
        }

        // Takes the flags the card already holds, so m_currentFlags has to be right before this
        // overload runs.
        ShowMarkers(m_currentFlags);
        if (level < 0)
        {
            SetLevel(string.Empty);
        }
        else
        {
            // The level is capped before the cast because 300 would wrap to 44 as a byte and miss
            // the maximum. Without a localization manager the top level uses the numbered form
            // too.
            SetLevel(Rune.IsMaxLevel((byte)Math.Min(level, byte.MaxValue)) && LocalizationManager.IsCreated()
                ? LocalizationManager.Instance.GetLocalizedText(c_levelMaxLocaId)
                : string.Format(CultureInfo.InvariantCulture, c_levelFormat, level + 1));
        }

        // Grades count from zero: grade 0 gives one star, grade 4 gives five.
        m_starsVisual?.Activate(grade + 1, 255);
        SetFrame(Frames.Default);
    }

    public override void Refresh(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.Refresh(reward);
        if (reward.RewardType == "Rune")
        {
            Rune.GetRuneFromID(reward.RewardValue, out string shape, out string? symbol, out byte grade);
            // The reward value yields shape, symbol and grade but no level, so -1 leaves the level
            // text empty.
            Refresh(shape, symbol, grade, -1);
        }
    }

    public override void RefreshAsBlank()
    {
        HardReset();
        IsBlank = true;
    }

    public override void ResetElements()
    {
        if (!m_hasBeenReset)
        {
            HardReset();
            m_hasBeenReset = true;
            return;
        }

        base.ResetElements();
    }

    public override void OnCardSelected(bool hasOverlay)
    {
        base.OnCardSelected(hasOverlay);
        SetFrame(Frames.Selected);
    }

    public override void OnCardUnselected()
    {
        base.OnCardUnselected();
        SetFrame(Frames.Default);
    }

    public override void DefaultHold()
    {
    }

    public void ShowSuperDropBorder() => SetFrame(Frames.SuperDrop);

    /// <summary>Drops the frame, background and marker for dense lists; twice in a row changes the card only once.</summary>
    public void SetBorderlessMode(bool active, float scale, float runeThumbnailScale)
    {
        // The frame is enabled exactly when the card is not borderless, so equality means a change
        // is due: frame on with true strips the card, frame off with false restores it.
        if (m_frameImage is not null && m_frameImage.Enabled == active)
        {
            SetMiniMode(active, scale, runeThumbnailScale);
            m_frameImage.Enabled = !active;
            m_coloredBG?.SetActive(!active);
            m_betterMarker?.SceneObject.SetActive(!active);
            if (m_levelText is not null)
            {
                // Read before FontSize is overwritten, or the enlarged size would be stored as the
                // default. A default of 20 becomes 22.86 and is cut to 22.
                int defaultSize = DefaultFontSize;
                m_levelText.Alignment = active ? Engine.Text.TextAlignment.Top : Engine.Text.TextAlignment.TopRight;
                m_levelText.FontSize = active ? (int)(defaultSize * c_fontScaleMiniMode) : defaultSize;
            }
        }
        else if (active)
        {
            // No mode change is due here, but Refresh may have altered the star row since, so the
            // number is written again.
            SetShortStarDisplay(true);
        }
    }

    /// <summary>Shrinks the card and shows its grade as one star and a number; undone by the same call with false.</summary>
    public void SetMiniMode(bool active, float scale, float runeThumbnailScale)
    {
        bool shown = m_starShort is not null && m_starShort.ActiveSelf;
        if (shown != active)
        {
            // Leaving the mode multiplies by the inverse: a side of 200 at scale 0.5 becomes 100,
            // then 200 again. This restores the size only if both calls pass the same non-zero
            // factors.
            float cardFactor = active ? scale : 1f / scale;
            float thumbnailFactor = active ? runeThumbnailScale : 1f / runeThumbnailScale;
            if (SceneObject.GetComponent<UiRect>() is { } rect)
            {
                rect.SizeDelta *= cardFactor;
            }

            if (m_runeThumbnail?.SceneObject.GetComponent<UiRect>() is { } thumbnail)
            {
                thumbnail.SizeDelta *= thumbnailFactor;
            }

            SetShortStarDisplay(active);
        }
        else if (active)
        {
            SetShortStarDisplay(true);
        }
    }

    private int DefaultFontSize
    {
        get
        {
            if (m_defaultFontSize == 0 && m_levelText is not null)
            {
                m_defaultFontSize = (int)m_levelText.FontSize;
            }

            return m_defaultFontSize;
        }
    }

    private void SetShortStarDisplay(bool active)
    {
        m_starsVisual?.SceneObject.SetActive(!active);
        m_starShort?.SetActive(active);
        m_shortStarLevel?.Text = ShownStars.ToString(CultureInfo.InvariantCulture);
    }

    private static ValdorCardData.CardFrames Frames => ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames : default;

    private void HardReset()
    {
        // Calls the base version by name. The override would come straight back here, since
        // m_hasBeenReset is still false during the first reset.
        base.ResetElements();
        if (m_runeThumbnail is not null)
        {
            m_runeThumbnail.Enabled = false;
        }

        SetLevel(string.Empty);
        ShowMarkers(AdditionalFlag.None);
        // Handlers added before a full reset are lost, so callers attach theirs afterwards.
        m_cardButton?.OnClick.RemoveAllListeners();
    }

    private void SetLevel(string text)
    {
        if (m_levelText is not null)
        {
            m_levelText.Text = text;
        }
    }

    private void ShowMarkers(AdditionalFlag flag)
    {
        if (m_betterMarker is null)
        {
            return;
        }

        bool shown = (flag & (AdditionalFlag.Equipped | AdditionalFlag.Good | AdditionalFlag.Upgradable)) != 0;
        if (shown && ValdorCardData.IsCreated())
        {
            ValdorCardData.BetterMarkerSprites sprites = ValdorCardData.Instance.m_betterMarkerSprites;
            // Equipped wins when Good is set as well.
            if (flag.HasFlag(AdditionalFlag.Equipped))
            {
                m_betterMarker.Sprite = sprites.Equipped;
            }
            else if (flag.HasFlag(AdditionalFlag.Good))
            {
                m_betterMarker.Sprite = sprites.Better;
            }
        }

        // Switches the image component, while SetBorderlessMode switches its scene object, so
        // neither overwrites the state kept by the other.
        if (m_betterMarker.Enabled != shown)
        {
            m_betterMarker.Enabled = shown;
        }
    }
}
