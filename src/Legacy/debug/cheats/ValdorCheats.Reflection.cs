using System.Globalization;
using System.Reflection;

namespace ValdorGame;

/// <summary>The cheats' copy of an asset with every field, and the form of their error messages.</summary>
public static partial class ValdorCheats
{
    private const string ErrorSource = "Cheat";

    /// <summary>A new asset of <typeparamref name="T"/> holding copies of every field of the source, private ones included.</summary>
    internal static T CloneScriptableObject<T>(T instance)
        where T : ValdorScriptableObject, new()
    {
        var clone = new T();
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            field.SetValue(clone, field.GetValue(instance));
        }

        for (Type? level = typeof(T); level is not null; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                field.SetValue(clone, field.GetValue(instance));
            }
        }

        return clone;
    }

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, [ErrorSource, .. values]);
}
