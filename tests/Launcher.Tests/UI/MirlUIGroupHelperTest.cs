/*
 * Tests the group helper that gives a UI group its own sorting canvas and stretches it over its
 * parent. SetDepth turns a group depth into a sorting order of 10000 plus the depth, and Start
 * must keep that order. The second test covers an object that already carries the components the
 * helper needs.
 */
using System.Numerics;
using Launcher.Tests.UI.Support;
using Main.Runtime;
using Platform.Engine;
using Platform.Engine.UI;

namespace Launcher.Tests.UI;

public sealed class MirlUIGroupHelperTest : IDisposable
{
    private readonly LauncherUIScene m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(0, 10000)]
    [InlineData(2, 10002)]
    [InlineData(-3, 9997)]
    public void SetDepth_SortsAtTenThousandPlusTheDepth_BeforeAndAfterStart(int depth, int expected)
    {
        var so = new SceneObject("Group", rect: true);
        so.Transform.SetParent(m_Scene.UI.Transform);
        // An offset that the helper has to clear, as the zero position below shows.
        so.Transform.LocalPosition = new Vector3(5, 5, 5);
        var helper = so.AddComponent<MirlUIGroupHelper>();
        var canvas = so.GetComponent<Canvas>()!;

        helper.SetDepth(depth);
        // Read before the first frame, so the order must be applied by SetDepth itself and not
        // wait for Start. Negative depths just subtract: -3 gives 9997.
        var beforeStart = canvas.SortingOrder;
        m_Scene.Host.StepFrames(1);

        Assert.Equal((expected, expected, true), (beforeStart, canvas.SortingOrder, canvas.OverrideSorting));
        Assert.Equal(Vector3.Zero, so.Transform.LocalPosition);
        Assert.Equal(new Vector2(1080, 1920), so.LayoutTransform!.Size);
    }

    [Fact]
    public void Created_OnAnObjectWithCanvasAndHitTester_ReusesThem()
    {
        var so = new SceneObject("Group", rect: true);
        var canvas = so.AddComponent<Canvas>();
        so.AddComponent<CanvasHitTester>();

        so.AddComponent<MirlUIGroupHelper>().SetDepth(1);

        // The existing canvas must be the one that is sorted; a second one on the same object
        // would split the group's sorting.
        Assert.Equal([canvas], so.GetComponents<Canvas>());
        Assert.Single(so.GetComponents<CanvasHitTester>());
        Assert.Equal(10001, canvas.SortingOrder);
    }
}
