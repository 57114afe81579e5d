using System.Globalization;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object. For now this is the parameter store: values by
/// name or by id (<see cref="StringToHash"/>), typed by the controller's declarations. States are not
/// played yet, so <see cref="HasState"/> is false and <see cref="Play(string, int, float)"/> does nothing.
/// <para>
/// The controller fixes each parameter's type. Bool and trigger parameters hold the same kind of value, so
/// the bool and trigger calls work on either; floats and ints take only their own calls. A call naming a
/// parameter the controller lacks, or of the wrong kind, changes nothing, reads the type's default (0 or
/// false) and logs one warning per animator and parameter.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? m_controller;

    // Rebuilt on every controller assignment, never changed after: copies of the animator may share it.
    private Dictionary<int, int> m_indexByHash = new();
    private AnimatorParameter[] m_declared = [];
    private Value[] m_values = [];

    [NonSerialized]
    private HashSet<int>? m_warned;

    /// <summary>The controller to run; assigning one (even the same) puts every parameter back to its default.</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            BuildStore();
        }
    }

    /// <summary>Playback speed multiplier of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Parameters of the running controller, as they were when it was assigned.</summary>
    public int ParameterCount => m_declared.Length;

    /// <summary>
    /// A stable 32-bit id of <paramref name="name"/> (FNV-1a over its UTF-16 code units), the same in
    /// every run; parameters and states are addressed by it.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash = (hash ^ name[i]) * 16777619;
        }

        return unchecked((int)hash);
    }

    public AnimatorParameter GetParameter(int index) => m_declared[index];

    public bool HasParameter(string name) => m_indexByHash.ContainsKey(StringToHash(name));

    public bool HasParameter(int id) => m_indexByHash.ContainsKey(id);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>The bool's value, or whether the trigger is set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets the trigger; it stays set until a transition consumes it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetBool(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetBool(id, true, null);

    public void ResetTrigger(string name) => SetBool(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetBool(id, false, null);

    /// <summary>Whether the controller has the state <paramref name="stateId"/> (a full-path hash such as "Base Layer.Idle") on <paramref name="layer"/>.</summary>
    public bool HasState(int layer, int stateId) => false;

    /// <summary>Switches to the state at once, without blending.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
    }

    /// <inheritdoc cref="Play(string, int, float)"/>
    public void Play(int stateId, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
    }

    /// <summary>Blends into the state over <paramref name="normalizedTransitionDuration"/> of its length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
    }

    /// <inheritdoc cref="CrossFade(string, float, int, float)"/>
    public void CrossFade(int stateId, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
    }

    /// <summary>Clears a set trigger and reports whether it was set: how a transition takes it.</summary>
    internal bool ConsumeTrigger(int id)
    {
        if (!m_indexByHash.TryGetValue(id, out int index) || m_declared[index].Type != AnimatorParameterType.Trigger)
        {
            return false;
        }

        bool wasSet = m_values[index].Bool;
        m_values[index].Bool = false;
        return wasSet;
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (TryFind(id, name, ValueKind.Float, out int index))
        {
            m_values[index].Float = value;
        }
    }

    private float GetFloat(int id, string? name) => TryFind(id, name, ValueKind.Float, out int index) ? m_values[index].Float : 0f;

    private void SetInteger(int id, int value, string? name)
    {
        if (TryFind(id, name, ValueKind.Int, out int index))
        {
            m_values[index].Int = value;
        }
    }

    private int GetInteger(int id, string? name) => TryFind(id, name, ValueKind.Int, out int index) ? m_values[index].Int : 0;

    private void SetBool(int id, bool value, string? name)
    {
        if (TryFind(id, name, ValueKind.Bool, out int index))
        {
            m_values[index].Bool = value;
        }
    }

    private bool GetBool(int id, string? name) => TryFind(id, name, ValueKind.Bool, out int index) && m_values[index].Bool;

    private bool TryFind(int id, string? name, ValueKind kind, out int index)
    {
        if (m_indexByHash.TryGetValue(id, out index))
        {
            AnimatorParameter declared = m_declared[index];
            if (KindOf(declared.Type) == kind)
            {
                return true;
            }

            if (FirstWarning(id))
            {
                Log.Warning($"Animator '{Name}': parameter '{declared.Name}' is of type {declared.Type}, not {kind}.", this);
            }

            return false;
        }

        if (FirstWarning(id))
        {
            string label = name ?? "#" + id.ToString(CultureInfo.InvariantCulture);
            Log.Warning(
                m_controller is null
                    ? $"Animator '{Name}' has no controller: parameter '{label}' ignored."
                    : $"Animator '{Name}': parameter '{label}' does not exist in controller '{m_controller.Name}'.",
                this);
        }

        return false;
    }

    // Game code sets parameters every frame: one warning per parameter is enough to find the fault.
    private bool FirstWarning(int id)
    {
        m_warned ??= new HashSet<int>();
        return m_warned.Add(id);
    }

    private void BuildStore()
    {
        m_warned = null;
        if (m_controller is null)
        {
            m_indexByHash = new Dictionary<int, int>();
            m_declared = [];
            m_values = [];
            return;
        }

        IReadOnlyList<AnimatorParameter> parameters = m_controller.Parameters;
        var declared = new AnimatorParameter[parameters.Count];
        var values = new Value[parameters.Count];
        var indexByHash = new Dictionary<int, int>(parameters.Count);
        for (int i = 0; i < declared.Length; i++)
        {
            AnimatorParameter parameter = parameters[i];
            declared[i] = parameter;
            values[i] = new Value { Float = parameter.DefaultFloat, Int = parameter.DefaultInt, Bool = parameter.DefaultBool };
            indexByHash.Add(parameter.NameHash, i);
        }

        m_declared = declared;
        m_values = values;
        m_indexByHash = indexByHash;
    }

    private static ValueKind KindOf(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Float => ValueKind.Float,
        AnimatorParameterType.Int => ValueKind.Int,
        _ => ValueKind.Bool,
    };

    private enum ValueKind
    {
        Float,
        Int,
        Bool,
    }

    private struct Value
    {
        public float Float;
        public int Int;
        public bool Bool;
    }
}
