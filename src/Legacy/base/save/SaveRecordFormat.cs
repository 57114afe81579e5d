/*
 * Turns save records into binary-formatter bytes and back. A table of shapes drives both
 * directions: each shape names a record class, how to create it, and typed accessors for its
 * members. Write finds the shape by the record's type and passes it to the nested writer, which
 * lays out names, types, values and a deferred list by hand. Read decodes with NrbfDecoder, finds
 * the shape by the stored class name, checks that the members match exactly and fills a fresh
 * record. A change to one direction needs its counterpart in the other.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using ValdorGame;

namespace Skarn;

/// <summary>
/// Reads and writes the save records as MS-NRBF object graphs. Only the known record classes and the integer list
/// are accepted, matched by class name and members whatever library the file names: a file never chooses which
/// types are made.
/// </summary>
internal static class SaveRecordFormat
{
    internal const string LibraryName = "Legacy, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Written whole, with the library of the type argument, but compared piecewise by IsIntList,
    /// so a list whose argument names another library is still accepted.
    /// </summary>
    internal const string IntListName =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    private const string FramerateQualityName = "SettingsManager+FramerateQuality";

    // Base fields may come named by their declaring class, as a private base field is.
    private const string BasePrefix = "SavableData+";

    private const string VersionAtSave = "m_versionAtSave";
    private const string SaveVersion = "m_saveVersion";

    /// <summary>
    /// Members are written in the order given here and read back by name. Each getter boxes the
    /// value and each setter unboxes it, which works only for the exact type, so the pair must
    /// agree with what ReadValue returns for the kind; this is why FramerateMode travels as an int.
    /// Adding, renaming or removing a member makes older files fail the member check in ReadRecord
    /// before any save converter gets to see them.
    /// </summary>
    private static readonly Shape[] s_shapes =
    [
        new("SettingsManager+SettingsSavable", typeof(SettingsManager.SettingsSavable), () => new SettingsManager.SettingsSavable(),
        [
            new("IsMusicEnabled", Kind.Boolean, r => ((SettingsManager.SettingsSavable)r).IsMusicEnabled, (r, v) => ((SettingsManager.SettingsSavable)r).IsMusicEnabled = (bool)v),
            new("IsSoundEnabled", Kind.Boolean, r => ((SettingsManager.SettingsSavable)r).IsSoundEnabled, (r, v) => ((SettingsManager.SettingsSavable)r).IsSoundEnabled = (bool)v),
            new("IsVibrationEnabled", Kind.Boolean, r => ((SettingsManager.SettingsSavable)r).IsVibrationEnabled, (r, v) => ((SettingsManager.SettingsSavable)r).IsVibrationEnabled = (bool)v),
            new("FramerateMode", Kind.FramerateQuality, r => (int)((SettingsManager.SettingsSavable)r).FramerateMode, (r, v) => ((SettingsManager.SettingsSavable)r).FramerateMode = (SettingsManager.FramerateQuality)(int)v),
            new("IsNotificationEnabled", Kind.Boolean, r => ((SettingsManager.SettingsSavable)r).IsNotificationEnabled, (r, v) => ((SettingsManager.SettingsSavable)r).IsNotificationEnabled = (bool)v),
            new("ControlsLayoutId", Kind.UInt32, r => ((SettingsManager.SettingsSavable)r).ControlsLayoutId, (r, v) => ((SettingsManager.SettingsSavable)r).ControlsLayoutId = (uint)v),
            new("LanguageSelected", Kind.Int32, r => ((SettingsManager.SettingsSavable)r).LanguageSelected, (r, v) => ((SettingsManager.SettingsSavable)r).LanguageSelected = (int)v),
            new("IsAutoPlayEnabled", Kind.Boolean, r => ((SettingsManager.SettingsSavable)r).IsAutoPlayEnabled, (r, v) => ((SettingsManager.SettingsSavable)r).IsAutoPlayEnabled = (bool)v),
        ]),
        new("EventSaveData", typeof(EventSaveData), () => new EventSaveData(),
        [
            new("GearElementsExplained", Kind.UInt64, r => ((EventSaveData)r).GearElementsExplained, (r, v) => ((EventSaveData)r).GearElementsExplained = (ulong)v),
        ]),
        new("StoryLocalSaveData", typeof(StoryLocalSaveData), () => new StoryLocalSaveData(),
        [
            new("ShowcasedQuest", Kind.Int32List, r => ((StoryLocalSaveData)r).ShowcasedQuest, (r, v) => ((StoryLocalSaveData)r).ShowcasedQuest = (List<int>)v),
        ]),
    ];

    /// <summary>
    /// Picks both the layout in the writer and the getter used on reading, so a new kind needs a
    /// case in ReadValue and in each of the writer's switches.
    /// </summary>
    private enum Kind
    {
        Boolean,
        Int32,
        UInt32,
        UInt64,
        FramerateQuality,
        Int32List,
    }

    public static byte[] Write(SavableData record)
    {
        Shape shape = Find(record.GetType())
            ?? throw new NotSupportedException("No save format for " + record.GetType().FullName);
        using var stream = new MemoryStream();
        using (var writer = new NrbfWriter(stream))
        {
            writer.Write(shape, record);
        }

        return stream.ToArray();
    }

    /// <summary>The record in the bytes; <see cref="InvalidDataException"/> for anything but a known record.</summary>
    public static SavableData Read(Stream stream)
    {
        SerializationRecord root;
        try
        {
            // Damaged input surfaces as several exception types here; they are folded into one,
            // with the cause kept inside.
            root = NrbfDecoder.Decode(stream, leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or DecoderFallbackException
                                      or EndOfStreamException or ArgumentException)
        {
            throw new InvalidDataException("Not a save record: " + e.Message, e);
        }

        if (root is not ClassRecord classRecord)
        {
            throw new InvalidDataException("The save holds no record object");
        }

        string name = classRecord.TypeName.FullName;
        Shape shape = Array.Find(s_shapes, s => s.WireName == name)
            ?? throw new InvalidDataException("The save names an unknown class \"" + name + "\"");
        return ReadRecord(shape, classRecord);
    }

    private static Shape? Find(Type type) => Array.Find(s_shapes, s => s.Type == type);

    /// <summary>
    /// Requires exactly the shape's members plus the two version fields, ten in all for the
    /// settings record, in any order. A member that is extra, repeated or missing refuses the whole
    /// record, so none is silently left at its default.
    /// </summary>
    private static SavableData ReadRecord(Shape shape, ClassRecord source)
    {
        var expected = new HashSet<string>(StringComparer.Ordinal) { VersionAtSave, SaveVersion };
        foreach (Member member in shape.Members)
        {
            expected.Add(member.Name);
        }

        // Maps the plain name to the name as stored, because the getters below need the stored
        // one: SavableData+m_saveVersion is filed under m_saveVersion.
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string stored in source.MemberNames)
        {
            string bare = stored.StartsWith(BasePrefix, StringComparison.Ordinal) ? stored[BasePrefix.Length..] : stored;
            // TryAdd fails when a field comes both with and without the prefix, which would leave
            // two values for one member.
            if (!expected.Contains(bare) || !found.TryAdd(bare, stored))
            {
                throw new InvalidDataException("The save's " + shape.WireName + " has an unknown member \"" + stored + "\"");
            }
        }

        // Each name found is expected and counted once, so equal counts mean that none is missing.
        if (found.Count != expected.Count)
        {
            throw new InvalidDataException("The save's " + shape.WireName + " lacks members");
        }

        SavableData record = shape.Create();
        record.m_versionAtSave = source.GetString(found[VersionAtSave]) ?? "None";
        record.m_saveVersion = source.GetInt32(found[SaveVersion]);
        foreach (Member member in shape.Members)
        {
            member.Set(record, ReadValue(member.Kind, source, found[member.Name]));
        }

        return record;
    }

    /// <summary>
    /// The boxed type returned for each kind is the one the shape's setter unboxes; a UInt32 handed
    /// back as an int would make its cast throw.
    /// </summary>
    private static object ReadValue(Kind kind, ClassRecord source, string name) => kind switch
    {
        Kind.Boolean => source.GetBoolean(name),
        Kind.Int32 => source.GetInt32(name),
        Kind.UInt32 => source.GetUInt32(name),
        Kind.UInt64 => source.GetUInt64(name),
        Kind.FramerateQuality => ReadEnum(source.GetClassRecord(name), FramerateQualityName),
        Kind.Int32List => ReadIntList(source.GetClassRecord(name)),
        _ => throw new InvalidDataException("Unknown member kind"),
    };

    /// <summary>
    /// The formatter stores an enumeration as a class with the single member value__. A null is
    /// refused, while the number is passed on as it is, defined or not.
    /// </summary>
    private static int ReadEnum(ClassRecord? value, string wireName)
    {
        if (value is null || value.TypeName.FullName != wireName || !SameMembers(value, "value__"))
        {
            throw new InvalidDataException("The save's enumeration is not a " + wireName);
        }

        return value.GetInt32("value__");
    }

    /// <summary>
    /// A null list reads as an empty one; it is what comes back for the ObjectNull the writer puts
    /// down.
    /// </summary>
    private static List<int> ReadIntList(ClassRecord? value)
    {
        if (value is null)
        {
            return new List<int>();
        }

        if (!IsIntList(value) || !SameMembers(value, "_items", "_size", "_version"))
        {
            throw new InvalidDataException("The save's list is not a list of integers: \"" + value.TypeName.FullName + "\"");
        }

        // _items is the list's backing array and may be longer than the list: with four slots and
        // a _size of 3, only the first three are kept. The range check has to come before the
        // slice, which would otherwise throw a different exception.
        int size = value.GetInt32("_size");
        int[] items = value.GetArrayRecord("_items") is SZArrayRecord<int> array
            ? array.GetArray()
            : throw new InvalidDataException("The save's list holds no integer array");
        if (size < 0 || size > items.Length)
        {
            throw new InvalidDataException("The save's list size is out of range");
        }

        return new List<int>(items.AsSpan(0, size).ToArray());
    }

    /// <summary>
    /// Compares the generic definition and its argument separately by name, leaving libraries out.
    /// The first test is needed because a type that is not a constructed generic has no definition
    /// or arguments to compare.
    /// </summary>
    private static bool IsIntList(ClassRecord value)
    {
        System.Reflection.Metadata.TypeName type = value.TypeName;
        if (!type.IsConstructedGenericType)
        {
            return false;
        }

        System.Collections.Immutable.ImmutableArray<System.Reflection.Metadata.TypeName> arguments = type.GetGenericArguments();
        return type.GetGenericTypeDefinition().FullName == "System.Collections.Generic.List`1"
            && arguments.Length == 1 && arguments[0].FullName == "System.Int32";
    }

    private static bool SameMembers(ClassRecord value, params string[] names)
    {
        int count = 0;
        foreach (string member in value.MemberNames)
        {
            if (Array.IndexOf(names, member) < 0)
            {
                return false;
            }

            count++;
        }

        return count == names.Length;
    }

    private sealed record Shape(string WireName, Type Type, Func<SavableData> Create, Member[] Members);

    private sealed record Member(string Name, Kind Kind, Func<SavableData, object> Get, Action<SavableData, object> Set);

    /// <summary>Writes one record graph as the runtime's binary formatter lays it out.</summary>
    private sealed class NrbfWriter : IDisposable
    {
        /// <summary>
        /// Declared as byte because the constant's type picks the BinaryWriter overload: a record
        /// or type code takes one byte, while the int ids below take four.
        /// </summary>
        private const byte SerializedStreamHeader = 0;
        private const byte SystemClassWithMembersAndTypes = 4;
        private const byte ClassWithMembersAndTypes = 5;
        private const byte BinaryObjectString = 6;
        private const byte MemberReference = 9;
        private const byte ObjectNull = 10;
        private const byte MessageEnd = 11;
        private const byte BinaryLibrary = 12;
        private const byte ArraySinglePrimitive = 15;

        private const byte TypePrimitive = 0;
        private const byte TypeString = 1;
        private const byte TypeSystemClass = 3;
        private const byte TypeClass = 4;
        private const byte TypePrimitiveArray = 7;

        private const byte PrimitiveBoolean = 1;
        private const byte PrimitiveInt32 = 8;
        private const byte PrimitiveUInt32 = 15;
        private const byte PrimitiveUInt64 = 16;

        private const int RootId = 1;
        private const int LibraryId = 2;

        private readonly BinaryWriter m_writer;
        /// <summary>
        /// Object ids must be unique in the stream. 1 and 2 are taken, so a StoryLocalSaveData with
        /// a list gives the list 3, the version string 4 and the list's array 5.
        /// </summary>
        private int m_nextId = LibraryId + 1;

        public NrbfWriter(Stream stream) => m_writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        public void Dispose() => m_writer.Dispose();

        /// <summary>
        /// Fit for one record per writer, since the ids go on counting and are not reset. The
        /// names, type codes, type details and values must all follow the same member order,
        /// because the format links them by position alone.
        /// </summary>
        public void Write(Shape shape, SavableData record)
        {
            // The stream header: root object id, header id, then the major and minor format
            // version, 1.0.
            m_writer.Write(SerializedStreamHeader);
            m_writer.Write(RootId);
            m_writer.Write(-1);
            m_writer.Write(1);
            m_writer.Write(0);

            m_writer.Write(BinaryLibrary);
            m_writer.Write(LibraryId);
            m_writer.Write(LibraryName);

            // The record's own fields first, then the inherited ones, as the formatter orders them.
            m_writer.Write(ClassWithMembersAndTypes);
            m_writer.Write(RootId);
            m_writer.Write(shape.WireName);
            m_writer.Write(shape.Members.Length + 2);
            foreach (Member member in shape.Members)
            {
                m_writer.Write(member.Name);
            }

            m_writer.Write(VersionAtSave);
            m_writer.Write(SaveVersion);
            foreach (Member member in shape.Members)
            {
                m_writer.Write(member.Kind switch
                {
                    Kind.FramerateQuality => TypeClass,
                    Kind.Int32List => TypeSystemClass,
                    _ => TypePrimitive,
                });
            }

            m_writer.Write(TypeString);
            m_writer.Write(TypePrimitive);
            foreach (Member member in shape.Members)
            {
                // Type details follow only for types that need them: a class gives its name and
                // library id, a system class its name alone, a primitive its code. The version
                // string needs none, so just the code of m_saveVersion comes after the loop.
                switch (member.Kind)
                {
                    case Kind.FramerateQuality:
                        m_writer.Write(FramerateQualityName);
                        m_writer.Write(LibraryId);
                        break;
                    case Kind.Int32List:
                        m_writer.Write(IntListName);
                        break;
                    default:
                        m_writer.Write(PrimitiveCode(member.Kind));
                        break;
                }
            }

            m_writer.Write(PrimitiveInt32);
            m_writer.Write(LibraryId);

            // A list is an object of its own: its slot gets a reference, and the body follows
            // after the root's last value. There is room for one list, so a shape can have at most
            // one Int32List member.
            List<int>? deferredList = null;
            int deferredId = 0;
            foreach (Member member in shape.Members)
            {
                object value = member.Get(record);
                switch (member.Kind)
                {
                    case Kind.Boolean:
                        m_writer.Write((bool)value);
                        break;
                    case Kind.Int32:
                        m_writer.Write((int)value);
                        break;
                    case Kind.UInt32:
                        m_writer.Write((uint)value);
                        break;
                    case Kind.UInt64:
                        m_writer.Write((ulong)value);
                        break;
                    case Kind.FramerateQuality:
                        WriteEnum(FramerateQualityName, (int)value);
                        break;
                    case Kind.Int32List when value is List<int> list:
                        deferredList = list;
                        deferredId = m_nextId++;
                        m_writer.Write(MemberReference);
                        m_writer.Write(deferredId);
                        break;
                    default:
                        m_writer.Write(ObjectNull);
                        break;
                }
            }

            m_writer.Write(BinaryObjectString);
            m_writer.Write(m_nextId++);
            m_writer.Write(record.m_versionAtSave ?? "None");
            // A primitive goes in bare, as its type was already given in the class description,
            // while the string above is a record with a code and an id.
            m_writer.Write(record.m_saveVersion);

            if (deferredList is not null)
            {
                WriteIntList(deferredId, deferredList);
            }

            m_writer.Write(MessageEnd);
        }

        /// <summary>
        /// UInt64 is the fallback, so a new primitive kind needs its own arm or it would be
        /// announced as a UInt64.
        /// </summary>
        private static byte PrimitiveCode(Kind kind) => kind switch
        {
            Kind.Boolean => PrimitiveBoolean,
            Kind.Int32 => PrimitiveInt32,
            Kind.UInt32 => PrimitiveUInt32,
            _ => PrimitiveUInt64,
        };

        private void WriteEnum(string wireName, int value)
        {
            m_writer.Write(ClassWithMembersAndTypes);
            m_writer.Write(m_nextId++);
            m_writer.Write(wireName);
            m_writer.Write(1);
            m_writer.Write("value__");
            m_writer.Write(TypePrimitive);
            m_writer.Write(PrimitiveInt32);
            m_writer.Write(LibraryId);
            m_writer.Write(value);
        }

        /// <summary>
        /// The id must be the one already written as the reference in the root. _items is again a
        /// reference, to the array that follows directly. That array is written at exactly
        /// list.Count, so a list of 5 and 9 gives a _size of 2 and two slots, which passes the size
        /// check in ReadIntList.
        /// </summary>
        private void WriteIntList(int id, List<int> list)
        {
            m_writer.Write(SystemClassWithMembersAndTypes);
            m_writer.Write(id);
            m_writer.Write(IntListName);
            m_writer.Write(3);
            m_writer.Write("_items");
            m_writer.Write("_size");
            m_writer.Write("_version");
            m_writer.Write(TypePrimitiveArray);
            m_writer.Write(TypePrimitive);
            m_writer.Write(TypePrimitive);
            m_writer.Write(PrimitiveInt32);
            m_writer.Write(PrimitiveInt32);
            m_writer.Write(PrimitiveInt32);
            int arrayId = m_nextId++;
            m_writer.Write(MemberReference);
            m_writer.Write(arrayId);
            m_writer.Write(list.Count);
            m_writer.Write(0);

            m_writer.Write(ArraySinglePrimitive);
            m_writer.Write(arrayId);
            m_writer.Write(list.Count);
            m_writer.Write(PrimitiveInt32);
            foreach (int item in list)
            {
                m_writer.Write(item);
            }
        }
    }
}
