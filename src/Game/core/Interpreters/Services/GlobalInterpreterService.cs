using System.Diagnostics.CodeAnalysis;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.InterpreterSystem.Services;

/// <summary>
/// Holds the hero's statistics, gear and progression for the formulas of the running level. Entries are
/// never removed: each level build registers the new hero's objects over the previous ones.
/// </summary>
public class GlobalInterpreterService : ServiceWithLogger<GlobalInterpreterService>, IGlobalInterpreterService
{
    // Lookups walk the entries in registration order, so the order has to survive replacements.
    private readonly OrderedDictionary<Type, IInterpreterInput?> m_interpreterInputs = new();

    public void RegisterInterpreterInput<T>(T data)
        where T : IInterpreterInput
    {
        Type key = typeof(T);
        if (m_interpreterInputs.TryAdd(key, data))
        {
            return;
        }

        Logger.Debug(key.FullName + " key already existing, overwrite the registered data");
        m_interpreterInputs[key] = data;
    }

    public bool TryGetInterpreterInput<T>([MaybeNullWhen(false)] out T data)
        where T : IInterpreterInput?
    {
        Type wanted = typeof(T);
        for (int i = 0; i < m_interpreterInputs.Count; i++)
        {
            KeyValuePair<Type, IInterpreterInput?> entry = m_interpreterInputs.GetAt(i);
            if (!wanted.IsAssignableFrom(entry.Key))
            {
                continue;
            }

            // A null registration clears the previous hero's object instead of handing it out.
            if (entry.Value is T found)
            {
                data = found;
                return true;
            }

            break;
        }

        if (Logger.LogLevel <= ELogLevel.DEBUG)
        {
            Logger.Debug(MissingMessage<T>.Text);
        }

        data = default;
        return false;
    }

    private static class MissingMessage<T>
    {
        public static readonly string Text = "Did not manage to find interpreter input for type " + typeof(T).FullName;
    }
}
