namespace Delve.Framework.Utils;

/// <summary>A plain single-instance object, made with its parameterless constructor on first access.</summary>
public abstract class Singleton<T>
    where T : class, new()
{
    private static T? instance;

    static Singleton() => ProcessState.Register(ResetInstance);

    public static T Instance => instance ??= new T();

    public static bool IsCreated() => instance is not null;

    /// <summary>Stands <paramref name="value"/> in as the instance (tests: a recording subclass).</summary>
    internal static void SetInstance(T? value) => instance = value;

    /// <summary>Drops the instance so the next access makes a new one (tests only).</summary>
    internal static void ResetInstance() => instance = null;
}
