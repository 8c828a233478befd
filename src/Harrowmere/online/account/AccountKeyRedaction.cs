/*
 * Replaces key text in UTF-8 bytes before they are uploaded, looking for both the key last handed
 * over and the one save files use now.
 */
using System.Text;
using Harrowmere.Save.Files;

namespace Harrowmere.Online.Account;

/// <summary>Takes the account's save key text (and each of its halves) out of text that leaves the device.</summary>
internal static class AccountKeyRedaction
{
    public const string Replacement = "[key removed]";

    public static byte[] Redact(byte[] utf8)
    {
        // The two can differ: a sign-in that finds no key empties SaveFile.HMK but leaves
        // HandedOverKey.
        string[] keys = new[] { ApiUtil.HandedOverKey, SaveFile.HMK }.Where(k => !string.IsNullOrEmpty(k)).Select(k => k!).ToArray();
        if (keys.Length == 0)
        {
            return utf8;
        }

        string text = Encoding.UTF8.GetString(utf8);
        string redacted = text;
        foreach (string key in keys)
        {
            redacted = redacted.Replace(key, Replacement, StringComparison.Ordinal);
            // The whole key goes first, then its halves, 44 and 24 characters for a generated key.
            foreach (string half in key.Split(':'))
            {
                if (half.Length >= 16)
                {
                    redacted = redacted.Replace(half, Replacement, StringComparison.Ordinal);
                }
            }
        }

        return redacted == text ? utf8 : Encoding.UTF8.GetBytes(redacted);
    }
}
