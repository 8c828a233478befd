using System.Globalization;
using StbImageSharp;

namespace Harrowmere.Desktop;

/// <summary>
/// The smoke test's picture check: a readable PNG that shows more than one colour band. A picture that is
/// nearly all one band (only sky, only black, one flat colour) means nothing of the scene was drawn.
/// </summary>
internal static class ImageCheck
{
    /// <summary>A picture fails when at least this share of its pixels falls into its largest colour band.</summary>
    public const double MaxBandShare = 0.97;

    public static bool ShowsMoreThanOneBand(string path, out string message)
    {
        if (!File.Exists(path))
        {
            message = "no image at " + path;
            return false;
        }

        ImageResult image;
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P' || bytes[2] != (byte)'N' || bytes[3] != (byte)'G')
            {
                message = path + " is not a PNG file";
                return false;
            }

            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            message = "could not read " + path + ": " + ex.Message;
            return false;
        }

        if (image.Data.Length < 4)
        {
            message = path + " has no pixels";
            return false;
        }

        ColourBands bands = ColourBands.Of(image.Data);
        string size = image.Width.ToString(CultureInfo.InvariantCulture) + "x" + image.Height.ToString(CultureInfo.InvariantCulture);
        string share = (bands.LargestShare * 100.0).ToString("F1", CultureInfo.InvariantCulture) + " %";
        if (bands.LargestShare >= MaxBandShare)
        {
            message = $"{path} ({size}) is nearly all one colour band: {share} {bands.LargestName}";
            return false;
        }

        message = $"{path} ({size}): the largest colour band ({bands.LargestName}) holds {share} of the pixels";
        return true;
    }
}
