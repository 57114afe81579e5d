/*
 * Draws gear on small cards. SmallCard only replaces how runes are shown, while SmallFlexibleCard
 * draws level, stars, background and thumbnail itself. Its gear and reward routes both end in
 * DrawGear, which asks the thumbnail generator for a picture and shows a temporary one while that
 * is pending. The request is kept in a field so that ResetElements can hand it back. DialogCard
 * reuses that card but carries the GUID of a dialogue, which a hold opens.
 */
using System.Globalization;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.DataSheets;

namespace ValdorGame;

/// <summary>A gear card at small size; its runes show as one full or empty picture.</summary>
public class SmallCard : GearCard
{
    public RawImage? m_runeAbtract;
    public Texture? m_runeFull;
    public Texture? m_runeEmpty;

    public override CardType GetCardType() => CardType.Small;

    public override void DefaultHold()
    {
    }

    public override void ShowRunes(RuneSlot[]? runesSlots)
    {
        if (m_runeAbtract is null)
        {
            return;
        }

        // The empty array needs its own test, because All returns true for it and would pick the
        // full picture.
        if (runesSlots is null || runesSlots.Length == 0)
        {
            m_runeAbtract.SceneObject.SetActive(false);
            return;
        }

        m_runeAbtract.SceneObject.SetActive(true);
        // One null slot or one slot without a rune is enough for the empty picture: two runes in
        // three slots still count as empty.
        m_runeAbtract.Texture = runesSlots.All(static slot => slot?.Rune is not null) ? m_runeFull : m_runeEmpty;
    }
}

/// <summary>A compact gear card: level, star count and quality background around the thumbnail.</summary>
public class SmallFlexibleCard : ValdorCard
{
    public TextGraphic? m_levelText;
    public TextGraphic? m_starsText;
    public SceneObject[] m_starsObjects = [];
    public RawImage? m_starImage;
    public Image? m_qualityGradient;
    public Image? m_genericThumbnail;
    public RawImage? m_thumbnail;
    public Image? m_cardFrame;
    public float m_appearDuration = 0.25f;
    /// <summary>
    /// The request made by the last DrawGear that found a generator; null once ResetElements has
    /// released it.
    /// </summary>
    private TextureRequest? m_gearThumbnailRequest;
    private GearThumbnailManager? m_thumbnailManager;

    public RawImage? Thumbnail => m_thumbnail;

    public ValdorGear? LinkedGear => m_currentGear;

    public object? LinkedPetData => null;

    /// <summary>
    /// DrawGear disables the text for gear that can't be upgraded but leaves the old string in it,
    /// so the enabled state decides whether the string counts.
    /// </summary>
    public string LevelText => m_levelText is { Enabled: true } ? m_levelText.Text : string.Empty;

    public string StarsText => m_starsText?.Text ?? string.Empty;

    public override CardType GetCardType() => CardType.SmallFlexible;

    public override void ResetElements()
    {
        base.ResetElements();
        // DrawGear changes the frame only for PvP gear, so this is where a reused card loses the
        // PvP frame.
        SetFrame(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames.Default : null);
        if (m_gearThumbnailRequest is not null)
        {
            if (ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.GearThumbnailGenerator is { } generator)
            {
                // Passes the callback of the same cached manager that was given to
                // AskForThumbnail, so that the generator can match the two. If the generator is
                // already gone, the request is simply dropped.
                generator.OnThumbnailUseless(m_gearThumbnailRequest, ThumbnailManager.ShowGearRawImageDelegate);
            }

            m_gearThumbnailRequest = null;
            ShowThumbnail(null);
        }

        ThumbnailManager.ShowTempRawImage(null, false);
    }

    /// <summary>Switches between the gear's temporary picture and its rendered thumbnail.</summary>
    public GearThumbnailManager ThumbnailManager => m_thumbnailManager ??= new GearThumbnailManager(this, m_thumbnail, m_genericThumbnail);

    public TextureRequest? GearThumbnailRequest => m_gearThumbnailRequest;

    public override void Refresh(Drop drop, bool isPreviewDrop) => throw new NotImplementedException("todo?");

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        if (card is ValdorGear gear)
        {
            Refresh(gear, AdditionalFlag.Default);
        }

        if (card is not Pet)
        {
            throw new NotImplementedException("todo?");
        }
    }

    public override void Refresh(ValdorGear gear, AdditionalFlag flags)
    {
        ArgumentNullException.ThrowIfNull(gear, nameof(gear));
        base.Refresh(gear, flags);
        DrawGear(gear);
    }

    /// <summary>
    /// Shared by the gear and reward routes. It needs GearSystemData to exist, whereas card data
    /// and the thumbnail generator may be absent and their steps are then skipped or replaced.
    /// </summary>
    private void DrawGear(ValdorGear gear)
    {
        if (gear.IsPvpItem && ValdorCardData.IsCreated())
        {
            SetFrame(ValdorCardData.Instance.m_cardFrames.Pvp);
        }

        bool show = gear.IsUpgradeable;
        if (m_levelText is not null)
        {
            if (show)
            {
                m_levelText.Text = ComputeGearLevelString(gear);
            }

            m_levelText.Enabled = show;
        }

        byte threshold = GearSystemData.Instance.AscendingRankThreshold;
        // Ranks above the threshold start counting again with the ascending star material. With a
        // threshold of 6, rank 6 shows 6 ordinary stars and rank 8 shows 2 ascending ones.
        bool ascending = gear.RankLevel > threshold;
        RefreshStars(show, (ascending ? gear.RankLevel - threshold : gear.RankLevel).ToString(CultureInfo.InvariantCulture), ascending);
        if (m_thumbnail is not null)
        {
            // Hides the picture of the previous gear. It comes before the request, so a picture
            // delivered during that call would not be hidden again.
            m_thumbnail.Enabled = false;
        }

        GearThumbnailGenerator? thumbnails = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.GearThumbnailGenerator : null;
        if (thumbnails is null)
        {
            // With no generator no rendered picture will come, so the temporary one is shown for
            // good.
            ThumbnailManager.ShowTempRawImage(gear, true);
        }
        else
        {
            m_gearThumbnailRequest = thumbnails.AskForThumbnail(gear.VisualGUID ?? string.Empty, gear.VariationName, ThumbnailManager.ShowGearRawImageDelegate);
            // The temporary picture is wanted only while the rendering is pending; a cached or
            // finished request needs none.
            ThumbnailManager.ShowTempRawImage(gear, !m_gearThumbnailRequest.fromCache && !m_gearThumbnailRequest.done);
        }

        if (m_qualityGradient is not null && ValdorCardData.IsCreated())
        {
            m_qualityGradient.Material = ValdorCardData.GetCardParameters(gear.QualityFamily).BackgroundMaterial;
        }
    }

    public override void Refresh(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.Refresh(reward);
        if (reward.RewardType != "Gear")
        {
            throw new InvalidOperationException("Unknown rewardType \"" + reward.RewardType + "\"");
        }

        // ErrorType.Throw asks for an exception on a malformed value, and the code below relies on
        // getting a gear.
        ValdorGear gear = ValdorGear.UrlToGear(reward.RewardValue, true, JsonSerializer.ErrorType.Throw)!;
        m_currentGear = gear;
        m_flagsToCompute = AdditionalFlag.Default;
        m_currentFlags = ComputeAdditionalFlag(gear, GetCardType());

        // Drawn as a gear card would be, but the card still stands for the reward.
        DrawGear(gear);
    }

    /// <summary>
    /// Fills the card from ready-made values, with no gear and no thumbnail request. A null
    /// thumbnail keeps the current picture, a null material falls back to the common background
    /// when card data exists, and zero stars hides the star objects.
    /// </summary>
    public void Refresh(Texture? thumbnail, Material? qualityMaterial, string? levelText, byte stars)
    {
        if (thumbnail is not null)
        {
            ShowThumbnail(thumbnail);
        }

        if (m_qualityGradient is not null)
        {
            m_qualityGradient.Material = qualityMaterial ?? (ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_allCardParameters.Common.BackgroundMaterial : null);
        }

        if (m_levelText is not null)
        {
            m_levelText.Text = levelText ?? string.Empty;
        }

        RefreshStars(stars != 0, stars.ToString(CultureInfo.InvariantCulture), false);
    }

    /// <summary>
    /// The maximum depends on the rank, so the same upgrade level can read "MAX" at one rank and a
    /// number at a higher one. Levels beyond the maximum also read "MAX".
    /// </summary>
    public static string ComputeGearLevelString(ValdorGear gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        GearSystemData system = GearSystemData.Instance;
        return gear.UpgradeLevel >= system.GetMaxUpgrade(gear.RankLevel)
            ? "MAX"
            : "Lv" + system.GetDisplayedCurrentUpgrade(gear.RankLevel, gear.UpgradeLevel).ToString(CultureInfo.InvariantCulture);
    }

    private void ShowThumbnail(Texture? texture)
    {
        // Null both clears the texture and disables the image, so no blank picture is drawn.
        if (m_thumbnail is not null)
        {
            m_thumbnail.Enabled = texture is not null;
            m_thumbnail.Texture = texture;
        }
    }

    private void RefreshStars(bool show, string text, bool isAscending)
    {
        if (m_starsText is not null)
        {
            // Written even when the stars are hidden, so StarsText can return a count that is not
            // on screen.
            m_starsText.Text = text;
        }

        foreach (SceneObject star in m_starsObjects)
        {
            star.SetActive(show);
        }

        if (m_starImage is not null && ValdorCardData.IsCreated())
        {
            Material?[] materials = isAscending ? ValdorCardData.Instance.m_ascendingStarsMaterials : ValdorCardData.Instance.m_starsMaterials;
            // Only the first material of the set is used; an empty set clears the material.
            m_starImage.Material = materials.Length > 0 ? materials[0] : null;
        }
    }

    protected void SetFrame(Sprite? frame)
    {
        if (m_cardFrame is not null)
        {
            m_cardFrame.Sprite = frame;
        }
    }
}

/// <summary>A small flexible card that opens a story dialogue when held.</summary>
public class DialogCard : SmallFlexibleCard
{
    private string? m_dialogDataGUID;

    public string? DialogDataGUID => m_dialogDataGUID;

    public void Refresh(string? dialogDataGUID)
    {
        // Must come before the assignment, because ResetElements sets the GUID to null.
        ResetElements();
        m_dialogDataGUID = dialogDataGUID;
        if (m_thumbnail is not null)
        {
            m_thumbnail.Enabled = true;
        }
    }

    public override void ResetElements()
    {
        base.ResetElements();
        m_dialogDataGUID = null;
    }

    public override void DefaultHold()
    {
        // Without online data the switch counts as off and holding opens the dialogue. StartDialog
        // does not look at the switch, so direct calls still open it.
        if ((FeaturesConfiguration.OnlineData?.DialogCardData.DisableDialogOnInput ?? false))
        {
            return;
        }

        base.DefaultHold();
        StartDialog();
    }

    public void StartDialog() => StoryDialogueHost.Show(m_dialogDataGUID);
}
