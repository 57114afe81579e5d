/*
 * Shows an amount, a picture or both for many kinds of item. Each Refresh overload reduces its
 * source to the same few steps: RefreshBackground picks the material, ShowResourceImage or
 * ShowPerkImage the picture, and ShowAmount the text and the "Full" header. ResetElements hides
 * these parts again, while ReturnToPool also forgets the reward and gives back a picture obtained
 * by address. The address and its loading flag are shared by the request, its callback and
 * ClearDownloadedImage, which must agree on whether an answer is still due.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A stack of something countable (currency, material, perk booster) or a plain picture: its amount, optionally
/// against a cost, a "Full" header for an overflowed currency, and a background from the resource parameter sets.
/// </summary>
public class ResourceCard : ValdorCard
{
    /// <summary>
    /// Wrapped as a colour tag around the counter text when the amount is below the cost.
    /// </summary>
    public const string NotEnoughResourceColorText = "#FF4747";

    public Image? m_backgroundImage;
    public Image? m_frameImage;
    public Image? m_activatedImage;
    public Image? m_resourceImage;
    public Image? m_perkBoosterFrameImage;
    public Image? m_perkBoosterIconImage;
    public Image? m_perkBoosterGradeImage;
    public SceneObject? m_resourceTextRoot;
    public TextGraphic? m_resourceText;
    public TextGraphic? m_headerText;
    private string? m_rewardType;
    private string? m_rewardValue;
    public WebImageLoader? m_thumbnailWebImageLoader;
    private string? m_resourceImageURL;
    /// <summary>
    /// True from the request until its callback runs. ClearDownloadedImage reads it to choose
    /// between removing the listener and giving back the texture.
    /// </summary>
    private bool m_isResourceImageLoading;
    private Action<string, Sprite?, bool>? m_showDownloadedImage;

    public override CardType GetCardType() => CardType.Resource;

    public string? RewardType => m_rewardType;

    /// <summary>
    /// Empty when the text's root is switched off, since the text object still holds the last
    /// amount then. Without a root, the text is returned as it stands.
    /// </summary>
    public string AmountText => m_resourceTextRoot is { ActiveSelf: false } ? string.Empty : m_resourceText?.Text ?? string.Empty;

    public bool ShowsFullHeader => m_headerText is { Enabled: true };

    public override void ReturnToPool()
    {
        base.ReturnToPool();
        // Both clearing steps run here and not in ResetElements, so a plain reset keeps the reward
        // type and a requested picture.
        ClearSprite();
        ClearDownloadedImage();
    }

    public override void ResetElements()
    {
        base.ResetElements();
        m_isPreviewDrop = false;
        m_resourceTextRoot?.SetActive(false);
        if (m_resourceImage is not null)
        {
            m_resourceImage.SceneObject.SetActive(false);
            // Material and colour can be changed by ShowResourceImage and SetRessourceImageColor,
            // so both go back to neutral before the image is used for another item.
            m_resourceImage.Material = null;
            m_resourceImage.Color = Color.White;
        }

        m_perkBoosterFrameImage?.SceneObject.SetActive(false);
        m_perkBoosterIconImage?.SceneObject.SetActive(false);
        m_perkBoosterGradeImage?.SceneObject.SetActive(false);
        if (m_headerText is not null)
        {
            m_headerText.Enabled = false;
        }

        if (m_activatedImage is not null)
        {
            m_activatedImage.Enabled = false;
        }
    }

    public override void Refresh(Drop drop, bool isPreviewDrop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        base.Refresh(drop, isPreviewDrop);
        // The frame is set before the kind of drop is looked at, so even a drop rejected below has
        // its frame.
        SetFrame(drop.DropRarity == DropRarity.Super ? Frames.SuperDrop : Frames.Default);
        switch (drop.GetDropType())
        {
            case "Material":
                // The type string decides the class expected here; a drop whose class does not
                // match it makes the cast throw.
                var material = (MaterialDrop)drop;
                RefreshBackground(null, false);
                ShowResourceImage(ValdorCardData.IsCreated() ? ValdorCardData.GetMaterialThumbnail(material.MaterialType, material.MaterialElement) : null, false);
                // A cost of -1 means there is none, so GetCounterText returns the bare amount.
                ShowAmount((int)material.Quantity, -1, false, false);
                break;
            case "PerkBooster":
                var perk = (PerkBoosterDrop)drop;
                RefreshBackground(null, false);
                ShowPerkImage(perk.Group, perk.Grade, perk.Size);
                ShowAmount((int)perk.Quantity, -1, false, false);
                break;
            case "Portrait":
                RefreshBackground(null, false);
                RefreshWithPortraitId((drop as PortraitDrop)?.PortraitId);
                break;
            case "PassiveBonus":
                RefreshBackground(null, false);
                RefreshWithPassiveBonusId((drop as PassiveBonusDrop)?.PassiveBonusId);
                break;
            default:
                // Kinds without a case of their own must be currencies. Others are logged and
                // leave the card without background, picture or amount from this method.
                if (drop is not CurrencyDrop currency)
                {
                    Engine.Diagnostics.Log.Error("Incorrect cast drop " + drop.GetDropType() + " " + Drop.GetDropCategory(drop.GetDropType()) + " not a currency drop");
                    return;
                }

                m_rewardType = Reward.ConvertValdorCurrencyTypeToRewardType(currency.CurrencyType);
                // An overflowed currency is marked twice: by the locked background here and by the
                // "Full" header in ShowAmount.
                RefreshBackground(currency.CurrencyType, currency.IsOverflow);
                ShowAmount((int)currency.Quantity, -1, false, currency.IsOverflow);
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
            case "Material":
                bool parsed;
                MaterialType type;
                MaterialElement element;
                try
                {
                    parsed = GearMaterial.GetMaterialDataFromID(value, out type, out element);
                }
                catch (ArgumentException)
                {
                    // A malformed id is treated like an unknown one, so callers get a single kind
                    // of error that names the value. The pair assigned next only satisfies the
                    // compiler, as the check below throws before it is used.
                    parsed = false;
                    (type, element) = (MaterialType.A_1, MaterialElement.Universal);
                }

                if (!parsed)
                {
                    throw new ArgumentException("Invalid material id : \"" + value + "\"");
                }

                RefreshBackground(null, false);
                ShowResourceImage(ValdorCardData.IsCreated() ? ValdorCardData.GetMaterialThumbnail(type, element) : null, false);
                ShowAmount((int)reward.RewardAmount, -1, false, false);
                break;
            case "PerkBooster":
                // Split before the background or pictures change, so a bad value throws with only
                // the base refresh done.
                if (!TrySplitPerkBooster(value, out string group, out string grade, out string size))
                {
                    throw new FormatException("Invalid perk booster value " + value);
                }

                RefreshBackground(null, false);
                ShowPerkImage(group, grade, size);
                ShowAmount((int)reward.RewardAmount, -1, false, false);
                break;
            case "Portrait":
                RefreshWithPortraitId(value);
                break;
            case "PassiveBonusRewarded":
                RefreshWithPassiveBonusId(value);
                break;
            default:
                // The reward type itself serves as the key for the background, and both type and
                // value are remembered until the card returns to the pool.
                RefreshBackground(reward.RewardType, false);
                m_rewardType = reward.RewardType;
                m_rewardValue = value;
                ShowAmount((int)reward.RewardAmount, -1, false, false);
                break;
        }
    }

    public override void Refresh(MaterialType type, MaterialElement element, int amount)
    {
        // An element that does not exist for this material type leaves the card exactly as it was,
        // because the base refresh has not run yet.
        if (!GearMaterial.IsValidElement(element, type))
        {
            return;
        }

        base.Refresh(type, element, amount);
        RefreshBackground(null, false);
        ShowResourceImage(ValdorCardData.IsCreated() ? ValdorCardData.GetMaterialThumbnail(type, element) : null, false);
        ShowAmount(amount, -1, false, false);
    }

    public override void Refresh(string currencyType, bool hasSpecular, int amount, int cost, bool ceilToCost)
    {
        base.Refresh(currencyType, hasSpecular, amount, cost, ceilToCost);
        // The reward type is derived from the currency, so RewardType answers the same way whether
        // the card was filled from a reward, a drop or a currency.
        m_rewardType = Reward.ConvertValdorCurrencyTypeToRewardType(currencyType);
        ShowAmount(amount, cost, ceilToCost, false);
        RefreshBackground(currencyType, false);
    }

    public override void Refresh(string perkBoosterId, int amount)
    {
        base.Refresh(perkBoosterId, amount);
        if (!TrySplitPerkBooster(perkBoosterId, out string group, out string grade, out string size))
        {
            throw new FormatException("Couldn't parse perk booster id " + perkBoosterId);
        }

        RefreshBackground(null, false);
        ShowPerkImage(group, grade, size);
        ShowAmount(amount, -1, false, false);
    }

    public override void Refresh(string group, string grade, string size, int amount)
    {
        base.Refresh(group, grade, size, amount);
        RefreshBackground(null, false);
        ShowPerkImage(group, grade, size);
        ShowAmount(amount, -1, false, false);
    }

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        // Cards other than consumables are ignored without an error, and the card keeps what it
        // shows.
        if (card is not ConsumableItem consumable)
        {
            return;
        }

        // The running-bonus mark needs the passive bonus timers, which this build does not keep: it stays off.
        Refresh(consumable.Currency, false, (int)consumable.Amount, -1, false);
    }

    /// <summary>A picture given directly; an address is only remembered, as no picture is fetched for it here.</summary>
    public override void Refresh(Sprite? overrideSprite, string? url, bool previewDrop)
    {
        SetFrame(Frames.Default);
        RefreshBackground(null, false);
        // Must run before the new address is stored, since it releases whatever the old address in
        // m_resourceImageURL stands for.
        ClearDownloadedImage();
        m_resourceImageURL = url;
        if (overrideSprite is not null)
        {
            ShowResourceImage(overrideSprite, false);
        }
        else if (!string.IsNullOrEmpty(url) && WebTextures is { } manager)
        {
            // Set before the request goes out, so a callback that answers at once can clear it and
            // is not overwritten afterwards.
            m_isResourceImageLoading = true;
            // The address is used only when no sprite was given. The delegate is kept in a field
            // so that ClearDownloadedImage can unregister the same one.
            manager.RequestWebTexture(url, m_showDownloadedImage ??= ShowDownloadedRessourceImage, -1, false, null, Framework.UI.Web.WebTextureManager.TextureFormat.ARGB32);
        }
    }

    /// <summary>Gives back the picture asked for by address, or drops the answer still on its way.</summary>
    private void ClearDownloadedImage()
    {
        if (m_resourceImageURL is { } url && WebTextures is { } manager)
        {
            // While the answer is due only the listener is removed, so a late picture does not
            // land on a card showing something else. Afterwards the use of the texture is given
            // back instead.
            if (m_isResourceImageLoading)
            {
                if (m_showDownloadedImage is not null)
                {
                    manager.UnregisterOnLoadedListener(url, m_showDownloadedImage);
                }
            }
            else if (url.Length > 0)
            {
                manager.UnregisterWebTextureUse(url, false);
            }
        }

        m_resourceImageURL = null;
        m_isResourceImageLoading = false;
    }

    private void ShowDownloadedRessourceImage(string url, Sprite? sprite, bool success)
    {
        // Cleared first, because from now on the card holds a picture and no longer waits for one,
        // which changes how ClearDownloadedImage lets go of it.
        m_isResourceImageLoading = false;
        ShowResourceImage(sprite, false);
    }

    private static Framework.UI.Web.WebTextureManager? WebTextures => MainProcess.IsCreated() ? MainProcess.Instance.m_webTextureManager : null;

    public override void Refresh(ValdorGear gear, AdditionalFlag flags) => throw new NotImplementedException();

    public override void ButtonizeDefault()
    {
        // Returns before the base call, so a card without a button is not set up as one at all.
        if (m_cardButton is null)
        {
            return;
        }

        base.ButtonizeDefault();
        // Currency types starting with this exact, case-sensitive prefix lose their click action:
        // the listeners are replaced by one that does nothing.
        if (m_currentCurrencyType.StartsWith("PromoteToken", StringComparison.Ordinal))
        {
            m_cardButton.OnClick.RemoveAllListeners();
            m_cardButton.OnClick.AddListener(static () => { });
        }
    }

    public override void OnCardSelected(bool hasOverlay)
    {
        base.OnCardSelected(hasOverlay);
        // Without ValdorCardData the Frames property would give its default value, so the frame is
        // left as it is.
        if (ValdorCardData.IsCreated())
        {
            SetFrame(Frames.Selected);
        }
    }

    public override void OnCardUnselected()
    {
        base.OnCardUnselected();
        if (ValdorCardData.IsCreated())
        {
            SetFrame(Frames.Default);
        }
    }

    public void RefreshWithPortraitId(string? id) => RefreshBackground("Portrait", false);

    public void RefreshWithPassiveBonusId(string? id)
    {
        RefreshBackground("PassiveBonus", false);
        // A null id or a missing manager gives no bonus, and the image is then hidden instead of
        // keeping an older picture.
        PassiveBonusItem? bonus = PassiveBonusManager.IsCreated() && id is not null ? PassiveBonusManager.Instance.GetPassiveBonus(id) : null;
        m_resourceImage?.SceneObject.SetActive(bonus is not null);
        if (bonus is not null)
        {
            // The old sprite is removed before the load starts, so the previous item's picture is
            // not shown under this bonus.
            m_resourceImage?.Sprite = null;
            m_thumbnailWebImageLoader?.StartLoading(bonus.bonusUI.picture, true, null);
        }
    }

    public void UpdateHeaderForTicketIfNecessary(string currencyType)
    {
    }

    public void SetBackgroundMaterial(Engine.Rendering.Material? material)
    {
        // Null is the way back from a custom material: the background returns to the one found for
        // no currency.
        if (material is null)
        {
            RefreshBackground(null, false);
        }
        else if (m_backgroundImage is not null)
        {
            m_backgroundImage.Material = material;
        }
    }

    public void SetRessourceImageColor(Color color)
    {
        if (m_resourceImage is not null)
        {
            m_resourceImage.Color = color;
        }
    }

    public void SetCustomAmount(int amount)
    {
        // ShowAmount ignores negative numbers and does not hide the text, so passing -1 relies on
        // this line to make the amount disappear.
        m_resourceTextRoot?.SetActive(amount >= 0);
        ShowAmount(amount, -1, false, false);
    }

    /// <summary>The amount, or "amount / cost" (red when short), the cost moving to a second line when long.</summary>
    public static string GetCounterText(int amount, int cost, bool ceilToCost)
    {
        string a = Format(amount);
        // Zero and negative costs mean nothing has to be paid, so no slash and no colour are
        // added.
        if (cost < 1)
        {
            return a;
        }

        string c = Format(cost);
        // With ceilToCost a surplus is cut to the cost: 150 against 100 reads "100 / 100" where
        // the formatter keeps such numbers as digits. Without it the real amount stays.
        string text = (ceilToCost && cost < amount ? c : a) + " / " + c;
        // Measured before the colour tags are added, so they do not count. "5 / 1000" has 8
        // characters and stays on one line; "100 / 100" has 9 and becomes "100" over "/ 100".
        if (text.Length > 8)
        {
            text = text.Replace(" /", "\n/", StringComparison.Ordinal);
        }

        // Compares the raw numbers and not their formatted text, so rounding in the formatter
        // cannot hide a shortage. Having exactly the cost is enough.
        return amount >= cost ? text : "<color=" + NotEnoughResourceColorText + ">" + text + "</color>";
    }

    /// <summary>
    /// Negative values are raised to 0 first, because a cast of -1 to ulong would otherwise turn
    /// into a huge number.
    /// </summary>
    private static string Format(int value) => ValdorNumberFormatter.Format((ulong)Math.Max(0, value), ValdorNumberFormatter.NumberFormat.BigNumber);

    private static ValdorCardData.CardFrames Frames => ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames : default;

    private static bool TrySplitPerkBooster(string? id, out string group, out string grade, out string size)
    {
        bool split;
        string? g, r, s;
        try
        {
            // A FormatException becomes false, so each caller can throw its own message naming the
            // value; other exceptions pass through. The three parts come back as empty strings
            // where they are missing, and are meaningful only when the result is true.
            split = PerkBooster.GetDataFromID(id, out g, out r, out s);
        }
        catch (FormatException)
        {
            split = false;
            g = r = s = null;
        }

        (group, grade, size) = (g ?? string.Empty, r ?? string.Empty, s ?? string.Empty);
        return split;
    }

    private void SetFrame(Sprite? frame)
    {
        if (m_frameImage is not null)
        {
            m_frameImage.Sprite = frame;
        }
    }

    private void ClearSprite()
    {
        // No sprite is touched here: the remembered reward is forgotten. The value is stored only
        // together with a type, so testing the type covers both.
        if (m_rewardType is not null)
        {
            m_rewardType = null;
            m_rewardValue = null;
        }
    }

    private void RefreshBackground(string? currency, bool isLocked)
    {
        if (m_backgroundImage is null || !ValdorCardData.IsCreated())
        {
            return;
        }

        ValdorCardData.CardParameters parameters = ValdorCardData.Instance.GetResourceCardParameter(currency);
        // The locked look is the second material effect and needs at least two entries. With one
        // or none, a locked currency falls back to the normal background.
        m_backgroundImage.Material = isLocked && parameters.MaterialEffects is { Length: > 1 } effects ? effects[1] : parameters.BackgroundMaterial;
    }

    private void ShowResourceImage(Sprite? sprite, bool hasSpecular)
    {
        if (m_resourceImage is null)
        {
            return;
        }

        // The object is activated even for a null sprite, so callers that want no picture must
        // hide it themselves.
        m_resourceImage.SceneObject.SetActive(true);
        m_resourceImage.Sprite = sprite;
        m_resourceImage.Material = hasSpecular && ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_specularMaterial : null;
    }

    private void ShowPerkImage(string group, string grade, string size)
    {
        // The sprites are passed as functions, so a lookup runs only if its image exists on this
        // card; a card without perk images makes no call to ValdorCardData here.
        ShowPerkPart(m_perkBoosterFrameImage, () => ValdorCardData.GetPerkBoosterSizeSprite(size));
        ShowPerkPart(m_perkBoosterIconImage, () => ValdorCardData.GetPerkBoosterGroupSprite(group));
        ShowPerkPart(m_perkBoosterGradeImage, () => ValdorCardData.GetPerkRankSprite(grade));
    }

    private static void ShowPerkPart(Image? image, Func<Sprite?> sprite)
    {
        if (image is null)
        {
            return;
        }

        image.SceneObject.SetActive(true);
        image.Sprite = sprite();
    }

    private void ShowAmount(int amount, int cost, bool ceilToCost, bool isLockedByCapacity)
    {
        if (m_headerText is not null)
        {
            // Written on each call and before the amount is checked, so a "Full" header from an
            // earlier overflow goes away even when the new amount is not shown.
            m_headerText.Enabled = isLockedByCapacity;
            if (isLockedByCapacity)
            {
                m_headerText.Text = LocalizationManager.IsCreated() ? "Full".Localize() : "Full";
            }
        }

        // Negative amounts are skipped, and so is 0 on a preview drop; a real stack of 0 is still
        // written. A skipped amount leaves m_currentAmount and the text as they were.
        if (amount >= 0 && (!m_isPreviewDrop || amount > 0))
        {
            m_currentAmount = amount;
            m_resourceTextRoot?.SetActive(true);
            if (m_resourceText is not null)
            {
                m_resourceText.Text = GetCounterText(amount, cost, ceilToCost);
            }
        }
    }

    internal static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
