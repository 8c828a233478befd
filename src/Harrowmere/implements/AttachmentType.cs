namespace Harrowmere.Implements;

/// <summary>How an implement hitches; the coupling routine makes the joint of its type.</summary>
public enum AttachmentType
{
    Tow = 0,
    GooseNeck = 1,
    ThreePoint = 2,
    FrontLoader = 3,
    SkidSteer = 4,
    Header = 5,
    TractorTrailer = 6,
    FifthWheel = 7,
    Small_Tow = 8,
    TwoPoint = 9,
}
