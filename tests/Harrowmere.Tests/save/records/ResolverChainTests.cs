/*
 * Checks which resolver answers for which type. HMResolver and the generated table return null for
 * types they don't hold, which lets a chain such as SaveResolvers.Save or Startup ask its next
 * resolver.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Formatters;
using Harrowmere.Save.Records;
using MessagePack;

namespace Harrowmere.Tests.Save.Records;

public class ResolverChainTests
{
    [Fact]
    public void The_job_math_types_come_from_the_save_resolver_and_engine_types_from_the_start_up_chain()
    {
        Assert.Same(Float4x4Formatter.Instance, HMResolver.Instance.GetFormatter<float4x4>());
        Assert.Null(HMResolver.Instance.GetFormatter<Vector3>());
        Assert.Same(Vector2IntFormatter.Instance, SaveResolvers.Startup.GetFormatter<Vector2Int>());
        Assert.Same(SaveDataLineFormatter.Instance, SaveResolvers.Save.GetFormatter<SaveDataLine>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<Vector3>());
    }

    [Fact]
    public void Types_outside_the_table_fall_through_to_the_library_formatters()
    {
        Assert.NotNull(SaveResolvers.Save.GetFormatter<string[]>());
        Assert.NotNull(SaveResolvers.Save.GetFormatter<Dictionary<string, int>>());
    }

    [Fact]
    public void Registering_the_start_up_chain_makes_it_the_default_once_per_process()
    {
        SaveResolvers.Register();
        var first = MessagePackSerializer.DefaultOptions;
        // A second call must leave the same options instance in place, not build an equal one.
        SaveResolvers.Register();

        Assert.True(SaveResolvers.IsRegistered);
        Assert.Same(first, MessagePackSerializer.DefaultOptions);
        // 0x92 opens an array of two, and each 0xd2 marks a four-byte big-endian integer. Small
        // numbers thus keep full width, where the shortest form of 1 would be one byte.
        Assert.Equal(new byte[] { 0x92, 0xd2, 0, 0, 0, 1, 0xd2, 0, 0, 0, 2 }, MessagePackSerializer.Serialize(new Vector2Int(1, 2)));
    }
}
