using Framework;
using System.Globalization;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Skarn;

/// <summary>
/// A drop-down list of authored entries. It closes on every selection; choosing the entry already selected
/// only closes it.
/// </summary>
public class UIWidget_DropDown : Behaviour, IUIWidget
{
    public Button? m_dropDownButton;
    public SceneObject? m_container;
    public DropDownEntry[] m_entries = [];
    public TextGraphic? m_selectedValueLabel;
    public Image? m_selectedLogoComponent;
    public int m_selectedIndex;
    public bool m_isOpen;

    private Action<int>? m_onValueChange;

    public int SelectedIndex => m_selectedIndex;

    public string SelectedName => m_entries[m_selectedIndex].SceneObject.Name;

    /// <summary>The selected entry's number; entries of other kinds have none and read as 0.</summary>
    public int SelectedValue => m_entries[m_selectedIndex].EntryValue is int number ? number : 0;

    /// <summary>Wires the button and the entries, closes the list and shows the current selection.</summary>
    public void Setup(Action<int> onValueChange)
    {
        ArgumentNullException.ThrowIfNull(onValueChange);
        m_onValueChange = onValueChange;
        CloseDropDown();
        m_dropDownButton?.SetOnClickListener(OnWidgetClicked);
        for (int i = 0; i < m_entries.Length; i++)
        {
            int index = i;
            m_entries[i].Button?.SetOnClickListener(() => OnSelection(index));
        }

        RefreshSelected(m_selectedIndex);
    }

    public void ChangeContainerState(bool open)
    {
        m_isOpen = open;
        m_container?.SetActive(open);
    }

    public void OnWidgetClicked() => ChangeContainerState(!m_isOpen);

    public void OnSelection(int index)
    {
        CloseDropDown();
        if (index == m_selectedIndex)
        {
            return;
        }

        RefreshSelected(index);
        m_onValueChange?.Invoke(index);
    }

    /// <summary>Selects <paramref name="index"/> and shows it; a localized entry's label waits for <see cref="ApplyAdditionalLocalizationOnLabel"/>.</summary>
    public void RefreshSelected(int index)
    {
        m_selectedIndex = index;
        DropDownEntry entry = m_entries[index];
        switch (entry.EntryType)
        {
            case DropDownEntry.DropDownEntryType.Logo:
                m_selectedValueLabel?.SceneObject.SetActive(false);
                if (m_selectedLogoComponent is not null)
                {
                    m_selectedLogoComponent.SceneObject.SetActive(true);
                    m_selectedLogoComponent.Sprite = entry.m_spriteValue;
                }

                break;
            case DropDownEntry.DropDownEntryType.Number:
                ShowLabel(entry.m_numberValue.ToString(CultureInfo.InvariantCulture));
                break;
            case DropDownEntry.DropDownEntryType.Text:
                ShowLabel(entry.m_textValue);
                break;
        }
    }

    /// <summary>Shows the text at the selected index, when there is one.</summary>
    public void ApplyAdditionalLocalizationOnLabel(string[]? texts)
    {
        if (texts is not null && m_selectedIndex >= 0 && m_selectedIndex < texts.Length && m_selectedValueLabel is not null)
        {
            m_selectedValueLabel.Text = texts[m_selectedIndex];
        }
    }

    public void CloseDropDown() => ChangeContainerState(false);

    public virtual void InitWidget()
    {
    }

    public virtual void DisposeWidget() => CloseDropDown();

    public virtual void UpdateWidget(object[] parameters)
    {
    }

    private void ShowLabel(string text)
    {
        m_selectedLogoComponent?.SceneObject.SetActive(false);
        if (m_selectedValueLabel is not null)
        {
            m_selectedValueLabel.SceneObject.SetActive(true);
            m_selectedValueLabel.Text = text;
        }
    }
}
