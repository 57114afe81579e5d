namespace ValdorGame;

/// <summary>The global data's gear thumbnail generator, enabled while thumbnails are being made.</summary>
public partial class ValdorGlobalData
{
    public GearThumbnailGenerator? m_gearThumbnailGenerator;
}
