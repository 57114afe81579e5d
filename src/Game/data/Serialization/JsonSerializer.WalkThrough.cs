/*
 * Walks an object graph depth first, giving each value to the caller's action before its contents
 * are read. WalkThrough builds one context, and the private recursion shares it at every level:
 * Done ends cycles, and the path gains one element before each descent and loses it after. Arrays,
 * dictionaries and other enumerables descend into their elements; remaining records descend into
 * fields, then chosen properties.
 */
using System.Collections;
using System.Globalization;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    /// <summary>
    /// Visits every value reachable from <paramref name="o"/> (each once, so cycles end) by the serializer's member
    /// rules, without producing JSON. The returned context's <see cref="WalkThroughContext.Done"/> holds them all.
    /// </summary>
    public static WalkThroughContext WalkThrough(
        object? o,
        Action<object, WalkThroughContext> action,
        object? userData = null,
        bool allowWalkThroughPrimitives = false,
        Func<object, WalkThroughContext, bool>? shouldStop = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var context = new WalkThroughContext(action, shouldStop, userData, allowWalkThroughPrimitives);
        WalkThroughRec(o, null, context);
        return context;
    }

    private static void WalkThroughRec(object? o, object[]? attributes, WalkThroughContext context)
    {
        // ShouldStop is asked before the primitive and Done tests, so it also receives leaf values
        // and values met again.
        if (o is null || (context.ShouldStop is not null && context.ShouldStop(o, context)))
        {
            return;
        }

        IntrospectionCache info = IntrospectionCache.GetIntrospectionInfo(o.GetType());
        bool isPrimitive = info.Kind is TypeKind.Primitive or TypeKind.Enumeration or TypeKind.String || o is Type;
        // Done compares by the values' own equality: with primitives allowed, an array holding 5
        // and 5 runs the action for the first only.
        if ((isPrimitive && !context.AllowWalkThroughPrimitives) || context.Done.Contains(o))
        {
            return;
        }

        // Members are read after this call, so the descent sees whatever the action changed in the
        // value.
        context.Action(o, context);
        context.Done.Add(o);

        if (info.Kind == TypeKind.Array)
        {
            // An array of higher rank is itself visited, but its elements are not.
            if (o is Array { Rank: 1 } array)
            {
                for (int i = 0; i < array.Length; i++)
                {
                    context.PushPath(Format("[{0}]", i));
                    WalkThroughRec(array.GetValue(i), null, context);
                    context.PopPath();
                }
            }

            return;
        }

        if (info.Kind is not (TypeKind.ValueRecord or TypeKind.ReferenceRecord))
        {
            return;
        }

        // The attributes belong to the member that held this value, so a field marked Walk false
        // has its record visited but not entered. Elements arrive with null and are unaffected.
        if (IntrospectionCache.GetFirstOrDefault<WalkThroughAttribute>(attributes) is { Walk: false })
        {
            return;
        }

        if (o is IEnumerable enumerable)
        {
            if (info.DictionaryInterface is not null)
            {
                // Only values are walked; a key appears just as path text, such as ["sword"].
                foreach ((object? key, object? value) in DictionaryEntries(o, info))
                {
                    context.PushPath("[\"" + Convert.ToString(key, CultureInfo.InvariantCulture) + "\"]");
                    WalkThroughRec(value, null, context);
                    context.PopPath();
                }
            }
            else
            {
                int index = 0;
                foreach (object? element in enumerable)
                {
                    context.PushPath(Format("[{0}]", index++));
                    WalkThroughRec(element, null, context);
                    context.PopPath();
                }
            }

            // A record that is enumerable ends here, so its own fields and properties are not
            // walked.
            return;
        }

        for (int i = 0; i < info.Fields.Length; i++)
        {
            context.PushPath("." + info.Fields[i].Name);
            WalkThroughRec(info.Fields[i].GetValue(o), info.FieldsAttributes[i], context);
            context.PopPath();
        }

        for (int i = 0; i < info.Properties.Length; i++)
        {
            object[] propertyAttributes = info.PropertyAttributes[i];
            WalkThroughAttribute? walk = IntrospectionCache.GetFirstOrDefault<WalkThroughAttribute>(propertyAttributes);
            // An explicit WalkThroughAttribute decides either way; without one, only a property
            // marked JsonSerializeProperty has its getter called.
            bool visit = walk is not null ? walk.Walk : Contains<JsonSerializeProperty>(propertyAttributes);
            if (!visit)
            {
                continue;
            }

            context.PushPath("." + info.Properties[i].Name);
            WalkThroughRec(info.Properties[i].GetValue(o), propertyAttributes, context);
            context.PopPath();
        }
    }
}
