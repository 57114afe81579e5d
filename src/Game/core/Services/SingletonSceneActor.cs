using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scenes;
using Delve.Framework.Utils;

namespace Quill.LoggerServices.Services;

/// <summary>
/// The one scene component of type <typeparamref name="T"/> (the deriving class itself): registered by its
/// own wake, found in the loaded scenes, or created on demand by <see cref="Instance"/>.
/// </summary>
public abstract class SingletonSceneActor<T> : ManualSceneActor
    where T : SingletonSceneActor<T>
{
    protected static T? _instance;

    private static readonly List<T> s_found = new();

    static SingletonSceneActor() => ProcessState.Register(ResetInstance);

    /// <summary>Survive scene loads.</summary>
    public virtual bool Permanent => false;

    /// <summary>When true, <see cref="Instance"/> creating the object is an error (it must already stand in a scene).</summary>
    public virtual bool AllowAutoInit => false;

    /// <summary>Authoring only; not consulted at run time.</summary>
    public virtual bool AllowEditorInstantiation => false;

    /// <summary>Name of the scene the object must live in; null for wherever it was made.</summary>
    public virtual string? Scene => null;

    /// <summary>The live instance, created on demand on a new object named "{full type name} (Singleton)".</summary>
    public static T Instance
    {
        get
        {
            if (_instance.IsAlive())
            {
                return _instance;
            }

            var sceneObject = new SceneObject();

            // The component's wake runs inside AddComponent and takes the slot.
            T component = sceneObject.AddComponent<T>();
            _instance = component;
            sceneObject.Name = typeof(T).FullName + " (Singleton)";
            if (component.AllowAutoInit)
            {
                throw new InvalidOperationException("Dynamically instantiating " + typeof(T).Name);
            }

            return _instance;
        }
    }

    /// <summary>Whether the slot holds a live object (a destroyed one counts as absent).</summary>
    public static bool IsCreated() => _instance.IsAlive();

    /// <summary>The live instance, or the first active one found in the loaded scenes; null when there is none.</summary>
    public static T? FindInstance()
    {
        if (_instance.IsAlive())
        {
            return Instance;
        }

        World.FindObjectsOfType(s_found);
        int count = s_found.Count;
        _instance = count > 0 ? s_found[0] : null;
        s_found.Clear();
        _instance?.OnAwakePostInit();
        if (count > 1)
        {
            Log.Warning("[Singleton] Something went really wrong with " + typeof(T).FullName
                + " - there should never be more than 1 singleton! Reopening the scene might fix it.");
        }

        return _instance;
    }

    /// <summary>Empties the slot without touching the object (tests only: engine resets leave old objects undestroyed).</summary>
    internal static void ResetInstance() => _instance = null;

    internal void OnAwakePostInit()
    {
        if (Permanent)
        {
            World.KeepAcrossSceneLoads(SceneObject);
        }

        string? sceneName = Scene;
        if (sceneName is not null && sceneName != SceneDirector.ActiveScene.Name)
        {
            // Only a loaded scene can take the object; otherwise it stays where it is.
            Engine.Scenes.Scene target = SceneDirector.GetSceneByName(sceneName);
            if (target.IsLoaded)
            {
                SceneDirector.MoveToScene(SceneObject, target);
            }
        }
    }

    /// <summary>Takes the slot unless a live instance already holds it; a second component stays, unregistered.</summary>
    protected override void Awake()
    {
        if (_instance.IsAlive())
        {
            return;
        }

        _instance = (T)this;
        OnAwakePostInit();
    }

    protected override void OnDestroy()
    {
        // Only the registered instance frees the slot: destroying a stray second one must not orphan the first.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
