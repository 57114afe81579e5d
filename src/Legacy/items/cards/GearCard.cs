/*
 * Draws one gear piece on a reusable card. The public Refresh overloads settle the current gear
 * and its flags, then meet in _Refresh, which applies element, quality, frame, thumbnail, level,
 * stars, runes and markers. The picture comes from a generator: the card keeps the open request
 * and a GearThumbnailManager shows a placeholder and receives the result. Element, quality and
 * upgradable state are remembered between refreshes so that unchanged looks are skipped.
 * ResetElements does a hard reset on its first call and a lighter one afterwards, and returning to
 * the pool also drops the recorded scale.
 */
using System.Globalization;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A gear piece at full size: element banner, quality looks through the rarity effects, upgrade level, rank stars,
/// rune strips, PvP frame and the markers. The element and quality looks are applied only when they change, since
/// pooled cards are refilled often.
/// </summary>
public class GearCard : FusibleCard
{
    public const string LevelTextFormat = "<size=18>LVL</size> {0}";

    public Image? m_backgroundImage;
    public RawImage? m_gearRawImage;
    public Image? m_gearGenericThumbnail;
    public Image? m_nakedThumbnailImage;
    public Image? m_elementImage;
    public TextGraphic? m_levelText;
    public RarityEffect[] m_rarityEffect = [];
    public SlotRepeater? m_starsVisual;
    public SlotRepeater? m_emptyRuneVisual;
    public SlotRepeater? m_equippedRuneVisual;
    public Image? m_betterMarker;
    public SceneObject? m_newMarker;
    public RawImage? m_pvpMarker;
    public AnimationTracks m_animationTracks = new();
    private bool m_initialized;
    /// <summary>
    /// Count marks that no quality look is in force, so the next gear's family differs from it and
    /// its look is applied. Greyout puts this value back for the same reason.
    /// </summary>
    private GearQualityFamily m_gearQualityFamily = GearQualityFamily.Count;
    private GearElement m_gearElement = GearElement.Count;
    /// <summary>
    /// Whether the last gear that was not naked could be upgraded, which tells _Refresh if a level
    /// text may be left over to clear.
    /// </summary>
    private bool m_isUpgradable;
    private bool m_displayNewMarker;
    private GearThumbnailManager? m_thumbnailManager;
    private TextureRequest? m_thumbnailRequest;
    private UIScaler? m_scaler;
    private Action? m_showGearPopupWithoutFeaturesDelegate;

    public GearElement CardElement => m_gearElement;

    /// <summary>
    /// Built on first use with the image references held at that moment; assigning other images to
    /// the card afterwards does not reach the manager.
    /// </summary>
    public GearThumbnailManager ThumbnailManager => m_thumbnailManager ??= new GearThumbnailManager(this, m_gearRawImage, m_gearGenericThumbnail);

    public TextureRequest? ThumbnailRequest => m_thumbnailRequest;

    public ValdorGear? LinkedGear => m_currentGear;

    public override CardType GetCardType() => CardType.Gear;

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        if (card is ValdorGear gear)
        {
            Refresh(gear, flags);
        }
    }

    public override void Refresh(ValdorGear gear, AdditionalFlag flags)
    {
        ArgumentNullException.ThrowIfNull(gear);
        base.Refresh(gear, flags);
        _Refresh(gear);
    }

    public override void Refresh(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.Refresh(reward);
        // The base refresh has already run when this throws, so a wrong reward type leaves the
        // card partly refreshed.
        if (reward.RewardType != "Gear")
        {
            throw new InvalidOperationException("Invalid rewardType " + reward.RewardType + " for\u00a0GearCard.Refresh(Reward).");
        }

        // Parse errors are asked to throw, which is why the result is taken as not null.
        ValdorGear gear = ValdorGear.UrlToGear(reward.RewardValue, true, JsonSerializer.ErrorType.Throw)!;
        // The gear and its flags must be in place before _Refresh: the frame is picked from
        // m_currentGear and the markers from m_currentFlags.
        m_currentGear = gear;
        m_flagsToCompute = AdditionalFlag.Default;
        m_currentFlags = ComputeAdditionalFlag(gear, GetCardType());
        _Refresh(gear);
    }

    public override void Refresh(Drop drop, bool isPreviewDrop) => throw new InvalidOperationException("Can't refresh GearCard with a Drop.");

    public override void RefreshAsBlank()
    {
        HardResetElements();
        IsBlank = true;
    }

    public override Sprite? GetDefaultCardFrame()
    {
        if (!ValdorCardData.IsCreated())
        {
            return null;
        }

        ValdorCardData.CardFrames frames = ValdorCardData.Instance.m_cardFrames;
        // Depends on m_currentGear, so it answers for the gear set last; with no gear the pattern
        // fails and the default frame is returned.
        return m_currentGear is { IsPvpItem: true } ? frames.Pvp : frames.Default;
    }

    public override void DefaultHold()
    {
    }

    public int ShownStars => m_starsVisual?.ShownCount ?? 0;

    public string LevelText => m_levelText?.Text ?? string.Empty;

    private void _Refresh(ValdorGear gear)
    {
        ApplyElement(gear.Element);
        ApplyCardParameters(gear.QualityFamily);
        if (gear.IsPvpItem)
        {
            SetFrame(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames.Pvp : null);
            if (m_pvpMarker is not null)
            {
                // This path only turns the marker on. Turning it off is left to the reset methods,
                // so a card going from a PvP piece to a normal one needs a reset in between.
                m_pvpMarker.Enabled = true;
            }
        }
        else
        {
            SetFrame(GetDefaultCardFrame());
        }

        GearSystemData system = GearSystemData.Instance;
        // Naked gear has no generated picture and no level: it gets a generic image for its slot,
        // and its stars still follow the rank.
        if (gear.IsNakedGear)
        {
            ShowNakedThumbnail(gear.GearSlot);
            HideLevel();
            m_starsVisual?.Activate(gear.RankLevel, system.AscendingRankThreshold);
        }
        else
        {
            HideNakedThumbnail();
            if (m_gearRawImage is not null)
            {
                // The previous picture stays hidden until the thumbnail callback enables the image
                // again with a new texture.
                m_gearRawImage.Enabled = false;
            }

            RequestThumbnail(gear);
            bool upgradable = ValdorGear.IsUpgradeableAt(gear.RankLevel);
            if (upgradable)
            {
                // With a maximum of 10 at this rank, upgrade 9 shows the number
                // GetDisplayedCurrentUpgrade returns, while 10 or more shows "MAX".
                if (gear.UpgradeLevel < system.GetMaxUpgrade(gear.RankLevel))
                {
                    ShowLevel(system.GetDisplayedCurrentUpgrade(gear.RankLevel, gear.UpgradeLevel));
                }
                else
                {
                    ShowMaxLevel();
                }

                m_starsVisual?.Activate(gear.RankLevel, system.AscendingRankThreshold);
            }
            else
            {
                // The text needs clearing only after an upgradable gear wrote one; between two
                // gears that cannot be upgraded it is already empty.
                if (m_isUpgradable)
                {
                    HideLevel();
                }

                m_starsVisual?.Activate(0, 255);
            }

            m_isUpgradable = upgradable;
        }

        ShowRunes(gear.RuneSlots);
        ShowRarityEffects(m_rarityEffect, gear.RankLevel);
        ShowMarkers(m_betterMarker, m_newMarker, ref m_displayNewMarker, m_currentFlags);
    }

    public override void ShowRunes(RuneSlot[]? runesSlots)
    {
        if (m_emptyRuneVisual is null || m_equippedRuneVisual is null)
        {
            return;
        }

        // A null array counts as no slots, so both strips are set to zero instead of keeping the
        // runes of the previous gear.
        RuneSlot[] slots = runesSlots ?? [];
        m_emptyRuneVisual.Activate(slots.Length, 255);
        // The first strip counts all slots and this one only those holding a rune; a null entry
        // counts as empty. Three slots with one rune give 3 and 1.
        m_equippedRuneVisual.Activate(slots.Count(static slot => slot?.Rune is not null), 255);
    }

    private void ApplyElement(GearElement element)
    {
        if (element == m_gearElement)
        {
            return;
        }

        if (m_elementImage is not null)
        {
            // The banner object is switched only when the element becomes neutral, stops being
            // neutral or is set for the first time. Between two other elements it is already
            // active and only the sprite changes.
            if (element == GearElement.Neutral || m_gearElement == GearElement.Neutral || m_gearElement == GearElement.Count)
            {
                m_elementImage.SceneObject.SetActive(element != GearElement.Neutral);
            }

            m_elementImage.Sprite = ValdorCardData.IsCreated() ? ValdorCardData.GetBannerElementSprite(element) : null;
        }

        m_gearElement = element;
    }

    private void ApplyCardParameters(GearQualityFamily family)
    {
        // Applying parameters touches each rarity effect, so a refill with the same quality stops
        // here. Code that changes these effects by another route has to reset m_gearQualityFamily,
        // as Greyout does.
        if (family == m_gearQualityFamily)
        {
            return;
        }

        if (ValdorCardData.IsCreated())
        {
            ValdorCardData.CardParameters parameters = ValdorCardData.GetCardParameters(family);
            foreach (RarityEffect effect in m_rarityEffect)
            {
                effect.ApplyParamter(parameters);
            }
        }

        m_gearQualityFamily = family;
    }

    private void RequestThumbnail(ValdorGear gear)
    {
        // The old request must go before m_thumbnailRequest is overwritten, since releasing it
        // needs the request object itself.
        ReleaseThumbnail();
        GearThumbnailGenerator? generator = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.GearThumbnailGenerator : null;
        if (generator is null)
        {
            // Without a generator no picture will arrive, so the generic silhouette stays as the
            // card's image.
            ThumbnailManager.ShowTempRawImage(gear, true);
            return;
        }

        m_thumbnailRequest = generator.AskForThumbnail(gear.VisualGUID ?? string.Empty, gear.VariationName, ThumbnailManager.ShowGearRawImageDelegate);
        // The silhouette is shown only while the picture is still to come. For a cached or
        // finished request the flag is false, which hides the silhouette and stops a fade that is
        // still running.
        ThumbnailManager.ShowTempRawImage(gear, !m_thumbnailRequest.fromCache && !m_thumbnailRequest.done);
    }

    /// <summary>A returned or refilled card lets its request go, so a late picture never lands on a reused card.</summary>
    private void ReleaseThumbnail()
    {
        if (m_thumbnailRequest is not null && ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.GearThumbnailGenerator is { } generator)
        {
            // The delegate has to be the same one passed to AskForThumbnail, because request and
            // callback together name what is given up.
            generator.OnThumbnailUseless(m_thumbnailRequest, ThumbnailManager.ShowGearRawImageDelegate);
        }

        // Clearing the field makes a second release do nothing, so the reset paths and
        // RequestThumbnail can each call this without checking.
        m_thumbnailRequest = null;
    }

    private void SetLevelText(string text)
    {
        if (m_levelText is not null)
        {
            m_levelText.Text = text;
        }
    }

    public void ShowSuperDropBorder() => SetFrame(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames.SuperDrop : null);

    public void Greyout(bool light)
    {
        // Forgets the applied quality, so refreshing with the very same gear passes the check in
        // ApplyCardParameters and brings its colours back.
        m_gearQualityFamily = GearQualityFamily.Count;
        if (ValdorCardData.IsCreated())
        {
            ValdorCardData.CardParameters neutral = ValdorCardData.GetCardParameters(GearElement.Neutral);
            foreach (RarityEffect effect in m_rarityEffect)
            {
                effect.ApplyParamter(neutral);
            }
        }

        // A light greyout keeps level and stars readable; the full one blanks them as well.
        if (!light)
        {
            HideInfo();
        }

        if (m_gearRawImage is not null)
        {
            m_gearRawImage.Material = null;
        }
    }

    public void HideInfo()
    {
        SetLevelText(string.Empty);
        m_starsVisual?.Activate(0, 255);
    }

    public void UpdateAdditionalFlagFromGear()
    {
        if (m_currentGear is null)
        {
            return;
        }

        // Recomputes the flags and redraws just the two markers, leaving thumbnail, level and
        // frame alone. It suits a gear whose state changed while it is on show.
        m_currentFlags = ComputeAdditionalFlag(m_currentGear, GetCardType());
        ShowMarkers(m_betterMarker, m_newMarker, ref m_displayNewMarker, m_currentFlags);
    }

    public void ShowGearPopupWithoutFeatures()
    {
    }

    public Action ShowGearPopupWithoutFeaturesDelegate => m_showGearPopupWithoutFeaturesDelegate ??= ShowGearPopupWithoutFeatures;

    /// <summary>Resizes the card and its parts together; the first call records their sizes at factor 1.</summary>
    public void Scale(float scale)
    {
        if (m_scaler is null)
        {
            m_scaler = new UIScaler();
            m_scaler.AddToScale(Transform, UIScaler.ScaleMode.Size);
            // The picture's parent is resized along with the card; text, stars and rune strip
            // below are scaled instead. Parts that are missing or have no UiRect are skipped.
            if (m_gearRawImage?.Transform.Parent is { } imageParent && imageParent.SceneObject.GetComponent<UiRect>() is { } parentRect)
            {
                m_scaler.AddToScale(parentRect, UIScaler.ScaleMode.Size);
            }

            foreach (Transform? part in new[] { m_levelText?.Transform, m_starsVisual?.Transform, m_emptyRuneVisual?.Transform })
            {
                if (part?.SceneObject.GetComponent<UiRect>() is { } rect)
                {
                    m_scaler.AddToScale(rect, UIScaler.ScaleMode.Scale);
                }
            }
        }

        m_scaler.Scale(scale);
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        // Passing null can itself start a fade if the silhouette is visible, so Reset has to
        // follow: it stops that fade and hides the silhouette.
        ThumbnailManager.ShowGearRawImage(null);
        ThumbnailManager.Reset();
        ResetScale();
    }

    private void ResetScale()
    {
        // Dropping the scaler makes the next Scale call record sizes anew, which lets the card's
        // next user start from its own factor 1.
        m_scaler?.Dispose();
        m_scaler = null;
    }

    private void ShowNakedThumbnail(GearSlot slot)
    {
        if (m_nakedThumbnailImage is null)
        {
            return;
        }

        // Weapon slots accept several gear types, so one stands for each: a one-hand sword for the
        // main hand, a shield for the off hand. A slot not listed throws before the image is
        // touched.
        GearType type = slot switch
        {
            GearSlot.Helmet => GearType.Helmet,
            GearSlot.Chest => GearType.Chest,
            GearSlot.Gauntlets => GearType.Gauntlets,
            GearSlot.Pants => GearType.Pants,
            GearSlot.MainHand => GearType.OneHandSword,
            GearSlot.OffHand => GearType.Shield,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), "Invalid slot " + slot),
        };
        m_nakedThumbnailImage.Sprite = ValdorCardData.IsCreated() ? ValdorCardData.GetGenericThumbnail(type) : null;
        m_nakedThumbnailImage.Enabled = true;
    }

    private void HideNakedThumbnail()
    {
        if (m_nakedThumbnailImage is { Enabled: true })
        {
            m_nakedThumbnailImage.Enabled = false;
        }
    }

    private void HideLevel() => SetLevelText(string.Empty);

    private void ShowLevel(int displayedUpgrade) => SetLevelText(string.Format(CultureInfo.InvariantCulture, LevelTextFormat, displayedUpgrade));

    private void ShowMaxLevel() => SetLevelText("MAX");

    public override void ResetElements()
    {
        // The first reset clears everything a fresh card may show. Later ones leave level, quality
        // look and the better and new markers, which the next _Refresh brings up to date.
        if (!m_initialized)
        {
            HardResetElements();
            m_initialized = true;
            return;
        }

        base.ResetElements();
        if (m_gearRawImage is not null)
        {
            m_gearRawImage.Enabled = false;
        }

        ThumbnailManager.Reset();
        ReleaseThumbnail();
        if (m_pvpMarker is not null)
        {
            m_pvpMarker.Enabled = false;
        }
    }

    private void HardResetElements()
    {
        base.ResetElements();
        ReleaseThumbnail();
        if (m_gearRawImage is not null)
        {
            m_gearRawImage.Enabled = false;
        }

        ThumbnailManager.Reset();
        ResetRarityEffect(m_rarityEffect);
        SetLevelText(string.Empty);
        if (m_betterMarker is not null)
        {
            m_betterMarker.Enabled = false;
        }

        if (m_newMarker is not null)
        {
            m_newMarker.SetActive(false);
            // Kept in step with the marker just switched off, since ShowMarkers receives this
            // field by reference as the marker's last state.
            m_displayNewMarker = false;
        }

        if (m_pvpMarker is not null)
        {
            m_pvpMarker.Enabled = false;
        }
    }
}
