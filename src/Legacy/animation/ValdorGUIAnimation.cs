using Delve.Framework.GUIAnimation;

namespace Framework.UI.Animation;

/// <summary>The older screens' player: the live one, except that a ping-pong turn restarts its playing time at 0, as a loop does.</summary>
public class ValdorGUIAnimation : GUIAnimation
{
    protected override bool PingPongRestartsFromZero => true;
}
