using Delve.Framework.Utils;

namespace Quill.Registery.Services;

/// <summary>The process-wide main instance of <typeparamref name="T"/>; default until registered.</summary>
public static class RegisteryMainInstance<T>
{
    private static T? m_instance;

    static RegisteryMainInstance() => ProcessState.Register(static () => m_instance = default);

    public static T? Instance => m_instance;

    /// <summary>Stores <paramref name="instance"/>, replacing any earlier one.</summary>
    public static void Register(T instance) => m_instance = instance;

    /// <summary>Clears the slot, whatever instance is passed.</summary>
    public static void Release(T? instance) => m_instance = default;
}
