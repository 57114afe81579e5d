/*
 * Walks the game's assembly by reflection and tests its start-up reset against the static state
 * found there. StateFields picks the statics that can hold state, the two tables supply type
 * arguments and exemptions, and each remaining static gets a Probe. The order is fixed: a first
 * reset, Dirty on each probe, a second reset, then Check on each probe. Findings go into one list
 * that is asserted at the end, so one run reports them together. A second test follows one
 * configuration slot through the same reset.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Delve.Framework.Utils;
using Delve.Registery.Services;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Services;

namespace Game.Tests.core.Services;

/// <summary>
/// Every mutable static of the game's assembly is cleared by the reset a new start runs: each one is written with a
/// value of its own type, the reset runs, and a value that survives it fails the test. Statics that hold no state of
/// a start are listed below with the reason.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ProcessStateTests : IDisposable
{
    // Generic definitions with statics are checked through one closed type: their statics exist per type argument.
    private static readonly Dictionary<Type, Type> s_closures = new()
    {
        [typeof(RegisteryMainInstance<>)] = typeof(ProbeService),
        [typeof(Delve.Events.Services.EventsService.ArgumentPoolOf<>)] = typeof(Delve.Events.Definitions.PooledEventArgs),
        [typeof(Singleton<>)] = typeof(ProbeService),
        [typeof(SingletonSceneActor<>)] = typeof(ProbeActor),
        [typeof(DataConfiguration<>)] = typeof(ProbeConfiguration),
        [typeof(EditorDataConfiguration<>)] = typeof(ProbeConfiguration),
        [typeof(Skarn.ValdorSingleton<>)] = typeof(Game.Tests.@base.core.PlainManager),
        [typeof(Skarn.ValdorSingletonComponent<>)] = typeof(Game.Tests.@base.core.StrictManager),
    };

    // Static name (declaring type's full name, a dot, the field or property) → why the reset leaves it alone.
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["Delve.Framework.Utils.ProcessState.s_resets"] = "the registered resets themselves",
        ["Quill.LoggerServices.Services.SingletonSceneActor`1.s_found"] = "scratch list, emptied by the call that fills it",
        ["Quill.ValdorFactory.Pool`1.s_components"] = "scratch list, emptied by the call that fills it",
        ["Delve.Framework.Utils.TransformExtensions.s_hierarchy"] = "scratch list, emptied by the call that fills it",
        ["Delve.GameLogics.NodeScripts.DefaultGameLogicScript.s_spawnChestPossiblePositions"] = "scratch list, emptied by the call that fills it",
        ["Delve.Physics.ScenePhysicsSystem.s_colliders"] = "scratch list, emptied by the call that fills it",
        ["Delve.AI.NavPathUtils.s_staticPath"] = "scratch path, overwritten by each reachability query before it is read",
        ["Delve.AI.NavPathUtils.s_corners"] = "scratch corners, overwritten by each reachability query before they are read",
        ["Delve.AI.NavPathUtils.c_randomList"] = "scratch list, emptied by the call that fills it",
        ["Delve.Inputs.Maps.MappingUtils.ControllerLinker"] = "scratch slots, written by each notification just before it is delivered",
        ["Quill.DataSheets.JsonSerializer.t_describing"] = "per-thread scratch set, emptied by the call that fills it",
        ["Quill.SimpleJsonNoGarbage.JSONNoGarbage.t_parser"] = "per-thread parser buffers, reused by every parse",
        ["Quill.SimpleJsonNoGarbage.JSONNoGarbage.t_lastLength"] = "per-thread size hint of the writer's buffer, changes no output",
        ["Quill.DataSheets.JsonSerializer+IntrospectionCache.m_cache"] = "members per type, read from the code",
        ["Quill.DataSheets.JsonSerializer._nameToPythonCache"] = "name conversions, a pure function of the name",
        ["Delve.Combat.ActionTexts.s_nameTags"] = "action name tags, a pure function of the name",
        ["Delve.Combat.ActionTexts.s_powerTags"] = "action power tags, a pure function of the power",
        ["Delve.Combat.ActionTexts.s_detectorPrefixes"] = "detector form prefixes, a pure function of the name",
        ["Delve.Combat.ActionTexts.s_formNames"] = "form ids, a pure function of the prefix and indices",
        ["Delve.Visual.EntityVisualManager.s_visualAddresses"] = "look sheet addresses, a pure function of the look id",
        ["Quill.DataSheets.JsonTypeRegistry.s_argumentOnly"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_builtins"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_byFullName"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_byQualifiedName"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_fullNames"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_known"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_probedNames"] = "names looked up in the registered assemblies, a pure function of the code",
        ["Quill.DataSheets.JsonTypeRegistry.s_qualifiedNames"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_registeredAssemblies"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_resolved"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_storedNames"] = "types registered from code, the same for every start",
        ["Quill.DataSheets.JsonTypeRegistry.s_unlisted"] = "assemblies registered from code, the same for every start",
        ["Delve.EntitySystem.Bindings.EntityBinding.s_gameRows"] = "binding rows registered from code by the subsystems that own them, the same for every start",
        ["Delve.Sound.SoundSystemOwner.s_current"] = "the sound system's owner, named from code when the assembly loads, the same for every start",
        ["Delve.Sound.SoundConfiguration.s_registerClips"] = "the placeholder sounds' registration, named from code when the assembly loads, the same for every start",
        ["Delve.PlayerProfile.Services.ProfileNotice.s_show"] = "how the UI shows a save notice, named from code when the assembly loads, the same for every start",
        ["Delve.GameLogics.NodeScripts.DefaultGameLogicScript.s_findPreloader"] = "how the node driver finds the sheet preloader, named from code when the assembly loads, the same for every start",
        ["Delve.Framework.GUIAnimation.AnimationStepKind.s_storedNames"] = "older kind names registered from code by the assembly that reads them, the same for every start",
        ["Quill.DataSheets.Definitions.KeysGetterAttribute.s_assemblies"] = "assemblies searched, read from the code",
        ["Quill.LightFSM.StateMethodTable.s_tables"] = "state methods per type, read from the code",
        ["Quill.ToolsFinder.Core.ToolsProviderAttribute.s_providerTypes"] = "provider types, read from the code",
        ["Delve.Physics.ColliderType.s_colliders"] = "the built-in collider types",
        ["Delve.GearSystem.GearConfiguration.s_builtIn"] = "the built-in configuration, never written",
        ["Delve.EntitySystem.Components.Actor.EntityActorComponentDefault.s_noTargetTags"] = "shared empty list of the null object, never written",
        ["Delve.EntitySystem.Components.Actor.EntityActorComponentDefault.s_noTags"] = "shared empty set of the null object, never written",
        ["DelveBarrow.Stats.Statistics.s_noLayers"] = "shared empty layers, never written",
        ["Delve.Combat.CombatComponent.s_noControl"] = "detached null object: nothing creates it on an entity",
        ["Delve.Combat.CombatComponentDefault.s_noControl"] = "detached null object: nothing creates it on an entity",
        ["Delve.EntitySystem.Components.Gears.EntityGearComponent+SlotIdComparer.NoSlot"] = "the constant empty slot key, never written",
        ["Skarn.ValdorSingletonComponent`1.s_found"] = "scratch list, emptied by the call that fills it",
        ["Skarn.CommandLineArguments.methods"] = "the readers per value type, fixed in the code",
        ["Skarn.GUIHelper.s_lineTex"] = "the built-in line texture, drawn but never changed",
    };

    /// <summary>
    /// Resetting before and after keeps leftovers of other tests out of this one, and the values
    /// written here out of later ones.
    /// </summary>
    public ProcessStateTests() => StartupState.Reset();

    public void Dispose() => StartupState.Reset();

    [Fact]
    public void The_reset_clears_every_mutable_static_of_the_game()
    {
        var problems = new List<string>();
        var probes = new List<Probe>();
        // Names of the state fields met on the walk, exempt or not. The exemption table is checked
        // against it at the end.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (Type type in typeof(ProcessState).Assembly.GetTypes())
        {
            // Such types hold lambdas and similar helpers, whose statics nobody declared and no
            // reset could name.
            if (IsCompilerGenerated(type))
            {
                continue;
            }

            List<FieldInfo> fields = StateFields(type);
            if (fields.Count == 0)
            {
                continue;
            }

            Type target = type;
            // A generic definition has no static storage until its type arguments are given. With
            // an entry in the closures table one closed type is probed. Without one, the type
            // passes only if each of its state fields is exempt; otherwise it is reported.
            if (type.IsGenericTypeDefinition)
            {
                bool allAllowed = fields.TrueForAll(f => s_allowed.ContainsKey(Name(type, f)));
                if (!s_closures.TryGetValue(type, out Type? argument))
                {
                    if (!allAllowed)
                    {
                        problems.Add(type.FullName + ": generic statics; add a closed type to the closures table");
                    }

                    // These fields get no probe but still count as met, or their exemptions would
                    // be reported as outdated.
                    foreach (FieldInfo field in fields)
                    {
                        seen.Add(Name(type, field));
                    }

                    continue;
                }

                // Supplies a single type argument, so the table serves definitions with one
                // parameter. The argument has to satisfy the definition's constraints, or this
                // call throws.
                target = type.MakeGenericType(argument);
            }

            // Forces the static initialisers to run now, so starting values are in place, and any
            // reset registered there is known, before a probe reads or writes.
            RuntimeHelpers.RunClassConstructor(target.TypeHandle);
            foreach (FieldInfo definitionField in fields)
            {
                // Built from the definition, not the closed type, so a generic static is listed
                // under a name such as Skarn.ValdorSingletonComponent`1.s_found.
                string name = Name(type, definitionField);
                seen.Add(name);
                if (s_allowed.ContainsKey(name))
                {
                    continue;
                }

                // A field of an open generic type cannot be read or written, so the field of the
                // same name is looked up on the closed type.
                FieldInfo field = target.GetField(definitionField.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                probes.Add(new Probe(name, field));
            }
        }

        // Runs the game's own static constructors first, so that a reset registered there takes part.
        StartupState.Reset();
        // All probes write before the one reset that follows, so a single run of it has to clear
        // all of them. Writing and checking one static at a time would also hide a reset that only
        // works alone.
        foreach (Probe probe in probes)
        {
            probe.Dirty(problems);
        }

        StartupState.Reset();
        foreach (Probe probe in probes)
        {
            probe.Check(problems);
        }

        foreach (string name in s_allowed.Keys)
        {
            // An exemption whose static was renamed or removed fails the test, which keeps the
            // table from exempting a later field that happens to take the name.
            if (!seen.Contains(name))
            {
                problems.Add(name + ": allowed, but no such static (remove it from the list)");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_configuration_read_from_one_store_is_forgotten_by_the_reset()
    {
        // Must be read before the assignment below, since it is the object the reset has to bring
        // back.
        Delve.GearSystem.GearConfiguration builtIn = Delve.GearSystem.GearConfiguration.DefaultConfiguration;
        // The private slot is found by its name, so renaming s_slot or its Assign method means
        // changing this test as well.
        FieldInfo slotField = typeof(Delve.GearSystem.GearConfiguration).GetField("s_slot", BindingFlags.Static | BindingFlags.NonPublic)!;
        object slot = slotField.GetValue(null)!;
        var assigned = new Delve.GearSystem.GearConfiguration([], null, null);
        slot.GetType().GetMethod("Assign")!.Invoke(slot, [assigned]);
        Assert.Same(assigned, Delve.GearSystem.GearConfiguration.DefaultConfiguration);

        StartupState.Reset();

        Assert.Same(builtIn, Delve.GearSystem.GearConfiguration.DefaultConfiguration);
    }

    // Non-constant statics, and the readonly ones whose object can change (collections, our own classes).
    private static List<FieldInfo> StateFields(Type type)
    {
        var list = new List<FieldInfo>();
        foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // Constants are left out, and so are readonly fields of an immutable type. A static
            // readonly int is skipped, a static readonly List is kept because its contents can
            // change, and a plain static string is kept because it can be reassigned.
            if (field.IsLiteral || (field.IsInitOnly && IsImmutable(field.FieldType)))
            {
                continue;
            }

            list.Add(field);
        }

        return list;
    }

    // A random generator is a system type without a count that still changes with every draw.
    private static bool IsImmutable(Type type) =>
        type.IsValueType || type == typeof(string) || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)
        || typeof(MemberInfo).IsAssignableFrom(type) || (IsSystemType(type) && CountOf(type) is null && !type.IsArray && !typeof(System.Random).IsAssignableFrom(type));

    /// <summary>
    /// The dot in the second test keeps out namespaces that merely begin with the same letters. A
    /// type without a namespace is not a system type.
    /// </summary>
    private static bool IsSystemType(Type type) => type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    /// <summary>
    /// A public Count property is how a collection is recognised, both when fields are chosen and
    /// when a probe decides how to write. Arrays have none, which is why IsImmutable tests for them
    /// separately.
    /// </summary>
    private static PropertyInfo? CountOf(Type type) => type.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public);

    private static bool IsCompilerGenerated(Type type)
    {
        // Climbs through the enclosing types, because a type nested in a generated one need not
        // carry the attribute itself.
        for (Type? t = type; t is not null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                return true;
            }
        }

        return false;
    }

    private static string Name(Type type, FieldInfo field)
    {
        string fieldName = field.Name;
        if (fieldName.StartsWith('<') && fieldName.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            // An auto-property is listed under its own name: <Logger>k__BackingField becomes
            // Logger, the characters between the brackets.
            fieldName = fieldName[1..fieldName.IndexOf('>', StringComparison.Ordinal)];
        }

        return type.FullName + "." + fieldName;
    }

    /// <summary>A value of <paramref name="type"/> that differs from <paramref name="current"/>; null when none can be made.</summary>
    private static object? MakeDifferent(Type type, object? current)
    {
        // String comes first because an uninitialised string cannot be created by the fallback at
        // the end.
        if (type == typeof(string))
        {
            return "written before the reset";
        }

        if (type == typeof(bool))
        {
            // A missing current value counts as false and gives true. This has to precede the
            // primitive branch, where 7 would convert to true whatever the current value is.
            return !(bool)(current ?? false);
        }

        if (type.IsEnum)
        {
            // Takes the first value that differs from the current one. An enum with no other value
            // yields null, which the caller reports or skips.
            foreach (object value in Enum.GetValues(type))
            {
                if (!value.Equals(current))
                {
                    return value;
                }
            }

            return null;
        }

        if (type.IsPrimitive)
        {
            // Seven is converted to the field's type before the comparison, because boxed numbers
            // of different types are not equal. A field that already holds 7 gets 8.
            object seven = Convert.ChangeType(7, type, System.Globalization.CultureInfo.InvariantCulture);
            return seven.Equals(current) ? Convert.ChangeType(8, type, System.Globalization.CultureInfo.InvariantCulture) : seven;
        }

        if (typeof(Delegate).IsAssignableFrom(type))
        {
            MethodInfo invoke = type.GetMethod("Invoke")!;
            ParameterExpression[] parameters = Array.ConvertAll(invoke.GetParameters(), p => Expression.Parameter(p.ParameterType));
            // Builds a delegate with exactly the field's signature that returns the default of its
            // return type. It is a new object, so the later identity check can recognise it.
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 1);
        }

        if (type == typeof(Type))
        {
            return typeof(ProcessStateTests);
        }

        // An interface or abstract class is replaced by a concrete type. The object is created
        // without running a constructor, so no arguments are needed and no constructor side
        // effects occur, but its fields are all zero or null and it is good only for being stored.
        Type? concrete = type.IsAbstract || type.IsInterface ? FindConcrete(type) : type;
        return concrete is null || concrete.ContainsGenericParameters ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    private static Type? FindConcrete(Type type)
    {
        // Searched in this order: the game, the engine, these tests, the core library. The first
        // closed, concrete type that fits is used, and null means none was found.
        foreach (Assembly assembly in new[] { typeof(ProcessState).Assembly, typeof(Engine.SceneGraph.Component).Assembly, typeof(ProcessStateTests).Assembly, typeof(object).Assembly })
        {
            foreach (Type candidate in assembly.GetTypes())
            {
                if (!candidate.IsAbstract && !candidate.IsInterface && !candidate.ContainsGenericParameters && type.IsAssignableFrom(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Reflection boxes a value type anew on each read, so values and strings are compared by
    /// content. Other objects are compared by identity, since a reset may rightly put an equal but
    /// new object in place.
    /// </summary>
    private static bool Survived(object? after, object? written) =>
        written is not null && (written.GetType().IsValueType || written is string ? written.Equals(after) : ReferenceEquals(after, written));

    // One static: a plain slot, a collection, or an object of ours whose own fields hold the state.
    private sealed class Probe
    {
        private readonly string m_name;
        private readonly FieldInfo m_field;
        private readonly List<(FieldInfo Field, object? Written)> m_writes = new();
        /// <summary>
        /// Stays null for a static that can be reassigned, as reflection needs no owner for it. For
        /// a readonly static it is the object whose contents are tested.
        /// </summary>
        private object? m_target;
        /// <summary>
        /// -1 means the probe is not counting entries. Zero cannot serve for that, because it is
        /// the count of an empty collection.
        /// </summary>
        private int m_countBefore = -1;

        public Probe(string name, FieldInfo field)
        {
            m_name = name;
            m_field = field;
        }

        public void Dirty(List<string> problems)
        {
            // Decides between three ways of writing: a reassignable static is replaced, a readonly
            // collection gets one more entry, and any other readonly object has its own fields
            // overwritten. Check follows the same split through m_countBefore and m_writes.
            if (!m_field.IsInitOnly)
            {
                Write(null, m_field, problems);
                return;
            }

            m_target = m_field.GetValue(null);
            if (m_target is null)
            {
                // A readonly static that is null cannot be given a value later. With nothing
                // written, Check finds nothing to compare.
                return;
            }

            if (CountOf(m_target.GetType()) is { } count)
            {
                // The count is taken before the entry is added, so that Check has a level to
                // compare with.
                m_countBefore = (int)count.GetValue(m_target)!;
                if (!AddOne(m_target))
                {
                    problems.Add(m_name + ": cannot add to it; allow it with a reason or make the test able to");
                }

                return;
            }

            // Private fields of a base class are not listed on the derived type, so each level is
            // visited by itself. The climb ends at the first system type, whose internals are not
            // the game's state.
            for (Type? t = m_target.GetType(); t is not null && !IsSystemType(t); t = t.BaseType)
            {
                foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsInitOnly)
                    {
                        Write(m_target, field, problems);
                    }
                }
            }
        }

        public void Check(List<string> problems)
        {
            if (m_countBefore >= 0)
            {
                int after = (int)CountOf(m_target!.GetType())!.GetValue(m_target)!;
                // A reset may empty the collection or restore its starting entries. With 3 entries
                // before and 4 after writing, 0 or 3 passes after the reset and 4 fails.
                if (after > m_countBefore)
                {
                    problems.Add(m_name + ": an entry added before the reset is still there");
                }

                return;
            }

            foreach ((FieldInfo field, object? written) in m_writes)
            {
                // For a plain static m_target is null, and reflection then reads the static
                // itself.
                if (Survived(field.GetValue(m_target), written))
                {
                    problems.Add(m_name + (m_target is null ? string.Empty : " (" + field.Name + ")") + ": a value written before the reset survives it");
                }
            }
        }

        private void Write(object? owner, FieldInfo field, List<string> problems)
        {
            // The current value is passed along so that the new one can differ from it. What was
            // written is remembered, because Check looks for exactly that value after the reset.
            object? written = MakeDifferent(field.FieldType, field.GetValue(owner));
            if (written is null)
            {
                // A field that cannot be written is reported instead of skipped, so it cannot pass
                // untested. The field's name is added only when it belongs to an object.
                problems.Add(m_name + (owner is null ? string.Empty : " (" + field.Name + ")") + ": no value of its type can be made; allow it with a reason");
                return;
            }

            field.SetValue(owner, written);
            m_writes.Add((field, written));
        }

        private static bool AddOne(object collection)
        {
            // Tries the public Add and TryAdd overloads in turn and calls the first for which a
            // value of each parameter type can be made. For a Dictionary of string to int that is
            // the fixed text as key and 7 as value.
            foreach (MethodInfo add in collection.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!string.Equals(add.Name, "Add", StringComparison.Ordinal) && !string.Equals(add.Name, "TryAdd", StringComparison.Ordinal))
                {
                    continue;
                }

                ParameterInfo[] parameters = add.GetParameters();
                object?[] arguments = Array.ConvertAll(parameters, p => MakeDifferent(p.ParameterType, null));
                // Null marks a parameter for which no value could be made, so this overload is
                // passed over.
                if (Array.IndexOf(arguments, null) >= 0)
                {
                    continue;
                }

                add.Invoke(collection, arguments);
                return true;
            }

            return false;
        }
    }

    /// <summary>
    /// Serves only as a type argument. Statics exist per closed type, so writing to
    /// RegisteryMainInstance or Singleton closed over it leaves the slots of real services alone.
    /// </summary>
    private sealed class ProbeService
    {
    }

    private sealed class ProbeActor : SingletonSceneActor<ProbeActor>
    {
    }

    private sealed class ProbeConfiguration : DataSheetRoot
    {
    }
}
