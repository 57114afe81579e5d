using System.Numerics;
using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>Writes the cosine, tangent or sine of an angle in degrees or radians.</summary>
public class GetTrigoValue : ValdorAIAction
{
    public enum OperatorType
    {
        Cos = 0,
        Tan = 1,
        Sin = 2,
    }

    public enum AngleType
    {
        Degre = 0,
        Radian = 1,
    }

    public SharedFloat m_baseAngle = new();
    public SharedFloat m_result = new();
    public OperatorType m_operator = OperatorType.Cos;
    public AngleType m_baseType = AngleType.Degre;

    public override BtStatus OnUpdate()
    {
        float angle = m_baseAngle.Value;
        if (m_baseType == AngleType.Degre)
        {
            angle *= AIMath.DegToRad;
        }

        switch (m_operator)
        {
            case OperatorType.Sin:
                m_result.Value = MathF.Sin(angle);
                break;
            case OperatorType.Tan:
                m_result.Value = MathF.Tan(angle);
                break;
            case OperatorType.Cos:
                m_result.Value = MathF.Cos(angle);
                break;
        }

        return BtStatus.Success;
    }
}

/// <summary>Takes the front value of an int queue; fails on an absent or empty queue.</summary>
public class GetValueFromQueueInt : ValdorAIAction
{
    public SharedInt m_valueToFill = new();
    public SharedQueueInt m_queue = new();

    public override BtStatus OnUpdate()
    {
        if (m_queue.Value is not { Count: > 0 } queue)
        {
            return BtStatus.Failure;
        }

        m_valueToFill.Value = queue.Dequeue();
        return BtStatus.Success;
    }
}

/// <summary>Copies an int into a float.</summary>
public class IntToFloat : BtAction
{
    public SharedInt m_integer = new();
    public SharedFloat m_float = new();

    public override BtStatus OnUpdate()
    {
        m_float.Value = m_integer.Value;
        return BtStatus.Success;
    }
}

/// <summary>Turns a vector about the vertical, optionally normalising it; a zero angle or vector writes nothing.</summary>
public class RotateVector3 : ValdorAIAction
{
    public SharedFloat m_angleY = new();
    public SharedVector3 m_baseVector = new();
    public SharedVector3 m_finalVector = new();
    public SharedBool m_normalizeVector = new();

    public override BtStatus OnUpdate()
    {
        if (m_angleY.Value == 0f || AIMath.IsZero(m_baseVector.Value))
        {
            return BtStatus.Success;
        }

        Vector3 result = AIMath.RotateY(m_baseVector.Value, m_angleY.Value);
        m_finalVector.Value = m_normalizeVector.Value ? AIMath.Normalise(result) : result;
        return BtStatus.Success;
    }
}

/// <summary>
/// Lets its child run at most once per activation and at most <see cref="m_maxExecutions"/> times over the life of
/// the tree instance; the count is never reset.
/// </summary>
public class Limit : BtDecorator
{
    public int m_maxExecutions = 1;

    private BtStatus executionStatus = BtStatus.Inactive;
    private int m_currentExecutions;
    private bool m_initialised;

    public int CurrentExecutions => m_currentExecutions;

    /// <summary>The runtime wakes tasks again after the tree is stopped and restarted; the budget belongs to the instance, so it is set once.</summary>
    public override void OnAwake()
    {
        if (!m_initialised)
        {
            m_initialised = true;
            m_currentExecutions = 0;
        }
    }

    public override bool CanExecute() =>
        executionStatus == BtStatus.Running || (executionStatus == BtStatus.Inactive && m_currentExecutions < m_maxExecutions);

    public override void OnChildExecuted(BtStatus status)
    {
        executionStatus = status;
        m_currentExecutions++;
    }

    public override void OnEnd() => executionStatus = BtStatus.Inactive;
}
