using Delve.StrovaSdkWrapper.Definitions;

namespace Delve.StrovaSdkWrapper.Services;

public static class StrovaSdkWrapperServiceFactory
{
    /// <summary>The scene singleton wrapper, created on demand.</summary>
    public static IStrovaSdkWrapperService Create() => StrovaSdkWrapperService.Instance;
}
