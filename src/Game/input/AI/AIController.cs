using Delve.AI;

namespace Delve.Inputs.AI;

/// <summary>Runs a behaviour tree for one AI controllable.</summary>
public class AIController : Controller
{
    private IAIControllable? m_controllable;
    private BehaviourTree? m_tree;
    private AIControllerHolder? m_holder;
    private AIData? m_data;
    private Dictionary<string, string>? m_localVariables;

    public IAIControllable? Controllable => m_controllable;

    public BehaviourTree? Tree => m_tree;

    public AIData? Data => m_data;

    /// <summary>Accepts one <see cref="IAIControllable"/> and starts its AI; a second one is an error.</summary>
    public override void Link(IControllable controllable)
    {
        ArgumentNullException.ThrowIfNull(controllable);
        if (controllable is not IAIControllable ai)
        {
            throw new ArgumentException("An AI controller only drives an AI controllable, not " + controllable.GetType().Name + ".", nameof(controllable));
        }

        if (m_controllable is not null)
        {
            if (ReferenceEquals(m_controllable, ai))
            {
                return;
            }

            throw new InvalidOperationException("This AI controller already drives " + m_controllable.Id + ": it drives a single controllable.");
        }

        base.Link(ai);
        m_controllable = ai;
        m_tree?.Start();
    }

    /// <summary>Stops the AI.</summary>
    public override void Unlink(IControllable controllable)
    {
        if (!ReferenceEquals(controllable, m_controllable))
        {
            return;
        }

        m_tree?.Stop();
        m_controllable = null;
        base.Unlink(controllable);
    }

    /// <summary>Prepares the tree for this controller's controllable; it runs while one is linked.</summary>
    public void SetupAI(BehaviourTree tree, AIControllerHolder holder, AIData data, Dictionary<string, string>? localVariables)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(data);
        m_tree = tree;
        m_holder = holder;
        m_data = data;
        m_localVariables = localVariables;
        holder.Controller = this;

        // The entity's own variables win over the sheet's.
        CopyInto(data.BtStringVariables, tree.StringVariables);
        CopyInto(localVariables, tree.StringVariables);
        foreach (KeyValuePair<string, float> parameter in data.BehaviourParameters)
        {
            tree.Parameters[parameter.Key] = parameter.Value;
        }

        if (m_controllable is not null)
        {
            tree.Start();
        }
    }

    /// <summary>
    /// Forgets <paramref name="tree"/> when it is the one set up here: the tree goes back to its pool with its
    /// entity and may be handed to another, which a controller kept by its owner must then not start.
    /// </summary>
    public void ReleaseAI(BehaviourTree tree)
    {
        if (!ReferenceEquals(tree, m_tree))
        {
            return;
        }

        tree.Stop();
        if (m_holder is not null && ReferenceEquals(m_holder.Controller, this))
        {
            m_holder.Controller = null;
        }

        m_tree = null;
        m_holder = null;
        m_data = null;
        m_localVariables = null;
    }

    protected override void OnDisposed()
    {
        m_tree?.Stop();
        if (m_holder is not null && ReferenceEquals(m_holder.Controller, this))
        {
            m_holder.Controller = null;
        }

        m_controllable = null;
        m_tree = null;
        m_holder = null;
        m_data = null;
        m_localVariables = null;
    }

    private static void CopyInto(Dictionary<string, string>? source, Dictionary<string, string> target)
    {
        if (source is null)
        {
            return;
        }

        foreach (KeyValuePair<string, string> pair in source)
        {
            target[pair.Key] = pair.Value;
        }
    }
}
