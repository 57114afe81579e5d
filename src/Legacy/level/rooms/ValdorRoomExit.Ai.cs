using Skarn;

namespace ValdorGame;

/// <summary>The exit marker of a room: where walkers leave it for the next one.</summary>
public partial class ValdorRoomExit : ValdorComponentExtended
{
}
