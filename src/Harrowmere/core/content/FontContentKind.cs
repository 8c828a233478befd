/*
 * Checks that the two UI font files exist and can be parsed, so that a missing or broken face is
 * added to the lint's fault list instead of ending the run.
 */
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.Content;

/// <summary>The UI faces: both files the text is drawn and measured with must ship and parse.</summary>
public sealed class FontContentKind : IContentKind
{
    /// <summary>
    /// False for both fonts because the lint only passes .json paths here.
    /// </summary>
    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (string face in (string[])[Font.DefaultFile, Font.DefaultBoldFile])
        {
            string file = Font.FontFolder + "/" + face;
            if (!context.RequireFile(Font.FontFolder, file, "the UI font"))
            {
                continue;
            }

            try
            {
                Font.CreateFromFile(context.PathOf(file));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or OverflowException)
            {
                context.Fault(file, "is not a readable TrueType font: " + ex.Message);
            }
        }
    }
}
