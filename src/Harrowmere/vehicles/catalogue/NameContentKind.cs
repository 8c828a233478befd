using Harrowmere.Core.Content;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>The farmhands' given names: the table's length, each a single word of letters, all different, in order.</summary>
public sealed class NameContentKind : IContentKind
{
    public const string File = NameGenerator.Folder + "/" + NameGenerator.FileName;

    public bool Reads(string file) => file == File;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.RequireFile(File, File, "the name table"))
        {
            return;
        }

        try
        {
            foreach (string problem in NameGenerator.Problems(NameGenerator.Read(context.PathOf(File))))
            {
                context.Fault(File, problem);
            }
        }
        catch (InvalidDataException ex)
        {
            context.Fault(File, ex.Message);
        }
    }
}
