/*
 * Checks how HelperFactory.Create picks its helper: from a type name, or from a custom helper
 * passed in. Each test builds a HeadlessHost first and drops the reference, since none of them
 * steps a frame. A failed creation is expected as a null result plus one logged warning, read
 * through LogCapture.
 */
using Platform.Engine;
using Platform.Engine.Testing;
using Platform.Framework.UI;
using TestSupport;

namespace Framework.Tests.UI;

public class HelperFactoryTest
{
    [Theory]
    [InlineData("No.Such.Helper", "Warning: Can not find helper type 'No.Such.Helper'.")]
    [InlineData("Framework.Tests.UI.RecordingFormLogic", "Warning: Type 'Platform.Framework.UI.GroupHelper' is not assignable from 'Framework.Tests.UI.RecordingFormLogic'.")]
    [InlineData("Platform.Framework.UI.GroupHelper", "Warning: Type 'Platform.Framework.UI.GroupHelper' is not assignable from 'Platform.Framework.UI.GroupHelper'.")]
    [InlineData(null, "Warning: You must set custom helper with 'Platform.Framework.UI.GroupHelper' type first.")]
    public void Create_WithoutAUsableType_WarnsAndGivesNull(string? typeName, string warning)
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();

        var helper = HelperFactory.Create<GroupHelper>(typeName, null, 0);

        Assert.Null(helper);
        // The whole capture is compared, so a second warning or any other line fails the case too.
        Assert.Equal([warning], log.AllLines);
    }

    [Fact]
    public void Create_FromATypeName_AddsTheHelperToANewSceneObject()
    {
        _ = new HeadlessHost();

        var helper = HelperFactory.Create<GroupHelper>("Platform.Framework.UI.CanvasGroupHelper", null, 0);

        Assert.IsType<CanvasGroupHelper>(helper);
        Assert.Null(helper.Transform.Parent);
        Assert.NotNull(helper.SceneObject.LayoutTransform);
    }

    /// <summary>
    /// The last argument decides: 0 hands back the custom helper itself, 1 gives a separate object
    /// of the same type, so a caller making several helpers does not share one.
    /// </summary>
    [Fact]
    public void Create_WithACustomHelper_UsesItFirstAndCopiesItAfterwards()
    {
        _ = new HeadlessHost();
        var custom = new SceneObject("Custom", rect: true).AddComponent<CanvasGroupHelper>();

        var first = HelperFactory.Create<GroupHelper>(string.Empty, custom, 0);
        var second = HelperFactory.Create<GroupHelper>(string.Empty, custom, 1);

        Assert.Same(custom, first);
        Assert.NotSame(custom, second);
        Assert.IsType<CanvasGroupHelper>(second);
    }
}
