using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

/// <summary>Either a link to a sheet of <typeparamref name="T"/> or the record itself, embedded in place.</summary>
public class DataSheetOptionalReference<T>
    where T : class, IDataSheetRoot, new()
{
    [JsonSerializeField]
    protected bool m_useSheetReference;

    public DataSheetReference<T>? Reference;

    public T? LocalValue;

    public DataSheetOptionalReference()
    {
        InitEmbeded(null);
    }

    public DataSheetOptionalReference(string? url)
    {
        InitReference(url);
    }

    public DataSheetOptionalReference(T? data)
    {
        InitEmbeded(data);
    }

    public bool UseSheetReference
    {
        get => m_useSheetReference;
        set => m_useSheetReference = value;
    }

    /// <summary>The linked record when the reference is used, else the embedded one.</summary>
    public T? Value => m_useSheetReference ? Reference?.Payload : LocalValue;

    public string? Name
    {
        get
        {
            string? name = m_useSheetReference ? Reference?.Name : LocalValue?.Name;
            return name ?? ToString();
        }
    }

    public static implicit operator T?(DataSheetOptionalReference<T>? reference) => reference?.Value;

    /// <summary>Embeds the record, or a new one when none is given.</summary>
    public void InitEmbeded(T? data)
    {
        LocalValue = data ?? new T();
        Reference = null;
        m_useSheetReference = false;
    }

    public void InitReference(string? url)
    {
        LocalValue = null;
        Reference = new DataSheetReference<T>(url);
        m_useSheetReference = true;
    }

    public override string ToString()
    {
        string? text = m_useSheetReference ? Reference?.ToString() : LocalValue?.ToString();
        return text ?? "[null]";
    }
}
