/*
 * Draws a preview of an item from a drop, a reward or a fusion booster. The Refresh overloads pick
 * a branch by kind and set a picture, a background and either a rank or an amount. Rank and amount
 * share one text root and replace each other, while the stack count is separate. Branches set only
 * the parts they need and leave the others alone, so a reused card depends on ResetElements for a
 * clean start. The super-drop layer is created on first need, then kept and switched on and off.
 */
using System.Globalization;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>
/// A preview of loot not won yet: a generic picture of the item kind, a background telling its group, its rank or
/// amount, and a super-drop frame with its counter layer.
/// </summary>
public class TeaseCard : ValdorCard
{
    public Image? m_genericThumbnail;

    /// <summary>Gives its downloaded picture back when the card returns to its pool.</summary>
    public WebImageLoader? m_thumbnailWebImageLoader;
    public Image? m_frameImage;
    public Image? m_backgroundImage;
    public SceneObject? m_textsRoot;
    public SceneObject? m_rankRoot;
    public SceneObject? m_superDropLayerModel;
    public TextGraphic? m_rankText;
    public TextGraphic? m_resourceText;
    public TextGraphic? m_stackText;
    public Image? m_perkBoosterFrameImage;
    public Image? m_perkBoosterIconImage;
    public Image? m_perkBoosterGradeImage;
    /// <summary>
    /// Null until the first super drop is drawn; afterwards the same instance is reused.
    /// </summary>
    private SuperDropLayer? m_superDropLayer;
    /// <summary>
    /// Filled only by the default branches of the drop and reward overloads, which handle plain
    /// resources. The value is set for rewards alone.
    /// </summary>
    private string? m_rewardType;
    private string? m_rewardValue;

    public override CardType GetCardType() => CardType.Tease;

    public SuperDropLayer? SuperDropLayer => m_superDropLayer;

    public string? RewardType => m_rewardType;

    /// <summary>
    /// Hidden parts keep their old strings, so this and the two properties below return text only
    /// while their part is switched on.
    /// </summary>
    public string RankText => m_rankRoot is { ActiveSelf: true } ? m_rankText?.Text ?? string.Empty : string.Empty;

    public string AmountText => m_resourceText is { Enabled: true } ? m_resourceText.Text : string.Empty;

    public string StackText => m_stackText is { Enabled: true } ? m_stackText.Text : string.Empty;

    private static ValdorCardData.CardFrames Frames => ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames : default;

    public override void ResetElements()
    {
        base.ResetElements();
        Hide(m_genericThumbnail);
        Hide(m_perkBoosterFrameImage);
        Hide(m_perkBoosterIconImage);
        Hide(m_perkBoosterGradeImage);
        m_textsRoot?.SetActive(false);
        // Branches that choose no background, such as materials and perk boosters, rely on this
        // one.
        SetBackground(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_allCardParameters.Resources.BackgroundMaterial : null);
        m_rankRoot?.SetActive(false);
        if (m_resourceText is not null)
        {
            m_resourceText.Enabled = false;
        }

        // Zero is below the smallest stack shown, so this hides the count.
        ShowStack(0);
        ResetDefaultFrame();
    }

    public override void ReturnToPool()
    {
        base.ReturnToPool();
        m_thumbnailWebImageLoader?.Clear();
        ClearSprite();
    }

    public override void Refresh(Drop drop, bool isPreviewDrop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        base.Refresh(drop, isPreviewDrop);
        // The frame is set ahead of the switch below, none of whose branches touches it, so every
        // kind of drop keeps it.
        if (drop.DropRarity == DropRarity.Super)
        {
            SetFrame(Frames.SuperDrop);
            if (m_superDropLayer is null && m_superDropLayerModel is not null)
            {
                // Instantiated under this card's transform, so the layer belongs to the card.
                m_superDropLayer = World.Instantiate(m_superDropLayerModel, Transform, false).GetComponent<SuperDropLayer>();
            }

            m_superDropLayer?.SceneObject.SetActive(true);
        }

        // Read once here because the fusion booster guard and the default branch both need it.
        string type = drop.GetDropType();
        switch (drop)
        {
            case GearDrop gear:
                Refresh_gear(gear.GearType, gear.Element, gear.RankLevelMax);
                break;
            case RuneDrop rune:
                // Only the shape is taken from the drop, giving a generic picture; a rune reward
                // also knows its symbol and gets the exact one.
                ShowGenericThumbnail(ValdorCardData.IsCreated() ? ValdorCardData.GetGenericRuneThumbnail(rune.ShapeGUID).Thumbnail : null);
                // Grades count from zero, so grade 0 is shown as rank 1.
                ShowRank(rune.Grade + 1, ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_allCardParameters.Runes : default);
                break;
            case MaterialDrop material:
                ShowGenericThumbnail(ValdorCardData.IsCreated() ? ValdorCardData.GetMaterialThumbnail(material.MaterialType, material.MaterialElement) : null);
                break;
            case PerkBoosterDrop perk:
                ShowPerkImage(perk.Group, perk.Grade, perk.Size);
                break;
            case PortraitDrop:
                ShowGenericThumbnail(null);
                break;
            // Fusion boosters arrive as currency drops, so this guard must stay ahead of the
            // default branch, which would draw them as plain resources.
            case CurrencyDrop currency when FusionBoosterHelper.IsDropTypeFusionBooster(type):
                Refresh(FusionBoosterHelper.GetFusionBoosterFromDropType(type), AdditionalFlag.Default);
                ShowStack(currency.Quantity);
                break;
            default:
                // Drops the type left by an earlier resource, so that a currency missing from the
                // list leaves RewardType null.
                ClearSprite();
                if (drop is CurrencyDrop currencyDrop && Currencies.Instance?.GetCurrencyById(currencyDrop.CurrencyType) is { } known)
                {
                    m_rewardType = known.rewardType;
                }

                SetBackground(ValdorCardData.IsCreated() ? ValdorCardData.Instance.GetResourceCardParameter(type).BackgroundMaterial : null);
                break;
        }
    }

    public override void Refresh(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.Refresh(reward);
        string? value = reward.RewardValue;
        switch (reward.RewardType)
        {
            case "Gear":
                throw new InvalidOperationException("Could not display rewarded gear as a tease card. Use a gear card instead!");
            case "Material":
                GearMaterial.GetMaterialDataFromID(value, out MaterialType type, out MaterialElement element);
                ShowGenericThumbnail(ValdorCardData.IsCreated() ? ValdorCardData.GetMaterialThumbnail(type, element) : null);
                ShowAmount((int)reward.RewardAmount, false);
                break;
            case "PerkBooster":
                // The three parts are only used once this has returned true, which is what the
                // null-forgiving marks below depend on.
                if (!PerkBooster.GetDataFromID(value, out string? group, out string? grade, out string? size))
                {
                    throw new FormatException("Invalid perk booster value " + value);
                }

                ShowPerkImage(group!, grade!, size!);
                ShowAmount((int)reward.RewardAmount, false);
                break;
            case "Rune":
                Rune.GetRuneFromID(value, out string shape, out string? symbol, out byte runeGrade);
                ShowGenericThumbnail(ValdorCardData.IsCreated() ? ValdorCardData.GetRuneThumbnail(shape, symbol) : null);
                ShowRank(runeGrade + 1, ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_allCardParameters.Runes : default);
                break;
            case "Portrait":
                ShowGenericThumbnail(null);
                break;
            // The constant cases above are tried first; the helper is asked only about the types
            // they leave over.
            case var fusion when FusionBoosterHelper.IsDropTypeFusionBooster(fusion):
                Refresh(reward.GetFusionBooster(), AdditionalFlag.Default);
                ShowStack(reward.RewardAmount);
                break;
            default:
                ClearSprite();
                m_rewardType = reward.RewardType;
                m_rewardValue = value;
                ShowAmount((int)reward.RewardAmount, false);
                SetBackground(ValdorCardData.IsCreated() ? ValdorCardData.Instance.GetResourceCardParameter(reward.RewardType).BackgroundMaterial : null);
                break;
        }
    }

    /// <summary>
    /// Draws fusion boosters and ignores other cards without an error. The background and stack
    /// count are not touched, so the drop and reward routes call ShowStack after it.
    /// </summary>
    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        if (card is not FusionBooster booster)
        {
            return;
        }

        ShowGenericThumbnail(ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_fusionBoosterTeaseCardThumbnail : null);
        m_textsRoot?.SetActive(true);
        if (m_resourceText is not null)
        {
            // Turned off because the rank takes its place under the same text root.
            m_resourceText.Enabled = false;
        }

        m_rankRoot?.SetActive(true);
        SetRankText(booster.Rank);
    }

    public override void Refresh(ValdorGear gear, AdditionalFlag flags) => throw new InvalidOperationException("Cannot refresh TeaseCard with a Gear, use a Drop instead.");

    public override void Refresh(Sprite? overrideSprite, string? url, bool previewDrop) => ShowGenericThumbnail(overrideSprite);

    public override void DefaultHold()
    {
    }

    public void ShowGenericThumbnail(Sprite? sprite)
    {
        if (m_genericThumbnail is not null)
        {
            m_genericThumbnail.SceneObject.SetActive(true);
            m_genericThumbnail.Sprite = sprite;
        }
    }

    /// <summary>
    /// Draws the last numeric amount again with a trailing plus, so an amount must have been shown
    /// before.
    /// </summary>
    public void ShowPotentialAmount() => ShowAmount(m_currentAmount, true);

    public void ShowAmount(string amount)
    {
        // Free text has no number behind it; clearing this stops ShowPotentialAmount from bringing
        // back an older amount.
        m_currentAmount = 0;
        ShowAmountText(amount);
    }

    public void HideAmount()
    {
        if (m_resourceText is not null)
        {
            // Only the string is emptied. The text stays enabled and the rank stays hidden, so the
            // next amount can be written straight away.
            m_resourceText.Text = string.Empty;
        }
    }

    public void ShowStack(uint amount)
    {
        if (m_stackText is null)
        {
            return;
        }

        // A single item needs no count: 0 and 1 hide the text, 2 reads "x2".
        m_stackText.Enabled = amount > 1;
        if (amount > 1)
        {
            m_stackText.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Has no effect until a super drop has created the layer, so it belongs after Refresh.
    /// </summary>
    public void SetSuperDropCount(int count, int total) => m_superDropLayer?.SetSuperDrop(count, total);

    private void ShowAmount(int amount, bool specialCharMore)
    {
        // Negative amounts stop here, since the cast to ulong below would turn -1 into
        // 18446744073709551615. A preview drop with amount 0 draws nothing, and in both cases the
        // stored amount and the text stay as they were.
        if (amount < 0 || (m_isPreviewDrop && amount == 0))
        {
            return;
        }

        m_currentAmount = amount;
        ShowAmountText(ValdorNumberFormatter.Format((ulong)amount, ValdorNumberFormatter.NumberFormat.BigNumber) + (specialCharMore ? "+" : string.Empty));
    }

    private void ShowAmountText(string text)
    {
        // The root must be active for the amount to be seen, and the rank is hidden because both
        // use the same place.
        m_textsRoot?.SetActive(true);
        m_rankRoot?.SetActive(false);
        if (m_resourceText is not null)
        {
            m_resourceText.Enabled = true;
            m_resourceText.Text = text;
        }
    }

    private void Refresh_gear(GearType gearType, GearElement element, byte rankLevelMax)
    {
        ShowGenericThumbnail(ValdorCardData.IsCreated() ? ValdorCardData.GetGenericThumbnail(gearType) : null);
        SetBackground(ValdorCardData.IsCreated() ? ValdorCardData.GetCardParameters(element).BackgroundMaterial : null);
        m_textsRoot?.SetActive(true);
        if (m_resourceText is not null)
        {
            m_resourceText.Enabled = false;
        }

        // A highest rank of 0 hides the rank instead of showing a zero.
        m_rankRoot?.SetActive(rankLevelMax != 0);
        if (rankLevelMax != 0)
        {
            SetRankText(rankLevelMax);
        }
    }

    /// <summary>
    /// Used for runes. The caller has already turned the grade into a rank, and a default
    /// background value clears the material.
    /// </summary>
    private void ShowRank(int rank, ValdorCardData.CardParameters background)
    {
        SetBackground(background.BackgroundMaterial);
        m_textsRoot?.SetActive(true);
        if (m_resourceText is not null)
        {
            m_resourceText.Enabled = false;
        }

        m_rankRoot?.SetActive(true);
        SetRankText(rank);
    }

    private void SetRankText(int rank)
    {
        if (m_rankText is not null)
        {
            m_rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Builds the picture from three layers: size as the frame, group as the icon, and grade. The
    /// generic thumbnail is not switched off here, so it has to be hidden already by ResetElements.
    /// </summary>
    private void ShowPerkImage(string group, string grade, string size)
    {
        Show(m_perkBoosterFrameImage, ValdorCardData.GetPerkBoosterSizeSprite(size));
        Show(m_perkBoosterIconImage, ValdorCardData.GetPerkBoosterGroupSprite(group));
        Show(m_perkBoosterGradeImage, ValdorCardData.GetPerkRankSprite(grade));
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.SceneObject.SetActive(true);
            image.Sprite = sprite;
        }
    }

    /// <summary>
    /// Deactivates the whole scene object, which Show and ShowGenericThumbnail activate again; the
    /// sprite stays assigned.
    /// </summary>
    private static void Hide(Image? image) => image?.SceneObject.SetActive(false);

    private void SetBackground(Engine.Rendering.Material? material)
    {
        if (m_backgroundImage is not null)
        {
            m_backgroundImage.Material = material;
        }
    }

    private void SetFrame(Sprite? frame)
    {
        if (m_frameImage is not null)
        {
            m_frameImage.Sprite = frame;
        }
    }

    private void ResetDefaultFrame()
    {
        // The active layer doubles as the sign that the super-drop frame is in place, so it is
        // tested before being switched off. Cards without an active layer keep their frame.
        if (m_superDropLayer is { SceneObject.ActiveSelf: true })
        {
            SetFrame(Frames.Default);
            m_superDropLayer.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Forgets the reward type and value; no image is changed. It runs when the card returns to its
    /// pool and before a default branch stores new values.
    /// </summary>
    private void ClearSprite()
    {
        if (m_rewardType is not null)
        {
            m_rewardType = null;
            m_rewardValue = null;
        }
    }
}
