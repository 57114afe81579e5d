using System.Diagnostics.CodeAnalysis;
using Quill.LoggerServices.Definitions;

namespace Quill.Registery.Definitions;

/// <summary>The table from interface type to the one object that serves it, with the resolution passes and the per-frame forward.</summary>
public interface IRegisteryService : IServiceWithLogger
{
    /// <summary>Registers under the type argument (callers pass the interface type); optionally as its main instance.</summary>
    void RegisterInstance<RealType>(RealType instance, bool registerAsMainInstance)
        where RealType : class;

    /// <summary>Registers under <typeparamref name="InterfaceType"/>; optionally as the main instance of that type.</summary>
    void RegisterInstance<InterfaceType, RealType>(RealType instance, bool registerAsMainInstance)
        where RealType : class;

    /// <summary>The entry of <typeparamref name="T"/> as a T; null when there is none or it is not a T. Never logs.</summary>
    T? Get<T>()
        where T : class;

    bool TryFetch<T>([NotNullWhen(true)] out T? t)
        where T : class;

    /// <summary>Fills <paramref name="t"/> from the registry only when it is null; returns it.</summary>
    T? LazyFetch<T>(ref T? t)
        where T : class;

    void ResolveAll();

    void ManualUpdate();
}
