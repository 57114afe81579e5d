using Quill.DataSheets.Definitions;

namespace Delve.UI.FloatingUI;

/// <summary>Settings shared by every floating UI: the sheet "Default".</summary>
public class FloatingUISettings : DataSheetRoot
{
    public const string c_defaultId = "Default";

    /// <summary>The statistic the health bars show.</summary>
    public string HPStatisticId = "HP";
}
