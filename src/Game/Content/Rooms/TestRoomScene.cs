using Delve.Content.Nodes;
using Delve.Framework.Utils;

namespace Delve.Content.Rooms;

/// <summary>
/// The authored test room as a scene of its own, for tests and benchmarks: the gameplay scene builds it and the
/// stand-in that plays it, and the nodes the map starts build no room and spawn no hero. The shipped program never
/// turns it on.
/// </summary>
public static class TestRoomScene
{
    static TestRoomScene() => ProcessState.Register(static () => Enabled = false);

    /// <summary>Whether the gameplay scene builds the test room.</summary>
    public static bool Enabled { get; private set; }

    /// <summary>Call before the first scene loads.</summary>
    public static void Use()
    {
        Enabled = true;
        NodeLogicTemplates.UseEmptyLogics();
    }
}
