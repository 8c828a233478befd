namespace Harrowmere.AI.Farmhand;

public sealed partial class AIFarmhand
{
    /// <summary>Saved as 32-bit integers; nothing enters Infil or Exfil.</summary>
    public enum States
    {
        Idle = 0,
        Infil = 1,
        WorkingHeadlands = 2,
        DrivingToRows = 3,
        WorkingRows = 4,
        Unloading = 5,
        Exfil = 6,
        NoFuel = 7,
        Driving = 8,
    }

    public enum Tasks
    {
        None = 0,
        Tilling = 1,
        Cultivating = 2,
        Planting = 3,
        Fertilizing = 4,
        Harvesting = 5,
        Baling = 6,
    }

    /// <summary>Every state change keeps the state left in <see cref="lastState"/>.</summary>
    public void SetState(States next)
    {
        lastState = state;
        state = next;
    }
}
