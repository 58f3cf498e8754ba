using System.Numerics;
using Corvanel.Framework.Animation.TimeControler;
using Corvanel.Framework.Visuals.DynamicMaterial.Animator;

namespace Corvanel.Bench;

/// <summary>The brightness pulse both material benchmarks run: one second, started late by the tile's phase, never resting.</summary>
internal static class MaterialPulse
{
    public static float Phase(int i) => i * 0.37f / 6.283f % 1f;

    public static void Setup(DynamicMaterialAnimator animator, int i)
    {
        animator.FromTo = new Vector2(-0.2f, 0.2f);
        animator.Optimalization = false;
        var t = animator.GlobalTimeSettings;
        t.Duration = 1f;
        t.Loops = -1;
        t.EaseFunction = TimeControler.EaseFunctions.Sin;
        t.FirstDelay = Phase(i);
        t.Play();
    }
}
