using Quill.Registery.Services;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>The main instance of <see cref="IGlobalInterpreterService"/>, or null before the composition root registers it.</summary>
public abstract class GlobalInterpreterServiceSingleton : RegisterySingleton<IGlobalInterpreterService>
{
}
