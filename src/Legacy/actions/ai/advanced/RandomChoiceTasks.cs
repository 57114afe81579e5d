using Engine.BehaviourTrees;
using Engine.Mathematics;

namespace ValdorGame.AI.Advanced;

/// <summary>Draws the index of an action the character can cast now, by integer weights; −1, and failure, when none can.</summary>
public class RandomActionIndexWithProba : ValdorAIAction
{
    public SharedInt[] Weights = [1];
    public SharedBool IsSkill = false;
    public SharedInt storeResult = 0;

    public override BtStatus OnUpdate()
    {
        int index = m_characterAccessor is null ? -1 : GetRandomIndexAction(Weights, m_characterAccessor, IsSkill.Value);
        storeResult.Value = index;
        return index < 0 ? BtStatus.Failure : BtStatus.Success;
    }

    public override void OnReset()
    {
        Weights = [1];
        IsSkill = false;
        storeResult = 0;
    }

    public static int GetRandomIndexAction(SharedInt[]? weights, ICharacterAIAccessor accessor, bool isSkill)
    {
        if (weights is null || weights.Length == 0)
        {
            return -1;
        }

        int[] cumul = new int[weights.Length];
        int sum = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            if (accessor.ExternCanCastAction(i, isSkill))
            {
                sum += weights[i].Value;
            }

            cumul[i] = sum;
        }

        int r = WeightedDraw.Draw(sum);
        for (int i = 0; i < cumul.Length; i++)
        {
            // An action left out adds nothing to the sum, so it can never be the first to reach the draw.
            if (cumul[i] >= r)
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>Draws an index by fixed integer weights.</summary>
public class RandomIntWithProba : BtAction
{
    public int[] Weights = [1];
    public SharedInt storeResult = 0;
    private int[] m_weightCumul = [];
    private int m_total;

    public override void OnAwake()
    {
        m_weightCumul = new int[Weights.Length];
        m_total = WeightedDraw.Accumulate(Weights, m_weightCumul);
    }

    public override BtStatus OnUpdate()
    {
        storeResult.Value = WeightedDraw.Pick(m_weightCumul, m_total);
        return BtStatus.Success;
    }

    public override void OnReset()
    {
        Weights = [1];
        storeResult = 0;
        m_weightCumul = [];
        m_total = 0;
    }
}

/// <summary>Draws an index by shared integer weights, read again at every update.</summary>
public class RandomSharedIntWithProba : BtAction
{
    public SharedInt[] Weights = [1];
    public SharedInt storeResult = 0;
    private int[] m_weightCumul = [];
    private int m_total;

    public override void OnAwake() => m_weightCumul = new int[Weights.Length];

    public override BtStatus OnUpdate()
    {
        int[] values = new int[m_weightCumul.Length];
        for (int i = 0; i < values.Length && i < Weights.Length; i++)
        {
            values[i] = Weights[i].Value;
        }

        m_total = WeightedDraw.Accumulate(values, m_weightCumul);
        storeResult.Value = WeightedDraw.Pick(m_weightCumul, m_total);
        return BtStatus.Success;
    }

    public override void OnReset()
    {
        Weights = [1];
        storeResult = 0;
        m_weightCumul = [];
        m_total = 0;
    }
}

/// <summary>The weighted draw of the random-choice tasks.</summary>
internal static class WeightedDraw
{
    /// <summary>Uniform over 1..n inclusive; 1 when n is 0 or less.</summary>
    public static int Draw(int n) => n <= 0 ? 1 : GlobalRandom.Range(1, n + 1);

    public static int Accumulate(int[] weights, int[] cumul)
    {
        int sum = 0;
        for (int i = 0; i < weights.Length && i < cumul.Length; i++)
        {
            sum += weights[i];
            cumul[i] = sum;
        }

        return sum;
    }

    /// <summary>The first index whose running sum reaches the draw; the last index when none does.</summary>
    public static int Pick(int[] cumul, int total)
    {
        int r = Draw(total);
        for (int i = 0; i < cumul.Length; i++)
        {
            if (cumul[i] >= r)
            {
                return i;
            }
        }

        return cumul.Length - 1;
    }
}
