using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The card widget of the older menus, a pooled element; this holds what the card lists drive: the item shown with
/// its flags, the selected and selectable looks and the press action. Its visuals are not built.
/// </summary>
public class ValdorCard : PoolElement
{
    [Flags]
    public enum AdditionalFlag
    {
        None = 0,
        Equipped = 1,
        Good = 2,
        Default = 3,
        Upgradable = 4,
        New = 8,
        PerkUpgradable = 16,
        EquippedOnAnyPreset = 32,
        Locked = 64,
        Purchasable = 128,
        Favorite = 256,
    }

    public CardType m_cardType = CardType.Gear;
    private Action? m_onClick;
    private Action? m_onHold;

    public bool IsSelected { get; private set; }

    public bool HasOverlay { get; private set; }

    public bool IsSelectable { get; private set; } = true;

    public bool IsBlank { get; private set; }

    public ICard? Item { get; private set; }

    public AdditionalFlag Flags { get; private set; }

    public PoolScrollRect? ParentScrollRect { get; private set; }

    public float Width { get; set; } = 100f;

    public CardType GetCardType() => m_cardType;

    public virtual void Refresh(ICard card, AdditionalFlag flags)
    {
        Item = card;
        Flags = flags;
        IsBlank = false;
    }

    public virtual void RefreshAsBlank()
    {
        Item = null;
        IsBlank = true;
    }

    public virtual void OnCardSelected(bool hasOverlay)
    {
        IsSelected = true;
        HasOverlay = hasOverlay;
    }

    public virtual void OnCardUnselected()
    {
        IsSelected = false;
        HasOverlay = false;
    }

    public virtual void SetSelectable(bool selectable) => IsSelectable = selectable;

    public void Buttonize(Action? onClickDelegate, Action? onHoldDelegate)
    {
        m_onClick = onClickDelegate;
        m_onHold = onHoldDelegate;
    }

    public void SetParentScrollRect(PoolScrollRect? scrollRect) => ParentScrollRect = scrollRect;

    /// <summary>What a press of the card does (the action given to <see cref="Buttonize"/>).</summary>
    public void Press() => m_onClick?.Invoke();

    public void Hold() => m_onHold?.Invoke();

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        IsSelected = false;
        HasOverlay = false;
        IsSelectable = true;
        Item = null;
        m_onClick = null;
        m_onHold = null;
    }
}
