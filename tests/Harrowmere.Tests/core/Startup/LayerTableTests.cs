/*
 * Checks LayerTable.Install, which reads a JSON table of layers and aliases and, if it accepts the
 * file, makes the names known to LayerMask. A refused file must return false, log an error and
 * leave the earlier table in force. The installed table is static and outlives a test, so Dispose
 * puts the default one back.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.Core.Startup;

public sealed class LayerTableTests : IDisposable
{
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        LayerTable.Install(LayerTable.DefaultPath);
        log.Dispose();
    }

    [Fact]
    public void The_shipped_table_names_the_game_layers_and_Terrain_means_the_terrain_layer()
    {
        Assert.True(LayerTable.Install(LayerTable.DefaultPath));
        // The position in this array is the expected layer number, so the order matters: "terrain"
        // is sixth counting from zero.
        string[] expected =
        [
            "Default", "Vehicle", "Building", "Attachment", "Interactable", "GrainVolume", "terrain", "Road", "Player",
            "Bale", "BaleSpear", "IgnoreVehicle", "PhysicsObject", "DownedObject", "TrailerAttachment", "PlayerCollider",
            "Animal", "Pet", "Hidden", "BoundaryChecks", "DistanceLOD", "AnimalMesh",
        ];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(i, LayerMask.NameToLayer(expected[i]));
        }

        // The capitalised spelling is an alias and must resolve to the same number.
        Assert.Equal(LayerMask.NameToLayer("terrain"), LayerMask.NameToLayer("Terrain"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(31));
        Assert.Equal(-1, LayerMask.NameToLayer("Water"));
    }

    /// <summary>
    /// In order, the rows hold an index above 31, a repeated index, a repeated name, no "terrain"
    /// layer, a "Terrain" alias that leads to another layer, an unknown member, null layers and
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"layers\":[{\"index\":32,\"name\":\"terrain\"}],\"aliases\":{}}")]
    [InlineData("{\"layers\":[{\"index\":0,\"name\":\"terrain\"},{\"index\":0,\"name\":\"Road\"}],\"aliases\":{}}")]
    [InlineData("{\"layers\":[{\"index\":0,\"name\":\"terrain\"},{\"index\":1,\"name\":\"terrain\"}],\"aliases\":{}}")]
    [InlineData("{\"layers\":[{\"index\":0,\"name\":\"Road\"}],\"aliases\":{}}")]
    [InlineData("{\"layers\":[{\"index\":0,\"name\":\"terrain\"}],\"aliases\":{\"Terrain\":\"Road\"}}")]
    [InlineData("{\"layers\":[{\"index\":0,\"name\":\"terrain\"}],\"colours\":{}}")]
    [InlineData("{\"layers\":null,\"aliases\":{}}")]
    [InlineData("not json")]
    public void A_broken_table_is_refused_with_an_error_and_installs_nothing(string json)
    {
        string path = Path.Combine(Path.GetTempPath(), "layers-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        try
        {
            // Installs a good table first, so that finding layer 6 afterwards shows the refused
            // file changed nothing.
            Assert.True(LayerTable.Install(LayerTable.DefaultPath));
            Assert.False(LayerTable.Install(path));
            Assert.Equal(6, LayerMask.NameToLayer("terrain"));
            // Exactly one error is allowed, so the good install must not log any.
            Assert.Single(log.Texts(LogType.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_table_file_is_a_clear_error()
    {
        Assert.False(LayerTable.Install(Path.Combine(Path.GetTempPath(), "no-such-layers.json")));
        Assert.Contains(log.Texts(LogType.Error), e => e.Contains("no-such-layers.json", StringComparison.Ordinal));
    }
}
