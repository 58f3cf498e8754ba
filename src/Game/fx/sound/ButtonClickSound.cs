using Assets.Main.src.app.model;

/// <summary>The interface's button clicks sound through the game's sound layer.</summary>
internal static class ButtonClickSound
{
#pragma warning disable CA2255 // the interface sits below the sound layer and reaches it only through this registration
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => ButtonClick.PlaySound = id => SoundModelNew.Instance?.Play(id);
#pragma warning restore CA2255
}
