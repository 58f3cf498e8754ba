namespace Assets.Main.src.game.SlotEngine
{
    /// <summary>Takes the data assets it understands; false leaves it as it was.</summary>
    public interface IConfigurable
    {
        bool SetConfig(ScriptableData dataSo);
    }

    /// <summary>Starts (true) or stops (false) its effect.</summary>
    public interface ISwitchable
    {
        void Enable(bool enable);
    }

    /// <summary>
    /// An animation tool a symbol item drives. It lives with the effects, below the slot engine, because the effect
    /// scripts are the tools.
    /// </summary>
    public interface IAnimToolCylinder : IConfigurable, ISwitchable
    {
    }
}
