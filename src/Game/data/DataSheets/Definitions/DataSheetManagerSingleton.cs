using Quill.Registery.Services;

namespace Quill.DataSheets.Definitions;

/// <summary>The main instance of <see cref="IDataSheetManager"/>, or null before the composition root registers it.</summary>
public abstract class DataSheetManagerSingleton : RegisterySingleton<IDataSheetManager>
{
}
