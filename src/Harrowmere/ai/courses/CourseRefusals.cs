/*
 * Fixed message texts, each naming one precondition on the field, its outline, the widths or the
 * lap count.
 */
namespace Harrowmere.AI.Courses;

/// <summary>The reasons a course request is refused before anything is generated.</summary>
public static class CourseRefusals
{
    public const string NoField = "No field to generate a course for";
    public const string NoOutline = "The field outline has fewer than three points";
    public const string NoWorkWidth = "The working width must be a positive number of metres";
    /// <summary>
    /// Separate from the width check because a positive width can still give no spacing: 6 m times
    /// 0 is 0.
    /// </summary>
    public const string NoRowSpacing = "The row spacing (working width times row overlap) must be a positive number of metres";
    public const string NoHeadlandSpacing = "The headland overlap must be a positive number";
    public const string NoHeadlandLaps = "At least one headland lap is needed";
}
