/*
 * Lets a developer tune touch-input thresholds with sliders and text fields, and manages the popup
 * that holds the tuning pages. Start binds each slider to one setting; from then on the slider is
 * the centre, and its listener updates the live settings, the text field and the stored
 * preference. Typed text only moves the slider and so takes the same path. The popup keeps itself
 * in static state, through which SetMode reaches it without a reference.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Delve.Inputs;
using Engine.Prefs;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.DebugTools;

/// <summary>
/// Five sliders, each with a text field, that tune the live touch-input thresholds and remember them in the device's
/// preferences.
/// </summary>
public class DebugInputControl : Behaviour
{
    /// <summary>The prefix of the five preference keys.</summary>
    public const string KeyPrefix = "DebugInputTuning";

    public Slider? MinDistanceToMove { get; set; }

    public InputField? MinDistanceToMoveText { get; set; }

    public Slider? MaxDistanceToMove { get; set; }

    public InputField? MaxDistanceToMoveText { get; set; }

    public Slider? MinDistanceToSwipe { get; set; }

    public InputField? MinDistanceToSwipeText { get; set; }

    public Slider? MinSpeedToSwipe { get; set; }

    public InputField? MinSpeedToSwipeText { get; set; }

    public Slider? MaxTimeToSwipe { get; set; }

    public InputField? MaxTimeToSwipeText { get; set; }

    /// <summary>
    /// "MinDistanceMove" gives "DebugInputTuning-MinDistanceMove". A changed prefix or suffix
    /// leaves values stored under the old key unread.
    /// </summary>
    public static string Key(string suffix) => KeyPrefix + "-" + suffix;

    /// <summary>Back to the sheet's values: the live copy is dropped and every slider takes its default.</summary>
    public void ResetDefault()
    {
        // The reset must come before the settings are read, or the tuned values would be taken as
        // the defaults. The preference keys are not removed here; the slider listeners store the
        // new values under them.
        InputUtils.ResetSettings();
        InputSettings defaults = InputUtils.Settings;
        SetIfPresent(MinDistanceToMove, defaults.MoveMinDistance);
        SetIfPresent(MaxDistanceToMove, defaults.MoveMaxDistance);
        SetIfPresent(MinDistanceToSwipe, defaults.SwipeMinDistance);
        SetIfPresent(MinSpeedToSwipe, defaults.SwipeSpeedMin);
        SetIfPresent(MaxTimeToSwipe, defaults.SwipeTimeThreshold);
    }

    protected override void Start()
    {
        Bind(MinDistanceToMove, MinDistanceToMoveText, "MinDistanceMove", 10f, 0.01f, s => s.MoveMinDistance, (s, v) => s.MoveMinDistance = v);
        Bind(MaxDistanceToMove, MaxDistanceToMoveText, "MaxDistanceMove", 10f, 0.01f, s => s.MoveMaxDistance, (s, v) => s.MoveMaxDistance = v);
        Bind(MinDistanceToSwipe, MinDistanceToSwipeText, "MinDistanceSwipe", 10f, 0.01f, s => s.SwipeMinDistance, (s, v) => s.SwipeMinDistance = v);
        Bind(MinSpeedToSwipe, MinSpeedToSwipeText, "MinSpeedSwipe", 10f, 0.1f, s => s.SwipeSpeedMin, (s, v) => s.SwipeSpeedMin = v);
        Bind(MaxTimeToSwipe, MaxTimeToSwipeText, "MaxTimeSwipe", 3f, 0.01f, s => s.SwipeTimeThreshold, (s, v) => s.SwipeTimeThreshold = v);
    }

    private static void SetIfPresent(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }

    /// <summary>
    /// Ties a slider to one setting, read and written through the two delegates. Mind the argument
    /// order: the maximum comes before the minimum. Without a slider nothing is bound, not even the
    /// text field; without a field the slider works alone.
    /// </summary>
    private static void Bind(Slider? slider, InputField? field, string suffix, float maximum, float minimum, Func<InputSettings, float> read, Action<InputSettings, float> write)
    {
        if (slider is null)
        {
            return;
        }

        string key = Key(suffix);
        slider.OnValueChanged.AddListener(value =>
        {
            write(InputUtils.Settings, value);
            string shown = value.ToString("0.00", CultureInfo.InvariantCulture);
            // Slider and field set each other, and this test ends the circle. Typing "2.5" moves
            // the slider to 2.5, which rewrites the text as "2.50"; that parses to the same value
            // and the text already matches.
            if (field is not null && field.Text != shown)
            {
                field.Text = shown;
            }

            Preferences.SetFloat(key, value);
        });
        field?.OnValueChanged.AddListener(text =>
        {
            // Text that is not a number, such as an empty or half-typed entry, leaves the slider
            // where it is. The invariant culture matches the format written above, with a point
            // for decimals.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                slider.Value = value;
            }
        });

        slider.MaxValue = maximum;
        // A stored preference wins over the current setting. The maximum is set first so that a
        // value such as 5 fits the slider's range, and the listeners are attached earlier so that
        // a restored value reaches the live settings and the text.
        slider.Value = Preferences.HasKey(key) ? Preferences.GetFloat(key) : read(InputUtils.Settings);
        slider.MinValue = minimum;
    }
}

/// <summary>The popup that holds the tuning panels, showing its "Inputs" or its "Camera" page.</summary>
public class DebugInputControlPopup : Behaviour
{
    /// <summary>
    /// Registers how to clear the two statics, which are not tied to the life of a popup object.
    /// </summary>
    static DebugInputControlPopup() => ProcessState.Register(() =>
    {
        Instance = null;
        IsAlive = false;
    });

    public static DebugInputControlPopup? Instance { get; private set; }

    public static bool IsAlive { get; private set; }

    public enum Mode
    {
        Input = 0,
        Camera = 1,
    }

    public static void SetMode(Mode mode)
    {
        // The strings are names of children of the popup, so renaming a page there breaks the
        // lookup. An undefined mode, no current popup or a missing child leaves everything as it
        // is.
        string? page = mode switch
        {
            Mode.Camera => "Camera",
            Mode.Input => "Inputs",
            _ => null,
        };
        if (page is not null && Instance?.Transform.Find(page) is { } child)
        {
            child.SceneObject.SetActive(true);
        }
    }

    public void Close()
    {
        World.Destroy(SceneObject);
        // Cleared at once, so SetMode no longer reaches for the destroyed popup.
        Instance = null;
        IsAlive = false;
    }

    protected override void Awake()
    {
        Instance = this;
        IsAlive = true;
    }
}

/// <summary>The names of the debug objects a debug scene spawns; it does nothing by itself.</summary>
public class DebuggerInitializer : Behaviour
{
    public string[] m_objectsToSpawn { get; set; } = [];
}
