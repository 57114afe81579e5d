using Delve.Visual;

namespace Delve.VisualEvents;

/// <summary>What the visual event manager plays the effects of running events on.</summary>
public interface IVisualEventTarget
{
    void PlayVisualEffect(VisualEventEffect? effect, float speed, VisualContext? context);

    void CancelVisualEffect(VisualEventEffect? effect);
}
