using Delve.Framework.Utils;

namespace ValdorGame;

/// <summary>The cheats, held statically; this part holds their settings.</summary>
public static partial class ValdorCheats
{
    static ValdorCheats() => ProcessState.Register(static () =>
    {
        Data = new ValdorCheatsData();
        PlayerSideOneShotAttack = false;
    });

    public static ValdorCheatsData Data { get; set; } = new();
}
