using Engine.Mathematics;

namespace ValdorGame;

/// <summary>How a floating number of one damage kind is drawn.</summary>
[Serializable]
public class DamageTypeDisplayData
{
    public float ScaleFactor = 1f;
    public float TimeScale = 1f;
    public bool ApplyLocalizeOnFormat;
    public string Format = "{0}";
    public string NumberFormat = string.Empty;
    public Color TextColor = new(1f, 1f, 1f, 1f);
}
