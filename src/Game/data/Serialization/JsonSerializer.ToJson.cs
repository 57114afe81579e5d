/*
 * Writes an object graph as a tree of JSON nodes or as text. ToJson calls ToJsonNode, which starts
 * the recursion; ToJsonNodeRec handles null and depth, WriteValue picks the form from the runtime
 * type, and the array, dictionary and record writers go back through ToJsonNodeRec for their
 * contents. One context per run carries the error mode, the current depth and the type names used
 * so far. Because those names are gathered during the walk, their mapping can be attached to the
 * root only at the end. A flag passed down with each value tells WriteRecord whether to add the
 * type name.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    // The platform's own JSON handles the (unused) UseJsonUtility types; records keep their data in fields.
    private static readonly JsonSerializerOptions PlatformJsonOptions = new() { IncludeFields = true };

    /// <summary>
    /// Differs from the options above only in its line breaks. It needs its own instance because
    /// System.Text.Json locks options once they have been used.
    /// </summary>
    private static readonly JsonSerializerOptions PlatformJsonOptionsIndented = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>
    /// Added to the attributes when the inside of a "type" and "value" wrapper is written, so that
    /// the second pass reaches WriteRecord instead of wrapping again.
    /// </summary>
    private static readonly CancelSerializeAsIndependantSchema s_cancelIndependant = new();

    /// <summary>
    /// Writes a value as a tree. The root is written as polymorphic, so a root record always carries "_typename";
    /// the names used are then listed, with their qualified names, in the root's "_typename_mapping".
    /// </summary>
    public static JSONNode ToJsonNode(object? o, object[]? fieldCustomAttributes = null, ErrorType errorType = ErrorType.Log, bool useBasicSerialization = false)
    {
        var context = new ToJsonNodeContext(errorType);
        // WriteValue can return null after a logged error. The root then becomes an empty data
        // node, the same node that stands for a null value.
        JSONNode root = ToJsonNodeRec(o, context, fieldCustomAttributes, useBasicSerialization, true) ?? new JSONData();
        // The mapping is empty when no record carried a type name, as with a plain number, and the
        // key is then left out.
        if (context.Mapping.Count > 0)
        {
            var mapping = new JSONClass();
            foreach (KeyValuePair<string, string> entry in context.Mapping)
            {
                mapping.Add(entry.Key, new JSONData(entry.Value));
            }

            root[TypeNameMappingKey] = mapping;
        }

        return root;
    }

    /// <summary>The JSON text of a value: "null" for null, else <see cref="ToJsonNode"/> written at level 0.</summary>
    public static string ToJson(object? o, ErrorType errorType, bool pretty)
    {
        if (o is null)
        {
            return "null";
        }

        // The whole text comes from System.Text.Json here, so it has no "_typename" and MaxDepth
        // is not applied. The runtime type is passed so that the members of the actual class are
        // written.
        if (IntrospectionCache.GetIntrospectionInfo(o.GetType()).IsUseJsonUtility)
        {
            return System.Text.Json.JsonSerializer.Serialize(o, o.GetType(), pretty ? PlatformJsonOptionsIndented : PlatformJsonOptions);
        }

        return ToJsonNode(o, null, errorType, false).ToJSON(0, pretty);
    }

    // A deep (or cyclic) graph fails here with a message instead of running out of stack.
    private static JSONNode? ToJsonNodeRec(object? o, ToJsonNodeContext context, object[]? fieldCustomAttributes, bool useBasicSerialization, bool isPolymorphic)
    {
        // Null gets a node of its own, so the parent keeps the key or position. It is handled
        // before the depth test and does not count as a level.
        if (o is null)
        {
            return new JSONData();
        }

        if (context.Depth >= MaxDepth)
        {
            // Thrown in every error mode. A cycle has no natural end, so logging and carrying on
            // would not stop the recursion.
            throw new JsonSerializationException("The value is nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels: " + o.GetType().FullName);
        }

        context.Depth++;
        try
        {
            return WriteValue(o, context, fieldCustomAttributes, useBasicSerialization, isPolymorphic);
        }
        finally
        {
            // Taking the level back makes Depth the number of values open between the root and
            // this point, not the number written: a long flat list stays shallow. The finally
            // keeps the count right when a writer throws.
            context.Depth--;
        }
    }

    /// <summary>
    /// Picks the form by the runtime type, and the first match wins. Null comes back after a logged
    /// error or when a custom writer gives null.
    /// </summary>
    private static JSONNode? WriteValue(object o, ToJsonNodeContext context, object[]? fieldCustomAttributes, bool useBasicSerialization, bool isPolymorphic)
    {
        // A value that is already a node joins the tree as the same instance, so a later change to
        // it also shows in the result.
        if (o is JSONNode node)
        {
            return node;
        }

        bool asString = Contains<SerializeAsString>(fieldCustomAttributes);
        Type type = o.GetType();
        IntrospectionCache info = IntrospectionCache.GetIntrospectionInfo(type);
        switch (info.Kind)
        {
            case TypeKind.Primitive:
                return WritePrimitive(o, asString, context);
            case TypeKind.String:
                return new JSONData((string)o);
            case TypeKind.Enumeration:
                return WriteEnumeration(o, info, asString);
            case TypeKind.Array:
                return WriteArray((Array)o, context, fieldCustomAttributes, useBasicSerialization);
            case TypeKind.ValueRecord:
            case TypeKind.ReferenceRecord:
                break;
            default:
                ReportError(context.ErrorType, "Unmanaged type {} {}", null);
                return null;
        }

        // Answered before the callbacks and custom serializers are reached. ScalarSchema describes
        // the same text form.
        if (o is ObjectId id)
        {
            return new JSONData(id.ValueOf());
        }

        (o as IJsonSerializerCallbacks)?.OnBeforeSerialize(fieldCustomAttributes);

        // The callback has run by now, so every writer below sees the state it prepared; for a
        // struct the change is in the boxed copy held by o. The serializers are asked in list
        // order, and the first to return true decides, even with a null node. Basic serialization
        // does not skip them.
        IReadOnlyList<ICustomSerializer> serializers = CustomSerializers;
        for (int i = 0; i < serializers.Count; i++)
        {
            if (serializers[i].TryToJsonNode(o, type, fieldCustomAttributes, out JSONNode? custom))
            {
                return custom;
            }
        }

        // Basic serialization passes over the type's own writer. This lets such a writer ask
        // ToJsonNode for the plain form of its object without being called again itself.
        if (!useBasicSerialization)
        {
            if (info.IsUseJsonUtility)
            {
                // The text is parsed back into nodes so that it fits into the surrounding tree.
                return JSONNoGarbage.Parse(System.Text.Json.JsonSerializer.Serialize(o, type, PlatformJsonOptions));
            }

            // A type marked for custom serialization but without this method falls through to the
            // forms below. The method is called on the object without arguments, and its
            // exceptions come through unwrapped.
            if (info.IsUseCustomSerializer && info.CustomToJsonNodeRec is { } write)
            {
                object? written = write.Invoke(o, BindingFlags.DoNotWrapExceptions, null, null, CultureInfo.InvariantCulture);
                return written is null ? null : (JSONNode)written;
            }
        }

        // Must come before the enumerable test: a dictionary is enumerable too, and its entries
        // would otherwise be written as plain list elements.
        if (info.DictionaryInterface is not null)
        {
            return WriteDictionary(o, info, context, useBasicSerialization);
        }

        if (info.IsEnumerable)
        {
            Type elementType = info.EnumerableElementType;
            var elements = new JSONArray();
            foreach (object? element in (IEnumerable)o)
            {
                // An element whose runtime type differs from the list's element type asks for a
                // type name: in a list of Item, a derived Sword gets "_typename" and a plain Item
                // does not. Kinds other than records ignore the flag. The member's attributes are
                // not passed on.
                elements.Add(element is null
                    ? new JSONData()
                    : ToJsonNodeRec(element, context, null, useBasicSerialization, element.GetType() != elementType));
            }

            return elements;
        }

        if (IsWrittenIndependant(info, fieldCustomAttributes))
        {
            var wrapper = new JSONClass();
            wrapper.Add("type", new JSONData(ToPythonNamingConvention(type.Name)));
            // The object goes through WriteValue a second time, so its OnBeforeSerialize runs
            // twice and must tolerate that, and the wrapper uses up one more level of depth. The
            // flag is false because the wrapper's "type" already names the record.
            wrapper.Add("value", ToJsonNodeRec(o, context, Prepend(s_cancelIndependant, fieldCustomAttributes), useBasicSerialization, false));
            return wrapper;
        }

        return WriteRecord(o, info, context, isPolymorphic);
    }

    /// <summary>
    /// Writes the type name if asked, then fields, then properties. Null members keep their keys.
    /// Members are written with basic serialization off, so their types' own writers apply even
    /// when this record was written in basic form.
    /// </summary>
    private static JSONClass WriteRecord(object o, IntrospectionCache info, ToJsonNodeContext context, bool isPolymorphic)
    {
        var obj = new JSONClass();
        if (isPolymorphic)
        {
            obj.Add(TypeNameKey, new JSONData(WrittenTypeName(info.TargetType, context)));
        }

        SerializedMember[] fields = info.SerializedFields;
        for (int i = 0; i < fields.Length; i++)
        {
            SerializedMember field = fields[i];
            object? value = field.GetValue(o);
            if (field.DeclaredType == typeof(Type))
            {
                // A type-descriptor field stores the schema of the type it holds.
                JSONNode? schema = value is Type held ? ToJsonShemaNode(held, string.Empty, null, ErrorType.Log) : null;
                // A null field and a type without a schema both leave an empty data node under the
                // key.
                obj.Add(field.Key, schema ?? new JSONData());
                continue;
            }

            // The name is added when the value's type is not the one the field is read as, for
            // instance a derived class held in a base-class field.
            obj.Add(field.Key, ToJsonNodeRec(value, context, field.Attributes, false, value is not null && value.GetType() != field.ReadType));
        }

        SerializedMember[] properties = info.SerializedProperties;
        for (int i = 0; i < properties.Length; i++)
        {
            SerializedMember property = properties[i];
            object? value = property.GetValue(o);
            // Properties pass false, so a record held directly in one is written without
            // "_typename", whatever its runtime type.
            obj.Add(property.Key, ToJsonNodeRec(value, context, property.Attributes, false, false));
        }

        return obj;
    }

    // The short name when it is free or already names this type, else the full name; both map to the qualified name.
    private static string WrittenTypeName(Type type, ToJsonNodeContext context)
    {
        string shortName = JsonTypeRegistry.GetShortName(type);
        string qualifiedName = JsonTypeRegistry.GetQualifiedName(type);
        // The first type to arrive takes the short name, so the names depend on the order of the
        // walk. If two types are both called Item, the first is written as "Item" and the second,
        // finding that name mapped to another type, under its full name.
        if (!context.Mapping.TryGetValue(shortName, out string? mapped))
        {
            context.Mapping[shortName] = qualifiedName;
            return shortName;
        }

        if (mapped == qualifiedName)
        {
            return shortName;
        }

        string fullName = JsonTypeRegistry.GetFullName(type);
        context.Mapping[fullName] = qualifiedName;
        return fullName;
    }

    private static JSONNode? WritePrimitive(object o, bool asString, ToJsonNodeContext context)
    {
        TypeCode code = Type.GetTypeCode(o.GetType());
        // Text forms use the invariant culture, so the decimal sign is a point on any machine.
        if (asString)
        {
            switch (code)
            {
                case TypeCode.Byte:
                case TypeCode.Int16:
                case TypeCode.Int32:
                case TypeCode.Int64:
                case TypeCode.UInt32:
                case TypeCode.UInt64:
                    return new JSONData(((IFormattable)o).ToString(null, CultureInfo.InvariantCulture));
                // "G7" rounds to 7 significant digits, so 1f/3 becomes "0.3333333". "G15" does the
                // same for doubles with 15 digits: 0.1 + 0.2 becomes "0.3".
                case TypeCode.Single:
                    return new JSONData(((float)o).ToString("G7", CultureInfo.InvariantCulture));
                case TypeCode.Double:
                    return new JSONData(((double)o).ToString("G15", CultureInfo.InvariantCulture));
                case TypeCode.Boolean:
                    // Capitalised as .NET writes booleans, and stored as a text, not as the JSON
                    // literal.
                    return new JSONData((bool)o ? "True" : "False");
                default:
                    ReportError(context.ErrorType, "Unmanaged primitive type", null);
                    break;
            }
        }

        switch (code)
        {
            case TypeCode.Byte:
                // The double cast is needed: a boxed byte can only be unboxed as byte, and (int)o
                // would throw. After that the small types are widened to int or uint.
                return new JSONData((int)(byte)o);
            case TypeCode.Int16:
                return new JSONData((int)(short)o);
            case TypeCode.Int32:
                return new JSONData((int)o);
            case TypeCode.UInt16:
                return new JSONData((uint)(ushort)o);
            case TypeCode.UInt32:
                return new JSONData((uint)o);
            case TypeCode.Int64:
                return new JSONData((long)o);
            case TypeCode.UInt64:
                return new JSONData((ulong)o);
            case TypeCode.Single:
                return new JSONData((float)o);
            case TypeCode.Double:
                return new JSONData((double)o);
            case TypeCode.Boolean:
                return new JSONData((bool)o);
            default:
                ReportError(context.ErrorType, "Unmanaged primitive type", null);
                return null;
        }
    }

    private static JSONData WriteEnumeration(object o, IntrospectionCache info, bool asString)
    {
        // Enumerations are stored as 32-bit numbers; anything wider fails here rather than being cut.
        long raw = Convert.ToInt64(o, CultureInfo.InvariantCulture);
        // The check comes before the choice of form, so a value of 2147483648 throws an
        // OverflowException even when a name was asked for.
        int number = checked((int)raw);
        if (!asString)
        {
            return new JSONData(number);
        }

        // A number that names no member is written as its decimal text, which the name parser reads back.
        Type type = info.TargetType;
        string numberText = number.ToString(CultureInfo.InvariantCulture);
        if (!type.IsDefined(typeof(FlagsAttribute), false))
        {
            return new JSONData(Enum.GetName(type, o) ?? numberText);
        }

        // The two arrays are read in parallel: the name at an index belongs to the value at the
        // same index.
        string[] names = info.EnumNames;
        long[] values = info.EnumValues;
        var text = new StringBuilder();
        long matched = 0;
        // With A=1, B=2 and C=4, the value 5 gives "A|C". The value 9 matches only A, so 1 differs
        // from 9 and the result is "9". With AB=3 added, the value 1 also matches AB, the
        // collected bits become 3, and the exact name "A" is used. Zero matches no member and
        // takes its own name, or else "0".
        for (int i = 0; i < names.Length; i++)
        {
            if ((values[i] & raw) != 0)
            {
                if (text.Length > 0)
                {
                    text.Append('|');
                }

                text.Append(names[i]);
                matched |= values[i];
            }
        }

        // The names are kept only when they give back exactly this value: bits without a member, or a
        // combined member that adds bits, fall back to the exact member's name, else to the number.
        if (text.Length > 0 && matched == raw)
        {
            return new JSONData(text.ToString());
        }

        return new JSONData(Enum.GetName(type, o) ?? numberText);
    }

    /// <summary>
    /// Writes ranks 1 and 2; a jagged array is rank 1 and nests by recursion. Other ranks are
    /// reported and give null.
    /// </summary>
    private static JSONNode? WriteArray(Array array, ToJsonNodeContext context, object[]? fieldCustomAttributes, bool useBasicSerialization)
    {
        int rank = array.Rank;
        if (rank == 2)
        {
            var rows = new JSONArray();
            int rowCount = array.GetLength(0);
            int columnCount = array.GetLength(1);
            // The first index selects the row: an int[2,3] becomes two arrays of three numbers.
            // With no rows the result is an empty array.
            for (int i = 0; i < rowCount; i++)
            {
                var row = new JSONArray();
                for (int j = 0; j < columnCount; j++)
                {
                    row.Add(ToJsonNodeRec(array.GetValue(i, j), context, null, useBasicSerialization, false));
                }

                rows.Add(row);
            }

            return rows;
        }

        if (rank == 1)
        {
            Type elementType = array.GetType().GetElementType()!;
            var elements = new JSONArray();
            for (int i = 0; i < array.Length; i++)
            {
                object? element = array.GetValue(i);
                // The member's attributes apply to each element here, so SerializeAsString on an
                // int[] gives an array of texts, as ArraySchema describes. An element of another
                // type than declared asks for its type name.
                elements.Add(element is null
                    ? new JSONData()
                    : ToJsonNodeRec(element, context, fieldCustomAttributes, useBasicSerialization, element.GetType() != elementType));
            }

            return elements;
        }

        ReportError(context.ErrorType, "Unmanaged Array Rank", null);
        return null;
    }

    private static JSONNode WriteDictionary(object o, IntrospectionCache info, ToJsonNodeContext context, bool useBasicSerialization)
    {
        // The default form is a list of [key, value] pairs, which puts no condition on the key
        // type. Keys and values do not ask for a type name in either form.
        if (!info.IsSerializeAsDictionary)
        {
            var pairs = new JSONArray();
            foreach ((object? key, object? value) in DictionaryEntries(o, info))
            {
                var pair = new JSONArray();
                pair.Add(ToJsonNodeRec(key, context, null, useBasicSerialization, false));
                pair.Add(ToJsonNodeRec(value, context, null, useBasicSerialization, false));
                pairs.Add(pair);
            }

            return pairs;
        }

        var members = new JSONClass();
        foreach ((object? key, object? value) in DictionaryEntries(o, info))
        {
            // Checked key by key and thrown in every error mode. An empty dictionary with int keys
            // therefore still gives an empty object.
            if (key is not string name)
            {
                throw new InvalidCastException("A dictionary stored as an object needs string keys: " + info.TargetType.FullName);
            }

            members[name] = ToJsonNodeRec(value, context, null, useBasicSerialization, false)!;
        }

        return members;
    }

    /// <summary>
    /// Yields entries one at a time while the caller writes them, so the dictionary must not grow
    /// in the meantime: adding to a Dictionary from a callback or custom writer makes the
    /// enumeration throw.
    /// </summary>
    private static IEnumerable<(object? Key, object? Value)> DictionaryEntries(object dictionary, IntrospectionCache info)
    {
        if (dictionary is IDictionary plain)
        {
            IDictionaryEnumerator entries = plain.GetEnumerator();
            while (entries.MoveNext())
            {
                yield return (entries.Key, entries.Value);
            }

            yield break;
        }

        // Reached by types that implement only the generic interface. Their pairs arrive boxed, so
        // Key and Value are read by reflection; the getters are looked up once, from the
        // dictionary's own key and value types, and serve every pair.
        Type pairType = typeof(KeyValuePair<,>).MakeGenericType(info.DictionaryKeyType!, info.DictionaryValueType!);
        PropertyInfo keyProperty = pairType.GetProperty("Key")!;
        PropertyInfo valueProperty = pairType.GetProperty("Value")!;
        foreach (object? pair in (IEnumerable)dictionary)
        {
            yield return (keyProperty.GetValue(pair), valueProperty.GetValue(pair));
        }
    }
}
