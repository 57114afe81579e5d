using Delve.Scripting.VisualScripting;
using Engine.SceneGraph;

namespace Delve.Content.StandIns;

/// <summary>The game scene's authored flow that starts its music, until scenes carry their own graphs.</summary>
public class SceneMusicStandIn : Behaviour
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
