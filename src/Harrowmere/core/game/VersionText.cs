/*
 * Puts the application's version into a label when the component starts; the wording comes from
 * Format, so other code can build the same text without a scene object.
 */
using System.Globalization;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Core.UI;

namespace Harrowmere.Core;

/// <summary>Shows the application's version in the text label on its own scene object.</summary>
public sealed class VersionText : Behaviour
{
    public string Text { get; private set; } = string.Empty;

    public static string Format(string version) => string.Format(CultureInfo.InvariantCulture, "Version {0}", version);

    protected override void Start()
    {
        // Stored before the label is looked up, so Text is filled even without one; version "1.2"
        // gives "Version 1.2".
        Text = Format(Application.version);
        ITextLabel? label = gameObject.GetComponent<ITextLabel>();
        if (label is not null)
        {
            label.text = Text;
        }
    }
}
