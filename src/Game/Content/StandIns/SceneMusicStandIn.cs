using Delve.Scripting.VisualScripting;
using Engine.Scripting;

namespace Delve.Content.StandIns;

/// <summary>The game scene's flow that starts its music through a play-music unit, run on this graph.</summary>
public class SceneMusicStandIn : ScriptGraph
{
    public const string MusicName = "Music_Dungeon";

    private readonly PlayMusicUnit m_playMusic = new();

    protected override void Start()
    {
        if (SoundManagerLogic.Instance is not null)
        {
            m_playMusic.Enter(new Flow().SetValue("SoundId", MusicName), this);
        }
    }
}
