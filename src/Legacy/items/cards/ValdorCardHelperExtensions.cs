using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Hands out card widgets from one pool per card type, built from the template registered for that type.</summary>
public static class ValdorCardHelperExtensions
{
    private static readonly Dictionary<CardType, CardPool> s_pools = new();

    static ValdorCardHelperExtensions() => Delve.Framework.Utils.ProcessState.Register(static () => s_pools.Clear());

    public static void RegisterTemplate(CardType cardType, SceneObject template) => s_pools[cardType] = new CardPool(template);

    public static ValdorCard GetValdorCard(this ICard item) => GetValdorCard(item.CardType);

    public static ValdorCard GetValdorCard(CardType cardType)
    {
        if (!s_pools.TryGetValue(cardType, out CardPool? pool))
        {
            throw new InvalidOperationException("No card template for the card type " + cardType + ".");
        }

        return pool.Take();
    }

    /// <summary>How many cards of the type wait in their pool.</summary>
    public static int FreeCount(CardType cardType) => s_pools.TryGetValue(cardType, out CardPool? pool) ? pool.FreeCount : 0;

    private sealed class CardPool : PoolElement.IPool
    {
        private readonly SceneObject m_template;
        private readonly Stack<ValdorCard> m_free = new();

        public CardPool(SceneObject template) => m_template = template;

        public int FreeCount => m_free.Count;

        public ValdorCard Take()
        {
            ValdorCard card = m_free.Count > 0 ? m_free.Pop() : Build();
            card.SceneObject.SetActive(true);
            card.OnBackFromPool();
            return card;
        }

        public void ReturnElement(PoolElement element)
        {
            if (element is not ValdorCard card || m_free.Contains(card))
            {
                return;
            }

            card.OnReturnToPool(false);
            card.SceneObject.SetActive(false);
            card.Transform.SetParent(null, false);
            m_free.Push(card);
        }

        private ValdorCard Build()
        {
            ValdorCard card = World.Instantiate(m_template).GetComponent<ValdorCard>()
                ?? throw new InvalidOperationException("The card template holds no card widget.");
            card.Pool = this;
            return card;
        }
    }
}
