namespace Delve.EntitySystem;

/// <summary>Lookup of the run-time systems that entity code reaches by type.</summary>
public interface ISingletonRegistery
{
    /// <summary>The object registered under <typeparamref name="T"/>; fails when there is none.</summary>
    T GetSingleton<T>()
        where T : class;
}
