/*
 * Builds a controller from JSON text by walking the parsed document once and calling the
 * controller's own Add methods, so their checks for duplicate and empty names apply to the text
 * too. Parse drives the sections in order and hands clips to ReadClip and conditions to
 * ReadCondition. Optional members go through small helpers that turn a missing or differently
 * typed value into an empty sequence or null, while required members throw when absent. Parse
 * catches the expected exception kinds and rethrows them as one FormatException naming the source.
 */
using System.Text.Json;
using Engine.Curves;

namespace Engine.Animation;

/// <summary>
/// Reads an <see cref="AnimatorController"/> from JSON:
/// <code>
/// {
///   "parameters": [{"name": "Act", "type": "trigger"}, {"name": "MoveSpeed", "type": "float", "default": 0}],
///   "clips": [{"name": "Idle", "length": 1, "loop": true,
///              "events": [{"time": 0.2, "function": "StartVisualEvent", "string": "Hit"}],
///              "curves": [{"property": "PositionY", "keys": [[0, 0], [0.5, 0.05], [1, 0]]}]}],
///   "defaultState": "Idle",
///   "states": [{"name": "Idle", "clip": "Idle", "speed": 1, "speedParameter": null, "behaviours": ["AnimatorResetter"]}],
///   "stateMachineBehaviours": [],
///   "transitions": [{"from": "Idle", "to": "Action", "duration": 0.1, "hasExitTime": false, "exitTime": 1,
///                    "conditions": [{"param": "Act", "mode": "if", "threshold": 0}]}]
/// }
/// </code>
/// A transition whose "from" is absent, null or "AnyState" leaves any state. Curve keys are [time, value] pairs with flat tangents.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// Compared by exact case with a transition's "from"; a match is stored as null, which is how
    /// the controller marks a transition leaving any state.
    /// </summary>
    public const string AnyState = "AnyState";

    /// <exception cref="FormatException">The text is not such a document; the message names <paramref name="sourceName"/> and what is wrong.</exception>
    public static AnimatorController Parse(string json, string name, string sourceName)
    {
        // Outside the try, so a null text surfaces as ArgumentNullException and is not wrapped as
        // a FormatException.
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            var controller = new AnimatorController(name);
            foreach (JsonElement p in Array(root, "parameters"))
            {
                // A missing "name" or "type" throws KeyNotFoundException here, which the catch
                // below turns into the FormatException callers see.
                string pname = p.GetProperty("name").GetString()!;
                string type = p.GetProperty("type").GetString()!;
                switch (type)
                {
                    case "trigger": controller.AddTrigger(pname); break;
                    // Only the JSON literal true counts: a default of 1 or "true" declares the
                    // bool as false without an error.
                    case "bool": controller.AddBool(pname, p.TryGetProperty("default", out JsonElement b) && b.ValueKind == JsonValueKind.True); break;
                    // Absent means 0, but a default that is present must be a whole number in int
                    // range: 1.5 or null throws and fails the whole parse.
                    case "int": controller.AddInt(pname, p.TryGetProperty("default", out JsonElement i) ? i.GetInt32() : 0); break;
                    case "float": controller.AddFloat(pname, p.TryGetProperty("default", out JsonElement f) ? f.GetSingle() : 0f); break;
                    default: throw new FormatException($"parameter '{pname}' has the unknown type '{type}'");
                }
            }

            foreach (JsonElement c in Array(root, "clips"))
            {
                controller.AddClip(ReadClip(c));
            }

            foreach (JsonElement s in Array(root, "states"))
            {
                // A missing list gives an empty array, so the state has no behaviours. The names
                // are only stored here, not looked up.
                string[] behaviours = Array(s, "behaviours").Select(b => b.GetString()!).ToArray();
                controller.AddState(
                    s.GetProperty("name").GetString()!,
                    OptionalString(s, "clip"),
                    s.TryGetProperty("speed", out JsonElement speed) ? speed.GetSingle() : 1f,
                    OptionalString(s, "speedParameter"),
                    behaviours);
            }

            // Must follow the states, since SetDefaultState searches those already added and
            // throws for an unknown name. Without this member the controller falls back to the
            // first state listed.
            if (OptionalString(root, "defaultState") is { } defaultState)
            {
                controller.SetDefaultState(defaultState);
            }

            foreach (JsonElement b in Array(root, "stateMachineBehaviours"))
            {
                controller.AddStateMachineBehaviour(b.GetString()!);
            }

            foreach (JsonElement t in Array(root, "transitions"))
            {
                string? from = OptionalString(t, "from");
                AnimatorCondition[] conditions = Array(t, "conditions").Select(ReadCondition).ToArray();
                // AddTransition stores "to" without looking it up among the states, so a misspelt
                // target is not reported here. It also raises a negative duration to 0, so -0.5
                // becomes an immediate switch.
                controller.AddTransition(
                    from == AnyState ? null : from,
                    t.GetProperty("to").GetString()!,
                    t.TryGetProperty("duration", out JsonElement d) ? d.GetSingle() : 0f,
                    t.TryGetProperty("hasExitTime", out JsonElement h) && h.ValueKind == JsonValueKind.True,
                    t.TryGetProperty("exitTime", out JsonElement e) ? e.GetSingle() : 1f,
                    t.TryGetProperty("canTransitionToSelf", out JsonElement self) && self.ValueKind == JsonValueKind.True,
                    conditions);
            }

            return controller;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Keeps the cause as the inner exception. KeyNotFoundException stands for a missing
            // required member, InvalidOperationException for a value of the wrong JSON kind, and
            // ArgumentException for a name the controller rejected.
            throw new FormatException($"Animator controller '{sourceName}': {e.Message}", e);
        }
    }

    /// <summary>
    /// Needs "name" and "length"; "loop" is false unless it is the literal true. Called directly,
    /// it lets the raw JSON exceptions through, because the wrapping happens in Parse.
    /// </summary>
    public static AnimationClip ReadClip(JsonElement c)
    {
        var clip = new AnimationClip(c.GetProperty("name").GetString()!, c.GetProperty("length").GetSingle(), c.TryGetProperty("loop", out JsonElement loop) && loop.ValueKind == JsonValueKind.True);
        foreach (JsonElement e in Array(c, "events"))
        {
            // Only "time" and "function" are required; absent arguments become an empty string, 0
            // and 0.
            clip.AddEvent(new AnimationEvent(e.GetProperty("time").GetSingle(), e.GetProperty("function").GetString()!)
            {
                StringParameter = OptionalString(e, "string") ?? string.Empty,
                FloatParameter = e.TryGetProperty("float", out JsonElement f) ? f.GetSingle() : 0f,
                IntParameter = e.TryGetProperty("int", out JsonElement i) ? i.GetInt32() : 0,
            });
        }

        foreach (JsonElement curve in Array(c, "curves"))
        {
            string property = curve.GetProperty("property").GetString()!;
            if (!Enum.TryParse(property, ignoreCase: false, out TransformProperty target))
            {
                throw new FormatException($"clip '{clip.Name}' has the unknown curve property '{property}'");
            }

            // Each pair becomes one keyframe in listed order: [[0, 0], [0.5, 0.05], [1, 0]] gives
            // three, the middle one at time 0.5 with value 0.05. Nothing here sorts them.
            Keyframe[] keys = Array(curve, "keys").Select(k => new Keyframe(k[0].GetSingle(), k[1].GetSingle())).ToArray();
            clip.AddCurve(target, new Curve(keys));
        }

        return clip;
    }

    /// <summary>
    /// Mode names match by exact case, so "If" is rejected where "if" is accepted. The threshold
    /// defaults to 0, so {"param": "MoveSpeed", "mode": "greater"} tests against 0.
    /// </summary>
    private static AnimatorCondition ReadCondition(JsonElement c)
    {
        string mode = c.GetProperty("mode").GetString()!;
        AnimatorConditionMode parsed = mode switch
        {
            "if" => AnimatorConditionMode.If,
            "ifNot" => AnimatorConditionMode.IfNot,
            "greater" => AnimatorConditionMode.Greater,
            "less" => AnimatorConditionMode.Less,
            "equals" => AnimatorConditionMode.Equals,
            "notEquals" => AnimatorConditionMode.NotEquals,
            _ => throw new FormatException("unknown condition mode '" + mode + "'"),
        };
        float threshold = c.TryGetProperty("threshold", out JsonElement t) ? t.GetSingle() : 0f;
        return new AnimatorCondition(c.GetProperty("param").GetString()!, parsed, threshold);
    }

    /// <summary>
    /// Null, an object or a number under this name reads as an empty list, just like a missing
    /// member. The parent itself must be a JSON object, otherwise TryGetProperty throws.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out JsonElement array) && array.ValueKind == JsonValueKind.Array ? array.EnumerateArray() : [];

    /// <summary>
    /// A number or null here yields null instead of an error, so "clip": 5 gives a state without a
    /// clip.
    /// </summary>
    private static string? OptionalString(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
