using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine.Content;

/// <summary>
/// Base of typed data-record assets. Instances come from <see cref="Create(Type)"/>, which serializers use
/// instead of a plain constructor.
/// </summary>
public abstract class ScriptableData : Asset
{
    /// <summary>Named after the concrete type until someone renames it.</summary>
    protected ScriptableData()
        : base(string.Empty)
    {
        Name = GetType().Name;
    }

    /// <summary>
    /// A new instance of <paramref name="type"/>, a concrete subclass with a parameterless constructor of any
    /// visibility. An exception thrown by that constructor propagates as itself.
    /// </summary>
    public static ScriptableData Create(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(ScriptableData).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            throw new ArgumentException("'" + type.FullName + "' is not a concrete ScriptableData type.", nameof(type));
        }

        try
        {
            return (ScriptableData)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    /// <inheritdoc cref="Create(Type)"/>
    public static T Create<T>()
        where T : ScriptableData => (T)Create(typeof(T));
}
