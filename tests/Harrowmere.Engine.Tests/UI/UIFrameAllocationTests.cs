using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Engine.Tests.UI;

/// <summary>The layout pass and the input module run every frame, so a warm interface frame must make no garbage.</summary>
public sealed class UIFrameAllocationTests : UIFixture
{
    [Fact]
    public void A_warm_frame_with_a_nested_layer_under_a_group_and_a_pointer_allocates_nothing()
    {
        // A nested layer hands down what the groups above it set: the walk up its parents must not build a list.
        RectTransform panel = UIBuilder.Stretch("Panel", Root.transform);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        RectTransform popup = UIBuilder.Stretch("Popup", panel.transform, inset: 100f);
        Canvas layer = popup.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = 5;
        MakeButton(popup.transform, "Ok", 200f, 200f);
        var over = new Vector2(250f, 220f);
        for (int i = 0; i < 3; i++)
        {
            MouseFrame(over, false);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            MouseFrame(over, false);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains(layer.Elements, e => e.Alpha == 0.5f);
        Assert.Equal(0, allocated);
    }
}
