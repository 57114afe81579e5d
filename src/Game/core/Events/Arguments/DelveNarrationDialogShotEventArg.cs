using Delve.Events.Arguments;

namespace Delve.Events.Definitions;

public class DelveNarrationDialogShotEventArg : PooledEventArgs
{
    public string? DialogId;

    public INarrationOutputEventArgument? Dialog;

    public int ShotIndex;

    public string? LocalizedText;

    public string? ActorId;

    public INarrationDisplayModeEventArgument? DisplayMode;

    public List<INarrationChoiceEventArgument>? Choices;

    // Stands in for "no choices" on a reused argument: the list a raiser passed is the raiser's and must not be cleared.
    private readonly List<INarrationChoiceEventArgument> m_noChoices;

    public DelveNarrationDialogShotEventArg()
    {
        m_noChoices = new List<INarrationChoiceEventArgument>();
        Choices = m_noChoices;
    }

    /// <summary>The actor's localized name, or "[NoLoc]" followed by <see cref="ActorId"/> when it cannot be resolved.</summary>
    public string LocalizedName => DisplayMode?.LocalizedActorName?.Message ?? "[NoLoc]" + ActorId;

    /// <summary>This argument's own empty choice list, emptied again in case a listener filled it.</summary>
    internal List<INarrationChoiceEventArgument> NoChoices()
    {
        m_noChoices.Clear();
        return m_noChoices;
    }
}
