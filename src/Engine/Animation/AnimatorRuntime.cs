/*
 * Keeps the lists of running animators and clip players and advances them from one callback
 * registered with the engine loop's animation phase. Animators are stepped first, each by the
 * delta its update mode selects, then players by the scaled delta. An engine reset empties both
 * lists and registers the callback again.
 */
using Engine.Loop;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>Steps every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> in the animation phase.</summary>
internal static class AnimatorRuntime
{
    private static readonly SlottedList<Animator> s_animators = new();
    private static readonly List<ClipPlayer> s_players = new();
    private static readonly Action s_step = Step;

    /// <summary>
    /// Calls OnReset directly as well, so a loop that already exists gets the callback without
    /// waiting for a reset.
    /// </summary>
    static AnimatorRuntime()
    {
        EngineLoop.AfterReset += OnReset;
        OnReset();
    }

    public static int Count => s_animators.Count;

    public static void Add(Animator animator) => s_animators.Add(animator);

    public static void Remove(Animator animator) => s_animators.Remove(animator);

    public static void Add(ClipPlayer player)
    {
        // ClipPlayer.Play adds itself on every call; a second entry would advance the clip twice
        // per frame.
        if (!s_players.Contains(player))
        {
            s_players.Add(player);
        }
    }

    public static void Remove(ClipPlayer player) => s_players.Remove(player);

    private static void OnReset()
    {
        s_animators.Clear();
        s_players.Clear();
        EngineLoop.Current?.Register(LoopPhase.Animation, s_step);
    }

    private static void Step()
    {
        float scaled = FrameClock.DeltaTime;
        float unscaled = FrameClock.UnscaledDeltaTime;

        // Backwards: an event handler may disable its animator, which swaps the last one into its slot.
        for (int i = s_animators.Count - 1; i >= 0; i--)
        {
            // One update may remove several entries: if three shrink to one during i = 2, index 1
            // no longer exists and is skipped.
            if (i < s_animators.Count)
            {
                Animator animator = s_animators[i];
                animator.Update(animator.UpdateMode == AnimatorUpdateMode.Unscaled ? unscaled : scaled);
            }
        }

        for (int i = s_players.Count - 1; i >= 0; i--)
        {
            if (i < s_players.Count)
            {
                // A clip reaching its end removes its player during this call; going backwards,
                // only players already stepped shift down.
                s_players[i].Step(scaled);
            }
        }
    }
}
