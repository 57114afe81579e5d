/*
 * Carries an action through a save as JSON text instead of as a nested object. Before a write,
 * OnBeforeSerialize turns the in-memory action into text if there is none yet; after a read,
 * OnPostLoad rebuilds the action from that text.
 */
using Delve.Combat.Definitions;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.PlayerProfile.DataSheets;

/// <summary>An action generated for an action trinket, kept with the run as its JSON text.</summary>
public class GeneratedAction : IJsonSerializerCallbacks, IWithLoadingCallBack
{
    public string? Name;

    [JsonSerializeField]
    private string? m_jsonCache;

    [JsonSerializeField]
    private ActionData? m_data;

    [JsonNonSerialized]
    private ActionData? m_memoryData;

    public string? JsonCache
    {
        get => m_jsonCache;
        set => m_jsonCache = value;
    }

    /// <summary>The action record; in memory only, rebuilt from the cache after a read.</summary>
    public ActionData? Data
    {
        get => m_memoryData;
        set => m_memoryData = value;
    }

    public void OnBeforeSerialize(object[]? fieldCustomAttributes)
    {
        // Text that exists is written as it stands. For a changed Data to reach the save,
        // JsonCache must be emptied first.
        if (!string.IsNullOrEmpty(m_jsonCache))
        {
            return;
        }

        try
        {
            m_jsonCache = JsonSerializer.ToJson(m_memoryData, JsonSerializer.ErrorType.Log, false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        m_data = null;
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnReady()
    {
    }

    public void OnPostLoad()
    {
        // The text wins when present; an action stored directly in m_data is used only when the
        // text is null or empty.
        m_memoryData = m_data;
        if (!string.IsNullOrEmpty(m_jsonCache))
        {
            m_memoryData = JsonSerializer.FromJson<ActionData>(m_jsonCache, JsonSerializer.ErrorType.Log);
        }
    }
}
