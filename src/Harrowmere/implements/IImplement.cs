using Harrowmere.Core.Services;
namespace Harrowmere.Implements;

/// <summary>What the framework asks of an implement; the implement controller implements it.</summary>
public interface IImplement
{
    string Object_ID { get; }

    string CatalogueName { get; }

    bool isRental { get; }

    float DailyRentalCost();

    /// <summary>Starts the implement's removal once.</summary>
    void DespawnImplement();
}
