/*
 * Keeps modifiers waiting until an action takes them, in one stack per event type. Pushing one
 * starts its visual if it has one for this character, and popping it stops that visual and hands
 * the data to the caller, who applies it. Callers check AnyConsumableEventData before they pop.
 */
namespace ValdorGame;

/// <summary>One-shot modifiers that affixes hand to the character's next action, one stack per kind, last in first out.</summary>
public class CharacterConsumableEventsComponent : CharacterGameComponent
{
    private readonly Dictionary<CharacterConsumableEventType, Stack<ICharacterConsumableEventData>> m_consumableEventStacks = [];

    public CharacterConsumableEventsComponent(GameCharacter character)
        : base(character)
    {
        // Creating a stack for every defined enum value up front means StackOf throws only for an
        // undefined value.
        foreach (CharacterConsumableEventType type in Enum.GetValues<CharacterConsumableEventType>())
        {
            m_consumableEventStacks[type] = new Stack<ICharacterConsumableEventData>();
        }
    }

    public void Reset()
    {
        foreach (Stack<ICharacterConsumableEventData> stack in m_consumableEventStacks.Values)
        {
            stack.Clear();
        }
    }

    public void PushConsumableEventData(CharacterConsumableEventType type, ICharacterConsumableEventData eventData)
    {
        StackOf(type).Push(eventData);
        if (eventData.HasVisual(character))
        {
            eventData.StartVisual(character);
        }
    }

    public bool AnyConsumableEventData(CharacterConsumableEventType type) => StackOf(type).Count > 0;

    public ICharacterConsumableEventData PopConsumableEventData(CharacterConsumableEventType type)
    {
        // Pop throws InvalidOperationException on an empty stack, so the check has to come first.
        ICharacterConsumableEventData eventData = StackOf(type).Pop();
        if (eventData.HasVisual(character))
        {
            eventData.StopVisual(character);
        }

        return eventData;
    }

    private Stack<ICharacterConsumableEventData> StackOf(CharacterConsumableEventType type) =>
        m_consumableEventStacks.TryGetValue(type, out Stack<ICharacterConsumableEventData>? stack)
            ? stack
            : throw new ArgumentOutOfRangeException(nameof(type), "Unknown consumableEventType : " + type);
}
