/*
 * Selects which ground tool a tool row is built from.
 */
namespace Harrowmere.Implements.Rigs.Templates;

public enum ToolLook
{
    Tine,
    Shank,
    Disc,
}
