namespace Quill.Registery.Definitions;

/// <summary>Takes part in the registry's third pass, once every service has been initialized.</summary>
public interface IServiceWithPostInititalize
{
    void OnPostInitialize();
}
