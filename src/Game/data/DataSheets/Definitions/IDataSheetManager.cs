using Quill.LoggerServices.Definitions;

namespace Quill.DataSheets.Definitions;

/// <summary>The data-sheet store.</summary>
public interface IDataSheetManager : IServiceWithLogger
{
}
