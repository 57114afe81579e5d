using System.Numerics;
using Delve.Framework.EngineUtils;
using Delve.UI.ComponentData;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Tips;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions.Interfaces;
using Delve.UI.Definitions.Tips;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Tips;

/// <summary>Shows one tip card at a time next to what the player touched; the next touch closes it.</summary>
public class TipsManager : SingletonSceneActor<TipsManager>, ITipsManager
{
    private readonly List<UITip> m_tips = new();
    private float m_lastTipTime = -1f;
    private bool m_pointerHeld;

    private Action? m_allTipsClosed;

    /// <summary>Kept for its subscribers; nothing raises it yet.</summary>
    public event Action? AllTipsClosed
    {
        add => m_allTipsClosed += value;
        remove => m_allTipsClosed -= value;
    }

    /// <summary>The tips layer.</summary>
    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>Extra distance between the touch point and an automatically placed card.</summary>
    public float TouchRadius { get; set; }

    public UITip? DefaultTip { get; set; }

    public UITip? StatCard { get; set; }

    public UITip? BossTrophyCard { get; set; }

    public UITip? MinorTrinketCard { get; set; }

    public UITip? MajorTrinketCard { get; set; }

    /// <summary>The widget that asked for the tip shown last.</summary>
    public ITipable? CurrentTipable { get; private set; }

    public override void ManualAwake()
    {
        base.ManualAwake();
        SetLayer(false);
        m_tips.Clear();
        SceneObject.GetComponentsInChildren(true, m_tips);
        for (int i = 0; i < m_tips.Count; i++)
        {
            m_tips[i].ManualAwake();
        }

        ClearTips();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        // The press edge is kept here, once per press: the device state may report a press over two frames.
        bool held = InputSystem.State is { } input && input.IsHeld(MouseButton.Left);
        bool pressStarted = held && !m_pointerHeld;
        m_pointerHeld = held;
        if (pressStarted && m_lastTipTime != FrameClock.UnscaledTime)
        {
            ClearTips();
        }
    }

    public void ShowStatisticTip(UITipData tipData, UIStatExtendedData data) => Show(tipData, StatCard, data?.Name, data?.Description);

    public void ShowDefaultTip(UITipData tipData, string title, string description) => Show(tipData, DefaultTip, title, description);

    public void ShowGearTip(UITipData tipData, UIGearExtendedData data) => Show(tipData, DefaultTip, data?.Name?.GetMessage(), data?.Description);

    public void ShowTrophyTip(UITipData tipData, UIBossTrophyData data) => Show(tipData, BossTrophyCard, data?.Title, data?.SourceName);

    public void ShowMinorTrinketTip(UITipData tipData, UIMinorTrinketData data) => Show(tipData, MinorTrinketCard, data?.Title, data?.Description);

    public void ShowMajorTrinketTip(UITipData tipData, UIMajorTrinketData data) => Show(tipData, MajorTrinketCard, null, data?.Description);

    /// <summary>Hides every shown card; the layer stays shown.</summary>
    public void ClearTips()
    {
        for (int i = 0; i < m_tips.Count; i++)
        {
            if (m_tips[i].SceneObject.ActiveSelf)
            {
                m_tips[i].Display(false);
            }
        }
    }

    /// <summary>Distance from the centre of a rectangle of that size to its border along <paramref name="direction"/>.</summary>
    public static float GetPopupRadius(Vector2 size, Vector2 direction)
    {
        float hx = size.X * 0.5f;
        float hy = size.Y * 0.5f;
        float cx = direction.Y != 0f ? hy * MathF.Abs(direction.X) / MathF.Abs(direction.Y) : float.MaxValue;
        float cy = direction.X != 0f ? hx * MathF.Abs(direction.Y) / MathF.Abs(direction.X) : float.MaxValue;
        float x = MathF.Min(cx, hx);
        float y = MathF.Min(cy, hy);
        return MathF.Sqrt((x * x) + (y * y));
    }

    /// <summary>Places the card: at its fixed anchor, or away from the touch towards the screen centre.</summary>
    public void SetPopupPosition(UITipData tipData, UiRect card)
    {
        ArgumentNullException.ThrowIfNull(tipData);
        ArgumentNullException.ThrowIfNull(card);
        if (tipData.Tipable is ITipable tipable)
        {
            CurrentTipable = tipable;
        }

        if (tipData.PositionningMode == TipPositionning.Fix)
        {
            float x = tipData.HorizontalAlign switch { HorizontalAlign.Left => 0f, HorizontalAlign.Center => 0.5f, _ => 1f };
            float y = tipData.VerticalAlign switch { VerticalAlign.Top => 1f, VerticalAlign.Center => 0.5f, _ => 0f };
            card.AnchorMin = new Vector2(x, y);
            card.AnchorMax = new Vector2(x, y);
            card.Pivot = tipData.TipPivot;
            card.AnchoredPosition = tipData.TipPosition;
            return;
        }

        Vector2 touch = tipData.TipTouchPosition;
        var d = new Vector2((Screen.Width * 0.5f) - touch.X, (Screen.Height * 0.5f) - touch.Y);
        d = d.Length() > 0.00001f ? Vector2.Normalize(d) : Vector2.Zero;
        float r = GetPopupRadius(card.Rect.Size, d);
        card.Transform.LocalPosition = new Vector3(touch.X + (d.X * (r + TouchRadius)), touch.Y + (d.Y * (r + TouchRadius)), 0f);
    }

    private void Show(UITipData tipData, UITip? card, string? title, string? description)
    {
        if (card is null)
        {
            return;
        }

        // The frame's own unscaled time: a press reaches the widgets before the game's clock moves on this frame.
        m_lastTipTime = FrameClock.UnscaledTime;
        for (int i = 0; i < m_tips.Count; i++)
        {
            if (!ReferenceEquals(m_tips[i], card) && m_tips[i].SceneObject.ActiveSelf)
            {
                m_tips[i].Display(false);
            }
        }

        SetPopupPosition(tipData, card.SceneObject.GetComponent<UiRect>() ?? card.SceneObject.AddComponent<UiRect>());
        card.Display(true);
        card.Setup(title, description);
        SetLayer(true);
    }

    private void SetLayer(bool shown)
    {
        if (CanvasGroup is null)
        {
            return;
        }

        CanvasGroup.Display(shown);
    }
}
