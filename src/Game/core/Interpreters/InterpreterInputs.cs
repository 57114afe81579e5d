using System.Globalization;
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Lookups and argument checks shared by the nodes that read caller inputs.</summary>
internal static class InterpreterInputs
{
    /// <summary>The first input of type <typeparamref name="T"/>; null when the list is absent or holds none.</summary>
    public static T? First<T>(IInterpreterInput[]? inputs)
        where T : class, IInterpreterInput
    {
        if (inputs is null)
        {
            return null;
        }

        for (int i = 0; i < inputs.Length; i++)
        {
            if (inputs[i] is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Context-mode data as <typeparamref name="T"/>, or the error naming both types.</summary>
    public static T Cast<T>(IInterpreterData? data)
        where T : class, IInterpreterData
    {
        if (data is null)
        {
            throw new NullReferenceException("data");
        }

        if (data is T typed)
        {
            return typed;
        }

        throw new InvalidCastException(string.Format(
            CultureInfo.InvariantCulture,
            "Data of type {0} cannot be converted to type {1}",
            data.GetType().FullName,
            typeof(T).FullName));
    }
}
