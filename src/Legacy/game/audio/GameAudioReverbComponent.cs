/*
 * Sets the mixer's reverb parameters from a weighted mix of up to three rooms around the hero.
 * Awake builds the table from room shape to record index, and Start registers the component with
 * the game audio, which fills in the records. Each ManualUpdate runs Blend: Measure fills the
 * three slots, ComputeFactors turns their distances into weights, and Set writes one weighted sum
 * per parameter. The steps share three small arrays in which slot 0 is the current room, 1 the
 * previous and 2 the next, so their order matters.
 */
using System.Numerics;
using Engine.Audio;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Blends the mixer's reverb between the room the hero stands in and its two neighbours, nearer rooms weighing
/// more. The mixer has no reverb stage of its own: the values are kept in its parameters for one that has.
/// </summary>
public class GameAudioReverbComponent : ValdorComponentExtended
{
    public const string AUDIO_MIXER_REVERB_REFLECTIONS = "Reverb_Reflections";
    public const string AUDIO_MIXER_REVERB_DECAY_TIME = "Reverb_Decay_Time";
    public const string AUDIO_MIXER_REVERB_ROOM = "Reverb_Room";
    public const string AUDIO_MIXER_REVERB_REVERB = "Reverb_Reverb";
    public const string AUDIO_MIXER_REVERB_LF_REFERENCE = "Reverb_LF_Reference";
    public const string AUDIO_MIXER_REVERB_HF_REFERENCE = "Reverb_HF_Reference";
    public const string AUDIO_MIXER_REVERB_DIFFUSION = "Reverb_Diffusion";
    public const string AUDIO_MIXER_REVERB_DRY_LEVEL = "Reverb_Dry_Level";
    public const string AUDIO_MIXER_REVERB_REVERB_DELAY = "Reverb_Reverb_Delay";
    public const string AUDIO_MIXER_REVERB_HF_RATIO = "Reverb_Decay_HF_Ratio";
    public const string AUDIO_MIXER_REVERB_ROOM_LF = "Reverb_Room_LF";
    public const string AUDIO_MIXER_REVERB_ROOM_HF = "Reverb_Room_HF";
    public const string AUDIO_MIXER_REVERB_REFLECT_DELAY = "Reverb_Reflect_Delay";
    public const string AUDIO_MIXER_REVERB_DENSITY = "Reverb_Density";

    /// <summary>
    /// Filled by GameAudio on registration. A null entry is allowed and makes rooms of that kind
    /// count as not measured.
    /// </summary>
    public RoomAudioInfo?[] m_RoomAudioInfo = new RoomAudioInfo?[(int)RoomAudioInfoIndex.Count];

    protected Dictionary<RoomInfo.RoomShapeType, RoomAudioInfoIndex> m_RoomShapeTypeToRoomAudioInfoIndex = new();

    /// <summary>
    /// The three arrays are reused by each blend to avoid allocating, and hold meaningful values
    /// only after Measure and ComputeFactors have run.
    /// </summary>
    private readonly RoomAudioInfo?[] m_records = new RoomAudioInfo?[3];
    /// <summary>
    /// float.MaxValue marks a slot without a measured room; ComputeFactors tests for exactly that
    /// value.
    /// </summary>
    private readonly float[] m_distances = new float[3];
    private readonly float[] m_factors = new float[3];

    /// <summary>
    /// The numbers are positions in m_RoomAudioInfo here and in GameAudio, so reordering them
    /// reassigns the authored records. Count is the array length, not a room kind.
    /// </summary>
    public enum RoomAudioInfoIndex
    {
        SmallWithoutWalls = 0,
        SmallWithWalls = 1,
        BigWithoutWalls = 2,
        BigWithWalls = 3,
        Count = 4,
    }

    /// <summary>The shared audio's mixer; none without a main process.</summary>
    public Mixer? m_AudioMixer => MainProcess.IsCreated() ? MainProcess.Instance.m_sharedAudio?.AudioMixer : null;

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        Blend();
    }

    protected override void Awake()
    {
        base.Awake();
        // Looked up by the exact combination of size and walls, so a shape carrying just one of
        // the two, or an extra flag, finds no entry.
        m_RoomShapeTypeToRoomAudioInfoIndex = new Dictionary<RoomInfo.RoomShapeType, RoomAudioInfoIndex>
        {
            [RoomInfo.RoomShapeType.Small | RoomInfo.RoomShapeType.WithoutWalls] = RoomAudioInfoIndex.SmallWithoutWalls,
            [RoomInfo.RoomShapeType.Small | RoomInfo.RoomShapeType.WithWalls] = RoomAudioInfoIndex.SmallWithWalls,
            [RoomInfo.RoomShapeType.Big | RoomInfo.RoomShapeType.WithoutWalls] = RoomAudioInfoIndex.BigWithoutWalls,
            [RoomInfo.RoomShapeType.Big | RoomInfo.RoomShapeType.WithWalls] = RoomAudioInfoIndex.BigWithWalls,
        };
    }

    /// <summary>Registers with the run's game audio, or waits in the root's slot until its manual start is done.</summary>
    protected override void Start()
    {
        base.Start();
        if (!ValdorBaseGame.IsCreated())
        {
            return;
        }

        ValdorBaseGame game = ValdorBaseGame.Instance;
        // Both conditions are needed: a finished manual start without game audio also ends in the
        // waiting slot.
        if (game.m_isManualStartDone && game.m_GameAudio is not null)
        {
            game.m_GameAudio.RegisterAudioReverbComponent(this);
        }
        else
        {
            game.m_GameAudioReverbComponent = this;
        }
    }

    private void Blend()
    {
        // If any piece is missing, the mixer keeps the values of the last blend. The same holds
        // below when the hero is under no room, shown by an index of -1.
        if (!ValdorBaseGame.IsCreated() || ValdorBaseGame.Instance.m_currentLevel is not { } level || level.m_currentFloor is not { } floor
            || !ValdorGameEntitiesManager.IsCreated() || ValdorGameEntitiesManager.Instance.m_humanPlayer is not { } hero
            || m_AudioMixer is not { } mixer)
        {
            return;
        }

        Vector3 position = hero.Transform.Position;
        int index = floor.GetRoomIndexUnder(position);
        if (index == -1)
        {
            return;
        }

        // The current room must be measured first, because its record is the fallback passed for
        // both neighbours.
        Measure(level, index, position, null, 0);
        // In the first room this passes -1, which Measure treats as no room.
        Measure(level, index - 1, position, m_records[0], 1);
        Measure(level, index + 1, position, m_records[0], 2);
        // Needs all three distances, since each weight depends on their total. The weights are
        // then the same for every parameter set below.
        ComputeFactors();

        Set(mixer, AUDIO_MIXER_REVERB_REFLECTIONS, static r => r.Reflections);
        Set(mixer, AUDIO_MIXER_REVERB_DECAY_TIME, static r => r.DecayTime);
        Set(mixer, AUDIO_MIXER_REVERB_ROOM, static r => r.Room);
        Set(mixer, AUDIO_MIXER_REVERB_REVERB, static r => r.Reverb);
        Set(mixer, AUDIO_MIXER_REVERB_LF_REFERENCE, static r => r.LFReference);
        Set(mixer, AUDIO_MIXER_REVERB_HF_REFERENCE, static r => r.HFReference);
        Set(mixer, AUDIO_MIXER_REVERB_DIFFUSION, static r => r.Diffusion);
        Set(mixer, AUDIO_MIXER_REVERB_DRY_LEVEL, static r => r.DryLevel);
        Set(mixer, AUDIO_MIXER_REVERB_REVERB_DELAY, static r => r.ReverbDelay);
        Set(mixer, AUDIO_MIXER_REVERB_HF_RATIO, static r => r.DecayHFRatio);
        Set(mixer, AUDIO_MIXER_REVERB_ROOM_LF, static r => r.RoomLF);
        Set(mixer, AUDIO_MIXER_REVERB_ROOM_HF, static r => r.RoomHF);
        Set(mixer, AUDIO_MIXER_REVERB_REFLECT_DELAY, static r => r.ReflectionsDelay);
        Set(mixer, AUDIO_MIXER_REVERB_DENSITY, static r => r.Density);
    }

    /// <summary>The room's reverb record and distance to the hero; a missing or shapeless room has no distance and the fallback record.</summary>
    private void Measure(EmptyValdorLevel level, int index, Vector3 heroPosition, RoomAudioInfo? fallback, int slot)
    {
        // Fallback and marker are written before any test, so an early return leaves a valid slot
        // and nothing remains from the previous blend.
        m_records[slot] = fallback;
        m_distances[slot] = float.MaxValue;
        ValdorRoom? room = index < 0 ? null : level.GetRoomByIndex(index);
        if (room is null
            || room.m_roomInfo.RoomShape == RoomInfo.RoomShapeType.Null
            || !m_RoomShapeTypeToRoomAudioInfoIndex.TryGetValue(room.m_roomInfo.RoomShape, out RoomAudioInfoIndex infoIndex)
            || m_RoomAudioInfo[(int)infoIndex] is not { } record)
        {
            return;
        }

        m_records[slot] = record;
        // Measured to the position of the room's transform, not to its edge, so the weights shift
        // gradually as the hero crosses a room.
        m_distances[slot] = Vector3.Distance(room.Transform.Position, heroPosition);
    }

    /// <summary>Shares that add up to 1, a nearer room weighing more; rooms without a distance get 0.</summary>
    private void ComputeFactors()
    {
        int count = 0;
        float total = 0f;
        for (int i = 0; i < 3; i++)
        {
            // The marker must stay out of the total, or it would swamp the real distances.
            if (m_distances[i] != float.MaxValue)
            {
                count++;
                total += m_distances[i];
            }
        }

        for (int i = 0; i < 3; i++)
        {
            bool measured = m_distances[i] != float.MaxValue;
            if (!measured)
            {
                m_factors[i] = 0f;
            }
            else if (count == 1)
            {
                // A case of its own because the general formula would divide zero by zero: the
                // distance equals the total, and count - 1 is 0.
                m_factors[i] = 1f;
            }
            else if (total <= 0f)
            {
                // The hero stands on every measured room's centre: share evenly.
                m_factors[i] = 1f / count;
            }
            else
            {
                // Each share is the part of the total that is not the room's own distance, and
                // dividing by count - 1 makes them add up to 1. Distances 2, 6 and 12 total 20 and
                // give 0.45, 0.35 and 0.2; two rooms at 3 and 9 give 0.75 and 0.25.
                m_factors[i] = (1f - (m_distances[i] / total)) / (count - 1);
            }
        }
    }

    private void Set(Mixer mixer, string parameter, Func<RoomAudioInfo, float> value)
    {
        // Previous, current, next: the order the values are summed in.
        float sum = Value(1, value) + Value(0, value) + Value(2, value);
        mixer.SetFloat(parameter, sum);
    }

    /// <summary>
    /// A slot with weight 0 or no record adds nothing, and its record is not read. With weights
    /// 0.75 and 0.25, values of 2 and 4 contribute 1.5 and 1, so the parameter becomes 2.5.
    /// </summary>
    private float Value(int slot, Func<RoomAudioInfo, float> value) =>
        m_factors[slot] == 0f || m_records[slot] is not { } record ? 0f : value(record) * m_factors[slot];
}
