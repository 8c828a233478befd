/*
 * Feeds cut and altered pictures to PreviewDecoder and checks that they are reported as damaged.
 * The samples are encoded at run time by RealJpeg and RealPng and then spoiled in DamagedPreviews,
 * while the unspoiled ones must pass the same check. The last test goes through a real slot, where
 * a bad preview may not affect listing or loading.
 */
using Harrowmere.Engine.Rendering;
using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>
/// Previews come with the slots from disk and the cloud: a cut or forged picture must come back as a damaged
/// preview, off the main thread and without hanging, and the slot stays listed.
/// </summary>
public class PreviewDecodingTests
{
    private static byte[] RealJpeg()
    {
        var texture = new Texture2D(SaveFile.PreviewWidth, SaveFile.PreviewHeight);
        texture.Apply();
        return texture.EncodeToJPG(SaveFile.PreviewQuality);
    }

    private static byte[] RealPng() => new Texture2D(8, 8).EncodeToPNG();

    public static TheoryData<string, byte[]> DamagedPreviews()
    {
        byte[] jpeg = RealJpeg();
        byte[] png = RealPng();
        // A copy, because the cuts below are taken from the unchanged jpeg.
        byte[] huge = [.. jpeg];
        // The search starts after the two-byte start marker and finds 0xC0, the second byte of the
        // frame header's marker; minus 1 steps back to its 0xFF.
        int sof = Array.FindIndex(huge, 2, b => b == 0xC0) - 1;
        huge[sof + 5] = 0xFF;
        huge[sof + 6] = 0xFF;
        var data = new TheoryData<string, byte[]>();
        // Runs from the bare start marker (2) to a file that lacks just the last byte of its end
        // marker.
        foreach (int cut in new[] { 2, 6, 11, 19, 40, jpeg.Length / 2, jpeg.Length - 1 })
        {
            data.Add("a JPEG cut after " + cut + " bytes", jpeg[..cut]);
        }

        data.Add("a PNG cut inside its header", png[..20]);
        // The closing IEND chunk takes 12 bytes: length, type and checksum of 4 each.
        data.Add("a PNG without its end", png[..^12]);
        data.Add("a JPEG claiming 65535 x 65535 pixels", huge);
        data.Add("bytes of no picture", [1, 2, 3, 4, 5, 6, 7, 8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedPreviews))]
    public async Task A_cut_or_forged_preview_is_damaged_and_decoding_it_ends(string damage, byte[] bytes)
    {
        Assert.NotNull(PreviewDecoder.CheckWhole(bytes));
        string path = Path.Combine(Path.GetTempPath(), "hm-preview-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, bytes);
        try
        {
            Task<Texture2D?> decode = PreviewDecoder.DecodeAsync(path);
            // WhenAny returns whichever task ends first, so a decoder that hangs fails here
            // instead of blocking the run.
            Assert.Same(decode, await Task.WhenAny(decode, Task.Delay(WaitLimit.Hang)));
            Assert.True(await decode is null, damage);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Whole_previews_pass_the_check()
    {
        Assert.Null(PreviewDecoder.CheckWhole(RealJpeg()));
        Assert.Null(PreviewDecoder.CheckWhole(RealPng()));
    }

    [Fact]
    public void A_slot_with_a_cut_preview_is_listed_with_a_damaged_preview_and_still_loads()
    {
        using var f = new SlotFixture();
        Assert.True(f.WriteSlot("save0"));
        byte[] preview = File.ReadAllBytes(f.SlotPath("save0.png"));
        File.WriteAllBytes(f.SlotPath("save0.png"), preview[..12]);

        List<SaveSlotEntry> listed = SaveLoadManager.GetLocalSaves();
        SaveSlotEntry slot = Assert.Single(listed);
        Assert.False(slot.PreviewDamaged && slot.Preview is not null);
        // Decoding goes on after the listing returns, so PreviewDamaged is final only once this
        // task has ended.
        f.Await(slot.PreviewDecoded);

        Assert.True(slot.PreviewDamaged);
        Assert.False(f.ReadSlot("save0").LoadError);
    }
}
