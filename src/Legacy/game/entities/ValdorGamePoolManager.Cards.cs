/*
 * Serves item cards by turning a card type into its template, making sure that template has a
 * pool, then drawing a card from it.
 */
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The run's pool manager; this part serves item cards from pools of the card data's templates.</summary>
public partial class ValdorGamePoolManager : IValdorCardPoolManager
{
    private const int c_cardPoolSize = 4;

    public ValdorCard GetValdorCard(CardType type)
    {
        // Only these four types have a template looked up; any other value throws before a pool is
        // touched.
        SceneObject? template = type switch
        {
            CardType.Gear or CardType.Resource or CardType.Blank or CardType.Drop => ValdorCardData.GetValdorCardPrefab(type),
            _ => throw new ArgumentOutOfRangeException(nameof(type), "Cannot get ValdorCard from cardtype " + type),
        };
        if (template is null)
        {
            throw new InvalidOperationException("No card template for the card type " + type + ".");
        }

        // Runs on each request, ahead of GetElement, so the first card of a type needs no earlier
        // setup.
        CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Double, c_cardPoolSize, int.MaxValue, PoolEmptyError.Nothing);
        return GetElement<ValdorCard>(template, null) ?? throw new InvalidOperationException("The pool of the card type " + type + " handed out nothing.");
    }
}
