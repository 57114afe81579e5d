/*
 * Turns named values into the JSON bodies and form texts that KinsaService hands to its requests.
 * JsonEncode passes values to ToNode, which sends nested maps on to the JsonEncodeImpl overloads;
 * UrlEncode has its own, narrower choice of types and escapes through Escape. In both encoders a
 * null value means that the entry is left out, and the NullIf methods produce such nulls. The
 * class holds no changing state, so its methods can be called in any order.
 */
using System.Collections;
using System.Net;
using Quill.SimpleJsonNoGarbage;

namespace Skarn.Kinsa.Http;

/// <summary>The JSON and form texts of the online services' requests.</summary>
public static class Helper
{
    public const string JsonUnhandledType = "OnlineServices.Kinsa.Http.Helper.JsonEncode: Unhandled type";
    public const string UrlUnhandledType = "OnlineServices.Kinsa.Http.Helper.UrlEncode: Unhandled type";

    // The platform's own record writer: public fields, as they are declared.
    private static readonly System.Text.Json.JsonSerializerOptions s_platformJson = new() { IncludeFields = true };

    /// <summary>A compact JSON object of the entries with a value, in order; "{}" for no map.</summary>
    public static string JsonEncode(IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        if (parameters is null)
        {
            return "{}";
        }

        var result = new JSONClass();
        foreach ((string key, object? value) in parameters)
        {
            // An entry is dropped for two reasons: its value is null, or ToNode has asserted on
            // its type and returned null. An empty text passes both tests and stays as a member.
            if (value is not null && ToNode(value) is { } node)
            {
                result.Add(key, node);
            }
        }

        return JSONNode.ToJson(result, 0, false);
    }

    /// <summary>The entries with a value as "key=value" joined by "&amp;", keys and texts escaped form style.</summary>
    public static string UrlEncode(IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        if (parameters is null)
        {
            return string.Empty;
        }

        var parts = new List<string>();
        foreach ((string key, object? value) in parameters)
        {
            if (value is null)
            {
                continue;
            }

            string text;
            switch (value)
            {
                case string s:
                    text = Escape(s);
                    break;
                case int i:
                    text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case long l:
                    text = l.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
                // Texts are escaped one by one before joining, so the separating commas stay
                // literal: "a b" and "c,d" under the key owner give "owner=a+b,c%2Cd".
                case IEnumerable<string> texts:
                    text = string.Join(",", texts.Select(Escape));
                    break;
                default:
                    // A bool or a float, which ToNode accepts, ends up here. Unlike in JsonEncode,
                    // the entry is kept after the assertion, as "key=" with nothing behind it.
                    Logger.LogAssert(false, UrlUnhandledType);
                    text = string.Empty;
                    break;
            }

            parts.Add(Escape(key) + "=" + text);
        }

        return string.Join("&", parts);
    }

    /// <summary>One string member per entry that has a value.</summary>
    public static JSONClass JsonEncodeImpl(IEnumerable<KeyValuePair<string, string?>> parameters)
    {
        // An empty map gives an empty object, not null, so the empty map that
        // DeviceParams_SendReport puts in place of null user data still yields a member.
        var result = new JSONClass();
        foreach ((string key, string? value) in parameters)
        {
            if (value is not null)
            {
                result.Add(key, new JSONData(value));
            }
        }

        return result;
    }

    /// <summary>Integer and text members only; entries of other kinds, and entries without value, are left out.</summary>
    public static JSONClass JsonEncodeImpl(IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        var result = new JSONClass();
        foreach ((string key, object? value) in parameters)
        {
            // Narrower than ToNode and without an assertion: a long or bool is written at the top
            // level of JsonEncode but vanishes silently inside a nested map.
            switch (value)
            {
                case int i:
                    result.Add(key, new JSONData(i));
                    break;
                case string s:
                    result.Add(key, new JSONData(s));
                    break;
            }
        }

        return result;
    }

    /// <summary>
    /// Null and an empty list both give null, so an encoder omits the entry instead of writing an
    /// empty text.
    /// </summary>
    public static List<T>? NullIfEmpty<T>(List<T>? list) => list is { Count: > 0 } ? list : null;

    /// <summary>
    /// Drops a value equal to the given one: (5, 5) gives null, while (0, 5) gives 0, which is
    /// still written.
    /// </summary>
    public static int? NullIfEqual(int i, int value) => i == value ? null : i;

    public static string? NullIfEqual(string? s, string? value) => string.Equals(s, value, StringComparison.Ordinal) ? null : s;

    public static T FieldsOrNull<T>(T fields) => fields;

    public static T DictOrNull<T>(T p) => p;

    public static string Role(object? role) => string.Empty;

    /// <summary>
    /// A type pattern matches only the exact boxed type, with no numeric conversion: a boxed uint
    /// or byte, a text such as "12" and null all give 0.
    /// </summary>
    public static long ObjectToLong(object? o) => o switch
    {
        int i => i,
        long l => l,
        short s => s,
        _ => 0L,
    };

    /// <summary>
    /// Takes unsigned types only, so a boxed int 5 gives 0 here although ObjectToLong returns 5.
    /// </summary>
    public static ulong ObjectToULong(object? o) => o switch
    {
        uint i => i,
        ulong l => l,
        ushort s => s,
        byte b => b,
        _ => 0UL,
    };

    private static string Escape(string text) => WebUtility.UrlEncode(text);

    private static JSONNode? ToNode(object value)
    {
        switch (value)
        {
            case string s:
                return new JSONData(s);
            case int or long or short or ulong or uint or ushort or byte or float or double or bool:
                return new JSONData(value);
            // A list of texts becomes one comma-joined string, not a JSON array; a comma inside a
            // text cannot be told from a separator afterwards.
            case IEnumerable<string> texts:
                return new JSONData(string.Join(",", texts));
            // KeyValuePair is a struct, so variance does not let a map of strings match the object
            // map case below; each needs its own.
            case IEnumerable<KeyValuePair<string, string?>> textMap:
                return JsonEncodeImpl(textMap);
            case IEnumerable<KeyValuePair<string, object?>> objectMap:
                return JsonEncodeImpl(objectMap);
            case IEnumerable<IEnumerable<KeyValuePair<string, object?>>> maps:
                var array = new JSONArray();
                foreach (IEnumerable<KeyValuePair<string, object?>> map in maps)
                {
                    array.Add(JsonEncodeImpl(map));
                }

                return array;
            case IEnumerable<int> numbers:
                var numberArray = new JSONArray();
                foreach (int number in numbers)
                {
                    numberArray.Add(new JSONData(number));
                }

                return numberArray;
        }

        // List and Dictionary carry the Serializable attribute too, so collections not matched
        // above are kept out here and reach the assertion. The attribute is not inherited: a
        // derived record must be marked itself.
        if (Attribute.IsDefined(value.GetType(), typeof(SerializableAttribute)) && value is not IEnumerable)
        {
            return JSONNode.Parse(System.Text.Json.JsonSerializer.Serialize(value, value.GetType(), s_platformJson));
        }

        // Bodies are built for the client, so the assertion carries its prefix; before any client exists it is logged bare.
        if (KinsaService.Instance is { } client)
        {
            client.LogAssert(false, JsonUnhandledType);
        }
        else
        {
            Logger.LogAssert(false, JsonUnhandledType);
        }

        // Null makes JsonEncode skip this entry while the rest of the body is still written.
        return null;
    }
}
