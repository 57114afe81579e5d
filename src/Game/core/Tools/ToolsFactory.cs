using System.Reflection;
using Delve.Framework.Utils;

namespace Quill.ToolsFinder.Core;

/// <summary>
/// Gathers the marked tools providers and their tools. The types it searches are those of the loaded assemblies
/// that its predicate accepts; both searches run once and are kept until <see cref="Dispose"/>. The newest
/// factory is <see cref="Instance"/>, through which the providers search.
/// </summary>
public sealed class ToolsFactory : IToolsProvider, IDisposable
{
    private Predicate<Type>? m_typeValidator;

    private List<Type>? m_cachedTypes;

    private List<(MethodInfo Method, Type Type)>? m_cachedMethods;

    /// <summary>Makes the factory and the current <see cref="Instance"/>; with no predicate no type is searched.</summary>
    public ToolsFactory(Predicate<Type>? typeValidator)
    {
        m_typeValidator = typeValidator;
        Instance = this;
    }

    static ToolsFactory() => ProcessState.Register(static () => Instance = null);

    public static ToolsFactory? Instance { get; private set; }

    /// <summary>Every provider's tools, provider after provider, made as the sequence is read.</summary>
    public IEnumerable<Tool> GetTools()
    {
        foreach (IToolsProvider provider in GetToolsProviders())
        {
            foreach (Tool tool in provider.GetTools())
            {
                yield return tool;
            }
        }
    }

    /// <summary>New instances of the marked providers, made at each enumeration.</summary>
    public IEnumerable<IToolsProvider> GetToolsProviders() => ToolsProviderAttribute.FindToolsProviders();

    /// <summary>The loaded types the predicate accepts; computed on the first call.</summary>
    public IReadOnlyList<Type> FindValidTypes()
    {
        if (m_cachedTypes is not null)
        {
            return m_cachedTypes;
        }

        var types = new List<Type>();
        if (m_typeValidator is not null)
        {
            foreach (Type type in ToolsProviderAttribute.LoadedTypes())
            {
                if (m_typeValidator(type))
                {
                    types.Add(type);
                }
            }
        }

        m_cachedTypes = types;
        return types;
    }

    /// <summary>
    /// The methods that <paramref name="flags"/> select on every valid type, with that type. Computed on the
    /// first call: later calls return that result whatever their flags.
    /// </summary>
    public IReadOnlyList<(MethodInfo Method, Type Type)> FindValidMethods(BindingFlags flags)
    {
        if (m_cachedMethods is not null)
        {
            return m_cachedMethods;
        }

        var methods = new List<(MethodInfo Method, Type Type)>();
        IReadOnlyList<Type> types = FindValidTypes();
        for (int i = 0; i < types.Count; i++)
        {
            MethodInfo[] found = types[i].GetMethods(flags);
            for (int m = 0; m < found.Length; m++)
            {
                methods.Add((found[m], types[i]));
            }
        }

        m_cachedMethods = methods;
        return methods;
    }

    /// <summary>The predicate's answer; false without a predicate.</summary>
    public bool TypeValidator(Type type) => m_typeValidator is not null && m_typeValidator(type);

    /// <summary>Drops the predicate and the searches; clears <see cref="Instance"/> when it is this factory.</summary>
    public void Dispose()
    {
        m_typeValidator = null;
        m_cachedTypes = null;
        m_cachedMethods = null;

        // An older factory going away must not take the current one with it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
