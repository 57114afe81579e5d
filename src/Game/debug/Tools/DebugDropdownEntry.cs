/*
 * One row of the pick list, reused through a pool. Setup ties the row to an entry and a callback,
 * a click runs Release, and Release passes the row itself to that callback. Returning the row to
 * the pool drops both, so a pooled row keeps no entry alive and a late Release does nothing. Text,
 * button and background may each be absent.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.ValdorFactory;

namespace Delve.DebugTools;

/// <summary>A pooled row of the debug pick list: its text, its button and its background.</summary>
public class DebugDropdownEntry : Behaviour, IPoolElement
{
    private DebugDropdownList.IEntry? m_content;
    private Action<DebugDropdownEntry>? m_onButtonReleased;

    public TextGraphic? m_text { get; set; }

    public Button? m_button { get; set; }

    public Graphic? m_background { get; set; }

    public DebugDropdownList.IEntry? Content => m_content;

    public void Setup(string text, DebugDropdownList.IEntry content, Action<DebugDropdownEntry> onButtonReleased)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (m_text is not null)
        {
            m_text.Text = text;
        }

        m_content = content ?? throw new ArgumentNullException(nameof(content));
        m_onButtonReleased = onButtonReleased ?? throw new ArgumentNullException(nameof(onButtonReleased));
        if (m_button is not null)
        {
            // The row may carry the listener of an earlier Setup. Left in place, one click would
            // run Release twice, and the list would pick the entry and drop it again.
            m_button.OnClick.RemoveAllListeners();
            m_button.OnClick.AddListener(Release);
        }
    }

    public void SetBackgroundColor(Color color)
    {
        if (m_background is not null)
        {
            m_background.Color = color;
        }
    }

    /// <summary>What a click on the row's button does.</summary>
    public void Release() => m_onButtonReleased?.Invoke(this);

    public void OnElementReturned()
    {
        m_content = null;
        m_onButtonReleased = null;
    }

    public void OnElementPicked()
    {
    }

    public void OnElementInstancied(PoolElementCallback returnCallback)
    {
    }

    public void OnModelInstancied()
    {
    }
}
