using System.Collections;
using Engine.SceneGraph;

namespace Delve.GameLogics.NodeScripts;

/// <summary>A script that plugs into a node driver: its build, game-mode and exit hooks, a frame update and a destroy notice.</summary>
public interface IAdditionnalGameLogicScript
{
    IEnumerator AdditionnalPreBuildCoroutine();

    IEnumerator AdditionnalBuildLevelCoroutine();

    IEnumerator AdditionnalStartGameModeCoroutine();

    IEnumerator AdditionnalOnExitDoorCoroutine();

    void ManualUpdate();

    void OnPreDestroy();
}

/// <summary>The base of the additional scripts: empty hooks, and the unregistration from its driver.</summary>
public abstract class BaseAdditionnalGameLogicScript : Behaviour, IAdditionnalGameLogicScript
{
    protected DefaultGameLogicScript? m_defaultGameLogicScript;

    /// <summary>The driver the script is registered with; none before registration and after destruction.</summary>
    public DefaultGameLogicScript? Driver => m_defaultGameLogicScript;

    public virtual void OnPreDestroy() => Destroy();

    public virtual IEnumerator AdditionnalPreBuildCoroutine()
    {
        yield break;
    }

    public virtual IEnumerator AdditionnalBuildLevelCoroutine()
    {
        yield break;
    }

    public virtual IEnumerator AdditionnalStartGameModeCoroutine()
    {
        yield break;
    }

    public virtual IEnumerator AdditionnalOnExitDoorCoroutine()
    {
        yield break;
    }

    public virtual void ManualUpdate()
    {
    }

    /// <summary>Leaves the driver; the second call (driver first, then the component, or the reverse) finds none.</summary>
    protected virtual void Destroy()
    {
        if (m_defaultGameLogicScript is null)
        {
            return;
        }

        m_defaultGameLogicScript.UnregisterAdditionnalScript(this);
        m_defaultGameLogicScript = null;
    }

    protected sealed override void OnDestroy() => Destroy();

    /// <summary>Registers with <paramref name="driver"/> when there is one.</summary>
    protected void RegisterWith(DefaultGameLogicScript? driver)
    {
        m_defaultGameLogicScript = driver;
        driver?.RegisterAdditionnalScript(this);
    }
}

/// <summary>An additional script on the driver's own object.</summary>
public abstract class AdditionnalGameLogicScript : BaseAdditionnalGameLogicScript
{
    protected override void Awake() => OnCreate();

    /// <summary>The creation hook: finds the driver on the same object and registers with it.</summary>
    protected virtual void OnCreate() => RegisterWith(GetComponent<DefaultGameLogicScript>());
}

/// <summary>An additional script on the driver's object or below it: the nearest driver up the hierarchy.</summary>
public abstract class SubGameLogicScript : BaseAdditionnalGameLogicScript
{
    protected override void Awake() => OnCreate();

    protected virtual void OnCreate() => RegisterWith(GetComponentInParent<DefaultGameLogicScript>());
}
