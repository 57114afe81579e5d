namespace Quill.Registery.Definitions;

/// <summary>Takes part in the registry's second pass, once every dependency of every service has been fetched.</summary>
public interface IServiceWithInititalize
{
    void OnInitialize();
}
