using Corvanel.Engine;

namespace Corvanel.Game.Tests;

internal static class TestClips
{
    /// <summary>A clip that writes its own time into the local x, so the pose shows how far it has played.</summary>
    public static AnimationClip TimeClip(string name, float length = 1f)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear((0f, 0f), (length, length)));
        return clip;
    }
}
