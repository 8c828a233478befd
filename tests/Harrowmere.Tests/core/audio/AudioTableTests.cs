/*
 * Checks the tables that map a sound name to an event reference. One part looks names up in tables
 * built in memory or shipped with the game, another compares each shipped table with the events of
 * the loaded bank, and the last feeds the loader files it cannot use. Unknown names and unusable
 * files must both end in something empty that is harmless to play, but only the files are logged
 * as errors.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core.Audio;

public sealed class AudioTableTests
{
    /// <summary>
    /// "Horn" appears twice. The identifiers are random on each call, so tests tell the entries
    /// apart by path.
    /// </summary>
    private static AudioTable Horns() => new()
    {
        events =
        [
            new AudioTableInfo { eventName = "Horn", eventReference = new EventReference(Guid.NewGuid(), "event:/First") },
            new AudioTableInfo { eventName = "Door", eventReference = new EventReference(Guid.NewGuid(), "event:/Door") },
            new AudioTableInfo { eventName = "Horn", eventReference = new EventReference(Guid.NewGuid(), "event:/Second") },
        ],
    };

    [Fact]
    public void The_last_entry_of_a_name_wins_and_names_are_matched_exactly()
    {
        AudioTable table = Horns();
        // The later entry wins, so an addition at the end of a table overrides an earlier one of
        // the same name.
        Assert.Equal("event:/Second", table.GetEvent("Horn").Path);
        Assert.True(table.GetEvent("Unlisted").IsNull);
        Assert.True(table.GetEvent("horn").IsNull);
    }

    [Fact]
    public void Sound_names_that_no_table_carries_give_the_empty_reference_and_play_nothing()
    {
        using var f = new AudioFixture();
        AudioTable table = AudioFixture.Table("GameAudio");
        Assert.False(table.GetEvent("ButtonClick").IsNull);
        // "Engine" does exist, but in the VehicleAudio table; a table answers only for its own
        // entries.
        Assert.True(table.GetEvent("Engine").IsNull);
        table.PlayOneShot("Engine");
        table.PlayOneShot("NoSuchSound");
        Assert.Empty(f.Started);
        Assert.Empty(f.Game.Log.Entries);
        table.PlayOneShot("ButtonClick");
        Assert.Equal(["event:/UI/ButtonClick"], f.Started);
    }

    /// <summary>
    /// The names are compared as a sequence, so count and order both matter. A sound added to a
    /// shipped table must be added to its row here.
    /// </summary>
    [Theory]
    [InlineData("GameAudio", new[] { "ButtonClick", "EnterStore", "GenericPurchase", "EnterHome", "RoosterCall", "Dryer", "Collision" })]
    [InlineData("VehicleAudio", new[] { "Engine", "Horn", "Door" })]
    [InlineData("ImplementAudio", new[] { "BaseSound" })]
    [InlineData("PlayerAudio", new[] { "Footsteps" })]
    public void Every_shipped_table_names_its_sounds_and_points_at_events_of_the_shipped_bank(string tableName, string[] names)
    {
        using var f = new AudioFixture();
        AudioTable table = AudioFixture.Table(tableName);
        Assert.Equal(names, table.events.Select(e => e.eventName));
        foreach (AudioTableInfo info in table.events)
        {
            // Finds the event through the reference, then compares paths, so an entry whose
            // reference leads to a different event than its path says is caught.
            EventDescription? e = AudioSystem.GetEvent(info.eventReference);
            Assert.NotNull(e);
            Assert.Equal(info.eventReference.Path, e.path);
        }
    }

    [Fact]
    public void A_missing_or_damaged_table_file_logs_an_error_and_gives_an_empty_table()
    {
        using var f = new AudioFixture();
        string folder = Path.Combine(f.Game.DataFolder, "tables");
        Directory.CreateDirectory(folder);
        // Well-formed JSON, but the guid text cannot be parsed, and that one entry leaves the
        // whole table empty.
        File.WriteAllText(Path.Combine(folder, "Bad.table.json"), """{ "events": [ { "eventName": "Horn", "guid": "nope" } ] }""");
        Assert.Empty(AudioTable.Load("Bad", folder).events);
        Assert.Empty(AudioTable.Load("Missing", folder).events);
        // One error for each load; neither of them throws.
        Assert.Equal(2, f.Game.Log.Texts(LogType.Error).Count());
    }
}
