using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    private const string DefaultFilePath = "<data>";
    private const string TypeNameKey = "_typename";
    private const string TypeNameMappingKey = "_typename_mapping";
    private const int MaxDroppedMembersNamed = 20;

    /// <summary>Deepest nesting of values the reader and the writer accept, as for JSON text.</summary>
    public const int MaxDepth = JSONNoGarbage.MaxDepth;

    /// <summary>
    /// Reads one value of <paramref name="type"/> from a tree. A polymorphic value ("_typename") is created only when
    /// its mapped name resolves in <see cref="JsonTypeRegistry"/> to a type assignable to the requested one; otherwise
    /// nothing is created and the value is absent in <see cref="ErrorType.Log"/> mode, while <see cref="ErrorType.Throw"/>
    /// fails the read. Runs the ready hook of every record in the context's waiting list once the read is done.
    /// </summary>
    /// <param name="path">The member path list to keep up to date for messages, or null.</param>
    /// <param name="filePath">The document's path, for messages.</param>
    public static object? FromJsonNode(
        JSONNode? node,
        Type type,
        ErrorType errorType,
        bool ignoreIndependance = false,
        List<string>? path = null,
        object[]? fieldCustomAttributes = null,
        string filePath = DefaultFilePath)
    {
        ArgumentNullException.ThrowIfNull(type);

        // Through the forgiving accessor, so a root object without a mapping gets an empty one attached.
        // Other roots get a detached empty mapping: a keyed read on an array would append to it.
        JSONClass mapping = node is JSONClass root ? root[TypeNameMappingKey].AsObject ?? new JSONClass() : new JSONClass();
        var context = new FromJsonNodeContext(errorType, path, mapping, filePath);
        return FinishRead(FromJsonNodeRec(node, type, context, ignoreIndependance, fieldCustomAttributes), type, context);
    }

    private static object? FinishRead(object? value, Type type, FromJsonNodeContext context)
    {
        foreach (IWithLoadingCallBack record in context.WithLoadingCallBacks)
        {
            record.OnReady();
        }

        if (value is not null && !type.IsInstanceOfType(value))
        {
            throw new InvalidCastException("Read a " + value.GetType().FullName + " where a " + type.FullName + " was requested at " + context.DebugUrl);
        }

        return value;
    }

    /// <summary>
    /// Reads a saved document as <see cref="ErrorType.Throw"/> does, except that a scalar that cannot be read is warned
    /// with its path and its member keeps its default: one bad value costs that value, not the player's document.
    /// </summary>
    public static object? FromDocumentNode(JSONNode? node, Type type, string filePath = DefaultFilePath) =>
        FromDocumentNode(node, type, filePath, out int _);

    /// <summary>As <see cref="FromDocumentNode(JSONNode?, Type, string)"/>, also giving how many values the read dropped, patched or clamped.</summary>
    public static object? FromDocumentNode(JSONNode? node, Type type, string filePath, out int repairs)
    {
        object? value = FromDocumentNode(node, type, filePath, out DocumentRepairs report);
        repairs = report.Count;
        return value;
    }

    /// <summary>As <see cref="FromDocumentNode(JSONNode?, Type, string)"/>, also telling what the read repaired and what of it lost something.</summary>
    public static object? FromDocumentNode(JSONNode? node, Type type, string filePath, out DocumentRepairs repairs)
    {
        ArgumentNullException.ThrowIfNull(type);
        JSONClass mapping = node is JSONClass root ? root[TypeNameMappingKey].AsObject ?? new JSONClass() : new JSONClass();
        var context = new FromJsonNodeContext(ErrorType.Throw, new List<string>(), mapping, filePath) { ValuesOnlyWarn = true };
        object? value = FinishRead(FromJsonNodeRec(node, type, context, false, null), type, context);
        if (context.DroppedMembers > MaxDroppedMembersNamed)
        {
            Log.Warning("[at " + filePath + "]: " + (context.DroppedMembers - MaxDroppedMembersNamed).ToString(CultureInfo.InvariantCulture)
                + " more members that no field takes are dropped");
        }

        repairs = new DocumentRepairs(context.Repairs, context.Losses, context.FirstLoss);
        return value;
    }

    // The writer writes every list, dictionary and record whose member starts with one: a null there is damage, and
    // the member keeps the one it starts with (a record so reset loses what it held).
    private static bool KeepsDefaultForNull(JSONNode child, SerializedMember member, object instance, FromJsonNodeContext context)
    {
        if (!context.ValuesOnlyWarn || child.Tag != JSONBinaryTag.NullValue || member.DeclaredType == typeof(string)
            || member.GetValue(instance) is not { } initial)
        {
            return false;
        }

        bool collection = initial is IEnumerable;
        context.WarnRepair(
            collection
                ? "null where the game writes a list; it is read as an empty one"
                : "null where the game writes a " + initial.GetType().Name + "; it is read as a new one, and what it held is lost",
            loses: !collection);
        return true;
    }

    /// <summary>Reads a <typeparamref name="T"/>; on failure logs the path, the type and the node, then lets the failure go on.</summary>
    public static T? FromJsonNode<T>(
        JSONNode? node,
        ErrorType errorType,
        bool ignoreIndependance = false,
        List<string>? path = null,
        string filePath = DefaultFilePath)
    {
        path ??= new List<string>();
        try
        {
            object? value = FromJsonNode(node, typeof(T), errorType, ignoreIndependance, path, null, filePath);
            return value is null ? default : (T)value;
        }
        catch (Exception)
        {
            LogSerializationError<T>(node, path);
            throw;
        }
    }

    /// <summary>Reads a <typeparamref name="T"/>; false (with the failure logged) instead of an exception.</summary>
    public static bool TryReadJsonNode<T>(
        out T? obj,
        JSONNode? node,
        ErrorType errorType,
        bool ignoreIndependance = false,
        List<string>? path = null)
    {
        try
        {
            obj = FromJsonNode<T>(node, errorType, ignoreIndependance, path, DefaultFilePath);
            return true;
        }
        catch (Exception)
        {
            LogSerializationError<T>(node, path);
            obj = default;
            return false;
        }
    }

    /// <summary>Parses the text and reads a <typeparamref name="T"/> from it.</summary>
    public static T? FromJson<T>(string json, ErrorType errorType)
    {
        if (IntrospectionCache.GetIntrospectionInfo(typeof(T)).IsUseJsonUtility)
        {
            return System.Text.Json.JsonSerializer.Deserialize<T>(json, PlatformJsonOptions);
        }

        JSONNode? root = JSONNoGarbage.Parse(json);
        object? value = FromJsonNode(root, typeof(T), errorType, false, null, null, DefaultFilePath);
        return value is null ? default : (T)value;
    }

    private static void LogSerializationError<T>(JSONNode? node, List<string>? path)
    {
        string pathText = path is null ? string.Empty : string.Join(".", path);
        string nodeText = node is null ? "null" : node.ToJSON(0, true);
        Log.Warning(Format("!!! Serialization error at '{0}' while loading {1} \n\n{2}\n\n", pathText, typeof(T), nodeText));
    }

    // Every nested value passes here, so the depth is counted here, before the stack could run out.
    private static object? FromJsonNodeRec(JSONNode? node, Type type, FromJsonNodeContext context, bool ignoreIndependance, object[]? fieldCustomAttributes)
    {
        if (node is null || node.Tag == JSONBinaryTag.NullValue)
        {
            return null;
        }

        if (context.Depth >= MaxDepth)
        {
            throw new JsonSerializationException("The document is nested deeper than " + MaxDepth.ToString(CultureInfo.InvariantCulture) + " levels at " + context.DebugUrl);
        }

        context.Depth++;
        try
        {
            return ReadValue(node, type, context, ignoreIndependance, fieldCustomAttributes);
        }
        finally
        {
            context.Depth--;
        }
    }

    private static object? ReadValue(JSONNode node, Type type, FromJsonNodeContext context, bool ignoreIndependance, object[]? fieldCustomAttributes)
    {
        type = System.Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(JSONNode))
        {
            return node;
        }

        if (type == typeof(JSONClass))
        {
            return node.AsObject;
        }

        if (type == typeof(JSONArray))
        {
            return node.AsArray;
        }

        bool asString = Contains<SerializeAsString>(fieldCustomAttributes);
        IntrospectionCache info = IntrospectionCache.GetIntrospectionInfo(type);
        switch (info.Kind)
        {
            case TypeKind.Primitive:
                return ReadPrimitive(node, type, asString, context);
            case TypeKind.String:
                return node.Value;
            case TypeKind.Enumeration:
                return ReadEnumeration(node, type, asString);
        }

        if (type == typeof(ObjectId))
        {
            return new ObjectId(node.Value ?? string.Empty);
        }

        IReadOnlyList<ICustomSerializer> serializers = CustomSerializers;
        for (int i = 0; i < serializers.Count; i++)
        {
            if (serializers[i].TryFromJsonNode(node, type, fieldCustomAttributes, out object? custom))
            {
                return custom;
            }
        }

        if (node is JSONClass polymorphic && polymorphic.TryGetValue(TypeNameKey, out JSONNode? typeNameNode))
        {
            Type? resolved = ResolvePolymorphicType(typeNameNode.Value ?? string.Empty, type, context);
            if (resolved is null)
            {
                return null;
            }

            type = resolved;
            info = IntrospectionCache.GetIntrospectionInfo(type);
        }

        switch (info.Kind)
        {
            case TypeKind.Array:
                return ReadArray(node, type, context, fieldCustomAttributes);
            case TypeKind.ValueRecord:
            case TypeKind.ReferenceRecord:
                break;
            default:
                ReportError(context.ErrorType, "Unmanaged type " + type.FullName, null);
                return null;
        }

        if (info.IsUseJsonUtility)
        {
            return System.Text.Json.JsonSerializer.Deserialize(node.ToJSON(0, true), type, PlatformJsonOptions);
        }

        if (info.IsUseCustomSerializer)
        {
            object target = info.CreateInstance();
            MethodInfo? read = info.CustomFromJsonNode;
            if (read is not null)
            {
                return read.Invoke(target, BindingFlags.DoNotWrapExceptions, null, new object[] { node }, CultureInfo.InvariantCulture);
            }
        }

        if (info.DictionaryInterface is not null)
        {
            return ReadDictionary(node, info, context);
        }

        if (info.ListElementType is not null)
        {
            return ReadList(node, info, context);
        }

        return ReadRecord(node, info, context, ignoreIndependance, fieldCustomAttributes);
    }

    // The document names the class to create: only the closed registry may answer, and only with a type that fits
    // the requested one, checked before anything is created.
    private static Type? ResolvePolymorphicType(string typeName, Type requested, FromJsonNodeContext context)
    {
        if (!context.Mapping.TryGetValue(typeName, out JSONNode? mappedNode))
        {
            throw new JsonSerializationException("The polymorphic type '" + typeName + "' has no entry in \"" + TypeNameMappingKey + "\" while deserializing " + context.DebugUrl);
        }

        string mapped = mappedNode.Value ?? string.Empty;
        Type? resolved = JsonTypeRegistry.Resolve(mapped);
        if (resolved is null)
        {
            string notFound = "The polymporphic type '" + typeName + "'=>'" + JsonTypeRegistry.ForMessage(mapped) + "' was not found while deserializing " + context.DebugUrl;
            const string Stop = "The serialization will stop to avoid crashes. Update the file or create a version converter.";
            if (context.ErrorType == ErrorType.Throw)
            {
                throw new JsonSerializationException(notFound + ". " + Stop);
            }

            Log.Error(notFound);
            Log.Error(Stop);
            return null;
        }

        if (!requested.IsAssignableFrom(resolved))
        {
            ReportError(
                context.ErrorType,
                "The polymorphic type '" + typeName + "'=>'" + mapped + "' is not a " + requested.FullName + "; nothing was created while deserializing " + context.DebugUrl,
                null);
            return null;
        }

        return resolved;
    }

    private static object? ReadPrimitive(JSONNode node, Type type, bool asString, FromJsonNodeContext context)
    {
        TypeCode code = Type.GetTypeCode(type);
        if (asString)
        {
            string text = node.Value ?? string.Empty;
            switch (code)
            {
                case TypeCode.Boolean:
                    return bool.Parse(text);
                case TypeCode.Byte:
                case TypeCode.Int16:
                case TypeCode.UInt16:
                case TypeCode.Int32:
                case TypeCode.UInt32:
                case TypeCode.Int64:
                case TypeCode.UInt64:
                case TypeCode.Single:
                case TypeCode.Double:
                    return Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
            }
        }
        else
        {
            object? read = ReadPlainPrimitive(node, code);
            if (read is not null)
            {
                if (context.ValuesOnlyWarn && code is >= TypeCode.Byte and <= TypeCode.UInt64)
                {
                    WarnInexactInteger(node, type, read, context);
                }

                return read;
            }
        }

        ReportError(context.ErrorType, "Unmanaged primitive type", null);
        return null;
    }

    // A saved whole number is written as digits: a fraction, or a number the width cannot hold, read as another
    // number (1.5 as 1, 2147483648 as 0) is warned with what it became.
    private static void WarnInexactInteger(JSONNode node, Type type, object read, FromJsonNodeContext context)
    {
        if (!node.TryGetSpan(out ReadOnlySpan<char> text)
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double written)
            || Convert.ToDouble(read, CultureInfo.InvariantCulture) == written)
        {
            return;
        }

        string became = Convert.ToString(read, CultureInfo.InvariantCulture) ?? string.Empty;
        string member = context.Path is { Count: > 0 } path ? path[^1] : "the value";
        context.WarnRepair("'" + member + "' holds " + Shorten(text.ToString()) + ", not a whole number its " + type.Name + " holds; it is read as " + became);
    }

    private static object? ReadPlainPrimitive(JSONNode node, TypeCode code)
    {
        switch (code)
        {
            case TypeCode.Byte:
                return unchecked((byte)node.AsInt);
            case TypeCode.Int16:
                return unchecked((short)node.AsInt);
            case TypeCode.UInt16:
                return unchecked((ushort)node.AsInt);
            case TypeCode.Int32:
                return node.AsInt;
            case TypeCode.UInt32:
                return node.AsUInt;
            case TypeCode.Int64:
                return ReadWideInteger<long>(node);
            case TypeCode.UInt64:
                return ReadWideInteger<ulong>(node);
            case TypeCode.Single:
                return node.AsFloat;
            case TypeCode.Double:
                return node.AsDouble;
            case TypeCode.Boolean:
                return node.AsBool;
        }

        return null;
    }

    // Never through a real, so every digit survives; "1e5" reads as the integer it is, and a text that is no
    // number fails with the platform's parse error.
    private static T ReadWideInteger<T>(JSONNode node)
        where T : IBinaryInteger<T>, IMinMaxValue<T>
    {
        string text = node.Value ?? string.Empty;
        return JSONNode.TryParseInteger(text, out T value) ? value : T.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private static object ReadEnumeration(JSONNode node, Type type, bool asString)
    {
        if (!asString)
        {
            return Enum.ToObject(type, node.AsInt);
        }

        string text = node.Value ?? string.Empty;
        if (text.Length > 0 && text.Contains('|') && type.IsDefined(typeof(FlagsAttribute), false))
        {
            long bits = 0;
            foreach (string part in text.Split('|'))
            {
                bits |= Convert.ToInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
            }

            return Enum.ToObject(type, bits);
        }

        return Enum.Parse(type, text);
    }

    // One-dimensional elements are read with the member's attributes, as the writer writes them.
    private static Array? ReadArray(JSONNode node, Type type, FromJsonNodeContext context, object[]? fieldCustomAttributes)
    {
        Type elementType = type.GetElementType()!;
        JSONArray rows = node.AsArray ?? throw WrongShape("an array", node, type, context);
        int rank = type.GetArrayRank();
        if (rank == 1)
        {
            var array = Array.CreateInstance(elementType, rows.Count);
            for (int i = 0; i < rows.Count; i++)
            {
                if (context.Path is not null)
                {
                    context.PushPath(Format("[{0}]", i));
                }

                CheckElementKind(rows[i], elementType, fieldCustomAttributes, i, context);
                array.SetValue(FromJsonNodeRec(rows[i], elementType, context, false, fieldCustomAttributes), i);
                context.PopPath();
            }

            return array;
        }

        if (rank == 2)
        {
            int rowCount = rows.Count;
            int columnCount = rowCount > 0 ? rows[0].Count : 0;
            var array = Array.CreateInstance(elementType, rowCount, columnCount);
            for (int i = 0; i < rowCount; i++)
            {
                JSONNode row = rows[i];
                for (int j = 0; j < columnCount; j++)
                {
                    if (context.Path is not null)
                    {
                        context.PushPath(Format("[{0}][{1}]", i, j));
                    }

                    array.SetValue(FromJsonNodeRec(row[j], elementType, context, false, null), i, j);
                    context.PopPath();
                }
            }

            return array;
        }

        ReportError(context.ErrorType, "Unmanaged Array Rank", null);
        return null;
    }

    private static object ReadDictionary(JSONNode node, IntrospectionCache info, FromJsonNodeContext context)
    {
        Type keyType = info.DictionaryKeyType!;
        Type valueType = info.DictionaryValueType!;
        object dictionary = info.CreateInstance();
        if (!info.IsSerializeAsDictionary)
        {
            JSONArray pairs = node.AsArray ?? throw WrongShape("an array of [key, value] pairs", node, info.TargetType, context);
            foreach (JSONNode pairNode in pairs)
            {
                if (pairNode is not JSONArray pair || pair.Count < 2)
                {
                    throw WrongShape("a [key, value] pair", pairNode, info.TargetType, context);
                }

                object? key = FromJsonNodeRec(pair[0], keyType, context, false, null);
                if (context.Path is not null)
                {
                    context.PushPath(Format("[{0}]", key));
                }

                if (DropsWrongEntry(pair[1], valueType, Format("[{0}]", key), context))
                {
                    context.PopPath();
                    continue;
                }

                object? value = FromJsonNodeRec(pair[1], valueType, context, false, null);
                context.PopPath();
                AddEntry(dictionary, info, key, DefaultIfNull(value, valueType), context);
            }

            return dictionary;
        }

        if (keyType != typeof(string))
        {
            throw new JsonSerializationException("A dictionary stored as an object needs string keys: " + info.TargetType.FullName + " at " + context.DebugUrl);
        }

        JSONClass members = node.AsObject ?? throw WrongShape("an object", node, info.TargetType, context);
        foreach (KeyValuePair<string, JSONNode> member in members)
        {
            // A dictionary at the root shares its object with the document's type mapping.
            if (ReferenceEquals(member.Value, context.Mapping))
            {
                continue;
            }

            if (context.Path is not null)
            {
                context.PushPath(Format("[{0}]", member.Key));
            }

            if (DropsWrongEntry(member.Value, valueType, Format("[{0}]", member.Key), context))
            {
                context.PopPath();
                continue;
            }

            object? value = FromJsonNodeRec(member.Value, valueType, context, false, null);
            context.PopPath();
            AddEntry(dictionary, info, member.Key, DefaultIfNull(value, valueType), context);
        }

        return dictionary;
    }

    // A value of the wrong kind or out of its type's range would read as 0 and be saved back so: the entry is left
    // out with a warning, whatever the error mode, so it keeps its default and the rest of the document still reads.
    private static bool DropsWrongEntry(JSONNode node, Type valueType, string entry, FromJsonNodeContext context)
    {
        string? held = null;
        string? expected = WrongKind(node, valueType, null);
        if (expected is null && OutOfRange(node, valueType) is { } range)
        {
            expected = range;
            held = "the number " + Shorten(node.Value ?? string.Empty);
        }

        if (expected is null)
        {
            return false;
        }

        context.WarnRepair("'" + entry + "' expects " + expected + " (" + valueType.Name + ") but holds " + (held ?? KindName(node)) + "; the entry is left out");
        return true;
    }

    // A key given twice fails the read as the dictionary's add does, except in a saved document: there a hand edit or a
    // merge must not cost the whole profile, so the later value is kept with a warning.
    private static void AddEntry(object dictionary, IntrospectionCache info, object? key, object? value, FromJsonNodeContext context)
    {
        if (dictionary is IDictionary plain)
        {
            if (context.ValuesOnlyWarn && key is not null && plain.Contains(key))
            {
                WarnDuplicateKey(key, context);
                plain[key] = value;
                return;
            }

            plain.Add(key!, value);
            return;
        }

        Type contract = info.DictionaryInterface!;
        if (context.ValuesOnlyWarn && (bool)contract.GetMethod("ContainsKey")!.Invoke(dictionary, BindingFlags.DoNotWrapExceptions, null, new[] { key }, CultureInfo.InvariantCulture)!)
        {
            WarnDuplicateKey(key, context);
            contract.GetProperty("Item")!.SetValue(dictionary, value, BindingFlags.DoNotWrapExceptions, null, new[] { key }, CultureInfo.InvariantCulture);
            return;
        }

        contract.GetMethod("Add")!.Invoke(dictionary, BindingFlags.DoNotWrapExceptions, null, new[] { key, value }, CultureInfo.InvariantCulture);
    }

    private static void WarnDuplicateKey(object? key, FromJsonNodeContext context) =>
        context.WarnRepair("the key '" + Shorten(Convert.ToString(key, CultureInfo.InvariantCulture) ?? "null") + "' is given twice; the later value is kept");

    private static object ReadList(JSONNode node, IntrospectionCache info, FromJsonNodeContext context)
    {
        Type elementType = info.ListElementType!;
        JSONArray? elements = node.AsArray;
        if (elements is null)
        {
            string message = Format("Invalid List of {0}  {1}", elementType.Name, node.ToString());
            ReportError(context.ErrorType, message, null);
            throw new JsonSerializationException(message + " at " + context.DebugUrl);
        }

        var list = (IList)info.CreateInstance();
        for (int i = 0; i < elements.Count; i++)
        {
            if (context.Path is not null)
            {
                context.PushPath(Format("[{0}]", i));
            }

            CheckElementKind(elements[i], elementType, null, i, context);
            object? value = FromJsonNodeRec(elements[i], elementType, context, false, null);
            context.PopPath();
            list.Add(DefaultIfNull(value, elementType));
        }

        return list;
    }

    private static object? ReadRecord(JSONNode node, IntrospectionCache info, FromJsonNodeContext context, bool ignoreIndependance, object[]? fieldCustomAttributes)
    {
        object instance = info.CreateInstance();
        var callbacks = instance as IWithLoadingCallBack;
        callbacks?.OnPreLoad(context);
        context.Parents.Add(instance);

        if (!ignoreIndependance && IsWrittenIndependant(info, fieldCustomAttributes))
        {
            if (node is not JSONClass wrapper || !wrapper.TryGetValue("value", out JSONNode? inner))
            {
                throw new JsonSerializationException("An independent " + info.TargetType.Name + " has no \"value\" member at " + context.DebugUrl);
            }

            object? value = FromJsonNodeRec(inner, info.TargetType, context, true, null);
            context.Parents.RemoveAt(context.Parents.Count - 1);
            return value;
        }

        if (node is JSONClass members)
        {
            SerializedMember[] fields = info.SerializedFields;
            for (int i = 0; i < fields.Length; i++)
            {
                SerializedMember field = fields[i];
                if (!members.TryGetValue(field.Key, out JSONNode? child))
                {
                    continue;
                }

                context.PushPath(field.Key);
                if (WrongKind(child, field.ReadType, field.Attributes) is { } expected)
                {
                    ReportWrongKind(expected, field.Key, child, field.ReadType, context);
                    context.PopPath();
                    continue;
                }

                if (KeepsDefaultForNull(child, field, instance, context))
                {
                    context.PopPath();
                    continue;
                }

                if (DropsNonFiniteInteger(child, field.ReadType, field.Key, context, field.Range is not null))
                {
                    context.PopPath();
                    continue;
                }

                object? value = null;
                try
                {
                    value = FromJsonNodeRec(child, field.ReadType, context, false, field.Attributes);
                    ReportUnresolvedAsset(field, child, value, context);
                    if (!IsInRange(field, value, context))
                    {
                        context.PopPath();
                        continue;
                    }

                    field.SetValue(instance, value);
                }
                catch (Exception e)
                {
                    if (value is null)
                    {
                        Log.Warning(Format("Parsed value for '{0}' '{1}' property is null", field.Key, field.DeclaredType));
                    }

                    string pathText = context.Path is null ? string.Empty : string.Join("/", context.Path);
                    ReportError(
                        context.ErrorType,
                        Format("Unable to deserialize value  of field '{0}' because of an exception '{1}' {2}", field.Member.Name, e.Message, pathText),
                        context,
                        e);
                    throw;
                }

                context.PopPath();
            }
        }

        if (context.ValuesOnlyWarn && node is JSONClass read)
        {
            WarnDroppedMembers(read, info, context);
        }

        SerializedMember[] properties = info.SerializedProperties;
        for (int i = 0; i < properties.Length; i++)
        {
            SerializedMember property = properties[i];
            context.PushPath(property.Key);

            // Read without testing for the key: a missing member reads the placeholder's defaults.
            JSONNode member = node[property.Key];
            if (WrongKind(member, property.ReadType, property.Attributes) is { } expected)
            {
                ReportWrongKind(expected, property.Key, member, property.ReadType, context);
                context.PopPath();
                continue;
            }

            if (KeepsDefaultForNull(member, property, instance, context))
            {
                context.PopPath();
                continue;
            }

            if (DropsNonFiniteInteger(member, property.ReadType, property.Key, context, property.Range is not null))
            {
                context.PopPath();
                continue;
            }

            object? value = FromJsonNodeRec(member, property.ReadType, context, false, property.Attributes);
            ReportUnresolvedAsset(property, member, value, context);
            if (!IsInRange(property, value, context))
            {
                context.PopPath();
                continue;
            }

            property.SetValue(instance, value);
            context.PopPath();
        }

        context.Parents.RemoveAt(context.Parents.Count - 1);
        callbacks?.OnPostLoad();
        return instance;
    }

    // A member no field takes (a name changed by damage, or one an older game wrote) is gone with the next save: each
    // is warned with its path, the first few by name and the rest counted, so a flood of them stays a few lines.
    private static void WarnDroppedMembers(JSONClass node, IntrospectionCache info, FromJsonNodeContext context)
    {
        HashSet<string> keys = info.SerializedKeys;
        foreach (KeyValuePair<string, JSONNode> member in node)
        {
            string key = member.Key;
            if (keys.Contains(key) || key == TypeNameKey || (key == TypeNameMappingKey && context.Parents.Count == 1))
            {
                continue;
            }

            context.DroppedMembers++;
            if (context.DroppedMembers <= MaxDroppedMembersNamed)
            {
                context.PushPath(key);
                context.WarnRepair("the member '" + Shorten(key) + "' is not one of " + info.TargetType.Name + "'s; it is dropped");
                context.PopPath();
            }
            else
            {
                context.CountRepair();
            }
        }
    }

    // The writer's rule: only a member's value (or an element of a member's array) is wrapped, unless the member cancels it.
    private static bool IsWrittenIndependant(IntrospectionCache info, object[]? fieldCustomAttributes) =>
        fieldCustomAttributes is not null
        && (info.IsIndependantSchema || Contains<SerializeAsIdependantSchema>(fieldCustomAttributes))
        && !Contains<CancelSerializeAsIndependantSchema>(fieldCustomAttributes);

    // An asset member whose GUID named no asset reads as null, and is written so.
    private static void ReportUnresolvedAsset(SerializedMember member, JSONNode node, object? value, FromJsonNodeContext context)
    {
        if (value is null && !member.ReadType.IsValueType && AddressableSerializer.IsAssetReference(member.ReadType)
            && AddressableSerializer.ReadGuid(node) is { } guid)
        {
            AddressableSerializer.ReportUnresolved(guid, context.DebugUrl);
        }
    }

    // A value outside the member's range is an error naming the member; the member keeps its default.
    private static bool IsInRange(SerializedMember member, object? value, FromJsonNodeContext context)
    {
        if (member.Range is not { } range || range.Contains(value))
        {
            return true;
        }

        string message = "[at " + context.DebugUrl + "]: '" + member.Key + "' is " + Convert.ToString(value, CultureInfo.InvariantCulture)
            + ", outside its range " + range.Minimum.ToString(CultureInfo.InvariantCulture) + " to " + range.Maximum.ToString(CultureInfo.InvariantCulture)
            + "; the default is kept";
        if (context.ErrorType == ErrorType.Throw && !context.ValuesOnlyWarn)
        {
            throw new JsonSerializationException(message);
        }

        context.CountRepair();
        Log.Error(message);
        return false;
    }

    // An element of the wrong kind is reported and still read as before: a list keeps its length.
    private static void CheckElementKind(JSONNode element, Type elementType, object[]? attributes, int index, FromJsonNodeContext context)
    {
        if (WrongKind(element, elementType, attributes) is { } expected)
        {
            ReportWrongKind(expected, Format("[{0}]", index), element, elementType, context);
        }
    }

    private static object? DefaultIfNull(object? value, Type type) =>
        value is null && type.IsValueType && System.Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : value;

    private static JsonSerializationException WrongShape(string expected, JSONNode node, Type type, FromJsonNodeContext context) =>
        new("Expected " + expected + " for " + type.FullName + " but found " + node.Tag + " at " + context.DebugUrl);
}

/// <summary>What the read of a saved document repaired: how many values, how many of them lost something, and where the first loss is.</summary>
public readonly record struct DocumentRepairs(int Count, int Losses, string? FirstLoss);
