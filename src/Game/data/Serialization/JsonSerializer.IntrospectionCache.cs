/*
 * Works out by reflection how a type is read from and written to JSON, and keeps the result for
 * the life of the process. GetIntrospectionInfo is the way in: it returns the cached description
 * or runs the private constructor, which turns fields, properties, attributes and interfaces into
 * a kind, element types, enumeration tables and lists of stored members. Each stored member
 * becomes a SerializedMember, which hides whether a field or a property lies behind it. The key
 * set and the custom serializer methods are filled in later, on first use. Callers asking for the
 * same type share one instance, so its arrays must be treated as read-only.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    /// <summary>What the serializer knows of one type: built on first use, kept for the process.</summary>
    public sealed class IntrospectionCache
    {
        /// <summary>
        /// DeclaredOnly matters because the constructor walks the base types itself; without it an
        /// inherited field would be listed once for the type and again for its base. Instance
        /// leaves static and const fields out.
        /// </summary>
        private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        /// <summary>
        /// Keyed by the exact type, so List&lt;int&gt; and List&lt;string&gt; have separate
        /// entries. Entries are never removed.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, IntrospectionCache> m_cache = new();

        /// <summary>The described type.</summary>
        public readonly Type TargetType;

        /// <summary>The type's attributes, inherited ones included.</summary>
        public readonly object[] TypeAttributes;

        /// <summary>Every interface the type implements.</summary>
        public readonly Type[] TypeInterfaces;

        /// <summary>The type's own fields in declaration order, then the non-private fields of each base type.</summary>
        public readonly FieldInfo[] Fields;

        /// <summary>The attributes of each field, at the same index.</summary>
        public readonly object[][] FieldsAttributes;

        /// <summary>The instance properties, public and non-public (indexers left out).</summary>
        public readonly PropertyInfo[] Properties;

        /// <summary>The attributes of each property, at the same index.</summary>
        public readonly object[][] PropertyAttributes;

        /// <summary>
        /// These three stay null both before the lookup and when nothing matches;
        /// m_customMethodsLooked tells the two cases apart, so read them through the getters that
        /// call LookCustomMethods.
        /// </summary>
        private MethodInfo? m_fromJsonNode;
        private MethodInfo? m_toJsonNodeRec;
        private MethodInfo? m_toJsonShemaNode;
        private bool m_customMethodsLooked;

        /// <summary>
        /// The order counts: attributes and interfaces are read first, since the flags, the element
        /// types and the stored members are derived from them. If anything here throws, no entry is
        /// cached and the next request for the type tries again.
        /// </summary>
        private IntrospectionCache(Type type)
        {
            TargetType = type;
            TypeAttributes = type.GetCustomAttributes(true);
            TypeInterfaces = type.GetInterfaces();

            var fields = new List<FieldInfo>();
            fields.AddRange(type.GetFields(InstanceMembers));
            // Goes from the nearest base up to object. A field hidden with "new" is therefore
            // listed twice, the derived one first.
            for (Type? baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
            {
                foreach (FieldInfo field in baseType.GetFields(InstanceMembers))
                {
                    // Private fields of a base type are left out whatever attributes they carry;
                    // private fields of the type itself were added above, and IsStored decides on
                    // them later.
                    if (!field.IsPrivate)
                    {
                        fields.Add(field);
                    }
                }
            }

            Fields = fields.ToArray();
            FieldsAttributes = new object[Fields.Length][];
            for (int i = 0; i < Fields.Length; i++)
            {
                FieldsAttributes[i] = Fields[i].GetCustomAttributes(true);
            }

            var properties = new List<PropertyInfo>();
            // No DeclaredOnly here, so reflection supplies the inherited properties and no walk
            // over the base types is needed.
            foreach (PropertyInfo property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (property.GetIndexParameters().Length == 0)
                {
                    properties.Add(property);
                }
            }

            Properties = properties.ToArray();
            PropertyAttributes = new object[Properties.Length][];
            for (int i = 0; i < Properties.Length; i++)
            {
                // The static Attribute method follows overridden properties up to their base
                // declaration. PropertyInfo.GetCustomAttributes ignores its inherit argument, so
                // with it a mark placed on a virtual base property would be missed on the
                // override.
                PropertyAttributes[i] = Attribute.GetCustomAttributes(Properties[i], true);
            }

            Kind = KindOf(type);
            IsSerializeAsDictionary = Contains<SerializeAsDictionary>(TypeAttributes);
            IsUseCustomSerializer = Contains<UseCustomSerializer>(TypeAttributes);
            IsUseJsonUtility = Contains<UseJsonUtility>(TypeAttributes);
            IsIndependantSchema = Contains<SerializeAsIdependantSchema>(TypeAttributes);
            IsNullable = Contains<JsonSerializerAttributes.Nullable>(TypeAttributes);
            IsAssetRecord = IsAssetRecordType(type);

            // The first match wins: Dictionary<string, int> gives key type string and value type
            // int. A type's interface list does not contain the type itself, so for the interface
            // IDictionary<string, int> all three properties stay null.
            foreach (Type candidate in TypeInterfaces)
            {
                if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IDictionary<,>))
                {
                    Type[] arguments = candidate.GetGenericArguments();
                    DictionaryInterface = candidate;
                    DictionaryKeyType = arguments[0];
                    DictionaryValueType = arguments[1];
                    break;
                }
            }

            // List<int> and int[] both give int here, as single-dimension arrays implement IList<>
            // too. The interface IList<int> itself leaves ListElementType null.
            foreach (Type candidate in TypeInterfaces)
            {
                if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IList<>))
                {
                    ListElementType = candidate.GetGenericArguments()[0];
                    break;
                }
            }

            if (type.IsEnum)
            {
                // GetNames and GetValuesAsUnderlyingType both sort by the unsigned value, which is
                // what keeps the two arrays parallel. With A = 0, B = 5 and C = 5 there are three
                // names and the numbers 0, 5, 5; a negative number sorts after the positive ones.
                EnumNames = Enum.GetNames(type);
                Array values = Enum.GetValuesAsUnderlyingType(type);
                EnumValues = new long[values.Length];
                for (int i = 0; i < values.Length; i++)
                {
                    // Widening to long gives one number type for every underlying type. The value
                    // must fit: Convert throws OverflowException for a ulong above long.MaxValue.
                    EnumValues[i] = Convert.ToInt64(values.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
                }
            }

            IsEnumerable = typeof(IEnumerable).IsAssignableFrom(type);
            EnumerableElementType = FindEnumerableElement(type, TypeInterfaces);

            var storedFields = new List<SerializedMember>();
            for (int i = 0; i < Fields.Length; i++)
            {
                if (IsStored(Fields[i], FieldsAttributes[i]))
                {
                    storedFields.Add(new SerializedMember(Fields[i], FieldsAttributes[i]));
                }
            }

            SerializedFields = storedFields.ToArray();

            var storedProperties = new List<SerializedMember>();
            for (int i = 0; i < Properties.Length; i++)
            {
                // Properties are opt-in: being public is not enough, unlike for fields.
                if (Contains<JsonSerializeProperty>(PropertyAttributes[i]))
                {
                    storedProperties.Add(new SerializedMember(Properties[i], PropertyAttributes[i]));
                }
            }

            SerializedProperties = storedProperties.ToArray();
        }

        internal TypeKind Kind { get; }

        internal bool IsSerializeAsDictionary { get; }

        internal bool IsUseCustomSerializer { get; }

        internal bool IsUseJsonUtility { get; }

        internal bool IsIndependantSchema { get; }

        internal bool IsNullable { get; }

        internal bool IsAssetRecord { get; }

        /// <summary>
        /// Also true for string, which enumerates its characters, so code that branches on this has
        /// to tell strings apart by Kind.
        /// </summary>
        internal bool IsEnumerable { get; }

        /// <summary>An enumeration's member names in value order, and their numbers at the same index.</summary>
        internal string[] EnumNames { get; } = Array.Empty<string>();

        internal long[] EnumValues { get; } = Array.Empty<long>();

        /// <summary>
        /// Null, together with the key and value types, when the type implements no
        /// IDictionary&lt;,&gt;.
        /// </summary>
        internal Type? DictionaryInterface { get; }

        internal Type? DictionaryKeyType { get; }

        internal Type? DictionaryValueType { get; }

        internal Type? ListElementType { get; }

        /// <summary>
        /// Never null: it falls back to the type itself when no element type is found, so check
        /// IsEnumerable before relying on it.
        /// </summary>
        internal Type EnumerableElementType { get; }

        /// <summary>The stored fields in field order: public or marked serialized, and not marked non-serialized.</summary>
        internal SerializedMember[] SerializedFields { get; }

        /// <summary>The fields the serializer stores, in field order.</summary>
        public IEnumerable<FieldInfo> StoredFields => SerializedFields.Select(static member => member.Field!);

        /// <summary>The properties marked <see cref="JsonSerializeProperty"/>.</summary>
        internal SerializedMember[] SerializedProperties { get; }

        /// <summary>The keys of the stored fields and properties, made on first use.</summary>
        internal HashSet<string> SerializedKeys => m_serializedKeys ??= new HashSet<string>(
            SerializedFields.Select(static member => member.Key).Concat(SerializedProperties.Select(static member => member.Key)),
            StringComparer.Ordinal);

        /// <summary>
        /// Compared ordinally, so "Hp" and "hp" are different keys, while a key shared by a field
        /// and a property is held once.
        /// </summary>
        private HashSet<string>? m_serializedKeys;

        /// <summary>The public instance "FromJsonNode"(node) of a <see cref="UseCustomSerializer"/> type.</summary>
        internal MethodInfo? CustomFromJsonNode
        {
            get
            {
                LookCustomMethods();
                return m_fromJsonNode;
            }
        }

        /// <summary>The public instance "ToJsonNodeRec"() of a <see cref="UseCustomSerializer"/> type.</summary>
        internal MethodInfo? CustomToJsonNodeRec
        {
            get
            {
                LookCustomMethods();
                return m_toJsonNodeRec;
            }
        }

        /// <summary>The public static "ToJsonShemaNode"() of a <see cref="UseCustomSerializer"/> type.</summary>
        internal MethodInfo? CustomToJsonShemaNode
        {
            get
            {
                LookCustomMethods();
                return m_toJsonShemaNode;
            }
        }

        /// <summary>
        /// Throws ArgumentNullException on null. Threads that ask for a new type together may each
        /// run the constructor, but GetOrAdd keeps one result and hands it to all of them, so the
        /// constructor must not have effects outside its own instance.
        /// </summary>
        public static IntrospectionCache GetIntrospectionInfo(Type type)
        {
            ArgumentNullException.ThrowIfNull(type);
            if (m_cache.TryGetValue(type, out IntrospectionCache? info))
            {
                return info;
            }

            return m_cache.GetOrAdd(type, static t => new IntrospectionCache(t));
        }

        /// <summary>How many entries are a <typeparamref name="T"/> or derive from it; 0 for null or empty.</summary>
        public static int CountAttributes<T>(object[]? attributes)
        {
            if (attributes is null)
            {
                return 0;
            }

            int count = 0;
            for (int i = 0; i < attributes.Length; i++)
            {
                if (attributes[i] is T)
                {
                    count++;
                }
            }

            return count;
        }

        /// <summary>
        /// Matches derived attribute types as well, and the lowest index wins when several match.
        /// Null or empty input gives null.
        /// </summary>
        public static T? GetFirstOrDefault<T>(object[]? attributes)
            where T : class
        {
            if (attributes is null)
            {
                return null;
            }

            for (int i = 0; i < attributes.Length; i++)
            {
                if (attributes[i] is T found)
                {
                    return found;
                }
            }

            return null;
        }

        /// <summary>A default instance; asset-record types come from the engine's factory for them.</summary>
        internal object CreateInstance()
        {
            if (IsAssetRecord)
            {
                return CreateAssetRecord(TargetType);
            }

            // nonPublic lets a private parameterless constructor serve; a class without any
            // parameterless constructor throws MissingMethodException. Activator returns null for
            // a nullable value type such as int?, which ends in the exception below.
            return Activator.CreateInstance(TargetType, nonPublic: true)
                ?? throw new InvalidOperationException("No instance of " + TargetType.FullName + " could be created.");
        }

        /// <summary>
        /// Exclusion is tested first and wins: a public field, or one marked JsonSerializeField, is
        /// still not stored if it also carries a non-serialized mark. After that a field needs to
        /// be public or to have one of the accepted marks.
        /// </summary>
        private static bool IsStored(FieldInfo field, object[] attributes)
        {
            if (Contains<NonSerializedAttribute>(attributes) || Contains<JsonNonSerialized>(attributes))
            {
                return false;
            }

            if (field.IsPublic || Contains<JsonSerializeField>(attributes))
            {
                return true;
            }

            for (int i = 0; i < attributes.Length; i++)
            {
                if (IsEngineSerializedFieldMarker(attributes[i]))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// The order of tests matters. An enumeration is also a value type, and strings and arrays
        /// are also classes, so each must be caught before the last line sorts the rest into
        /// records. That remainder is wide: decimal and int? come out as ValueRecord,
        /// List&lt;int&gt; as ReferenceRecord.
        /// </summary>
        private static TypeKind KindOf(Type type)
        {
            if (type.IsPrimitive)
            {
                return TypeKind.Primitive;
            }

            if (type == typeof(string))
            {
                return TypeKind.String;
            }

            if (type.IsEnum)
            {
                return TypeKind.Enumeration;
            }

            if (type.IsArray)
            {
                return TypeKind.Array;
            }

            if (type.IsInterface || type.IsPointer || type.IsByRef || type.IsGenericParameter || type.IsGenericTypeDefinition)
            {
                return TypeKind.Other;
            }

            return type.IsValueType ? TypeKind.ValueRecord : TypeKind.ReferenceRecord;
        }

        /// <summary>
        /// Dictionary&lt;string, int&gt; gives KeyValuePair&lt;string, int&gt;, string gives char,
        /// and a type with only the non-generic IEnumerable, such as ArrayList, gives itself.
        /// </summary>
        private static Type FindEnumerableElement(Type type, Type[] interfaces)
        {
            if (type.IsArray)
            {
                return type.GetElementType()!;
            }

            // Needed because GetInterfaces does not list the type itself, so IEnumerable<int>
            // would be missed by the loop below.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IEnumerable<>))
            {
                return type.GetGenericArguments()[0];
            }

            foreach (Type candidate in interfaces)
            {
                if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == typeof(IEnumerable<>))
                {
                    return candidate.GetGenericArguments()[0];
                }
            }

            return type;
        }

        /// <summary>
        /// Does not check for the UseCustomSerializer mark; IsUseCustomSerializer tells whether the
        /// type has it.
        /// </summary>
        private void LookCustomMethods()
        {
            if (m_customMethodsLooked)
            {
                return;
            }

            foreach (MethodInfo method in TargetType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                // Only name and parameter count are compared, not parameter or return types.
                // Inherited public methods are included, and the null test keeps the first match
                // when there are overloads.
                if (m_fromJsonNode is null && method.Name == "FromJsonNode" && method.GetParameters().Length == 1)
                {
                    m_fromJsonNode = method;
                }
                else if (m_toJsonNodeRec is null && method.Name == "ToJsonNodeRec" && method.GetParameters().Length == 0)
                {
                    m_toJsonNodeRec = method;
                }
            }

            // Without FlattenHierarchy a static method declared on a base class is not found; the
            // type must declare its own, without parameters.
            m_toJsonShemaNode = TargetType.GetMethod("ToJsonShemaNode", BindingFlags.Static | BindingFlags.Public, Type.EmptyTypes);
            // A method that returns void or anything other than a JSONNode is treated as absent.
            if (m_toJsonShemaNode is not null && !typeof(JSONNode).IsAssignableFrom(m_toJsonShemaNode.ReturnType))
            {
                m_toJsonShemaNode = null;
            }

            // Set last, after all three searches, and set even when they found nothing, so a type
            // without custom methods is not searched again.
            m_customMethodsLooked = true;
        }
    }

    /// <summary>
    /// Coarse shape of a type, chosen by KindOf. Other covers interfaces, pointers, by-ref types
    /// and open generics, none of which can be instantiated as they stand.
    /// </summary>
    internal enum TypeKind
    {
        Other,
        Primitive,
        String,
        Enumeration,
        Array,
        ValueRecord,
        ReferenceRecord,
    }

    /// <summary>A stored field or property with its key and attributes.</summary>
    internal sealed class SerializedMember
    {
        public SerializedMember(FieldInfo field, object[] attributes)
        {
            Field = field;
            Member = field;
            Attributes = attributes;
            DeclaredType = field.FieldType;
            // int? becomes int, other types stay as declared. The name is written in full because
            // the attribute namespace has a Nullable of its own.
            ReadType = System.Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
            Key = GetMemberKey(field, attributes);
            Range = IntrospectionCache.GetFirstOrDefault<ValueRange>(attributes);
        }

        public SerializedMember(PropertyInfo property, object[] attributes)
        {
            Property = property;
            Member = property;
            Attributes = attributes;
            DeclaredType = property.PropertyType;
            ReadType = System.Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            Key = GetMemberKey(property, attributes);
            Range = IntrospectionCache.GetFirstOrDefault<ValueRange>(attributes);
        }

        /// <summary>
        /// Exactly one of Field and Property is set, depending on the constructor used; GetValue
        /// and SetValue rely on this when they fall through to Property.
        /// </summary>
        public FieldInfo? Field { get; }

        public PropertyInfo? Property { get; }

        public MemberInfo Member { get; }

        public string Key { get; }

        public object[] Attributes { get; }

        /// <summary>The values the member may be read with, when it has a range.</summary>
        public ValueRange? Range { get; }

        /// <summary>The member's declared type.</summary>
        public Type DeclaredType { get; }

        /// <summary>The declared type, unwrapped when it is a nullable value type.</summary>
        public Type ReadType { get; }

        public object? GetValue(object instance) => Field is not null ? Field.GetValue(instance) : Property!.GetValue(instance);

        /// <summary>
        /// For a struct record, pass the boxed object and keep using that same box, since the write
        /// changes the box and not the value it was made from. Range is not applied here, null
        /// resets a value-type member to its default, and a property without a setter throws
        /// ArgumentException.
        /// </summary>
        public void SetValue(object instance, object? value)
        {
            if (Field is not null)
            {
                Field.SetValue(instance, value);
            }
            else
            {
                Property!.SetValue(instance, value);
            }
        }
    }
}
