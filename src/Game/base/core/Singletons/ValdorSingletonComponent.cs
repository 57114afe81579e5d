using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>
/// The one component of type <typeparamref name="T"/>: registered when created, found in the loaded scenes, or
/// created by <see cref="Instance"/>, which then raises an error unless the type opts out.
/// </summary>
public abstract class ValdorSingletonComponent<T> : ValdorComponentExtended
    where T : ValdorSingletonComponent<T>
{
    protected static T? _instance;

    private static readonly object _lock = new();

    // No code sets it; kept because derived managers may.
    protected static bool m_keepAcrossSceneLoads;

    private static readonly List<T> s_found = new();

    static ValdorSingletonComponent() => ProcessState.Register(ResetInstance);

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance.IsAlive())
                {
                    return _instance;
                }

                s_found.Clear();
                World.FindObjectsOfType(s_found);
                _instance = s_found.Count > 0 ? s_found[0] : null;
                int count = s_found.Count;
                s_found.Clear();
                if (count > 1)
                {
                    Log.Warning("[Singleton] Something went really wrong with " + typeof(T).FullName
                        + " - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance!;
                }

                if (_instance is null)
                {
                    var sceneObject = new SceneObject();
                    _instance = sceneObject.AddComponent<T>();
                    sceneObject.Name = "(singleton) " + typeof(T).FullName;
                    if (m_keepAcrossSceneLoads)
                    {
                        World.KeepAcrossSceneLoads(sceneObject);
                    }

                    Log.Warning("[Singleton] An instance of " + typeof(T).FullName + " is needed in the scene, so '"
                        + sceneObject.Name + " (" + typeof(SceneObject).FullName + ")' was created "
                        + (m_keepAcrossSceneLoads ? "with" : "without") + " " + nameof(World.KeepAcrossSceneLoads) + ".");
                    if (_instance.CrashOnAutoInit)
                    {
                        throw new InvalidOperationException("Dynamically instantiating " + typeof(T).Name);
                    }
                }

                return _instance;
            }
        }

        set => _instance = value;
    }

    /// <summary>True when an instance is registered and not destroyed (even before its destruction hook ran).</summary>
    public static bool IsCreated() => _instance.IsAlive();

    /// <summary>True: a manager made by <see cref="Instance"/> is a missing scene part.</summary>
    protected virtual bool CrashOnAutoInit => true;

    /// <summary>Empties the slot without touching the object; engine resets leave old objects undestroyed.</summary>
    internal static void ResetInstance()
    {
        _instance = null;
        m_keepAcrossSceneLoads = false;
    }

    protected override void Awake()
    {
        if (_instance is null)
        {
            _instance = GetComponent<T>();
            if (m_keepAcrossSceneLoads)
            {
                World.KeepAcrossSceneLoads(SceneObject);
            }
        }
    }

    /// <summary>Clears the slot whichever instance goes, so the next lookup searches the scenes again.</summary>
    protected override void OnDestroy() => _instance = null;
}
