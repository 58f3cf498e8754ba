using System.Numerics;
using Corvanel.Engine;

// Stand-in for the framework's custom canvas scaler until the screen code lands: only the scale it publishes.
// Delete this file when the real CanvasScalerCustom exists.
namespace Corvanel.Framework.Core.CanvasScaler;

public class CanvasScalerCustom : Behaviour
{
    /// <summary>The canvas scale of the last refresh (x, y, y); absent until the first.</summary>
    public static Vector3? _CanvasScale;
}
