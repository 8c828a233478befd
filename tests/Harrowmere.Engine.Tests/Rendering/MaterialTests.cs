/*
 * Checks who owns material state when materials are copied, read through a renderer or overridden
 * by a property block. The tests share one pattern: change one side after the copy, then read the
 * other to show it did not move. Another case fixes what a new material reports for properties it
 * has and lacks.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class MaterialTests : LoopFixture
{
    [Fact]
    public void A_copied_material_changes_independently_of_its_source()
    {
        var texture = new Texture2D(1, 1);
        var source = new Material("Lit") { color = Color.red, mainTexture = texture };
        source.SetFloat("_WindIdleSway", 0.5f);
        source.SetVector("_WindVector", new Vector4(1f, 0f, 0f, 0f));
        source.SetInt("_HLSwitch", 1);

        // Colour, float, int and texture are overwritten on the copy to show that the source keeps
        // its own. The vector is left alone, to show that values do come across.
        var copy = new Material(source);
        copy.color = Color.blue;
        copy.SetFloat("_WindIdleSway", 2f);
        copy.SetInt("_HLSwitch", 0);
        copy.mainTexture = null;

        Assert.Equal(Color.red, source.color);
        Assert.Equal(0.5f, source.GetFloat("_WindIdleSway"));
        Assert.Equal(1, source.GetInt("_HLSwitch"));
        Assert.Same(texture, source.mainTexture);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), copy.GetVector("_WindVector"));
        Assert.Equal(Color.blue, copy.color);
    }

    [Fact]
    public void A_new_material_is_white_and_reports_only_the_properties_it_has()
    {
        var material = new Material(Shader.Find("Lit"));
        Assert.Equal(Color.white, material.color);
        Assert.True(material.HasProperty("_Color"));
        Assert.False(material.HasProperty("_BlinkerVal"));
        // Reading a property the material lacks gives 0 rather than throwing, so callers need
        // HasProperty to tell absent from zero.
        Assert.Equal(0f, material.GetFloat("_BlinkerVal"));
        Assert.Equal(Shader.PropertyToID("_BlinkerVal"), Shader.PropertyToID("_BlinkerVal"));
    }

    [Fact]
    public void Reading_a_renderers_material_makes_its_own_copy_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("Lit") { color = Color.green };
        var first = new GameObject("A").AddComponent<MeshRenderer>();
        var second = new GameObject("B").AddComponent<MeshRenderer>();
        first.sharedMaterial = shared;
        second.sharedMaterial = shared;

        // The first read of material clones the shared one and installs the clone on this
        // renderer, which is why sharedMaterial returns the clone afterwards. Later reads must
        // return that same clone, or edits would be lost.
        Material own = first.material!;
        own.color = Color.red;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.material);
        Assert.Same(own, first.sharedMaterial);
        Assert.Equal(Color.green, shared.color);
        Assert.Same(shared, second.sharedMaterial);
    }

    [Fact]
    public void A_property_block_is_copied_onto_the_renderer()
    {
        var renderer = new GameObject("A").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.yellow);
        renderer.SetPropertyBlock(block);
        // Changing the block after handing it over must not reach the renderer, so one block can
        // be refilled for many renderers.
        block.SetColor("_Color", Color.black);

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        Assert.Equal(Color.yellow, read.GetColor("_Color"));
    }
}
