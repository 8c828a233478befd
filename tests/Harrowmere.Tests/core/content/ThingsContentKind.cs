using Harrowmere.Core.Content;

namespace Harrowmere.Tests.Core.Content;

/// <summary>A catalogue the game does not have, plugged into the lint the way a new subsystem's would be.</summary>
public sealed class ThingsContentKind : IContentKind
{
    public const string File = "things/things.json";

    public bool Reads(string file) => file == File;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!System.IO.File.ReadAllText(context.PathOf(File)).Contains("\"things\"", StringComparison.Ordinal))
        {
            context.Fault(File, "no things listed");
        }
    }
}
