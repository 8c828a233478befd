using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Engine.Rendering;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class FieldViewTests : IDisposable
{
    private readonly PassScene scene = new();
    private Action? input;

    public FieldViewTests()
    {
        scene.Game.Loop.InputPhase += () =>
        {
            Keyboard.BeginFrame();
            input?.Invoke();
            input = null;
        };
    }

    public void Dispose()
    {
        Keyboard.Reset();
        scene.Dispose();
    }

    private void Frame(Action? withInput = null)
    {
        input = withInput;
        scene.RunFrames(1);
    }

    [Fact]
    public void The_field_key_lays_a_picture_over_each_field_that_follows_a_pass_and_hides_it_again()
    {
        FieldPassDebugView view = scene.Manager.gameObject.GetComponent<FieldPassDebugView>()!;
        Frame(() => Keyboard.SetKey(FieldPassDebugView.ToggleKey, true));
        Frame(() => Keyboard.SetKey(FieldPassDebugView.ToggleKey, false));
        Assert.True(view.Showing);

        MeshRenderer[] pictures = Harrowmere.Engine.Scene.Object.FindObjectsOfType<MeshRenderer>();
        Assert.Equal(2, pictures.Length);
        var picture = (Texture2D)pictures[0].sharedMaterial!.mainTexture!;
        Assert.Equal((31, 31), (picture.width, picture.height));
        Color32 before = picture.GetPixel32(15, 15);

        scene.Manager.ProcessArea(new FieldProcessArgs { bounds = scene.Box(PassScene.CentreA, 4f, 2f), splat = CropSplatIndex.Plowed });
        for (int i = 0; i < 10; i++)
        {
            Frame();
        }

        Assert.NotEqual(before, picture.GetPixel32(15, 15));
        Assert.Equal(before, picture.GetPixel32(4, 15));
        Assert.Equal(0, picture.GetPixel32(1, 15).a);

        Frame(() => Keyboard.SetKey(FieldPassDebugView.ToggleKey, true));
        Assert.False(view.Showing);
        Assert.Empty(Harrowmere.Engine.Scene.Object.FindObjectsOfType<MeshRenderer>());
    }
}
