using Delve.AI;
using Delve.Framework.Utils;
using Delve.Time;
using Engine.BehaviourTrees;

namespace Delve.Inputs.AI;

/// <summary>
/// Binds one behaviour tree to one AI controllable: hands the controllable to the tree's holder, fills the tree's
/// variables from the entity's AI sheet and its own variables, starts and stops the tree, and counts the tree's
/// action delays up each frame.
/// </summary>
public class AIController : Controller
{
    public const string c_multipleLinkError = "You can't link multiple controllable to the same AIController. Create another AIController.";
    public const string c_notAIError = "The controllable linked to an AIController must be an IAIControllable";

    /// <summary>The longest an action delay counts, in seconds.</summary>
    public const float MAX_ACTION_DELAY = 120f;

    /// <summary>The tree variables counted as action delays.</summary>
    public static readonly string[] ActionDelayNames = { "attackDelay", "skillDelay", "basicDelay", "dashDelay" };

    private readonly List<SharedVar<float>> m_actionDelays = new();
    private IAIControllable? m_controllable;
    private BehaviourTreeRunner? m_tree;
    private AIControllerHolder? m_holder;
    private AIData? m_data;

    public IAIControllable? Controllable => m_controllable;

    public BehaviourTreeRunner? Tree => m_tree;

    public AIData? Data => m_data;

    /// <summary>The delay variables found in the current tree.</summary>
    public IReadOnlyList<SharedVar<float>> ActionDelays => m_actionDelays;

    /// <summary>Links the one AI controllable and starts its AI.</summary>
    /// <exception cref="InvalidOperationException">A controllable is already linked.</exception>
    /// <exception cref="ArgumentException">The controllable is not an AI controllable.</exception>
    public override void Link(IControllable? controllable)
    {
        if (m_controllable is not null)
        {
            throw new InvalidOperationException(c_multipleLinkError);
        }

        if (controllable is not IAIControllable ai)
        {
            throw new ArgumentException(c_notAIError, nameof(controllable));
        }

        m_controllable = ai;
        base.Link(ai);
        StartAI();
    }

    /// <summary>Unlinks the linked controllable and stops the AI; any other does nothing.</summary>
    public override void Unlink(IControllable? controllable)
    {
        if (controllable is null || !ReferenceEquals(controllable, m_controllable))
        {
            return;
        }

        base.Unlink(controllable);
        m_controllable = null;
        StopAI();
    }

    /// <summary>Gives the controller back to the manager (which disposes it); disposes it when none exists.</summary>
    public override void Dispose()
    {
        // A controller of an earlier manager still disposes itself.
        if (AIControllerManager.IsCreated() && AIControllerManager.Instance.Owns(this))
        {
            AIControllerManager.Instance.ReturnController(this);
            return;
        }

        base.Dispose();
    }

    internal void DisposeFromManager() => base.Dispose();

    /// <summary>Sets the controller up on a tree: the previous one is released, the variables filled, the AI started when linked.</summary>
    public void SetupAI(BehaviourTreeRunner? tree, AIControllerHolder? holder, AIData? aiData, Dictionary<string, string>? localVariables)
    {
        Release();
        m_holder = holder;
        m_tree = tree;
        m_data = aiData;
        if (holder is not null)
        {
            holder.Controller = this;
        }

        if (aiData is not null && tree is not null)
        {
            tree.Enabled = tree.ExternalAsset is not null;
            if (tree.ExternalAsset is not null)
            {
                FillVariables(tree, aiData, localVariables);
                FindDelays(tree);
            }
        }

        if (m_controllable is not null && IsLinked(m_controllable))
        {
            StartAI();
        }
    }

    /// <summary>
    /// Forgets <paramref name="tree"/> when it is the one set up here: the tree goes back to its pool with its
    /// entity and may be handed to another, which a controller kept by its owner must then not start.
    /// </summary>
    public void ReleaseAI(BehaviourTreeRunner tree)
    {
        if (ReferenceEquals(tree, m_tree))
        {
            Release();
        }
    }

    /// <summary>Counts every action delay up by <paramref name="deltaTime"/>, to at most <see cref="MAX_ACTION_DELAY"/>.</summary>
    public void UpdateDelays(float deltaTime)
    {
        for (int i = 0; i < m_actionDelays.Count; i++)
        {
            SharedVar<float> delay = m_actionDelays[i];
            delay.Value = MathF.Min(delay.Value + deltaTime, MAX_ACTION_DELAY);
        }
    }

    protected override void InitializeControls() => AddManagedInterface(typeof(IAIControllable));

    protected override void UpdateControls() => UpdateDelays(TimeManager.GameDeltaTime);

    protected override void DisposeControls()
    {
        RemoveManagedInterface(typeof(IAIControllable));
        Release();
        m_controllable = null;
    }

    private static void FillVariables(BehaviourTreeRunner tree, AIData aiData, Dictionary<string, string>? localVariables)
    {
        foreach (KeyValuePair<string, float> parameter in aiData.BehaviourParameters)
        {
            if (tree.TryGetVariable(parameter.Key, out SharedVar<float>? variable))
            {
                variable.Value = parameter.Value;
            }
        }

        foreach (KeyValuePair<string, string> pair in aiData.BtStringVariables)
        {
            try
            {
                tree.SetVariableValue(pair.Key, pair.Value);
            }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or OverflowException)
            {
                ex.LogWithContext("Set aiData.BtStringVariables", ("var name", pair.Key), ("var value", pair.Value));
            }
        }

        if (localVariables is not null)
        {
            foreach (KeyValuePair<string, string> pair in localVariables)
            {
                try
                {
                    object value = pair.Key == "ActionPower"
                        ? float.Parse(pair.Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture)
                        : pair.Value;
                    tree.SetVariableValue(pair.Key, value);
                }
                catch (Exception ex) when (ex is FormatException or InvalidCastException or ArgumentException or OverflowException)
                {
                    ex.LogWithContext("Set localBtStringVariables", ("var name", pair.Key), ("var value", pair.Value));
                }
            }
        }
    }

    private void FindDelays(BehaviourTreeRunner tree)
    {
        m_actionDelays.Clear();
        for (int i = 0; i < ActionDelayNames.Length; i++)
        {
            string name = ActionDelayNames[i];
            ISharedVariable? variable = tree.GetVariable(name);
            if (variable is null)
            {
                continue;
            }

            // A mistyped delay must not cost the enemy its whole AI: it is reported like the variables and left out.
            if (variable is not SharedVar<float> delay)
            {
                new InvalidCastException("The action delay '" + name + "' is a " + variable.ValueType.Name + " variable, not a float one; it is skipped.")
                    .LogWithContext("Set action delays", ("var name", name), ("var type", variable.ValueType.Name), ("tree", tree.ExternalAsset?.Name));
                continue;
            }

            delay.Value = MAX_ACTION_DELAY;
            m_actionDelays.Add(delay);
        }
    }

    private void StartAI()
    {
        if (m_holder is not null)
        {
            m_holder.Controllable = m_controllable;
        }

        if (m_tree is not null && m_tree.ExternalAsset is not null && !m_tree.IsDestroyed)
        {
            m_tree.StartBehaviour();
        }
    }

    private void StopAI()
    {
        if (m_holder is not null)
        {
            m_holder.Controllable = null;
        }

        if (m_tree is not null && !m_tree.IsDestroyed)
        {
            m_tree.DisableBehaviour();
        }
    }

    private void Release()
    {
        if (m_tree is not null && !m_tree.IsDestroyed && m_tree.Enabled)
        {
            m_tree.DisableBehaviour();
            m_tree.Enabled = false;
        }

        if (m_holder is not null)
        {
            m_holder.Controllable = null;
            if (ReferenceEquals(m_holder.Controller, this))
            {
                m_holder.Controller = null;
            }
        }

        m_actionDelays.Clear();
        m_holder = null;
        m_tree = null;
        m_data = null;
    }
}
