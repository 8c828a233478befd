using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>A hired farmhand at work. Layout: [VERSION, Name, VehicleIndex, Course, State, Task, Heading, RowEntryPos, RowStartPos, HeadlandEndPos, HeadlandEndIdx, TraversalCounter, TraversalLength, HeadlandIndex, WorkerParamStart, WorkerParamDirection, FieldName, ImplementFolded, ImplementRaised, HeadlandNodeIndex, RowNodeIndex, DrivingPath, DrivingPathIndex, WorkStartIdx, WorkStartAfterLoop, StartHold, LapMark, LapMarkPos, LapMarkHeading, StartHoldFrom]. Records written before keys 23 to 25 or 26 to 29 read with their defaults.</summary>
public sealed class SaveDataFarmhand : SaveData
{
    /// <summary>Key 1. The farmhand's name.</summary>
    public string? Name;

    /// <summary>Key 2. Registry position of the vehicle it drives.</summary>
    public int VehicleIndex;

    /// <summary>Key 3. Its field course; none when none was generated.</summary>
    public SaveDataCourse? Course;

    /// <summary>Key 4. 0 Idle, 1 Infil, 2 WorkingHeadlands, 3 DrivingToRows, 4 WorkingRows, 5 Unloading, 6 Exfil, 7 NoFuel, 8 Driving.</summary>
    public int State;

    /// <summary>Key 5. 0 None, 1 Tilling, 2 Cultivating, 3 Planting, 4 Fertilizing, 5 Harvesting, 6 Baling.</summary>
    public int Task;

    /// <summary>Key 6. Working heading.</summary>
    public Vector3 Heading;

    /// <summary>Key 7. Where the farmhand enters the current row.</summary>
    public Vector3 RowEntryPos;

    /// <summary>Key 8. Start of the current row.</summary>
    public Vector3 RowStartPos;

    /// <summary>Key 9. Where the current headland lap ends.</summary>
    public Vector3 HeadlandEndPos;

    /// <summary>Key 10. Node index at which the headland lap ends.</summary>
    public int HeadlandEndIdx;

    /// <summary>Key 11. Progress counter of the row traversal.</summary>
    public int TraversalCounter;

    /// <summary>Key 12. Length of the row traversal.</summary>
    public int TraversalLength;

    /// <summary>Key 13. Headland lap being worked.</summary>
    public int HeadlandIndex;

    /// <summary>Key 14. Where work starts: 1 Headlands, 2 Rows, 4 Spiral, 8 Resume; 0 without work parameters.</summary>
    public int WorkerParamStart;

    /// <summary>Key 15. Working direction: 0 East, 1 West.</summary>
    public int WorkerParamDirection;

    /// <summary>Key 16. Name of the field object being worked; none when no field.</summary>
    public string? FieldName;

    /// <summary>Key 17. The implement is folded.</summary>
    public bool ImplementFolded;

    /// <summary>Key 18. The implement is raised.</summary>
    public bool ImplementRaised;

    /// <summary>Key 19. Current node on the headland path.</summary>
    public int HeadlandNodeIndex;

    /// <summary>Key 20. Current node on the row path.</summary>
    public int RowNodeIndex;

    /// <summary>Key 21. The road path being driven; none when none.</summary>
    public SaveDataPath? DrivingPath;

    /// <summary>Key 22. Current node on that path.</summary>
    public int DrivingPathIndex;

    /// <summary>Key 23. The outer lap's point the tool is to go down at, further along than where the machine joined it; −1 for none.</summary>
    public int WorkStartIdx = -1;

    /// <summary>Key 24. That point lies just past a corner loop.</summary>
    public bool WorkStartAfterLoop;

    /// <summary>Key 25. The tool at the outer lap's start: 0 free to work, 1 held up, 2 going down where the lap is to end.</summary>
    public int StartHold;

    /// <summary>Key 26. Where the outer lap's work began, for its end: 0 not yet noted, 1 noted, 2 armed (the tool has gone on past it), 3 reached.</summary>
    public int LapMark;

    /// <summary>Key 27. The tool's trailing edge when it was first fully down on the outer lap.</summary>
    public Vector3 LapMarkPos;

    /// <summary>Key 28. The tool's ground heading there (y unused).</summary>
    public Vector3 LapMarkHeading;

    /// <summary>Key 29. Where the tool stood when its hold at the lap's start began; zero for not yet.</summary>
    public Vector3 StartHoldFrom;
}
