using Delve.Events.Entity;

namespace Delve.EntitySystem.Definitions;

/// <summary>A trap: fires its actions by its detectors while enabled; the room's logic switches it off and on.</summary>
public interface ITrapComponent : IEntityComponent, IEventReceiver
{
    /// <summary>Off: cancels what runs and freezes the trap; on: releases its own locks, firing resumes next update.</summary>
    void Enable(bool active);
}
