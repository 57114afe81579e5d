namespace Quill.DataSheets.Definitions;

/// <summary>
/// A link to a sheet of <typeparamref name="T"/> by address; only the address is stored. Every access resolves
/// through the store's cache, so a reloaded or virtual sheet at the address is seen at once.
/// </summary>
public class DataSheetReference<T> : IDataSheetReference
    where T : class, IDataSheetRoot, new()
{
    /// <summary>The target sheet's address.</summary>
    public string? Id;

    public DataSheetReference()
    {
    }

    public DataSheetReference(string? url)
    {
        Id = url;
    }

    string? IDataSheetReference.Id
    {
        get => Id;
        set => Id = value;
    }

    public string? From { get; set; }

    public string? Label => Id;

    /// <summary>The short name of <typeparamref name="T"/>; setting it does nothing.</summary>
    public string TypeName
    {
        get => typeof(T).Name;
        set { }
    }

    public bool CanEdit => true;

    /// <summary>The cached target sheet; null when the address is empty or missing, or the sheet has another type.</summary>
    public DataSheet<T>? TargetDataSheet =>
        string.IsNullOrEmpty(Id) ? null : DataSheetManagerSingleton.Instance?.GetDataSheet<T>(Id, true);

    /// <summary>The target's record; a record without a name takes the sheet's name.</summary>
    public T? Payload
    {
        get
        {
            DataSheet<T>? sheet = TargetDataSheet;
            T? payload = sheet?.Payload;
            if (payload is null)
            {
                return null;
            }

            if (payload.Name is null)
            {
                payload.Name = sheet!.Info.Name;
            }

            return payload;
        }
    }

    public string? Name => Payload?.Name;

    public override string ToString() => Id ?? string.Empty;
}
