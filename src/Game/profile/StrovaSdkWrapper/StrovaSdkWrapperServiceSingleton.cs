using Quill.Registery.Services;

namespace Delve.StrovaSdkWrapper.Definitions;

/// <summary>The main instance of <see cref="IStrovaSdkWrapperService"/>, or null before the composition root registers it.</summary>
public abstract class StrovaSdkWrapperServiceSingleton : RegisterySingleton<IStrovaSdkWrapperService>
{
}
