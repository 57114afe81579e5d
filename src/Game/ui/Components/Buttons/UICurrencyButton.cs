/*
 * Shows a price on a button and derives its look and input from two flags, SoldOut and Buyable.
 * ManualAwake must run first: it resets both flags and lets SetCurrencyIcon work. Setup then fills
 * in amount and icon, while SetBuyable and SetSoldOut store a flag and switch IsEnable.
 * GetDisplayState ranks the flags for the displays, but the pointer handlers test SoldOut alone.
 */
using System.Globalization;
using Delve.UI.ComponentData;
using Delve.UI.Utils;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Quill.UI.Layout.Core;

namespace Delve.UI.Components;

/// <summary>A price button: a value and a currency icon, greyed out when unaffordable or sold out.</summary>
public class UICurrencyButton : UIButton
{
    private bool m_initialized;

    public TextGraphic? m_currencyText;
    public Image? m_currencyIcon;
    public QuillLayout? m_layout;
    public QuillLayoutSizeFitter_Skrib? m_valueSizeFitter;

    public bool SoldOut { get; private set; }

    public bool Buyable { get; private set; }

    public override void ManualAwake()
    {
        if (m_currencyIcon is not null)
        {
            m_currencyIcon.Sprite = null;
        }

        base.ManualAwake();
        SoldOut = false;
        Buyable = false;
        m_initialized = true;
    }

    /// <summary>
    /// Sold out outranks unaffordable: SoldOut true with Buyable false gives Disabled, both false
    /// gives Unavailable, and the base state counts only when the item is buyable and not sold out.
    /// </summary>
    public override ButtonVisualState GetDisplayState() =>
        SoldOut ? ButtonVisualState.Disabled : !Buyable ? ButtonVisualState.Unavailable : base.GetDisplayState();

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Only SoldOut swallows the press; an unavailable button still passes it to the base.
        if (!SoldOut)
        {
            base.OnPointerDown(eventData);
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!SoldOut)
        {
            base.OnPointerUp(eventData);
        }
    }

    public void Setup(UICurrencyData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Only the icon call asks for a refresh, so the layout is computed once, with amount and
        // icon both in place.
        SetCurrencyValue(data.Amount, false);
        PlaceholderLooks.ShowCurrency(m_currencyIcon, data.Id);
        SetCurrencyIcon(data.Texture, true);
    }

    public void SetCurrencyValue(int value, bool needRefresh)
    {
        if (m_currencyText is not null)
        {
            m_currencyText.Text = value.ToString(CultureInfo.InvariantCulture);
        }

        if (needRefresh)
        {
            RefreshLayout();
        }
    }

    public void SetCurrencyIcon(Sprite? texture, bool needRefresh)
    {
        if (!m_initialized)
        {
            Log.Warning("Call ManualAwake before trying to change material texture.", this);
            return;
        }

        if (m_currencyIcon is not null)
        {
            m_currencyIcon.Sprite = texture;
            m_currencyIcon.SetAllDirty();
        }

        if (needRefresh)
        {
            RefreshLayout();
        }
    }

    public void SetCurrencyColor(Color color)
    {
        if (m_currencyText is not null)
        {
            m_currencyText.Color = color;
        }
    }

    public void SetBuyable(bool buyable)
    {
        Buyable = buyable;
        IsEnable = buyable;
    }

    public void SetSoldOut(bool soldOut)
    {
        SoldOut = soldOut;
        IsEnable = !soldOut;
    }

    private void RefreshLayout()
    {
        // Fitter before layout, so the layout can work with the value's new size.
        m_valueSizeFitter?.Refresh();
        m_layout?.Refresh();
    }
}
