/*
 * Checks that MachineKit's two picture builders accept an empty or null sprite name and leave the
 * sprite unset, so that it can be filled in later. The app fixture lives as long as each test.
 */
using Corvanel.Engine;
using Corvanel.Game.Machines;
using Corvanel.Game.Tests.App;

namespace Corvanel.Game.Tests.Machines.Common;

public sealed class MachineKitBuildersTests : IDisposable
{
    private readonly AppFixture m_App = new();

    public void Dispose() => m_App.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void A_picture_made_to_be_filled_later_looks_nothing_up_and_shows_no_checker(string sprite)
    {
        // With no name given, a null Sprite is the expected result; a placeholder sprite would
        // make both asserts fail.
        var parent = SceneObject.CreateUI("parent", null);
        var picture = MachineKit.Picture(parent, "Later", sprite, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f, 10f));
        var fitted = MachineKit.FittedPicture(parent, "LaterFitted", sprite, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f, 10f));
        Assert.Null(picture.Sprite);
        Assert.Null(fitted.Sprite);
    }
}
