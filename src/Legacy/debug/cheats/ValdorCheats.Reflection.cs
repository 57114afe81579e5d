/*
 * Reads, writes and looks up members of an object through reflection, from a name given as text.
 * The field accessors go through FindTypedField, which throws unless the name exists and the
 * declared type is the one asked for; the nested-class accessors first resolve the class, then
 * read a static field on it. Lookup failures are thrown with a message built by Format, so callers
 * get an exception and not a null, except from GetInstanceStaticClassType. CloneScriptableObject
 * stands apart and copies a whole object field by field.
 */
using System.Globalization;
using System.Reflection;

namespace ValdorGame;

/// <summary>The cheats' access to private members of game objects by name, their copy of an asset, and their error messages.</summary>
public static partial class ValdorCheats
{
    private const string ErrorSource = "Cheat";

    // Members are looked up on the static type the caller names, not on the object's run-time type, so a private member
    // of a base class stays out of reach.
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The cast cannot fail on type, because FindTypedField has already compared the declared type
    /// with TField.
    /// </summary>
    internal static void GetInstanceFieldValue<TInstance, TField>(TInstance instance, string fieldName, out TField value)
    {
        FieldInfo field = FindTypedField<TField>(typeof(TInstance), InstanceMembers, fieldName, RuntimeTypeName(instance));
        value = (TField)field.GetValue(instance)!;
    }

    internal static void GetInstanceFieldClassValue<TInstance, TField>(TInstance instance, string fieldName, out TField? value)
        where TField : class
    {
        // The caller's variable is cleared before the lookup, so it holds null and no stale object
        // if the lookup throws.
        value = null;
        FieldInfo field = FindTypedField<TField>(typeof(TInstance), InstanceMembers, fieldName, RuntimeTypeName(instance));
        value = (TField?)field.GetValue(instance);
    }

    internal static void SetInstanceFieldValue<TInstance, TField>(TInstance instance, string fieldName, TField value)
    {
        FieldInfo field = FindTypedField<TField>(typeof(TInstance), InstanceMembers, fieldName, RuntimeTypeName(instance));
        field.SetValue(instance, value);
    }

    /// <summary>
    /// This overload suits names that occur once: GetMethod raises AmbiguousMatchException when
    /// several overloads share the name. Use the overload with parameter types for those.
    /// </summary>
    internal static MethodInfo GetInstanceMethod<TInstance>(TInstance instance, string methodName) =>
        typeof(TInstance).GetMethod(methodName, InstanceMembers) ?? throw UnknownMethod(instance, methodName);

    internal static MethodInfo GetInstanceMethod<TInstance>(TInstance instance, string methodName, Type[] parameterTypes) =>
        typeof(TInstance).GetMethod(methodName, InstanceMembers, parameterTypes) ?? throw UnknownMethod(instance, methodName);

    /// <summary>
    /// Only non-public nested classes are found; a public one gives null, as an unknown name does.
    /// </summary>
    internal static Type? GetInstanceStaticClassType<TInstance>(TInstance instance, string className) =>
        typeof(TInstance).GetNestedType(className, BindingFlags.NonPublic);

    internal static void GetInstanceStaticClassFieldValue<TInstance, TField>(TInstance instance, string className, string fieldName, out TField value)
    {
        Type nested = GetInstanceStaticClassType(instance, className)
            ?? throw new ArgumentNullException(null, Format("[{0}] Unknown static class. Instance type: {1}. Static class name: {2}.", RuntimeTypeName(instance), className));
        FieldInfo field = FindTypedField<TField>(nested, BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance, fieldName, nested.Name);
        value = (TField)field.GetValue(null)!;
    }

    internal static void GetInstanceStaticClassFieldClassValue<TInstance, TField>(TInstance instance, string className, string fieldName, out TField? value)
        where TField : class
    {
        value = null;
        GetInstanceStaticClassFieldValue(instance, className, fieldName, out value);
    }

    private static FieldInfo FindTypedField<TField>(Type owner, BindingFlags flags, string fieldName, string instanceTypeName)
    {
        FieldInfo field = owner.GetField(fieldName, flags)
            ?? throw new ArgumentNullException(null, Format("[{0}] Unknown field. Instance type: {1}. Field name: {2}.", instanceTypeName, fieldName));
        // Types must be equal, not merely assignable: a field declared as List<int> but requested
        // as IList<int> throws here.
        if (field.FieldType != typeof(TField))
        {
            throw new InvalidCastException(Format("[{0}] Field not of expected type. Instance type: {1}. Field name: {2}. Field type: {3}. Expected field type: {4}.",
                instanceTypeName, fieldName, field.FieldType.Name, typeof(TField).Name));
        }

        return field;
    }

    private static ArgumentNullException UnknownMethod<TInstance>(TInstance instance, string methodName) =>
        new(null, Format("[{0}] Unknown method. Instance type: {1}. Method name: {2}.", RuntimeTypeName(instance), methodName));

    /// <summary>
    /// A null instance still yields a name for the message, that of the static type.
    /// </summary>
    private static string RuntimeTypeName<TInstance>(TInstance instance) => instance?.GetType().Name ?? typeof(TInstance).Name;

    /// <summary>A new asset of <typeparamref name="T"/> holding copies of every field of the source, private ones included.</summary>
    internal static T CloneScriptableObject<T>(T instance)
        where T : ValdorScriptableObject, new()
    {
        // The copy is shallow: a field holding a list or another object ends up pointing at the
        // same one in source and clone. Whatever the constructor put in the copied fields is
        // overwritten.
        var clone = new T();
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            field.SetValue(clone, field.GetValue(instance));
        }

        // Reflection on T does not return the private fields of its base classes, so each level is
        // asked for its own. DeclaredOnly keeps inherited protected fields from being copied again
        // at lower levels. The walk ends after object, whose BaseType is null.
        for (Type? level = typeof(T); level is not null; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                field.SetValue(clone, field.GetValue(instance));
            }
        }

        return clone;
    }

    /// <summary>
    /// ErrorSource is put in front of the values, so it fills {0} and the first value a caller
    /// passes fills {1}.
    /// </summary>
    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, [ErrorSource, .. values]);
}
