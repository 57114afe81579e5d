using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The player banner shown behind the presented fighters: a player panel and a victory panel over a band of
/// decorations that scroll sideways and wrap around.
/// </summary>
public class PvpPlayerIntro : Behaviour
{
    public TextGraphic? m_nameText;
    public TextGraphic? m_pvpPointsText;
    public TextGraphic? m_bottomText;
    public string m_bottomDefaultLocId = "10473";
    public PvpBannerAnimation? m_playerInfoContainer;
    public PvpBannerAnimation? m_victoryContainer;
    public SceneObject? m_uiContainer;
    public Image? m_playerInfoBackgroundImage;
    public Image? m_victoryBackgroundImage;
    public Image? m_playerInfoIconImage;
    public Transform? m_containerMoveableObjects;

    /// <summary>Seconds per scroll cycle of the decorations.</summary>
    public float m_duration = 1f;

    /// <summary>Half the width the decorations scroll over.</summary>
    public float m_limit = 20f;

    public Transform[] m_itemsToMove = [];
    public Vector3[] m_itemsOriginePos = [];
    public float[] m_itemOrigineProgress = [];
    public float m_currentTime;

    public string PlayerName { get; private set; } = string.Empty;

    public string Points { get; private set; } = "0";

    public Color PanelColor { get; private set; }

    public Sprite? Icon { get; private set; }

    public string BottomTextLocid { get; private set; } = string.Empty;

    /// <summary>Seconds the player panel was last played for; 0 before.</summary>
    public float PlayerPanelDuration { get; private set; }

    public float VictoryPanelDuration { get; private set; }

    protected override void Awake()
    {
        if (m_uiContainer is not null)
        {
            // The banner is drawn in the world, through the run's in-world canvas camera, under the UI manager.
            if (m_uiContainer.GetComponent<Canvas>() is { } canvas && ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.InWorldCanvas is { } world)
            {
                canvas.WorldCamera = world.WorldCamera;
            }

            if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_UI is { } ui)
            {
                m_uiContainer.Transform.SetParent(ui.Transform, true);
            }
        }

        m_playerInfoContainer?.ManualAwake();
        m_victoryContainer?.ManualAwake();
        CollectDecorations();
        SetupBottomText(null);
    }

    /// <summary>Each decoration keeps its start and its phase along the band.</summary>
    public void CollectDecorations()
    {
        Transform? band = m_containerMoveableObjects;
        int count = band?.ChildCount ?? 0;
        m_itemsToMove = new Transform[count];
        m_itemsOriginePos = new Vector3[count];
        m_itemOrigineProgress = new float[count];
        for (int i = 0; i < count; i++)
        {
            Transform item = band!.GetChild(i);
            m_itemsToMove[i] = item;
            m_itemsOriginePos[i] = item.LocalPosition;
            m_itemOrigineProgress[i] = m_limit == 0f ? 0f : (item.LocalPosition.X + m_limit) / (2f * m_limit);
        }
    }

    protected override void Update() => Scroll(ValdorTimeManager.GameDeltaTime);

    /// <summary>Moves the decorations from -limit to +limit once per cycle, each from its own phase.</summary>
    public void Scroll(float deltaTime)
    {
        m_currentTime += deltaTime;
        float progress = m_duration > 0f ? Fraction(m_currentTime / m_duration) : 0f;
        for (int i = 0; i < m_itemsToMove.Length; i++)
        {
            float q = Fraction(progress + m_itemOrigineProgress[i]);
            Vector3 origin = m_itemsOriginePos[i];
            m_itemsToMove[i].LocalPosition = new Vector3(m_limit * ((2f * q) - 1f), origin.Y, origin.Z);
        }
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    public void SetupInfo(string playerName, int pvpPoints, Color bgColor, Sprite? iconSpr)
    {
        PlayerName = playerName ?? string.Empty;
        Points = pvpPoints < 0 ? "0" : pvpPoints.ToString(CultureInfo.InvariantCulture);
        PanelColor = bgColor;
        Icon = iconSpr;
        if (m_nameText is not null)
        {
            m_nameText.Text = PlayerName;
        }

        if (m_pvpPointsText is not null)
        {
            m_pvpPointsText.Text = Points;
        }

        Tint(m_playerInfoBackgroundImage, bgColor);
        Tint(m_victoryBackgroundImage, bgColor);
        if (m_playerInfoIconImage is not null)
        {
            m_playerInfoIconImage.Sprite = iconSpr;
        }
    }

    /// <summary>The backgrounds take the fighter's colour but keep their own transparency.</summary>
    private static void Tint(Image? image, Color color)
    {
        if (image is not null)
        {
            image.Color = new Color(color.r, color.g, color.b, image.Color.a);
        }
    }

    public void SetupBottomText(string? strLocId)
    {
        BottomTextLocid = string.IsNullOrEmpty(strLocId) ? m_bottomDefaultLocId : strLocId;
        if (m_bottomText is not null)
        {
            m_bottomText.Text = LocalizationManager.IsCreated() ? LocalizationManager.GetText(BottomTextLocid) : BottomTextLocid;
        }
    }

    public void DisplayPlayer(float duration)
    {
        PlayerPanelDuration = duration;
        m_playerInfoContainer?.Play(duration);
    }

    public void DisplayVictory(float duration)
    {
        VictoryPanelDuration = duration;
        m_victoryContainer?.Play(duration);
    }
}
