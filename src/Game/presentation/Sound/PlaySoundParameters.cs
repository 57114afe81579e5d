using Quill.DataSheets.Definitions;

namespace Delve.Sound;

/// <summary>What to play: a sound (fixed or named) and the caller's group id for stopping it later.</summary>
public class PlaySoundParameters
{
    public string ReferenceId = string.Empty;

    public ISoundIdProvider? SoundIdProvider;

    public SoundDataId? GetSoundDataId(ISoundsContainer? container) => SoundIdProvider?.GetSoundId(container);

    public override string ToString() => "{Provider " + SoundIdProvider + " Ref \"" + ReferenceId + "\"}";
}
