using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

/// <summary>
/// A list of optional references, resolved once into the records they give. It enumerates with foreach through
/// <see cref="GetEnumerator"/> but is deliberately not an <see cref="IEnumerable{T}"/>: the writer stores every
/// enumerable as a JSON array of its elements, which would replace the stored references by resolved records.
/// </summary>
public class DataSheetList<T>
    where T : class, IDataSheetRoot, new()
{
    [JsonOptionalAttribute]
    public List<DataSheetOptionalReference<T>>? Values;

    [JsonNonSerialized]
    [WalkThrough(false)]
    private List<T>? m_runtimeValues;

    public DataSheetList()
    {
        Values = new List<DataSheetOptionalReference<T>>();
    }

    /// <summary>One embedded reference per record, in order; a missing record becomes a new one.</summary>
    public DataSheetList(IEnumerable<T?> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Values = new List<DataSheetOptionalReference<T>>();
        foreach (T? value in values)
        {
            Values.Add(new DataSheetOptionalReference<T>(value));
        }
    }

    /// <summary>
    /// The records of <see cref="Values"/> that resolve, in order, worked out on the first access and kept: later
    /// changes to <see cref="Values"/> or to the store are not seen.
    /// </summary>
    public List<T> RuntimeValues
    {
        get
        {
            if (m_runtimeValues is not null)
            {
                return m_runtimeValues;
            }

            var resolved = new List<T>();
            if (Values is not null)
            {
                foreach (DataSheetOptionalReference<T>? reference in Values)
                {
                    if (reference?.Value is { } value)
                    {
                        resolved.Add(value);
                    }
                }
            }

            m_runtimeValues = resolved;
            return resolved;
        }
    }

    public List<T>.Enumerator GetEnumerator() => RuntimeValues.GetEnumerator();
}
