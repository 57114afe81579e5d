/*
 * Reports an activated prop to the static listener, then to the running game's event and the base
 * game's tracking, and keeps a static count of the activations.
 */
namespace ValdorGame;

/// <summary>The game's event hub; this part holds the opening of rewarding props.</summary>
public partial class GameEventSystem
{
    public static Action<RewardingProp.RewardingPropType>? PropsActivatedListener { get; set; }

    public static int PropsActivatedCount { get; private set; }

    public static void OnPropsActivated(RewardingProp.RewardingPropType type)
    {
        PropsActivatedListener?.Invoke(type);
        PropsActivatedCount++;
        // The listener and the count work without a game system; this event needs one.
        if (ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.GameEvent.d_OnPropsActivated?.Invoke(type);
        }

        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.TrackPropsDestroyed(type);
        }
    }
}
