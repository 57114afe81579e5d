using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Quill.Registery.Services;

/// <summary>
/// Maps an interface type to the object that serves it, keeps the registration order, resolves every
/// registered object in three passes and forwards the per-frame update. Entries are never removed.
/// </summary>
public class RegisteryService : IRegisteryService, IManualUpdateable
{
    private const string c_name = "RegisteryService";

    // Insertion-ordered so the per-frame forward follows registration order.
    private readonly OrderedDictionary<Type, object> m_instanceDictionary = new();

    // One entry per registration: an object registered under two interfaces stands here twice.
    private readonly List<object> m_instanceObjects = new();

    // The updateable entries in registration order, kept as they are registered so the frame need not type-test.
    private readonly List<IManualUpdateable> m_updateables = new();

    public RegisteryService()
    {
        Logger = new LoggerService(c_name);
    }

    public string Name => c_name;

    public ILoggerService Logger { get; }

    public void RegisterInstance<RealType>(RealType instance, bool registerAsMainInstance)
        where RealType : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        m_instanceDictionary.Add(typeof(RealType), instance);
        Track(instance);
        if (registerAsMainInstance)
        {
            RegisteryMainInstance<RealType>.Register(instance);
        }
    }

    public void RegisterInstance<InterfaceType, RealType>(RealType instance, bool registerAsMainInstance)
        where RealType : class
    {
        ArgumentNullException.ThrowIfNull(instance);

        // Checked before anything is stored, so a refused call leaves the registry unchanged.
        InterfaceType? asInterface = default;
        if (registerAsMainInstance)
        {
            if (instance is not InterfaceType cast)
            {
                throw new ArgumentException(
                    instance.GetType().Name + " cannot be the main instance of " + typeof(InterfaceType).Name,
                    nameof(instance));
            }

            asInterface = cast;
        }

        m_instanceDictionary.Add(typeof(InterfaceType), instance);
        Track(instance);
        if (registerAsMainInstance)
        {
            RegisteryMainInstance<InterfaceType>.Register(asInterface!);
        }
    }

    public T? Get<T>()
        where T : class
    {
        return m_instanceDictionary.TryGetValue(typeof(T), out object? entry) ? entry as T : null;
    }

    public bool TryFetch<T>([NotNullWhen(true)] out T? t)
        where T : class
    {
        t = Get<T>();
        return t is not null;
    }

    public T? LazyFetch<T>(ref T? t)
        where T : class
    {
        t ??= Get<T>();
        return t;
    }

    public void ResolveAll()
    {
        Logger.Debug("Sart RegisteryService ResolveAll");

        // Each pass completes before the next: OnInitialize may rely on every dependency of every service.
        List<IServiceWithDependency> withDependency = Collect<IServiceWithDependency>();
        for (int i = 0; i < withDependency.Count; i++)
        {
            LogStep("ResolveDependencies", withDependency[i], i, withDependency.Count);
            withDependency[i].OnDependencyResolution(this);
        }

        List<IServiceWithInititalize> withInitialize = Collect<IServiceWithInititalize>();
        for (int i = 0; i < withInitialize.Count; i++)
        {
            LogStep("Initialize", withInitialize[i], i, withInitialize.Count);
            withInitialize[i].OnInitialize();
        }

        List<IServiceWithPostInititalize> withPostInitialize = Collect<IServiceWithPostInititalize>();
        for (int i = 0; i < withPostInitialize.Count; i++)
        {
            LogStep("PostInitialize", withPostInitialize[i], i, withPostInitialize.Count);
            withPostInitialize[i].OnPostInitialize();
        }

        Logger.Debug("End RegisteryService ResolveAll");
    }

    public void ManualUpdate()
    {
        foreach (IManualUpdateable updateable in m_updateables)
        {
            updateable.ManualUpdate();
        }
    }

    private void Track(object instance)
    {
        m_instanceObjects.Add(instance);
        if (instance is IManualUpdateable updateable)
        {
            m_updateables.Add(updateable);
        }
    }

    private List<TPass> Collect<TPass>()
        where TPass : class
    {
        var list = new List<TPass>();
        foreach (object instance in m_instanceObjects)
        {
            if (instance is TPass pass)
            {
                list.Add(pass);
            }
        }

        return list;
    }

    private void LogStep(string pass, object service, int index, int count)
    {
        Logger.Debug(string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1} {2} / {3}",
            pass,
            service.GetType().Name,
            index + 1,
            count));
    }
}
