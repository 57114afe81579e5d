using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// The asset an <see cref="Animator"/> runs. For now it declares only the parameters; states, layers and
/// transitions come later, so every animator reports no states.
/// </summary>
public sealed class AnimatorController : Asset
{
    private readonly List<AnimatorParameter> m_parameters = new();
    private readonly Dictionary<int, int> m_indexByHash = new();

    public AnimatorController(string name)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(name);
    }

    /// <summary>The declared parameters, in declaration order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => m_parameters;

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        Add(name, AnimatorParameterType.Float, defaultValue, 0, false);

    /// <summary>Declares an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    /// <summary>Declares a trigger, which starts unset.</summary>
    public AnimatorController AddTrigger(string name) =>
        Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>The parameter whose id is <paramref name="nameHash"/>, or null.</summary>
    public AnimatorParameter? FindParameter(int nameHash) =>
        m_indexByHash.TryGetValue(nameHash, out int index) ? m_parameters[index] : null;

    /// <summary>
    /// Declares a parameter. Animators that already run this controller do not see it until the controller
    /// is assigned again.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, or its id is already declared (same name or a hash collision).</exception>
    public AnimatorController Add(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown parameter type.");
        }

        var parameter = new AnimatorParameter(name, type, defaultFloat, defaultInt, type == AnimatorParameterType.Bool && defaultBool);
        if (!m_indexByHash.TryAdd(parameter.NameHash, m_parameters.Count))
        {
            AnimatorParameter existing = m_parameters[m_indexByHash[parameter.NameHash]];
            throw new ArgumentException($"Controller '{Name}': parameter '{name}' has the id of '{existing.Name}'.", nameof(name));
        }

        m_parameters.Add(parameter);
        return this;
    }
}
