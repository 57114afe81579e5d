using Delve.VisualEvents.Runtime;

namespace Delve.Visual;

/// <summary>The animator events listener that a visual root puts on its model.</summary>
public class DelveAnimator : AnimatorEventsListener
{
}
