using System.Globalization;
using System.Reflection;

namespace ValdorGame;

/// <summary>The cheats' access to private members of game objects by name, looked up on the static type given.</summary>
public static partial class ValdorCheats
{
    private const string ErrorSource = "Cheat";
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    internal static void GetInstanceFieldValue<TInstance, TField>(TInstance instance, string fieldName, out TField value)
    {
        FieldInfo field = GetCheckedField(typeof(TInstance), instance!.GetType().Name, fieldName, typeof(TField));
        value = (TField)field.GetValue(instance)!;
    }

    internal static void GetInstanceFieldClassValue<TInstance, TField>(TInstance instance, string fieldName, out TField? value)
        where TField : class
    {
        value = null;
        FieldInfo field = GetCheckedField(typeof(TInstance), instance!.GetType().Name, fieldName, typeof(TField));
        value = field.GetValue(instance) as TField;
    }

    internal static void SetInstanceFieldValue<TInstance, TField>(TInstance instance, string fieldName, TField value)
    {
        FieldInfo field = GetCheckedField(typeof(TInstance), instance!.GetType().Name, fieldName, typeof(TField));
        field.SetValue(instance, value);
    }

    internal static MethodInfo GetInstanceMethod<TInstance>(TInstance instance, string methodName) =>
        typeof(TInstance).GetMethod(methodName, InstanceMembers) ?? throw UnknownMethod(instance, methodName);

    internal static MethodInfo GetInstanceMethod<TInstance>(TInstance instance, string methodName, Type[] parameterTypes) =>
        typeof(TInstance).GetMethod(methodName, InstanceMembers, null, parameterTypes, null) ?? throw UnknownMethod(instance, methodName);

    internal static Type? GetInstanceStaticClassType<TInstance>(TInstance instance, string className) =>
        typeof(TInstance).GetNestedType(className, BindingFlags.NonPublic);

    internal static void GetInstanceStaticClassFieldValue<TInstance, TField>(TInstance instance, string className, string fieldName, out TField value)
    {
        FieldInfo field = GetCheckedStaticClassField<TInstance>(instance, className, fieldName, typeof(TField));
        value = (TField)field.GetValue(null)!;
    }

    internal static void GetInstanceStaticClassFieldClassValue<TInstance, TField>(TInstance instance, string className, string fieldName, out TField? value)
        where TField : class
    {
        value = null;
        FieldInfo field = GetCheckedStaticClassField<TInstance>(instance, className, fieldName, typeof(TField));
        value = field.GetValue(null) as TField;
    }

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

    private static FieldInfo GetCheckedField(Type lookupType, string instanceTypeName, string fieldName, Type expected)
    {
        FieldInfo field = lookupType.GetField(fieldName, InstanceMembers)
            ?? throw new ArgumentNullException(fieldName, Format("[{0}] Unknown field. Instance type: {1}. Field name: {2}.", instanceTypeName, fieldName));
        return field.FieldType == expected
            ? field
            : throw new InvalidCastException(Format(
                "[{0}] Field not of expected type. Instance type: {1}. Field name: {2}. Field type: {3}. Expected field type: {4}.",
                instanceTypeName, fieldName, field.FieldType.Name, expected.Name));
    }

    private static FieldInfo GetCheckedStaticClassField<TInstance>(TInstance instance, string className, string fieldName, Type expected)
    {
        Type nested = GetInstanceStaticClassType(instance, className)
            ?? throw new ArgumentNullException(className, Format("[{0}] Unknown static class. Instance type: {1}. Static class name: {2}.", instance!.GetType().Name, className));
        FieldInfo field = nested.GetField(fieldName, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance)
            ?? throw new ArgumentNullException(fieldName, Format("[{0}] Unknown field. Instance type: {1}. Field name: {2}.", nested.Name, fieldName));
        return field.FieldType == expected
            ? field
            : throw new InvalidCastException(Format(
                "[{0}] Field not of expected type. Instance type: {1}. Field name: {2}. Field type: {3}. Expected field type: {4}.",
                nested.Name, fieldName, field.FieldType.Name, expected.Name));
    }

    private static ArgumentNullException UnknownMethod<TInstance>(TInstance instance, string methodName) =>
        new(methodName, Format("[{0}] Unknown method. Instance type: {1}. Method name: {2}.", instance!.GetType().Name, methodName));

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, [ErrorSource, .. values]);
}
