using Quill.Registery.Services;

namespace Quill.DataSheets.Definitions;

/// <summary>The main instance of <see cref="IComboBoxValueService"/>, or null before the composition root registers it.</summary>
public abstract class MainComboBoxValueService : RegisterySingleton<IComboBoxValueService>
{
}
