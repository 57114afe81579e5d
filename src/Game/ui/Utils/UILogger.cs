using System.Globalization;
using Engine.SceneGraph;
using Quill.UI.Layout.Core;
using Delve.Framework.Utils;

namespace Delve.Framework.EngineUtils;

/// <summary>
/// The on-screen debug log: one line per id, a copy of the template line made under the logger on the id's
/// first value. The log is shown while it has a line. The newest logger is the one the static calls reach.
/// </summary>
public sealed class UILogger : Behaviour
{
    private static UILogger? s_instance;

    static UILogger() => ProcessState.Register(ResetInstance);

    // A copied logger starts its own lines.
    [NonSerialized]
    private readonly Dictionary<string, UILog> m_logs = new(StringComparer.Ordinal);

    private QuillLayout? m_layout;

    private UILog? m_logTemplate;

    // Stands for the opacity of the UI group that holds the lines, drawn through the display.
    private float m_opacity;

    [NonSerialized]
    private IUILoggerDisplay? m_display;

    [NonSerialized]
    private bool m_awoken;

    public static UILogger? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The layout that arranges the lines, refreshed after a line is added.</summary>
    public QuillLayout? Layout
    {
        get => m_layout;
        set => m_layout = value;
    }

    /// <summary>The line copied for each new id; kept inactive once the logger has woken.</summary>
    public UILog? LogTemplate
    {
        get => m_logTemplate;
        set
        {
            m_logTemplate = value;
            if (m_awoken && value.IsAlive())
            {
                value.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>What draws the log (none headless); a display set later is told the log's current state.</summary>
    public IUILoggerDisplay? Display
    {
        get => m_display;
        set
        {
            m_display = value;
            if (value is null)
            {
                return;
            }

            value.SetOpacity(m_opacity);
            foreach (UILog line in m_logs.Values)
            {
                value.ShowLine(line);
            }
        }
    }

    /// <summary>The log's opacity: 1 shown, 0 hidden.</summary>
    public float Opacity => m_opacity;

    public int LineCount => m_logs.Count;

    /// <summary>Shows <paramref name="value"/>'s text on the line <paramref name="id"/>, made with <paramref name="title"/> when new.</summary>
    /// <exception cref="InvalidOperationException">No logger is alive.</exception>
    public static void Log(string id, string? title, object? value) => Require().LogLine(id, title, TextOf(value));

    /// <summary>The same without a title.</summary>
    /// <exception cref="InvalidOperationException">No logger is alive.</exception>
    public static void Log(string id, object? value) => Require().LogLine(id, null, TextOf(value));

    /// <summary>Removes and destroys the line <paramref name="id"/>, if any; the layout is not refreshed.</summary>
    /// <exception cref="InvalidOperationException">No logger is alive.</exception>
    public static void RemoveLog(string id) => Require().RemoveLine(id);

    public bool TryGetLine(string id, out UILog? line) => m_logs.TryGetValue(id, out line);

    /// <summary>Empties the slot without touching the object (tests only: engine resets leave old objects undestroyed).</summary>
    internal static void ResetInstance() => s_instance = null;

    internal void LogLine(string id, string? title, string? value)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (m_logs.TryGetValue(id, out UILog? existing))
        {
            existing.SetValue(value);
            return;
        }

        if (!m_logTemplate.IsAlive())
        {
            throw new InvalidOperationException("UILogger '" + Name + "' has no line template.");
        }

        UILog line = World.Instantiate(m_logTemplate, Transform);
        line.SetOwner(this);
        m_logs.Add(id, line);
        if (title is not null)
        {
            line.Setup(title, value);
        }
        else
        {
            line.SetValue(value);
        }

        line.SceneObject.SetActive(true);
        SetOpacity(1f);
        m_layout?.Refresh();
    }

    internal void RemoveLine(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!m_logs.Remove(id, out UILog? line))
        {
            return;
        }

        Display?.RemoveLine(line);
        if (line.IsAlive())
        {
            World.Destroy(line.SceneObject);
        }

        SetOpacity(m_logs.Count == 0 ? 0f : 1f);
    }

    protected override void Awake()
    {
        if (s_instance.IsAlive() && !ReferenceEquals(s_instance, this))
        {
            World.Destroy(s_instance);
        }

        s_instance = this;
        m_awoken = true;
        SetOpacity(0f);
        if (m_logTemplate.IsAlive())
        {
            m_logTemplate.SceneObject.SetActive(false);
        }

        m_logs.Clear();
    }

    protected override void OnDestroy()
    {
        // The logger that replaced this one keeps its place.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    private static UILogger Require() =>
        Instance ?? throw new InvalidOperationException("No UILogger is alive to show the debug log.");

    private static string? TextOf(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture);

    private void SetOpacity(float opacity)
    {
        m_opacity = opacity;
        Display?.SetOpacity(opacity);
    }
}
