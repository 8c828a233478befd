using StbImageSharp;

namespace Harrowmere.Desktop;

/// <summary>The smoke test's picture check: a readable PNG that is not one flat colour.</summary>
internal static class ImageCheck
{
    public static bool HasMoreThanOneColour(string path, out string message)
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

        ReadOnlySpan<uint> pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Data);
        if (pixels.Length == 0)
        {
            message = path + " has no pixels";
            return false;
        }

        uint first = pixels[0];
        int differing = 0;
        foreach (uint pixel in pixels)
        {
            if (pixel != first)
            {
                differing++;
            }
        }

        if (differing == 0)
        {
            message = $"{path} ({image.Width}x{image.Height}) is a single colour";
            return false;
        }

        message = $"{path} ({image.Width}x{image.Height}): {differing} of {pixels.Length} pixels differ from the first";
        return true;
    }
}
