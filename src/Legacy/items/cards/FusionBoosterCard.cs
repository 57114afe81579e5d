/*
 * Fills a pooled card with a fusion booster taken from a card object, a reward or a drop. The
 * reward and drop paths run the base refresh first, turn their source into a booster, hand it to
 * Refresh(ICard, AdditionalFlag) and then write the count. Both counters go through one helper,
 * and the chosen count also drives the selected state. ResetElements works in two stages told
 * apart by m_initialized: the first call resets the rarity effects, later calls clear the
 * counters.
 */
using System.Globalization;
using Engine.Text;
using Engine.UI;
using ValdorGame.Fusion;

namespace ValdorGame;

/// <summary>A fusion booster: its rank as stars, how many the player holds and how many are chosen.</summary>
public class FusionBoosterCard : FusibleCard
{
    private static readonly Action s_doNothing = static () => { };

    public Image? m_resourceImage;
    public Image? m_backgroundImage;
    public Image? m_lineImage;
    public TextGraphic? m_stackCount;
    public TextGraphic? m_validStackCount;
    public RarityEffect[] m_rarityEffect = [];
    public SlotRepeater? m_starsVisual;
    private bool m_initialized;
    private GearElement m_gearElement = GearElement.Count;
    private string? m_currencyName;

    public override CardType GetCardType() => CardType.FusionBooster;

    public string? CurrencyName => m_currencyName;

    public GearElement Element => m_gearElement;

    public override void Refresh(ICard card, AdditionalFlag flags)
    {
        // Null fails this pattern too, so a missing booster throws just like a card of another
        // kind, before a field is changed.
        if (card is not FusionBooster booster)
        {
            throw new InvalidOperationException("dafuq");
        }

        m_currentDataSource = DataSource.FusionBooster;
        m_currentFusionBoosterId = booster.CurrencyName;
        m_currencyName = booster.CurrencyName;
        m_starsVisual?.Activate(booster.Rank, 255);
        m_gearElement = booster.Element;
        ShowRarityEffects(m_rarityEffect, booster.Rank);
    }

    public override void Refresh(Reward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        base.Refresh(reward);
        Refresh(reward.GetFusionBooster(), AdditionalFlag.Default);
        SetStackCount(reward.RewardAmount);
    }

    public override void Refresh(Drop drop, bool isPreviewDrop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        base.Refresh(drop, isPreviewDrop);
        // The super drop frame lives in ValdorCardData; until that exists, a super drop gets the
        // default frame like the rest.
        SetFrame(drop.DropRarity == DropRarity.Super && ValdorCardData.IsCreated() ? ValdorCardData.Instance.m_cardFrames.SuperDrop : GetDefaultCardFrame());
        Refresh(FusionBoosterHelper.GetFusionBoosterFromDropType(drop.GetDropType()), AdditionalFlag.Default);
        if (drop is CurrencyDrop currency)
        {
            SetStackCount(currency.Quantity);
        }
    }

    /// <summary>
    /// A single booster shows no count: 0 and 1 hide the text, 2 gives "x2".
    /// </summary>
    public void SetStackCount(uint quantity) => SetCounter(m_stackCount, quantity > 1, quantity);

    public void SetValidStackCount(uint quantity)
    {
        // Unlike the held count, 1 is shown here, as "x1"; only 0 hides the text and unselects the
        // card.
        SetCounter(m_validStackCount, quantity != 0, quantity);
        if (quantity == 0)
        {
            OnCardUnselected();
        }
        else
        {
            OnCardSelected(true);
        }
    }

    private static void SetCounter(TextGraphic? counter, bool shown, uint quantity)
    {
        if (counter is null)
        {
            return;
        }

        counter.Enabled = shown;
        if (shown)
        {
            counter.Text = "x" + quantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void ButtonizeDefault()
    {
        base.ButtonizeDefault();
        if (m_cardButton is not null)
        {
            // Runs after the base call so that listeners added there go as well; a click then does
            // nothing.
            m_cardButton.OnClick.RemoveAllListeners();
            m_cardButton.OnClick.AddListener(s_doNothing);
        }
    }

    public override void DefaultHold() => ShowTooltip();

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        if (populating)
        {
            // The parameters do not depend on the booster shown, so they are applied while the
            // pool is populated and not on each refresh.
            ApplyCardParameters();
        }
    }

    public override void ReturnToPool()
    {
        base.ReturnToPool();
        m_currencyName = null;
    }

    public override void ResetElements()
    {
        base.ResetElements();
        if (!m_initialized)
        {
            ResetRarityEffect(m_rarityEffect);
            m_initialized = true;
            return;
        }

        // Zero hides both counters, and the second call also unselects the card through
        // OnCardUnselected.
        SetStackCount(0);
        SetValidStackCount(0);
    }

    private void ApplyCardParameters()
    {
        if (!ValdorCardData.IsCreated())
        {
            return;
        }

        ValdorCardData.CardParameters parameters = ValdorCardData.Instance.m_allCardParameters.FusionBoosters;
        foreach (RarityEffect effect in m_rarityEffect)
        {
            effect.ApplyParamter(parameters);
        }
    }
}
