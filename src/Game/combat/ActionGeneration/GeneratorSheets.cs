using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>Fresh copies of the combat sheets that generation edits, so the authored sheets stay untouched.</summary>
internal static class GeneratorSheets
{
    /// <summary>The referenced record read anew (uncached read), or a copy of the embedded one; none when it resolves to nothing.</summary>
    public static T? Fresh<T>(DataSheetOptionalReference<T>? reference)
        where T : class, IDataSheetRoot, new()
    {
        if (reference is null)
        {
            return null;
        }

        if (reference.UseSheetReference && reference.Reference?.Id is { Length: > 0 } url
            && DataSheetManagerSingleton.Instance?.ReadDataSheet<T>(url, true)?.Payload is { } read)
        {
            read.Name ??= reference.Reference.TargetDataSheet?.Info.Name;
            return read;
        }

        return reference.Value is { } value ? Copy(value) : null;
    }

    public static T Copy<T>(T value)
        where T : class
    {
        string json = JsonSerializer.ToJson(value, JsonSerializer.ErrorType.Throw, false);
        return JsonSerializer.FromJson<T>(json, JsonSerializer.ErrorType.Throw) ?? throw new InvalidOperationException("Could not copy a " + typeof(T).Name);
    }

    public static DataSheetOptionalReference<T> Embed<T>(T value)
        where T : class, IDataSheetRoot, new()
    {
        var reference = new DataSheetOptionalReference<T>();
        reference.InitEmbeded(value);
        return reference;
    }
}
