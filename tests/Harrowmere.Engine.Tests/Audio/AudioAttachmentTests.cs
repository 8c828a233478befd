/*
 * Checks that an audio instance attached to a transform takes that transform's position when the
 * loop runs a frame, and that it keeps the last position once the object is destroyed.
 */
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Audio;

public sealed class AudioAttachmentTests : LoopFixture
{
    [Fact]
    public void An_attached_instance_follows_its_transform_each_frame_and_keeps_the_last_place_when_it_goes()
    {
        using var bank = new ShippedBank();
        var tractor = new GameObject("Tractor");
        EventInstance engine = AudioSystem.CreateInstance("event:/Vehicles/Engine");
        AudioSystem.AttachInstanceToGameObject(engine, tractor.transform);
        engine.start();

        tractor.transform.position = new Vector3(5f, 0f, 2f);
        Loop.RunFrame(1f / 30f);
        engine.get3DAttributes(out Attributes3D at);
        Assert.Equal(new Vector3(5f, 0f, 2f), at.position);

        Harrowmere.Engine.Scene.Object.Destroy(tractor);
        Loop.RunFrame(1f / 30f);
        // A second frame gives the audio update a pass that begins with the tractor already gone,
        // whatever order the first frame worked in.
        Loop.RunFrame(1f / 30f);
        engine.get3DAttributes(out at);
        Assert.Equal(new Vector3(5f, 0f, 2f), at.position);
    }
}
