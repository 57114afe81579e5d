/*
 * Drives the run's display by pushing game events into counters and bars. Initialize hooks the
 * counters to the game's watchers and opens the gate that lets ManualUpdate tick the bars each
 * frame. Counters are cloned from one template and paired with a label chosen by objective type,
 * but a lookup finds only those that OnCounterCreated has filed in m_activeCounters.
 * SetBossHealthBar switches the display to a boss fight. The static helpers do the same work
 * through Current and give null when no game canvas exists.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The objective-label template of one objective type.</summary>
public record struct ObjectTypeModel(ObjectiveType Type, ObjectiveLabel? Model);

/// <summary>How one system counter looks and where it sits.</summary>
public record struct SystemCounterData(SystemCounter Counter, Sprite? Icon, bool InstantDisplay, int Order);

/// <summary>
/// The in-run heads-up canvas: player health bar, boss bar, objective counters with their labels, currency,
/// chest, score and damage-per-second counters. The in-game UI finds it among its children and drives it.
/// </summary>
public partial class GameCanvas : ValdorMonoBehaviourExtended, IRunHud
{
    /// <summary>
    /// The first entry of a type wins. A type without a usable label here makes CreateObjective
    /// throw, and that includes Invisible.
    /// </summary>
    public List<ObjectTypeModel> m_objectiveModels = [];
    public Transform? m_objectiveRoot;
    public ObjectiveCounter? m_genericCounter;
    /// <summary>
    /// Parent of the cloned counters; when null they go directly under this canvas.
    /// </summary>
    public Transform? m_counterRoot;
    public List<SystemCounterData> m_systemCounter = [];
    public ObjectiveCounter? m_currencyCounter;
    public ObjectiveCounter? m_chestsCounter;
    public ScoreCounter? m_scoreCounter;
    public DpsCounter? m_DpsCounter;
    public ValdorHealthBar? m_PlayerHealthBar;
    public SceneObject? m_bossAnchor;
    public ValdorHealthBar? m_bossHealthBar;
    public Camera? m_canvasCamera;

    /// <summary>
    /// Keyed by counter ID; system counters use the enum member's name as their key.
    /// </summary>
    public Dictionary<string, ObjectiveCounter> m_activeCounters = [];
    public bool m_IsInitialized;
    public bool m_bossBarSet;

    public ObjectiveCounter? CurrencyCounter => m_currencyCounter;

    public ObjectiveCounter? ChestsCounter => m_chestsCounter;

    public ScoreCounter? ScoreCounter => m_scoreCounter;

    public Camera? CanvasCamera => m_canvasCamera;

    public bool IsInitialized => m_IsInitialized;

    public bool HaveBossBar => m_bossBarSet;

    /// <summary>The canvas of the running game, when a game with an in-game UI runs.</summary>
    public static GameCanvas? Current =>
        ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_UI?.m_gameUI?.m_GameCanvas : null;

    /// <summary>
    /// The flag is set last, so ManualUpdate does nothing until the panel and watchers are ready.
    /// </summary>
    public virtual void Initialize()
    {
        InitializePlayerPanel();
        InitializePlayerProfileWatchers();
        InitializeGameSystemWatchers();
        m_IsInitialized = true;
    }

    public virtual void InitializePlayerProfileWatchers()
    {
        // The coin hookup needs a created game system with a reward pack, but the maximum is
        // hidden either way.
        if (m_currencyCounter is { } currency)
        {
            if (ValdorGameSystem.IsCreated() && ValdorGameSystem.Instance.RewardPack is { } pack)
            {
                pack.CoinsDropWatchers.Add(currency.OnCurrencyGathered);
            }

            currency.HideMaxAmount();
        }

        // Hits are counted only if the human player already exists at this moment; nothing here
        // retries later.
        if (m_DpsCounter is { } dps && ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } player)
        {
            player.RegisterHitLandedWatcher(dps.OnPlayerAttack);
        }
    }

    public virtual void InitializeGameSystemWatchers()
    {
    }

    public virtual void ResetGUI()
    {
    }

    public virtual void ResetGameplayCounters()
    {
    }

    public virtual void ShowEffects()
    {
    }

    public virtual void HideEffects()
    {
    }

    public override void ManualUpdate()
    {
        if (!m_IsInitialized)
        {
            return;
        }

        m_SkillButtonGroup?.ManualUpdate();
        m_PlayerHealthBar?.ManualUpdate();
        if (IsBossHealthBarInitialized())
        {
            // The null-forgiving mark holds because IsBossHealthBarInitialized has just checked
            // the field.
            m_bossHealthBar!.ManualUpdate();
        }

        m_DpsCounter?.ManualUpdate();
    }

    /// <summary>
    /// Without a boss bar this returns before touching anything, so the character keeps its own bar
    /// and the Enemy and Floor counters stay as they were.
    /// </summary>
    public void SetBossHealthBar(GameCharacter character, string bossName, Color[] lifeColors)
    {
        if (m_bossHealthBar is null)
        {
            return;
        }

        // A bar that never hides would float over the boss next to the boss bar.
        if (character.HealthBarComponent is { IsAlwaysVisible: true } ownBar)
        {
            ownBar.NotifyReturnToPool();
        }

        m_bossAnchor?.SetActive(true);
        m_bossHealthBar.SetMaxHealthValue(character.GetMaxHP());
        m_bossHealthBar.SetBossData(bossName, lifeColors);
        // The base watcher is released before the boss bar's handler is registered, so this order
        // hands health progress over to the boss bar.
        character.ReleaseBaseBarWatcher();
        character.RegisterHealthProgressWatcher(m_bossHealthBar.OnHealthProgressChanged);
        // Both lookups may give null when the run never filed such a counter, and then there is
        // nothing to disable.
        GetCounter(SystemCounter.Enemy)?.Disable();
        GetCounter(SystemCounter.Floor)?.Disable();
        m_bossBarSet = true;
    }

    /// <summary>
    /// Asks the bar itself for its mode, whereas HaveBossBar only reports that SetBossHealthBar ran
    /// to its end.
    /// </summary>
    public bool IsBossHealthBarInitialized() => m_bossHealthBar is not null && m_bossHealthBar.IsBossModeEnabled;

    public void ShowBossHealthBar() => m_bossHealthBar?.Show();

    public ObjectiveCounter CreateCounter(SystemCounter systemCounter, ObjectiveType objectiveType = ObjectiveType.Invisible)
    {
        // A counter missing from the list yields the default struct, so it is still created, with
        // order 0, no icon and no instant refresh.
        SystemCounterData data = m_systemCounter.FirstOrDefault(d => d.Counter == systemCounter);
        ObjectiveCounter counter = CreateCounter(systemCounter.ToString(), data.Order, objectiveType);
        counter.SetCustomIcon(data.Icon);
        counter.InstantRefresh = data.InstantDisplay;
        return counter;
    }

    public ObjectiveCounter CreateCounter(string ID, int order, ObjectiveType objectiveType = ObjectiveType.Invisible)
    {
        if (m_genericCounter is null)
        {
            throw new InvalidOperationException($"{SceneObject.Name} has no counter template");
        }

        // The clone goes in without keeping its world position, so it takes its place relative to
        // the new parent.
        SceneObject instance = World.Instantiate(m_genericCounter.SceneObject, m_counterRoot ?? Transform, false);
        ObjectiveCounter counter = instance.GetComponent<ObjectiveCounter>()!;
        // The label is built first and handed to OnCreate together with the id and order. Passing
        // None gives the counter no label.
        counter.OnCreate(ID, order, CreateObjective(objectiveType));
        return counter;
    }

    /// <summary>A label of the type's template under the objective root; none for <see cref="ObjectiveType.None"/>.</summary>
    public ObjectiveLabel? CreateObjective(ObjectiveType objectiveType)
    {
        if (objectiveType == ObjectiveType.None)
        {
            return null;
        }

        // A missing entry gives a default struct whose Model is null, so an unlisted type and a
        // listed type without a label both end in this exception.
        ObjectiveLabel model = m_objectiveModels.FirstOrDefault(m => m.Type == objectiveType).Model
            ?? throw new InvalidOperationException($"{SceneObject.Name} has no objective label for {objectiveType}");
        SceneObject instance = World.Instantiate(model.SceneObject, m_objectiveRoot ?? Transform, false);
        return instance.GetComponent<ObjectiveLabel>();
    }

    /// <summary>Files the counter under its id, then lays every counter out by order, then id, each before its label.</summary>
    public void OnCounterCreated(ObjectiveCounter counter)
    {
        if (counter.ID is null)
        {
            return;
        }

        // A second counter with the same ID replaces the first in the lookup, and the first is
        // then no longer laid out.
        m_activeCounters[counter.ID] = counter;
        IEnumerable<ObjectiveCounter> ordered = m_activeCounters.Values
            .OrderBy(c => c.Order)
            .ThenBy(c => c.ID, StringComparer.Ordinal);
        // Moving each one to the end in turn leaves the siblings sorted. With orders 2, 1 and 1
        // for "c", "b" and "a", the moves run a, b, c and that is the final order.
        foreach (ObjectiveCounter each in ordered)
        {
            each.Root.SetAsLastSibling();
            each.LinkedObjective?.Transform.SetAsLastSibling();
        }
    }

    public ObjectiveCounter? GetCounter(string ID) => m_activeCounters.GetValueOrDefault(ID);

    /// <summary>
    /// Uses the same enum-to-string key as CreateCounter, so SystemCounter.Enemy is looked up as
    /// "Enemy".
    /// </summary>
    public ObjectiveCounter? GetCounter(SystemCounter systemCounter) => GetCounter(systemCounter.ToString());

    /// <summary>
    /// The interface members are explicit because their return types are interfaces, while the
    /// public members return the concrete counters.
    /// </summary>
    IObjectiveCounter? IRunHud.ChestsCounter => ChestsCounter;

    IScoreCounter? IRunHud.ScoreCounter => ScoreCounter;

    IObjectiveCounter IRunHud.CreateCounter(SystemCounter systemCounter, ObjectiveType objectiveType) => CreateCounter(systemCounter, objectiveType);

    IObjectiveCounter IRunHud.CreateCounter(string id, int order, ObjectiveType objectiveType) => CreateCounter(id, order, objectiveType);

    IObjectiveCounter? IRunHud.GetCounter(SystemCounter systemCounter) => GetCounter(systemCounter);

    IObjectiveCounter? IRunHud.GetCounter(string id) => GetCounter(id);

    /// <summary>
    /// The default here is None, so no label is made, while the instance overloads default to
    /// Invisible and need a template for it.
    /// </summary>
    public static ObjectiveCounter? CreateCounterStatic(SystemCounter systemCounter, ObjectiveType objectiveType = ObjectiveType.None) =>
        Current?.CreateCounter(systemCounter, objectiveType);

    public static ObjectiveCounter? CreateCounterStatic(string ID, int order, ObjectiveType objectiveType = ObjectiveType.None) =>
        Current?.CreateCounter(ID, order, objectiveType);

    public static ObjectiveCounter? GetCounterStatic(SystemCounter systemCounter) => Current?.GetCounter(systemCounter);

    public static ObjectiveCounter? GetCounterStatic(string ID) => Current?.GetCounter(ID);
}
