/*
 * Paints a drop's background by picking one shared material from the card data. ResetElements puts
 * the common material on, and Refresh then replaces it according to the drop. Both leave the image
 * as it is while the card data has not been created.
 */
using Engine.Rendering;
using Engine.UI;

namespace ValdorGame;

/// <summary>A drop shown during a run only as a background telling its rarity, quality or resource kind.</summary>
public class DropCard : ValdorCard
{
    public Image? m_backgroundImage;

    public override CardType GetCardType() => CardType.Drop;

    public override void ResetElements()
    {
        base.ResetElements();
        if (m_backgroundImage is not null && ValdorCardData.IsCreated())
        {
            m_backgroundImage.Material = ValdorCardData.Instance.m_allCardParameters.Common.BackMaterial;
        }
    }

    public override void Refresh(Drop drop, bool isPreviewDrop)
    {
        base.Refresh(drop, isPreviewDrop);
        if (!ValdorCardData.IsCreated())
        {
            return;
        }

        ValdorCardData data = ValdorCardData.Instance;
        ValdorCardData.AllCardParameters parameters = data.m_allCardParameters;
        // Being an additional drop outranks the type: such a gear or rune drop gets the additional
        // material and the method ends here.
        if (m_backgroundImage is not null && drop is { IsAdditionalDrop: true })
        {
            m_backgroundImage.Material = parameters.AdditionalDrop.BackMaterial;
            return;
        }

        string type = drop?.GetDropType() ?? "null";
        // Linked gear decides the family before the drop's own value, so Set gear on a drop marked
        // Epic shows the Set material. A family outside the three gives null, which keeps the
        // current background.
        Material? material = type switch
        {
            "Gear" => ((drop as GearDrop)?.LinkedGear?.QualityFamily ?? (drop as GearDrop)?.QualityFamily) switch
            {
                GearQualityFamily.Epic => parameters.Legndary.BackMaterial,
                GearQualityFamily.Set => parameters.Set.BackMaterial,
                GearQualityFamily.Common => parameters.Common.BackMaterial,
                _ => null,
            },
            "Rune" => parameters.Runes.BackMaterial,
            _ => data.GetResourceCardParameter(type).BackMaterial,
        };
        if (m_backgroundImage is not null && material is not null)
        {
            m_backgroundImage.Material = material;
        }
    }
}
