namespace Engine.SceneGraph;

/// <summary>
/// The transforms below which the body a collider belongs to may have changed since the physics step last looked:
/// each body that began or stopped being enabled and active, or kinematic, notes its own transform, and each
/// transform that took another parent (or none) notes itself. The step then looks again only at the colliders at
/// or under them. A log grown past its room, or taken by another world, says nothing: every collider is looked at.
/// </summary>
internal static class BodyChainLog
{
    private const int Room = 256;

    private static readonly Transform?[] s_notes = new Transform?[Room];
    private static int s_count;
    private static bool s_overflowed;

    /// <summary>Counts the takes, so a world can tell whether another one took the notes since its own last take.</summary>
    public static long Takes { get; private set; }

    public static void Note(Transform transform)
    {
        if (s_count < Room)
        {
            s_notes[s_count++] = transform;
        }
        else
        {
            s_overflowed = true;
        }
    }

    /// <summary>Drops every note, as a take would: for a new runtime, whose world looks at every collider first.</summary>
    public static void Clear()
    {
        Array.Clear(s_notes, 0, s_count);
        s_count = 0;
        s_overflowed = false;
        Takes++;
    }

    /// <summary>The notes since the last take, or false when the log overflowed; the log is empty afterwards.</summary>
    public static bool TryTake(List<Transform> into)
    {
        bool complete = !s_overflowed;
        for (int i = 0; i < s_count; i++)
        {
            if (complete)
            {
                into.Add(s_notes[i]!);
            }

            s_notes[i] = null;
        }

        s_count = 0;
        s_overflowed = false;
        Takes++;
        return complete;
    }
}
