using Delve.UI.ComponentData;
using Delve.UI.Components;

namespace Delve.UI.Menu;

/// <summary>A shop slot selling a non-gear item, shown in an item card.</summary>
public class UIShopItemTrade : UIShopTrade<UIItemData>
{
    public UIItemCard? m_itemCard;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_itemCard?.ManualAwake();
    }

    public override void SetBuyable(UIItemData data) => m_itemCard?.Setup(data);
}
