/*
 * Builds maps, actions and bindings from JSON, then finds them and switches them on and off as
 * one. FromJson parses the text and Read walks the root; ReadMap builds each map, with Fields
 * refusing unknown members and Id refusing malformed or repeated ids. Loading is all or nothing,
 * since the first problem found throws and no asset is returned. Afterwards the lookups search the
 * maps in asset order, and Enable and Disable pass the call on to each map until Dispose bars
 * further enabling.
 */
using System.Collections;
using System.Text.Json;

namespace Engine.Input;

/// <summary>
/// A set of action maps read from JSON (System.Text.Json):
/// <code>
/// { "name": "InputController",
///   "maps": [ { "name": "Battle", "id": "…",
///     "actions": [ { "name": "Move", "type": "Value", "id": "…", "expectedControlType": "Vector2",
///                    "processors": "", "interactions": "", "initialStateCheck": true } ],
///     "bindings": [ { "name": "", "id": "…", "path": "&lt;Gamepad&gt;/leftStick", "interactions": "",
///                     "processors": "StickDeadzone(min=0.4)", "groups": "", "action": "Move",
///                     "isComposite": false, "isPartOfComposite": false } ] } ],
///   "controlSchemes": [] }
/// </code>
/// A composite binding ("path" "2DVector" with parts up/down/left/right, or "1DAxis" with negative/positive;
/// part names compare without regard to case) is followed by its parts. Ids are unique within the asset.
/// Unknown members, processors, interactions, composite kinds and part names, and bindings of actions the map
/// lacks, are load errors.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> m_maps = new();
    private readonly List<InputBinding> m_bindings = new();
    /// <summary>
    /// Blocks Enable only; the lookups, the enumeration and Disable still work after disposal.
    /// </summary>
    private bool m_disposed;

    /// <summary>
    /// Private, so an asset comes only from FromJson or LoadFile, after its content has been
    /// checked.
    /// </summary>
    private InputActionAsset(string name)
    {
        Name = name;
    }

    /// <summary>The asset's name ("InputController").</summary>
    public string Name { get; private set; }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed => m_disposed;

    public IReadOnlyList<InputActionMap> Maps => m_maps;

    /// <summary>Every binding of every map, in asset order.</summary>
    public IReadOnlyList<InputBinding> Bindings => m_bindings;

    /// <summary>Always empty: there are no control schemes, so binding groups filter nothing.</summary>
    public IReadOnlyList<string> ControlSchemes { get; } = Array.Empty<string>();

    /// <summary>A binding group to restrict to; groups filter nothing, so it is kept but not applied.</summary>
    public string? BindingMask { get; set; }

    /// <summary>The devices the actions may use: all of the input system's.</summary>
    public IReadOnlyList<InputDevice> Devices => InputSystem.Devices;

    /// <summary>Reads an asset from JSON text.</summary>
    /// <param name="sourceName">Named in error messages, and the asset's name when the text has none.</param>
    /// <exception cref="InvalidDataException">The text is malformed; the message names the source and the problem.</exception>
    public static InputActionAsset FromJson(string json, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(sourceName);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            // The asset is complete before the document is disposed on return. Nothing built by
            // Read may keep a JsonElement, since one cannot be read after its document is gone;
            // only strings and flags are carried over.
            return Read(document.RootElement, sourceName);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or InvalidDataException or KeyNotFoundException)
        {
            // InvalidOperationException is what the JSON accessors throw for a value of the wrong
            // kind, such as a number where GetString expects text. Inner handlers have already put
            // the place in front, so a message can read: pad.json: map "Battle", action "Move":
            // followed by the problem.
            throw new InvalidDataException(sourceName + ": " + ex.Message, ex);
        }
    }

    /// <summary>Reads an asset file; errors name the file.</summary>
    public static InputActionAsset LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // The path serves as the error prefix and, without directory and extension, as the
        // fallback name. The file is read before FromJson starts, so a missing file surfaces as
        // the usual IO exception and not as InvalidDataException.
        return FromJson(File.ReadAllText(path), path);
    }

    /// <summary>The map named <paramref name="nameOrId"/> (without regard to case) or with that id.</summary>
    /// <exception cref="ArgumentException">None, when <paramref name="throwIfMissing"/>.</exception>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfMissing = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        for (int i = 0; i < m_maps.Count; i++)
        {
            // Name and id are tested on the same pass, so the first map that matches in either way
            // is returned.
            if (string.Equals(m_maps[i].Name, nameOrId, StringComparison.OrdinalIgnoreCase) || string.Equals(m_maps[i].Id, nameOrId, StringComparison.OrdinalIgnoreCase))
            {
                return m_maps[i];
            }
        }

        return throwIfMissing ? throw new ArgumentException("The input actions '" + Name + "' have no map '" + nameOrId + "'.", nameof(nameOrId)) : null;
    }

    /// <summary>An action by "Map/Action", by name (the first map that has it) or by id; null when none.</summary>
    /// <exception cref="ArgumentException">None, when <paramref name="throwIfMissing"/>.</exception>
    public InputAction? FindAction(string nameOrId, bool throwIfMissing = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        // Splits at the first slash: "Battle/Move" looks for Move in the map Battle only, and
        // "A/B/C" looks for "B/C" in A. With a slash there is no fallback to the other maps. A
        // leading slash is not a separator, so "/Move" is searched for as a whole name in each
        // map.
        int slash = nameOrId.IndexOf('/');
        if (slash > 0)
        {
            InputAction? found = FindActionMap(nameOrId[..slash])?.FindAction(nameOrId[(slash + 1)..]);
            if (found is not null)
            {
                return found;
            }
        }
        else
        {
            for (int i = 0; i < m_maps.Count; i++)
            {
                InputAction? found = m_maps[i].FindAction(nameOrId);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return throwIfMissing ? throw new ArgumentException("The input actions '" + Name + "' have no action '" + nameOrId + "'.", nameof(nameOrId)) : null;
    }

    /// <summary>The binding with that id, and its action; null when none.</summary>
    public InputBinding? FindBinding(string id, out InputAction? action)
    {
        ArgumentNullException.ThrowIfNull(id);
        // Goes through the actions instead of the flat m_bindings because the owning action has to
        // be returned too. Ids are unique in the asset, so the first match is the only one.
        for (int m = 0; m < m_maps.Count; m++)
        {
            for (int a = 0; a < m_maps[m].Actions.Count; a++)
            {
                InputAction candidate = m_maps[m].Actions[a];
                for (int b = 0; b < candidate.Bindings.Count; b++)
                {
                    if (string.Equals(candidate.Bindings[b].Id, id, StringComparison.OrdinalIgnoreCase))
                    {
                        action = candidate;
                        return candidate.Bindings[b];
                    }
                }
            }
        }

        action = null;
        return null;
    }

    /// <summary>Whether <paramref name="action"/> belongs to this asset.</summary>
    public bool Contains(InputAction action) => action is not null && ReferenceEquals(action.Map.Asset, this);

    /// <summary>Enables every map.</summary>
    public void Enable()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        for (int i = 0; i < m_maps.Count; i++)
        {
            m_maps[i].Enable();
        }
    }

    /// <summary>Disables every map.</summary>
    public void Disable()
    {
        // Has no disposed check, so calling it after Dispose does not throw.
        for (int i = 0; i < m_maps.Count; i++)
        {
            m_maps[i].Disable();
        }
    }

    /// <summary>Disables every map; the asset is done.</summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        // Runs before the flag is set, so Canceled callbacks fired by it still see IsDisposed as
        // false.
        Disable();
        m_disposed = true;
    }

    public IEnumerator<InputAction> GetEnumerator()
    {
        for (int m = 0; m < m_maps.Count; m++)
        {
            for (int a = 0; a < m_maps[m].Actions.Count; a++)
            {
                yield return m_maps[m].Actions[a];
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;

    private static InputActionAsset Read(JsonElement root, string sourceName)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the input actions must be a JSON object");
        }

        // The file name stands in until a "name" member replaces it: "data/InputController.json"
        // gives "InputController". A name of JSON null keeps it.
        var asset = new InputActionAsset(Path.GetFileNameWithoutExtension(sourceName));
        // One set for the whole asset, shared by maps, actions and bindings, so an action may not
        // reuse a map's id either. It ignores case, as the id lookups do.
        var ids = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (JsonProperty member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "name":
                    asset.Name = member.Value.GetString() ?? asset.Name;
                    break;
                case "maps":
                    foreach (JsonElement map in member.Value.EnumerateArray())
                    {
                        asset.ReadMap(map, ids);
                    }

                    break;
                case "controlSchemes":
                    // An empty array is accepted so that files that carry the member still load.
                    if (member.Value.GetArrayLength() != 0)
                    {
                        throw new InvalidDataException("control schemes are not supported");
                    }

                    break;
                default:
                    throw new InvalidDataException("unknown member \"" + member.Name + "\"");
            }
        }

        return asset;
    }

    private void ReadMap(JsonElement element, HashSet<string> ids)
    {
        // Members are fetched by name, so actions are read before bindings whatever their order in
        // the text. The bindings need that, as each one looks up its action in the map.
        var fields = new Fields(element, "map", "name", "id", "actions", "bindings");
        var map = new InputActionMap(this, fields.Text("name"), Id(fields, ids));
        string where = "map \"" + map.Name + "\"";
        // The new map is not in m_maps yet, so a hit is an earlier one. The lookup also matches
        // ids, so a name equal to an earlier map's id is refused as well.
        if (FindActionMap(map.Name) is not null)
        {
            throw new InvalidDataException("the " + where + " is declared twice");
        }

        foreach (JsonElement item in fields.Items("actions"))
        {
            var action = new Fields(item, "action", "name", "type", "id", "expectedControlType", "processors", "interactions", "initialStateCheck");
            string name = action.Text("name");
            if (map.FindAction(name) is not null)
            {
                throw new InvalidDataException(where + ": the action \"" + name + "\" is declared twice");
            }

            // Enum.Parse throws ArgumentException for an unknown type name, with case counting
            // ("value" is not "Value"), and the constructor throws FormatException for a bad
            // interaction. Both get the action's name in front here. A missing member or a bad id
            // is already an InvalidDataException and passes through unchanged.
            try
            {
                map.Add(new InputAction(
                    map,
                    name,
                    Id(action, ids),
                    Enum.Parse<InputActionType>(action.Text("type"), ignoreCase: false),
                    action.Text("expectedControlType", string.Empty),
                    action.Text("processors", string.Empty),
                    action.Text("interactions", string.Empty),
                    action.Bool("initialStateCheck")));
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException)
            {
                throw new InvalidDataException(where + ", action \"" + name + "\": " + ex.Message, ex);
            }
        }

        // The composite that parts now attach to, carried from one binding to the next. After a
        // 2DVector for Move, the parts "up" and "down" join it; a plain binding then clears it, so
        // a "left" after that is refused.
        BindingSource? composite = null;
        InputAction? compositeAction = null;
        int index = 0;
        foreach (JsonElement item in fields.Items("bindings"))
        {
            string at = where + ", binding " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Advanced after the text is built, so messages count from 0. Composites and their
            // parts each take a number.
            index++;
            var b = new Fields(item, "binding", "name", "id", "path", "interactions", "processors", "groups", "action", "isComposite", "isPartOfComposite");
            var binding = new InputBinding(
                b.Text("name", string.Empty),
                Id(b, ids),
                b.Text("path"),
                b.Text("interactions", string.Empty),
                b.Text("processors", string.Empty),
                b.Text("groups", string.Empty),
                b.Text("action"),
                b.Bool("isComposite"),
                b.Bool("isPartOfComposite"));
            // Looked up before the try block, so this message already carries the place and does
            // not get it twice.
            InputAction action = map.FindAction(binding.Action)
                ?? throw new InvalidDataException(at + ": the map has no action \"" + binding.Action + "\"");
            try
            {
                InputProcessor[] processors = InputProcessor.ParseList(binding.Processors);
                // Works on the action and not on the binding, so the order of the bindings decides
                // which interaction is adopted.
                action.AdoptBindingInteraction(binding.Interactions);
                // Tested before IsComposite, so a binding with both flags set is read as a part.
                if (binding.IsPartOfComposite)
                {
                    if (composite is null || !ReferenceEquals(compositeAction, action))
                    {
                        throw new InvalidDataException("a composite part must follow its composite, for the same action");
                    }

                    ControlPath.Validate(binding.Path);
                    string part = binding.Name.ToLowerInvariant();
                    // Two kinds are enough here, because a source is kept in this variable only
                    // when the switch below made it a TwoDVector or a OneDAxis.
                    bool known = composite.Composite == CompositeKind.TwoDVector
                        ? part is "up" or "down" or "left" or "right"
                        : part is "negative" or "positive";
                    if (!known)
                    {
                        throw new InvalidDataException("a " + composite.Binding.Path + " composite has no part \"" + binding.Name + "\"");
                    }

                    // Joins the composite's source and is not added to the action as a source, so
                    // the action reads all the parts as one value.
                    composite.AddPart(binding, part, processors);
                }
                else if (binding.IsComposite)
                {
                    // For a composite the path names the kind and not a control, which is why
                    // ControlPath.Validate is not called on it. Upper-casing makes "2dvector" and
                    // "2DVector" equal.
                    CompositeKind kind = binding.Path.ToUpperInvariant() switch
                    {
                        "2DVECTOR" => CompositeKind.TwoDVector,
                        "1DAXIS" => CompositeKind.OneDAxis,
                        _ => throw new InvalidDataException("unknown composite \"" + binding.Path + "\""),
                    };
                    composite = new BindingSource(binding, kind, processors);
                    compositeAction = action;
                    action.AddSource(composite);
                }
                else
                {
                    ControlPath.Validate(binding.Path);
                    // Ends the current composite; a part that follows without a new composite is
                    // an error.
                    composite = null;
                    action.AddSource(new BindingSource(binding, CompositeKind.None, processors));
                }
            }
            catch (Exception ex) when (ex is FormatException or InvalidDataException)
            {
                // Adds the binding's number and path to the message and keeps the cause as the
                // inner exception.
                throw new InvalidDataException(at + " (" + binding.Path + "): " + ex.Message, ex);
            }

            // Reached only by a binding that passed the checks. The action, the map and the asset
            // each get it in text order, which keeps composites directly ahead of their parts.
            action.AddBinding(binding);
            map.Add(binding);
            m_bindings.Add(binding);
        }

        // Done last, so the duplicate check at the top sees only the maps before this one.
        m_maps.Add(map);
    }

    private static string Id(Fields fields, HashSet<string> ids)
    {
        string id = fields.Text("id");
        // Format "D" is 32 hex digits in groups of 8, 4, 4, 4 and 12 joined by hyphens, without
        // braces. The id is returned as written, not normalised, so comparisons elsewhere have to
        // ignore case.
        if (!Guid.TryParseExact(id, "D", out _))
        {
            throw new InvalidDataException("the id \"" + id + "\" is not a GUID");
        }

        if (!ids.Add(id))
        {
            throw new InvalidDataException("the id \"" + id + "\" is used twice");
        }

        return id;
    }

    /// <summary>The members of one JSON object, checked against the names allowed.</summary>
    private readonly struct Fields
    {
        private readonly JsonElement m_element;
        /// <summary>
        /// The kind of object ("map", "action" or "binding"), used in error messages.
        /// </summary>
        private readonly string m_what;

        public Fields(JsonElement element, string what, params string[] allowed)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("a " + what + " must be a JSON object");
            }

            foreach (JsonProperty member in element.EnumerateObject())
            {
                // An exact match, so "Name" is refused where "name" is allowed. Checking in the
                // constructor means a misspelt optional member fails instead of quietly taking its
                // default.
                if (Array.IndexOf(allowed, member.Name) < 0)
                {
                    throw new InvalidDataException("unknown " + what + " member \"" + member.Name + "\"");
                }
            }

            m_element = element;
            m_what = what;
        }

        /// <summary>
        /// Without a fallback the member is required, and its absence throws. A member present as
        /// JSON null does not throw here: it gives the fallback or else an empty string, which Id
        /// then rejects as not a GUID. Other kinds of value make GetString throw, which FromJson
        /// reports.
        /// </summary>
        public string Text(string name, string? fallback = null)
        {
            if (m_element.TryGetProperty(name, out JsonElement value))
            {
                return value.GetString() ?? fallback ?? string.Empty;
            }

            return fallback ?? throw new InvalidDataException("a " + m_what + " needs \"" + name + "\"");
        }

        /// <summary>
        /// False when absent. A present value must be true or false; null or the text "true" makes
        /// GetBoolean throw.
        /// </summary>
        public bool Bool(string name) => m_element.TryGetProperty(name, out JsonElement value) && value.GetBoolean();

        /// <summary>
        /// A default enumerator yields nothing, so a map may leave out "actions" or "bindings" and
        /// the loops simply do not run.
        /// </summary>
        public JsonElement.ArrayEnumerator Items(string name) =>
            m_element.TryGetProperty(name, out JsonElement value) ? value.EnumerateArray() : default;
    }
}
