using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.StrovaSdkWrapper.DataSheets;

/// <summary>The texts of the cloud-save conflict popup.</summary>
public class StrovaConfiguration : DataConfiguration<StrovaConfiguration>
{
    public LocalizedText ConflictMessageLocalizedText = new();

    public LocalizedText KeepLocalLocalizedText = new();

    public LocalizedText KeepRemoteLocalizedText = new();

    public LocalizedText LocalLocalizedText = new();

    public LocalizedText RemoteLocalizedText = new();

    public LocalizedText EmptyLocalizedText = new();

    public LocalizedText CorruptedLocalizedText = new();

    /// <summary>A profile's description, with the parameters "LLL" (last played), "RRR" (run) and "TTT" (play time).</summary>
    public LocalizedText SlotDescriptionLocalizedText = new();
}
