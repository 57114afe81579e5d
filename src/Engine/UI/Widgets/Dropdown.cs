using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;

namespace Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>: a text and an optional image.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text = "", Sprite? image = null)
    {
        Text = text ?? string.Empty;
        Image = image;
    }

    public string Text { get; set; }

    public Sprite? Image { get; set; }
}

/// <summary>
/// The toolkit's drop-down list: shows the chosen option in <see cref="CaptionText"/> (and
/// <see cref="CaptionImage"/>); a click opens a list of toggles, one per option, in a temporary
/// panel on the root canvas above everything, over a full-screen blocker that closes it. Choosing
/// an option sets <see cref="Value"/> (raising <see cref="OnValueChanged"/> when it changes) and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private int m_value;
    private SceneObject? m_blocker;
    private SceneObject? m_list;

    public List<DropdownOption> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    public TextGraphic? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>The height of one item in the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 40f;

    public float ItemFontSize { get; set; } = 24f;

    public Color ListColor { get; set; } = new(0.15f, 0.15f, 0.18f, 0.95f);

    /// <summary>The side the open list's items stand from (left by default; a right-to-left page wants right).</summary>
    public HorizontalAlignment ItemAlignment { get; set; } = HorizontalAlignment.Left;

    /// <summary>The gap between an item's text and the list's side, in canvas units: marks that lean out of a letter stay inside.</summary>
    public float ItemPadding { get; set; } = 10f;

    /// <summary>The chosen option's index, clamped to the options (0 without any).</summary>
    public int Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => m_list.IsAlive();

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the chosen option's text and image in the caption.</summary>
    public void RefreshShownValue()
    {
        DropdownOption? option = m_value >= 0 && m_value < Options.Count ? Options[m_value] : null;
        if (CaptionText.IsAlive())
        {
            CaptionText.Text = option?.Text ?? string.Empty;
        }

        if (CaptionImage.IsAlive())
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.Button == PointerButton.Left)
        {
            Show();
        }
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    /// <summary>Closes the open list and uses the event; a closed drop-down leaves it to whoever goes back next.</summary>
    public void OnCancel(BaseEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsExpanded)
        {
            Hide();
            eventData.Use();
        }
    }

    /// <summary>Opens the list under the drop-down; nothing when it is open, not interactable, or not on a canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable())
        {
            return;
        }

        Canvas? canvas = FindCanvas();
        if (canvas is null)
        {
            return;
        }

        Canvas root = canvas.RootCanvas;
        m_blocker = new SceneObject("Blocker");
        m_blocker.Transform.SetParent(root.Transform, worldPositionStays: false);
        Stretch(m_blocker.AddComponent<UiRect>());
        Canvas blockerCanvas = m_blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = 29999;
        m_blocker.AddComponent<UiRaycaster>();
        m_blocker.AddComponent<Image>().Color = Color.Clear;
        m_blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // The list sits right below the drop-down, as wide as it, in root-canvas units.
        Span<Vector3> corners = stackalloc Vector3[4];
        UiRect.GetWorldCorners(corners);
        UiRect rootRect = root.UiRect;
        Vector3 bottomLeft = rootRect.Transform.InverseTransformPoint(corners[0]);
        Vector3 bottomRight = rootRect.Transform.InverseTransformPoint(corners[3]);
        float height = ItemHeight * Options.Count;
        m_list = new SceneObject("Dropdown List");
        m_list.Transform.SetParent(root.Transform, worldPositionStays: false);
        UiRect listRect = m_list.AddComponent<UiRect>();
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(bottomRight.X - bottomLeft.X, height);
        listRect.AnchoredPosition = new Vector2(bottomLeft.X, bottomLeft.Y);
        Canvas listCanvas = m_list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingOrder = 30000;
        m_list.AddComponent<UiRaycaster>();
        m_list.AddComponent<Image>().Color = ListColor;
        ToggleGroup group = m_list.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        for (int i = 0; i < Options.Count; i++)
        {
            AddItem(listRect, group, i);
        }
    }

    /// <summary>Closes the list; nothing when it is closed.</summary>
    public void Hide()
    {
        if (m_list.IsAlive())
        {
            World.Destroy(m_list);
        }

        if (m_blocker.IsAlive())
        {
            World.Destroy(m_blocker);
        }

        m_list = null;
        m_blocker = null;
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    // The list lies on the root canvas, outside the drop-down's own: once the drop-down is no longer drawn or takes
    // no input (its panel hidden, its canvas switched off), nothing else would ever close it.
    protected internal override void LateUpdate()
    {
        if (IsExpanded && (!IsInteractable() || !IsDrawn()))
        {
            Hide();
        }
    }

    private static void Stretch(UiRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private void AddItem(UiRect list, ToggleGroup group, int index)
    {
        var item = new SceneObject("Item " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        item.Transform.SetParent(list.Transform, worldPositionStays: false);
        UiRect rect = item.AddComponent<UiRect>();
        rect.SetInsetAndSizeFromParentEdge(RectEdge.Top, index * ItemHeight, ItemHeight);
        rect.AnchorMin = rect.AnchorMin with { X = 0f };
        rect.AnchorMax = rect.AnchorMax with { X = 1f };
        rect.SizeDelta = rect.SizeDelta with { X = 0f };
        Image background = item.AddComponent<Image>();
        background.Color = new Color(1f, 1f, 1f, 0.05f);
        Toggle toggle = item.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(index == m_value);
        toggle.Group = group;

        var label = new SceneObject("Label");
        label.Transform.SetParent(item.Transform, worldPositionStays: false);
        UiRect labelRect = label.AddComponent<UiRect>();
        Stretch(labelRect);
        labelRect.SizeDelta = new Vector2(-2f * ItemPadding, 0f);
        TextBlock text = label.AddComponent<TextBlock>();
        text.Text = Options[index].Text;
        text.FontSize = ItemFontSize;
        text.Alignment = TextAlignment.Left with { Horizontal = ItemAlignment };
        text.RaycastTarget = false;

        int chosen = index;
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                Value = chosen;
            }

            Hide();
        });
    }

    private bool IsDrawn()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }
        }

        return true;
    }

    private Canvas? FindCanvas()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is Canvas canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private void Set(int value, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = clamped != m_value;
        m_value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }
}
