using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Navigation;

namespace ValdorGame;

/// <summary>
/// Base of the older characters' action tasks: takes the character's accessor and commands receiver when the tree
/// wakes. On an object without a character both stay empty, and the derived tasks fail instead of acting.
/// </summary>
public abstract class ValdorAIAction : BtAction
{
    protected CommandsReceiver? m_commandsReceiver;
    protected ICharacterAIAccessor? m_characterAccessor;

    /// <summary>True when the task found its character at initialise.</summary>
    protected bool HasCharacter => m_characterAccessor is not null && m_commandsReceiver is not null;

    public override void OnAwake()
    {
        m_characterAccessor = Owner.GetComponent<ICharacterAIAccessor>();
        m_commandsReceiver = m_characterAccessor?.GetCommandsReceiver();
    }

    /// <summary>
    /// A unit step toward the next corner of the agent's path to <paramref name="target"/>, or straight at it when the
    /// agent is disabled; false, with the zero vector, when the path has fewer than two corners.
    /// </summary>
    public bool GetDirectionFromNavMesh(Vector3 origin, Vector3 target, NavPath path, Vector3[] corners, out Vector3 direction)
    {
        NavAgent? agent = m_characterAccessor?.GetNavMeshAgent();
        Vector3 d;
        if (agent is not null && agent.Enabled)
        {
            agent.CalculatePath(target, path);
            int count = path.GetCornersNonAlloc(corners);
            if (count < 2)
            {
                direction = Vector3.Zero;
                return false;
            }

            d = corners[1] - origin;
        }
        else
        {
            d = target - origin;
        }

        direction = AIMath.Normalise(d);
        return true;
    }
}
