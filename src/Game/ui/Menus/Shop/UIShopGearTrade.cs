using Delve.UI.ComponentData;
using Delve.UI.Components;

namespace Delve.UI.Menu;

/// <summary>A shop slot selling a gear, shown in a full gear card.</summary>
public class UIShopGearTrade : UIShopTrade<UIGearExtendedData>
{
    public UIGearCardFull? m_gearCard;

    /// <summary>The gear record last shown, for the selection tooltip.</summary>
    public UIGearExtendedData? GearData { get; private set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_gearCard?.ManualAwake();
    }

    public override void SetBuyable(UIGearExtendedData data)
    {
        GearData = data;
        m_gearCard?.Setup(data);
    }
}
