/*
 * Builds cards from a mixed list of gears and rewards and owns them until DisposeWidget returns
 * them to their pool. UpdateWidget adds to the cards already there, so call DisposeWidget first to
 * replace them. SetupCallback comes after UpdateWidget, since it reaches only the cards present at
 * that moment.
 */
using Skarn;

namespace ValdorGame;

/// <summary>One card per gear or reward given to it, laid out under the widget; gear cards can be made clickable.</summary>
public class CardListWidget : WidgetComponent
{
    private readonly List<ValdorCard> m_pooledCards = new();

    public IReadOnlyList<ValdorCard> Cards => m_pooledCards;

    public override void DisposeWidget()
    {
        foreach (ValdorCard card in m_pooledCards)
        {
            card.ReturnToPool();
        }

        // Emptying the list keeps a second dispose from returning the same cards to the pool
        // twice.
        m_pooledCards.Clear();
    }

    public override void InitWidget()
    {
    }

    /// <summary>Adds a card per parameter: a gear card for a gear, the reward card for anything else (a reward).</summary>
    public override void UpdateWidget(object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        foreach (object parameter in parameters)
        {
            ValdorCard card;
            if (parameter is ValdorGear gear)
            {
                card = ValdorCardHelperExtensions.GetValdorCard(CardType.Gear);
                card.Refresh(gear, ValdorCard.AdditionalFlag.Default);
            }
            else
            {
                // The cast throws for an object that is neither a gear nor a reward.
                var reward = (Reward)parameter;
                card = RewardSlotPool.GetRewardCard(reward);
                card.Refresh(reward);
            }

            card.Transform.SetParent(Transform, false);
            m_pooledCards.Add(card);
        }
    }

    public void SetupCallback(Action<ValdorCard> onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        foreach (ValdorCard card in m_pooledCards)
        {
            if (card.GetCardType() == CardType.Gear)
            {
                ValdorCard clicked = card;
                card.Buttonize(() => onClick(clicked), null);
            }
        }
    }

    /// <summary>
    /// Sets a click by card type, apart from the widget's own list. The gear is captured now, so a
    /// card refreshed later with another gear must be set up again.
    /// </summary>
    public static void ButtonizeCard(ValdorCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        switch (card.GetCardType())
        {
            case CardType.Gear:
                if (card.CurrentGear is { } gear)
                {
                    card.Buttonize(() => gear.UpdateGearScores(true, ValdorGearGenerator.ElementalBonus.None), null);
                }

                break;
            case CardType.Pet:
                card.Buttonize(static () => { }, null);
                break;
            default:
                card.Buttonize(null, null);
                break;
        }
    }
}
