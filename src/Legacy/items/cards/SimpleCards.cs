namespace ValdorGame;

/// <summary>An empty placeholder of a slot; it shows no drop, reward or gear.</summary>
public class BlankCard : ValdorCard
{
    public override CardType GetCardType() => CardType.Blank;

    public override void Refresh(Drop drop, bool isPreviewDrop) => throw new NotImplementedException();

    public override void Refresh(Reward reward) => throw new NotImplementedException();

    public override void Refresh(ValdorGear gear, AdditionalFlag flags) => throw new NotImplementedException();
}

/// <summary>An empty placeholder of a tease slot.</summary>
public class BlankTeaseCard : ValdorCard
{
    public override CardType GetCardType() => CardType.BlankTease;
}

/// <summary>An item not revealed yet; its looks are authored.</summary>
public class MysteryCard : ValdorCard
{
    public override CardType GetCardType() => CardType.Mystery;
}
