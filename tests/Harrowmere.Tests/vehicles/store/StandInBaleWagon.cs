using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tests.Vehicles.Store;

/// <summary>A bale stack with a set count, fitted to an implement for the storage cases.</summary>
internal sealed class StandInBaleWagon : Behaviour, IBaleContainer
{
    public int BaleCount { get; set; }
}
