namespace ValdorGame;

/// <summary>The kinds of action an afflicted character may not use, one bit per <see cref="ActionEffectTypes"/>.</summary>
public class ValdorActionFettersComponent
{
    /// <summary>Every bit but the sign bit: everything is blocked.</summary>
    public const int c_allFettered = int.MaxValue;

    public int m_ActionFetters;

    public ValdorActionFettersComponent()
    {
    }

    public ValdorActionFettersComponent(int fetters) => m_ActionFetters = fetters;

    public static int GetActionFetterByteValue(ActionEffectTypes type) => 1 << (int)type;

    /// <summary>Sets the kind's bit; false leaves the mask alone, only <see cref="ResetFetter"/> clears bits.</summary>
    public void SetActionFetter(ActionEffectTypes type, bool fetter) => SetActionFetter((int)type, fetter);

    public void SetActionFetter(int byteIndex, bool fetter)
    {
        if (fetter)
        {
            m_ActionFetters |= 1 << byteIndex;
        }
    }

    public void ResetFetter() => m_ActionFetters = 0;

    public void SetAllActionFetter(bool fetter)
    {
        if (fetter)
        {
            m_ActionFetters = c_allFettered;
        }
    }

    public bool IsFettered(ActionEffectTypes type) => (m_ActionFetters & GetActionFetterByteValue(type)) != 0;

    public bool IsFetteredAll() => m_ActionFetters == c_allFettered;

    public int GetActionFetterByteIndex(ActionEffectTypes type) => (int)type;

    public void DisplayStateFetter()
    {
    }
}
