namespace ValdorGame;

/// <summary>The hero of the older game; this part holds the callbacks its HUD hangs on the hero's signals.</summary>
public partial class HumanGamePlayer
{
    public PlayerHudDelegates HUD_Delegates { get; } = new();

    /// <summary>One combined callback per HUD signal.</summary>
    public class PlayerHudDelegates
    {
        public const int c_nbDelegateTypes = 2;

        private readonly Action?[] m_delegates = new Action?[c_nbDelegateTypes];

        public enum HudDelegateTypes
        {
            StartHighlightSkillButtons = 0,
            StopHighlightSkillButtons = 1,
            Count = 2,
        }

        public void RegisterDelegate(HudDelegateTypes type, Action callback) => m_delegates[Index(type)] += callback;

        public void UnRegisterDelegate(HudDelegateTypes type, Action callback) => m_delegates[Index(type)] -= callback;

        public void TriggerDelegate(HudDelegateTypes type) => m_delegates[Index(type)]?.Invoke();

        private static int Index(HudDelegateTypes type)
        {
            int index = (int)type;
            if (index < 0 || index >= c_nbDelegateTypes)
            {
                throw new ArgumentOutOfRangeException(nameof(type), type + " is not a valid HudDelegateTypes");
            }

            return index;
        }
    }
}
