using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Quill.DataSheets.Definitions;
using Quill.ValdorFactory;

namespace Delve.Sound;

/// <summary>One pooled playing sound: the component on each object of the sound system's pool, beside its audio source.</summary>
public class SoundInstance : PoolElement
{
    [NonSerialized]
    public SoundInstanceId ID;

    [NonSerialized]
    public SoundDataId? SoundDataId;

    [NonSerialized]
    public SoundSystem? SoundSystem;

    [NonSerialized]
    public AudioVoice? AudioSource;

    [NonSerialized]
    public ISoundPlayerFSM? FSM;

    /// <summary>Starts one play of <paramref name="soundDataId"/> at <paramref name="position"/>.</summary>
    public void Play(SoundSystem soundSystem, SoundInstanceId id, SoundDataId soundDataId, float speed, Vector3 position)
    {
        EnsureCreated();
        SoundSystem = soundSystem;
        ID = id;
        SoundDataId = soundDataId;
        Transform.Position = position;
        FSM!.Play(speed);
    }

    public void Pause() => FSM?.Pause();

    public void Resume() => FSM?.Resume();

    public void ManualUpdate(float dt) => FSM?.ManualUpdate(dt);

    public void Kill() => FSM?.SoftKill();

    public void InstantKill() => FSM?.ForceKill();

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(SoundDataId: {0}, AudioSource: {1})", SoundDataId, AudioSource?.Name);

    protected override void Awake() => EnsureCreated();

    // A pooled copy wakes only when first handed out: make the machine then at the latest.
    private void EnsureCreated()
    {
        if (FSM is not null)
        {
            return;
        }

        var fsm = new SoundPlayerFSM();
        FSM = fsm;
        fsm.Initialize(this);
        AudioSource = GetComponent<AudioVoice>() ?? SceneObject.AddComponent<AudioVoice>();
    }
}
