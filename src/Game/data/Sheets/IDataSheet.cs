using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

/// <summary>
/// Base of every data sheet: the root of a sheet document, with its info, its version and (in the typed
/// <see cref="DataSheet{T}"/>) the record it carries.
/// </summary>
public abstract class IDataSheet
{
    public DataSheetInfo Info = new();

    public DataSheetVersion Version = new();

    /// <summary>Set by editing code, cleared by a successful save.</summary>
    [JsonNonSerialized]
    public bool Dirty;

    /// <summary>The types the sheet's document names, set after each load.</summary>
    [JsonNonSerialized]
    public List<Type>? UsedTypes;

    /// <summary>The qualified name of the sheet's own type; setting it does nothing.</summary>
    public string _Typename
    {
        get => JsonTypeRegistry.GetQualifiedName(GetType());
        set { }
    }

    /// <summary>The address made from <see cref="Info"/>.</summary>
    public string Url => Info.Url;

    public string? ShortName => Info.Name;

    /// <summary>The record carried by the sheet.</summary>
    public abstract object? Root { get; set; }

    /// <summary>Writes the sheet through the registered store; false when there is none or the save fails.</summary>
    public bool Save() => DataSheetManagerSingleton.Instance?.SaveDataSheet(this, true) ?? false;

    public void SetDirty() => Dirty = true;

    /// <summary>Runs after the store has read the sheet.</summary>
    public virtual void OnDataSheetLoaded()
    {
    }

    public virtual void OnUsedTypesRefreshed(List<Type> usedTypes) => UsedTypes = usedTypes;

    /// <summary>Runs before the store writes the sheet.</summary>
    public virtual void OnDataSheetSaved()
    {
    }
}
