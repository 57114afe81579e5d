namespace ValdorGame;

/// <summary>A story stage's pack, with the objective states it started from (bit i for objective i).</summary>
[Serializable]
public class StoryRewardPack : RewardPack
{
    public byte PrevObjectivesStates;

    public override void Clear()
    {
        base.Clear();
        PrevObjectivesStates = 0;
    }

    public override void Set(RewardPack pack)
    {
        byte states = PrevObjectivesStates;
        base.Set(pack);
        PrevObjectivesStates = states;
    }

    public bool GetPrevObjectivesState(int index) => GetPrevObjectivesState(index, PrevObjectivesStates);

    public void SetObjectivePrevState(int index)
    {
        if (index is >= 0 and < 8)
        {
            PrevObjectivesStates |= (byte)(1 << index);
        }
    }

    public static bool GetPrevObjectivesState(int index, byte states) => index is >= 0 and < 8 && (states & (1 << index)) != 0;
}

/// <summary>A pack held back behind an advert.</summary>
[Serializable]
public class RewardPackBlockedAd : RewardPack
{
    public bool isUsed;
    public string superdropAdPlacement = string.Empty;
}
