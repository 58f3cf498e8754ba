/// <summary>The hunters machine's free-spin counter.</summary>
public class HuntersFreeSpinScript : Corvanel.Game.Machines.SpinsCounter
{
    public override void Show() => ShowSlidingFromWorldDepth();
}

/// <summary>The second hunters machine's free-spin counter.</summary>
public class HuntersV2FreeSpinScript : Corvanel.Game.Machines.SpinsCounter
{
    public override void Show() => ShowSlidingFromWorldDepth();
}
