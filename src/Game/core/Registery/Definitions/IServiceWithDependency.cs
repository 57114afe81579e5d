namespace Quill.Registery.Definitions;

/// <summary>Takes part in the registry's first pass: fetch the services this object needs.</summary>
public interface IServiceWithDependency
{
    void OnDependencyResolution(IRegisteryService registery);
}
