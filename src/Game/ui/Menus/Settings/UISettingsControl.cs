/*
 * Ties the widgets of the settings page to typed player preferences. ManualAwake looks up the
 * handler by id and shows its value; OnOpen then subscribes to the widget and to the handler's
 * Loaded event, and OnClose takes both off. Data runs two ways: a player's move goes through
 * OnControlValueChanged and ApplyValue into the handler, and a load comes back through Loaded to
 * SetControlValue. Subclasses supply the widget side, that is reading, writing and subscribing.
 * Drop-downs also keep a list of entries, rebuilt on waking and on Refresh, and their preference
 * holds a position in that list.
 */
using System.Reflection;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Services;
using Delve.UI.Components;
using Engine.Diagnostics;
using Engine.UI;
using Quill.LoggerServices.Services;
using Delve.Framework.Utils;

namespace Delve.UI.Menu.Settings;

/// <summary>A control of the settings page bound to one player preference.</summary>
public interface IUISettingsControl
{
    void Refresh();

    void ManualAwake();

    void ApplyValue();

    void OnOpen();

    void OnClose();

    void AddListener(Action action);

    void RemoveListener(Action action);
}

/// <summary>
/// Writes every change the player makes straight into its preference, and follows the preference when a load or a
/// reset moves it.
/// </summary>
public abstract class UISettingsControl<T> : ManualSceneActor, IUISettingsControl
{
    public string m_name = string.Empty;
    /// <summary>
    /// The key for the handler lookup, and in UISettingsControlDropDownExtended also for the
    /// preference that lists the entries.
    /// </summary>
    public string m_id = string.Empty;

    /// <summary>
    /// Null as long as ManualAwake has not found it; ApplyValue then does nothing and OnOpen
    /// throws.
    /// </summary>
    protected PlayerPreferenceHandler<T>? m_playerPrefHandler;

    private Action? m_valueChanged;
    private Action<T>? m_onSystemValueChanged;

    /// <summary>
    /// Hides the inherited Name: code that holds this type reads m_name, code that holds a base
    /// type still reads the inherited one.
    /// </summary>
    public new string Name => m_name;

    public string PlayerPreferenceId => m_id;

    public PlayerPreferenceHandler<T>? Handler => m_playerPrefHandler;

    /// <summary>
    /// A slider with the name Volume and the id vol gives "[UISettingsControlSlider] Volume vol";
    /// the settings page logs this text for a control that fails to open.
    /// </summary>
    public override string ToString() => "[" + GetType().Name + "] " + Name + " " + PlayerPreferenceId;

    public override void ManualAwake()
    {
        base.ManualAwake();
        try
        {
            // The throw is caught just below: it skips SetControlValue and gets the control logged
            // with its name and id, and waking goes on. The missing handler shows again in OnOpen,
            // which does throw to its caller.
            m_playerPrefHandler = FindHandler() ?? throw new InvalidOperationException("No PlayerPreferenceHandler found for id " + m_id);
            SetControlValue(m_playerPrefHandler.Value);
        }
        catch (InvalidOperationException e)
        {
            e.LogWithContext(("Name", Name), ("PlayerPreferenceId", PlayerPreferenceId));
        }
    }

    public virtual void ApplyValue() => m_playerPrefHandler?.SetValue(GetControlValue());

    public virtual void AddListener(Action action) => m_valueChanged += action;

    public virtual void RemoveListener(Action action) => m_valueChanged -= action;

    /// <summary>
    /// Writes the widget's value back to the widget, so it redraws without reading or changing the
    /// preference.
    /// </summary>
    public virtual void Refresh() => SetControlValue(GetControlValue());

    /// <summary>Listens to the widget and to the preference's loads; fails for a control without handler.</summary>
    public virtual void OnOpen()
    {
        if (m_playerPrefHandler is null)
        {
            throw new InvalidOperationException("No PlayerPreferenceHandler found for id " + m_id);
        }

        m_onSystemValueChanged ??= OnSystemValueChanged;
        // Removing first keeps it to one subscription when OnOpen runs twice without an OnClose;
        // removing one that is not there does nothing.
        m_playerPrefHandler.Loaded -= m_onSystemValueChanged;
        m_playerPrefHandler.Loaded += m_onSystemValueChanged;
        SubscribeWidget(true);
    }

    public virtual void OnClose()
    {
        if (m_playerPrefHandler is not null && m_onSystemValueChanged is not null)
        {
            m_playerPrefHandler.Loaded -= m_onSystemValueChanged;
        }

        SubscribeWidget(false);
    }

    public abstract T GetControlValue();

    public abstract void SetControlValue(T value);

    protected abstract void SubscribeWidget(bool subscribe);

    /// <summary>A change made by the player.</summary>
    protected void OnControlValueChanged(T value)
    {
        // Listeners hear of the change before it is written to the preference. ApplyValue does not
        // get the value passed in but reads the widget again through GetControlValue, so the
        // widget must already hold the new value when it raises its event.
        m_valueChanged?.Invoke();
        ApplyValue();
    }

    private void OnSystemValueChanged(T value) => SetControlValue(value);

    /// <summary>
    /// Null before the service exists, which ManualAwake turns into its logged failure.
    /// </summary>
    private PlayerPreferenceHandler<T>? FindHandler() =>
        PlayerPreferencesService.IsCreated() ? PlayerPreferencesService.Instance.GetPlayerPreferenceHandler<T>(m_id) : null;
}

/// <summary>A float preference on a slider.</summary>
public class UISettingsControlSlider : UISettingsControl<float>
{
    public Slider? m_slider;

    private Action<float>? m_onChanged;

    public override float GetControlValue() => m_slider?.Value ?? 0f;

    // Without notice: only the player's own moves count as changes.
    public override void SetControlValue(float value) => m_slider?.SetValueWithoutNotify(value);

    protected override void SubscribeWidget(bool subscribe)
    {
        if (m_slider is null)
        {
            return;
        }

        m_onChanged ??= OnControlValueChanged;
        // Removal comes first in both directions, and subscribe only decides whether the listener
        // is added again, so repeated calls leave one at most.
        m_slider.OnValueChanged.RemoveListener(m_onChanged);
        if (subscribe)
        {
            m_slider.OnValueChanged.AddListener(m_onChanged);
        }
    }
}

/// <summary>A bool preference on a toggle button.</summary>
public class UISettingsControlToggleButton : UISettingsControl<bool>
{
    public UIToggleButton? m_toggleButton;

    private Action<bool>? m_onChanged;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_toggleButton?.ManualAwake();
    }

    public override bool GetControlValue() => m_toggleButton?.IsOn ?? false;

    public override void SetControlValue(bool value) => m_toggleButton?.ToggleOn(value);

    protected override void SubscribeWidget(bool subscribe)
    {
        if (m_toggleButton is null)
        {
            return;
        }

        m_onChanged ??= OnControlValueChanged;
        // The same remove-then-add as on the slider, so opening twice does not report one click
        // twice.
        m_toggleButton.onToggled -= m_onChanged;
        if (subscribe)
        {
            m_toggleButton.onToggled += m_onChanged;
        }
    }
}

/// <summary>An int preference as the index of the selected entry of a drop-down list.</summary>
public abstract class AbstractUISettingsControlDropDown : UISettingsControl<int>
{
    public Dropdown? m_dropDown;

    protected readonly List<DropdownOption> m_names = new();

    private Action<int>? m_onChanged;

    public IReadOnlyList<DropdownOption> Names => m_names;

    public override void ManualAwake()
    {
        // The base call sets the stored index before there are entries; RebuildEntries then ends
        // with RefreshShownValue, which brings the shown label in line with the new list.
        base.ManualAwake();
        RebuildEntries();
    }

    public override void Refresh()
    {
        // Read before the list is emptied and set again once it is refilled, so the selection does
        // not depend on what the widget does with its value while it has no options.
        int index = GetControlValue();
        base.Refresh();
        RebuildEntries();
        SetControlValue(index);
    }

    /// <summary>A list left open goes with the page: it lies on the root canvas and would outlive it.</summary>
    public override void OnClose()
    {
        m_dropDown?.Hide();
        base.OnClose();
    }

    public override int GetControlValue() => m_dropDown?.Value ?? 0;

    public override void SetControlValue(int value) => m_dropDown?.SetValueWithoutNotify(value);

    /// <summary>
    /// An entry's position is the value kept in the preference, so the order has to be the same at
    /// each call and in each language. RebuildEntries copies the result at once, so an
    /// implementation may return a list that it reuses.
    /// </summary>
    public abstract IEnumerable<DropdownOption> GetEnumerableEntries();

    protected override void SubscribeWidget(bool subscribe)
    {
        if (m_dropDown is null)
        {
            return;
        }

        m_onChanged ??= OnControlValueChanged;
        m_dropDown.OnValueChanged.RemoveListener(m_onChanged);
        if (subscribe)
        {
            m_dropDown.OnValueChanged.AddListener(m_onChanged);
        }
    }

    private void RebuildEntries()
    {
        m_dropDown?.Options.Clear();
        m_names.Clear();
        m_names.AddRange(GetEnumerableEntries());
        if (m_dropDown is not null)
        {
            // A right-to-left page lists its choices from the right, as it writes them.
            m_dropDown.ItemAlignment = Quill.UI.Text.RtlTextExtensions.UseRtl ? Engine.Text.HorizontalAlignment.Right : Engine.Text.HorizontalAlignment.Left;
            m_dropDown.Options.AddRange(m_names);
            m_dropDown.RefreshShownValue();
        }
    }
}

/// <summary>The members of an enumeration, by value, each under its localized name.</summary>
public class UISettingsControlDropDown : AbstractUISettingsControlDropDown
{
    /// <summary>
    /// The full name with its namespace, as Assembly.GetType expects it. No assembly name is
    /// needed, since FindEnum searches the loaded assemblies.
    /// </summary>
    public string m_enumTypeName = string.Empty;

    private readonly List<DropdownOption> m_enumLabels = new();

    public override IEnumerable<DropdownOption> GetEnumerableEntries()
    {
        m_enumLabels.Clear();
        Type? type = FindEnum(m_enumTypeName);
        if (type is null)
        {
            // An unknown enum is logged and gives an empty list, so the control stays without
            // choices and the rest of the page still wakes.
            Log.Warning("Can't find enum '" + m_enumTypeName + "'");
            return m_enumLabels;
        }

        PlayerPreferencesConfiguration? configuration = PlayerPreferencesConfiguration.DefaultConfiguration;
        Array values = Enum.GetValuesAsUnderlyingType(type);
        var ordered = new List<(long Value, string Name)>();
        foreach (object value in values)
        {
            // Brings byte, int and other underlying types to one number type that can be compared.
            // Two members sharing a value give two entries with the same name.
            long number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            ordered.Add((number, Enum.GetName(type, value) ?? string.Empty));
        }

        // .NET returns the values by unsigned size, so -1, 0, 1 arrive as 0, 1, -1; this signed
        // sort puts -1 first again. The position after sorting is what the preference stores, so
        // it equals the enum number only for values that run from 0 without gaps.
        ordered.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        foreach ((long _, string name) in ordered)
        {
            // Without a configuration the bare member name is shown. A name without a text still
            // adds an entry, with an empty label, so the positions after it do not shift.
            m_enumLabels.Add(new DropdownOption(configuration is null ? name : configuration.GetLocalizedTextFromEnumValue(name) ?? string.Empty));
        }

        return m_enumLabels;
    }

    private static Type? FindEnum(string fullName)
    {
        if (string.IsNullOrEmpty(fullName))
        {
            return null;
        }

        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type? type = assembly.GetType(fullName, false);
            // A type of that name that is not an enum is passed over and the search goes on; if
            // several assemblies hold such an enum, the first one wins.
            if (type is { IsEnum: true })
            {
                return type;
            }
        }

        return null;
    }
}

/// <summary>The entries a preference lists itself (the languages).</summary>
public class UISettingsControlDropDownExtended : AbstractUISettingsControlDropDown
{
    public override IEnumerable<DropdownOption> GetEnumerableEntries()
    {
        BasePlayerPreference? preference = PlayerPreferencesConfiguration.TryGetPlayerPreference(m_id);
        // An unknown id gives null, fails this test too and ends in the exception below, instead
        // of showing a list without choices.
        if (preference is IPlayerPreferenceBasedOnEnumerable enumerable)
        {
            return enumerable.GetEnumerableEntries();
        }

        throw new NotImplementedException("The preference '" + m_id + "' does not list its own entries.");
    }
}
