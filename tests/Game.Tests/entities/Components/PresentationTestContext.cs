using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Physics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Framework.Utils;
using Delve.Registery.Services;
using Quill.Registery.Services;
using Delve.Sound;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Quill.DataSheets.Definitions;

namespace Game.Tests.entities.Components;

/// <summary>
/// A fresh headless world with the game's binding table, a body that only stands where it is put (and says so
/// with "OnTransformChanged"), and a sound system that records what it is asked. Use inside the GameState collection.
/// </summary>
public sealed class PresentationTestContext : IDisposable
{
    public PresentationTestContext(Type? statistics = null)
    {
        Host = new HeadlessHost();
        StartupState.Reset();
        Log = new core.Services.LogCapture();
        RegisteryMainInstance<IEventsService>.Register(EventsService.Instance);
        NumberFormatter.Initialize();
        var rows = new List<(EntityComponentType, EntityBinding.ComponentBinding)>();
        foreach ((EntityComponentType key, EntityBinding.ComponentBinding binding) in EntityBinding.GameRows())
        {
            if (key == EntityComponentTypes.Physics)
            {
                rows.Add((key, new EntityBinding.ComponentBinding(typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(StandingBody), typeof(EntityPhysicsComponentDefault))));
            }
            else if (key == EntityComponentTypes.Statistics && statistics is not null)
            {
                rows.Add((key, new EntityBinding.ComponentBinding(typeof(IStatisticsComponent), typeof(StatisticsComponentParameters), statistics, binding.DefaultType)));
            }
            else
            {
                rows.Add((key, binding));
            }
        }

        EntityComponentBinder.Bindings = new EntityBinding(rows);
        EntityFactory.Instance.SingletonRegistery.RegisterSingleton<ISoundSystem>(Sounds);
        Delve.Content.HUD.FloatingUIRecipes.Register();
        Delve.UI.FloatingUI.FloatingUIManager.Instance.ManualAwake();
        Delve.UI.FloatingUI.FloatingUIManager.Instance.Initialize();
    }

    /// <summary>The floating elements of that kind out of their pools now.</summary>
    public static List<T> ActiveElements<T>()
        where T : Delve.UI.FloatingUI.FUIElement
    {
        var found = new List<T>();
        Engine.SceneGraph.World.FindObjectsOfType(found);
        found.RemoveAll(static e => !e.SceneObject.ActiveInHierarchy);
        return found;
    }

    public HeadlessHost Host { get; }

    public core.Services.LogCapture Log { get; }

    public RecordingSoundSystem Sounds { get; } = new();

    /// <summary>Lines of warning level and above.</summary>
    public List<string> Problems => Log.Messages(LogLevel.Warning);

    /// <summary>An entity with a standing body of that height, then the records.</summary>
    public static Entity Create(float height, params ComponentParameters?[] records)
    {
        var all = new List<ComponentParameters?> { new PhysicsComponentParameters { Height = height, Radius = 0.5f } };
        all.AddRange(records);
        return EntityFactory.Instance.CreateEntity(all);
    }

    public static StandingBody BodyOf(Entity entity) => (StandingBody)entity.GetComponent<IPhysicsComponent>();

    public void Dispose()
    {
        Log.Dispose();
        StartupState.Reset();
        EntityComponentBinder.Bindings = new EntityBinding();
        Host.Dispose();
    }

    /// <summary>A body that stands where it is teleported, facing where it is told.</summary>
    public sealed class StandingBody : PhysicsComponentFake
    {
        private Entity? m_entity;

        public override void OnCreate(ComponentParameters parameters, Entity entity)
        {
            m_entity = entity;
            var record = (PhysicsComponentParameters)parameters;
            Height = record.Height;
            Radius = record.Radius;
        }

        public override void OnDestroy() => m_entity = null;

        public override void Teleport(Vector3 position, Vector2 direction)
        {
            Position = position;
            Direction = direction;
            m_entity?.Event.Trigger(EntityEventHooks.OnTransformChanged);
        }
    }

    /// <summary>Hands out ids from 1 (or the invalid id while <see cref="Refuse"/>) and records stops.</summary>
    public sealed class RecordingSoundSystem : BaseSoundSystem
    {
        public bool Refuse { get; set; }

        public List<(SoundDataId Sound, Vector3 Position)> Plays { get; } = new();

        public List<(SoundInstanceId Id, bool Forced)> Stops { get; } = new();

        public Dictionary<SoundInstanceId, AudioVoice> Voices { get; } = new();

        /// <summary>Once set, the instances it holds as a real system does, from their play until <see cref="End"/> recycles them.</summary>
        public Dictionary<SoundInstanceId, SoundDataId>? Playing { get; set; }

        /// <summary>The stops that reached an instance still playing (with <see cref="Playing"/> set).</summary>
        public List<(SoundInstanceId Id, bool Forced)> LiveStops { get; } = new();

        public void End(SoundInstanceId id) => Playing?.Remove(id);

        public override SoundInstanceId PlaySound(SoundDataId soundDataId, float speed, Vector3 position)
        {
            if (Refuse)
            {
                return SoundInstanceId.Invalid;
            }

            Plays.Add((soundDataId, position));
            SoundInstanceId id = GetUniqueInstanceId();
            Playing?.Add(id, soundDataId);
            return id;
        }

        public override void StopSound(SoundInstanceId id, bool forced)
        {
            Stops.Add((id, forced));
            if (Playing is not null && Playing.ContainsKey(id))
            {
                LiveStops.Add((id, forced));
            }
        }

        public override void StopAllSounds(bool forced)
        {
        }

        public override void Update(float dt)
        {
        }

        public override void PauseSound(SoundInstanceId id)
        {
        }

        public override void ResumeSound(SoundInstanceId id)
        {
        }

        public override SoundDataId? GetSoundDataId(SoundInstanceId soundInstanceId) =>
            Playing is not null && Playing.TryGetValue(soundInstanceId, out SoundDataId? sound) ? sound : null;

        public override AudioVoice? GetAudioSource(SoundInstanceId soundInstanceId) => Voices.TryGetValue(soundInstanceId, out AudioVoice? voice) ? voice : null;
    }
}
