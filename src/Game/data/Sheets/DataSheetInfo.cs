using Quill.DataSheets.Services;

namespace Quill.DataSheets.Definitions;

/// <summary>Who a sheet is: its package, record type and name, which together make its address.</summary>
public class DataSheetInfo
{
    /// <summary>The sheet's name, the last part of its address.</summary>
    public string? Name;

    public string? PackageName;

    /// <summary>The short name of the record type the sheet carries.</summary>
    public string? PayloadTypeName;

    public string Description = string.Empty;

    public List<string> Tags = new();

    /// <summary>"datasheets://" + package + "/" + type + "/" + name + ".json".</summary>
    public string Url => DataSheetAddress.UrlPrefix + PackageName + "/" + PayloadTypeName + "/" + Name + ".json";

    /// <summary>"[package] name (type)", for lists and messages.</summary>
    public string ResumeName => "[" + PackageName + "] " + Name + " (" + PayloadTypeName + ")";
}
