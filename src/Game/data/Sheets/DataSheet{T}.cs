using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

/// <summary>A sheet carrying one record of type <typeparamref name="T"/>.</summary>
public class DataSheet<T> : IDataSheet
    where T : class, IDataSheetRoot
{
    // Protected so that the sheet subclasses of some record types keep it: the serializer skips private base fields.
    [JsonSerializeField]
    protected T? m_payload;

    public DataSheet()
    {
        Info.PayloadTypeName = typeof(T).Name;
    }

    /// <summary>The record; setting it links the record to this sheet.</summary>
    public T? Payload
    {
        get => m_payload;
        set
        {
            m_payload = value;
            UpdateParent();
        }
    }

    /// <summary>The payload, untyped. Setting an object that is not a <typeparamref name="T"/> fails and keeps the payload.</summary>
    public override object? Root
    {
        get => m_payload;
        set
        {
            if (value is not null and not T)
            {
                throw new InvalidCastException("A " + value.GetType().Name + " cannot be the payload of a sheet of " + typeof(T).Name + ".");
            }

            Payload = (T?)value;
        }
    }

    public override void OnDataSheetLoaded() => UpdateParent();

    public override void OnDataSheetSaved()
    {
    }

    private void UpdateParent()
    {
        if (m_payload is not null)
        {
            m_payload.Parent = this;
        }
    }
}
