/*
 * Holds the wording and cooldowns of farmhand notices as constants, with no logic of its own.
 * AIFarmhand queues with Cooldown unless its caller passes another value; its Notify puts the
 * farmhand's name and a colon in front, while NotifyGeneric queues the text as it stands.
 */
namespace Harrowmere.AI.Farmhand;

/// <summary>The texts a farmhand shows; those that concern the equipment or the field go out without its name.</summary>
public static class FarmhandNotices
{
    public const float Cooldown = 0.5f;
    public const float MaxHiredCooldown = 1f;

    public const string OutOfFuel = "Out of Fuel";
    /// <summary>
    /// A composite format, unlike its neighbours: without string.Format and one argument the braces
    /// would show. "Seed" gives "Out Of Seed".
    /// </summary>
    public const string OutOfFormat = "Out Of {0}";
    public const string StorageFullNeedsContainer = "Storage is full. Needs external container.";
    public const string PathBlocked = "Path is blocked";
    public const string Stopping = "Stopping";
    public const string Arrived = "Arrived at Destination";
    public const string DrivingToRowEntry = "Driving To Row Entry";
    public const string StartingRows = "Starting Rows";
    public const string NotSuitable = "Current Equipment Is Not Suitable For AI Work";
    public const string OutOfPrefix = "Out of ";
    public const string RequiredContainerEmpty = "Required Container Is Empty";
    public const string StorageIsFull = "Storage Is Full";
    public const string NotInAField = "Not In A Field";
    public const string FieldInUse = "Field Is Already In Use";
    public const string FieldNotOwned = "Field Is Not Owned";
    public const string NotEnoughPower = "Not Enough HP or No Hydraulics";
    public const string MaxHired = "Max number of farmhands reached";
    public const string NoCourse = "No Course Could Be Planned For This Field";
    public const string Finished = "Finished";
    public const string RaiseNotDone = "The Implement Did Not Raise";
    public const string LowerNotDone = "The Implement Did Not Lower";
    public const string FoldNotDone = "The Implement Did Not Fold";
    public const string UnfoldNotDone = "The Implement Did Not Unfold";
    /// <summary>
    /// The spaces at the ends of Starting, Resuming and In are part of the text, so that pieces can
    /// be joined directly: Starting + Rows + In + "Field 3" reads "Starting Rows In Field 3".
    /// </summary>
    public const string Starting = "Starting ";
    public const string Resuming = "Resuming ";
    public const string Headlands = "Headlands";
    public const string Rows = "Rows";
    public const string In = " In ";
}
