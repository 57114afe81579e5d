/*
 * Builds a JSON Schema tree for a .NET type by walking its introspection data recursively.
 * ToJsonShemaNode settles nullability first, then hands scalars, arrays and records to their own
 * builders, which call it again for elements, keys, values and members. The attribute array steers
 * the walk: a CancelNullable put in front means the null choice has been made, and a null array
 * means that no member is being described. A per-thread set of record types under construction
 * stops a self-containing type by giving a "$ref" instead. A null result means that there is no
 * schema, and AddMemberSchema then leaves the member out.
 */
using System.Globalization;
using System.Reflection;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    /// <summary>
    /// The placeholder takes the type name after ToPythonNamingConvention, the same text WriteValue
    /// puts in the "type" of a wrapped record, so both must keep using that conversion.
    /// </summary>
    private const string ReferenceFormat = "tweaker:reflect:{0}";

    /// <summary>
    /// One shared marker, looked up by its type. NullableSchema adds it so that its recursive call
    /// describes the value itself and not another null choice.
    /// </summary>
    private static readonly CancelNullable s_cancelNullable = new();

    // Record types whose schema is being built on this thread: a type that contains itself gets a reference.
    [ThreadStatic]
    private static HashSet<Type>? t_describing;

    /// <summary>
    /// The JSON Schema of a type, built by the same member rules as the reader and writer, so it accepts exactly
    /// the documents the writer produces. Null when the type cannot be described.
    /// </summary>
    /// <param name="argument">Appended to titles: the member key when describing a member, else the empty text.</param>
    /// <param name="fieldCustomAttributes">The attributes of the member being described, or null.</param>
    public static JSONClass? ToJsonShemaNode(Type type, string argument, object[]? fieldCustomAttributes, ErrorType errorType)
    {
        ArgumentNullException.ThrowIfNull(type);
        argument ??= string.Empty;

        // A nullable value type is its underlying type that also accepts null.
        if (System.Nullable.GetUnderlyingType(type) is { } underlying)
        {
            type = underlying;
            // For an int? member this returns "oneOf" null or the schema of int. The nested call
            // arrives with int and the marker, so it passes both nullable tests and ends in
            // ScalarSchema.
            if (!Contains<CancelNullable>(fieldCustomAttributes))
            {
                return NullableSchema(type, argument, fieldCustomAttributes, errorType);
            }
        }

        // This covers types that are not nullable value types, such as a string member with the
        // attribute. NullableSchema hands the same attributes back, so without the marker test the
        // two methods would call each other without end.
        if (Contains<JsonSerializerAttributes.Nullable>(fieldCustomAttributes) && !Contains<CancelNullable>(fieldCustomAttributes))
        {
            return NullableSchema(type, argument, fieldCustomAttributes, errorType);
        }

        IntrospectionCache info = IntrospectionCache.GetIntrospectionInfo(type);
        // ObjectId is a record by kind but is written as a text, so it has to be caught before the
        // record branch.
        if (info.Kind is TypeKind.Primitive or TypeKind.String or TypeKind.Enumeration || type == typeof(ObjectId))
        {
            return ScalarSchema(type, info, fieldCustomAttributes, errorType);
        }

        if (info.Kind == TypeKind.Array)
        {
            return ArraySchema(type, argument, fieldCustomAttributes, errorType);
        }

        if (info.Kind is TypeKind.ValueRecord or TypeKind.ReferenceRecord)
        {
            return RecordSchema(type, info, argument, fieldCustomAttributes, errorType);
        }

        // When errors are only logged, control comes back here and the null tells the caller that
        // there is no schema.
        ReportError(errorType, "Unmanaged type", null);
        return null;
    }

    private static JSONClass NullableSchema(Type type, string argument, object[]? fieldCustomAttributes, ErrorType errorType)
    {
        var nullSchema = new JSONClass();
        nullSchema.Add("type", new JSONData("null"));
        var choices = new JSONArray();
        choices.Add(nullSchema);
        // The member's attributes stay behind the marker, so SerializeAsString, for example, still
        // turns the second choice into a string schema.
        choices.Add(ToJsonShemaNode(type, argument, Prepend(s_cancelNullable, fieldCustomAttributes), errorType));
        var schema = new JSONClass();
        schema.Add("oneOf", choices);
        return schema;
    }

    /// <summary>
    /// Describes a single value. SerializeAsString is tested before the kind, so an int or
    /// enumeration member that carries it becomes a plain string schema without a range.
    /// </summary>
    private static JSONClass? ScalarSchema(Type type, IntrospectionCache info, object[]? fieldCustomAttributes, ErrorType errorType)
    {
        var schema = new JSONClass();
        if (Contains<SerializeAsString>(fieldCustomAttributes) || info.Kind == TypeKind.String || type == typeof(ObjectId))
        {
            schema.Add("default", new JSONData(string.Empty));
            schema.Add("type", new JSONData("string"));
            return schema;
        }

        if (info.Kind == TypeKind.Enumeration)
        {
            int minimum = 0;
            int maximum = 0;
            long[] values = info.EnumValues;
            for (int i = 0; i < values.Length; i++)
            {
                // Only the low 32 bits count, without an overflow error: a member stored as
                // 4294967295 enters the range as -1.
                int value = unchecked((int)values[i]);
                // The first value seeds both bounds, so members 5 and 9 give 5 to 9 and not 0 to
                // 9. An enumeration without members keeps 0 to 0.
                minimum = i == 0 ? value : Math.Min(minimum, value);
                maximum = i == 0 ? value : Math.Max(maximum, value);
            }

            schema.Add("default", new JSONData(0));
            schema.Add("type", new JSONData("number"));
            schema.Add("minimum", new JSONData(minimum));
            schema.Add("maximum", new JSONData(maximum));
            return schema;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Byte:
                return IntegerSchema(schema, new JSONData(0), new JSONData(255));
            case TypeCode.Int16:
                return IntegerSchema(schema, new JSONData(-32768), new JSONData(32767));
            case TypeCode.UInt16:
                return IntegerSchema(schema, new JSONData(0), new JSONData(65535));
            case TypeCode.Int32:
                return IntegerSchema(schema, new JSONData(int.MinValue), new JSONData(int.MaxValue));
            case TypeCode.UInt32:
                return IntegerSchema(schema, new JSONData(0u), new JSONData(uint.MaxValue));
            case TypeCode.Int64:
                // The 64-bit types pass no maximum, so their schemas state a lower bound only.
                return IntegerSchema(schema, new JSONData(long.MinValue), null);
            case TypeCode.UInt64:
                return IntegerSchema(schema, new JSONData(0ul), null);
            case TypeCode.Single:
                schema.Add("type", new JSONData("number"));
                schema.Add("default", new JSONData(0f));
                schema.Add("minimum", new JSONData(-float.MaxValue));
                schema.Add("maximum", new JSONData(float.MaxValue));
                return schema;
            case TypeCode.Double:
                schema.Add("default", new JSONData(0d));
                schema.Add("minimum", new JSONData(-double.MaxValue));
                schema.Add("maximum", new JSONData(double.MaxValue));
                schema.Add("type", new JSONData("number"));
                return schema;
            case TypeCode.Boolean:
                schema.Add("default", new JSONData(false));
                schema.Add("type", new JSONData("boolean"));
                return schema;
            // Types such as char and sbyte have no case here, and WritePrimitive has none for them
            // either.
            default:
                ReportError(errorType, "Unmanaged primitive type", null);
                ReportError(errorType, "Unmanaged type", null);
                return null;
        }
    }

    /// <summary>
    /// Fills the node it is given and returns that same node. The type stays "number"; "multipleOf"
    /// 1 is what limits it to whole numbers, so 3 passes and 3.5 does not. A null maximum leaves
    /// the key out.
    /// </summary>
    private static JSONClass IntegerSchema(JSONClass schema, JSONData minimum, JSONData? maximum)
    {
        schema.Add("type", new JSONData("number"));
        schema.Add("multipleOf", new JSONData(1));
        schema.Add("default", new JSONData(0));
        schema.Add("minimum", minimum);
        if (maximum is not null)
        {
            schema.Add("maximum", maximum);
        }

        return schema;
    }

    /// <summary>
    /// Handles ranks 1 and 2, like WriteArray. A jagged int[][] has rank 1 with int[] as its
    /// element type, so it is described by recursion. Higher ranks are reported and give null.
    /// </summary>
    private static JSONClass? ArraySchema(Type type, string argument, object[]? fieldCustomAttributes, ErrorType errorType)
    {
        Type elementType = type.GetElementType()!;
        int rank = type.GetArrayRank();
        if (rank == 1)
        {
            // One-dimensional elements are written with the member's attributes, so they are described with them.
            var schema = new JSONClass();
            schema.Add("type", new JSONData("array"));
            schema.Add("default", new JSONArray());
            schema.Add("title", new JSONData(elementType.Name + "[] " + argument));
            schema.Add("items", ToJsonShemaNode(elementType, string.Empty, fieldCustomAttributes, errorType));
            return schema;
        }

        if (rank == 2)
        {
            var rows = new JSONClass();
            rows.Add("type", new JSONData("array"));
            rows.Add("default", new JSONArray());
            // The inner array stands for one row. WriteArray passes no attributes to the elements
            // of a two-dimensional array, so SerializeAsString on such a member changes neither
            // the output nor this schema.
            rows.Add("items", ToJsonShemaNode(elementType, string.Empty, null, errorType));
            var schema = new JSONClass();
            schema.Add("type", new JSONData("array"));
            schema.Add("default", new JSONArray());
            schema.Add("title", new JSONData(elementType.Name + "[][]" + argument));
            schema.Add("items", rows);
            return schema;
        }

        ReportError(errorType, "Unmanaged Array Rank", null);
        return null;
    }

    /// <summary>
    /// The first test that holds decides, so their order matters: a dictionary type with a custom
    /// serializer gets its custom schema, just as WriteValue tries the custom writer before it
    /// writes entries.
    /// </summary>
    private static JSONClass? RecordSchema(Type type, IntrospectionCache info, string argument, object[]? fieldCustomAttributes, ErrorType errorType)
    {
        // These types are written by System.Text.Json outside the member rules, so they give null,
        // without a report.
        if (info.IsUseJsonUtility)
        {
            return null;
        }

        // The flag on the type counts only when attributes are passed, that is, for a member. With
        // null attributes the body is described in full; otherwise asking for the schema of such a
        // type directly would only return a reference to it.
        if (Contains<SerializeAsIdependantSchema>(fieldCustomAttributes) || (fieldCustomAttributes is not null && info.IsIndependantSchema))
        {
            return ReferenceSchema(type);
        }

        // Nullability declared on the type adds a null choice for members, not for a root, list
        // element or dictionary value, which come with null attributes. The marker test stops the
        // second pass from wrapping again.
        if (fieldCustomAttributes is not null && !Contains<CancelNullable>(fieldCustomAttributes)
            && (info.IsNullable || Contains<JsonSerializerAttributes.Nullable>(fieldCustomAttributes)))
        {
            return NullableSchema(type, argument, fieldCustomAttributes, errorType);
        }

        if (info.IsUseCustomSerializer)
        {
            MethodInfo? describe = info.CustomToJsonShemaNode;
            // The describing method is called as static and without arguments. DoNotWrapExceptions
            // lets its own exception through instead of a TargetInvocationException. A missing
            // method and a result that is not a JSONClass both end in the report below.
            JSONClass? custom = describe?.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture) as JSONClass;
            if (custom is null)
            {
                ReportError(errorType, "Unmanaged CustomSerializer", null);
            }

            return custom;
        }

        if (info.DictionaryInterface is not null)
        {
            Type keyType = info.DictionaryKeyType!;
            Type valueType = info.DictionaryValueType!;
            // The key contributes its short name and the value its full one: string keys and int
            // values under the key "stats" give "Dictionary<String, System.Int32 > stats".
            string title = "Dictionary<" + keyType.Name + ", " + valueType + " > " + argument;
            var schema = new JSONClass();
            // In the object form the entry names are the keys, and WriteDictionary demands strings
            // there, so only the value type needs a schema.
            if (info.IsSerializeAsDictionary)
            {
                schema.Add("type", new JSONData("object"));
                schema.Add("default", new JSONClass());
                schema.Add("title", new JSONData(title));
                schema.Add("additionalProperties", ToJsonShemaNode(valueType, string.Empty, null, errorType));
                return schema;
            }

            // The other form is a list of [key, value] pairs. An array under "items" gives one
            // schema per position, first the key's and then the value's, and the two limits fix
            // the length at 2.
            var pairItems = new JSONArray();
            pairItems.Add(ToJsonShemaNode(keyType, string.Empty, null, errorType));
            pairItems.Add(ToJsonShemaNode(valueType, string.Empty, null, errorType));
            var pair = new JSONClass();
            pair.Add("type", new JSONData("array"));
            pair.Add("default", new JSONArray());
            pair.Add("minItems", new JSONData(2));
            pair.Add("maxItems", new JSONData(2));
            pair.Add("items", pairItems);
            schema.Add("type", new JSONData("array"));
            schema.Add("default", new JSONArray());
            schema.Add("title", new JSONData(title));
            schema.Add("items", pair);
            return schema;
        }

        if (info.ListElementType is { } elementType)
        {
            var schema = new JSONClass();
            schema.Add("type", new JSONData("array"));
            schema.Add("title", new JSONData(elementType.Name + "[] " + argument));
            schema.Add("default", new JSONArray());
            // Unlike array elements, list elements are described without the member's attributes,
            // because WriteValue writes them without any.
            schema.Add("items", ToJsonShemaNode(elementType, string.Empty, null, errorType));
            return schema;
        }

        // Created on first use, since an initializer on a thread-static field would run on one
        // thread only.
        HashSet<Type> describing = t_describing ??= new HashSet<Type>();
        // A type already in the set is being described further up the call stack. For a Node with
        // a Next field of type Node, the outer call adds Node, the call for Next finds it there,
        // and Next becomes a reference.
        if (!describing.Add(type))
        {
            return ReferenceSchema(type);
        }

        try
        {
            var properties = new JSONClass();
            // Fields come before properties, in the same order as WriteRecord writes them.
            foreach (SerializedMember member in info.SerializedFields)
            {
                AddMemberSchema(properties, member);
            }

            foreach (SerializedMember member in info.SerializedProperties)
            {
                AddMemberSchema(properties, member);
            }

            var schema = new JSONClass();
            schema.Add("type", new JSONData("object"));
            schema.Add("title", new JSONData(type.Name));
            schema.Add("default", new JSONClass());
            schema.Add("properties", properties);
            // The empty list lets a document leave out any member.
            schema.Add("required", new JSONArray());
            return schema;
        }
        finally
        {
            // The type must leave the set even when a member throws, or later calls on this thread
            // would get a bare reference. Removing it also lets two sibling members of one type
            // both get the full schema.
            describing.Remove(type);
        }
    }

    // Member schemas always log their errors: one undescribable member must not cost the whole schema.
    private static void AddMemberSchema(JSONClass properties, SerializedMember member)
    {
        JSONClass? schema = ToJsonShemaNode(member.DeclaredType, member.Key, member.Attributes, ErrorType.Log);
        // A member without a schema is merely not mentioned. Nothing here forbids extra keys, so a
        // document that contains the member still passes.
        if (schema is not null)
        {
            properties.Add(member.Key, schema);
        }
    }

    /// <summary>
    /// Only names the target: the referenced schema is not built here, so whoever uses the result
    /// has to resolve the name.
    /// </summary>
    private static JSONClass ReferenceSchema(Type type)
    {
        var reference = new JSONClass();
        reference.Add("$ref", new JSONData(Format(ReferenceFormat, ToPythonNamingConvention(type.Name))));
        var choices = new JSONArray();
        choices.Add(reference);
        var schema = new JSONClass();
        schema.Add("oneOf", choices);
        return schema;
    }
}
