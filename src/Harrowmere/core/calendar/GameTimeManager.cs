using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Hud;
using Harrowmere.Save.Slots;
using Harrowmere.Implements;
using Harrowmere.Economy.Sites;
using Harrowmere.Economy.Market;
using Harrowmere.Core.UI;
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Audio;
using Harrowmere.Animals;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.Calendar;

using Game = Harrowmere.Core.Game;

/// <summary>
/// Turns changes of the game calendar into the game's periodic updates: each frame the month, the day of
/// the month and the hour are compared with the values seen last, and each one that differs runs its
/// update once, month first, then day, then hour.
/// </summary>
public sealed class GameTimeManager : Behaviour
{
    public const string OutOfFeedSuffix = " is out of feed.";
    public const float OutOfFeedCooldown = 30f;
    public const string EngineStateParameter = "EngineState";
    public const string RoosterCall = "RoosterCall";

    public int iCurrentMonth = -1;
    public int iCurrentDay = -1;
    public int iCurrentHour = -1;

    public IAmbientAudio? ambientAudio;

    /// <summary>A day of the month, despite the name: night ends on this day.</summary>
    public int SunriseHour = 5;

    /// <summary>A day of the month, despite the name: night begins on this day.</summary>
    public int SunsetHour = 28;

    private TimeManager? subscribedClock;

    protected override void Start()
    {
        if (!Game.IsReady)
        {
            return;
        }

        iCurrentMonth = -1;
        iCurrentDay = -1;
        iCurrentHour = -1;
        ambientAudio = FindObjectOfType<IAmbientAudio>();
        CheckSun();
        subscribedClock = Game.Time;
        subscribedClock.TimeLoaded += CheckSun;
    }

    protected override void Update()
    {
        if (!Game.IsReady)
        {
            return;
        }

        if (Game.Time.CurrentGameTime.Month != iCurrentMonth)
        {
            UpdateMonthlyData();
        }

        if (Game.Time.CurrentGameTime.Day != iCurrentDay)
        {
            UpdateDailyData();
            UpdateSunCycle(Game.Time.CurrentGameTime.Day);
        }

        if (Game.Time.CurrentGameTime.Hour != iCurrentHour)
        {
            UpdateHourlyData();
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedClock is not null)
        {
            subscribedClock.TimeLoaded -= CheckSun;
            subscribedClock = null;
        }
    }

    /// <summary>Snaps the lighting to day or night for the current day, without blending.</summary>
    public void CheckSun()
    {
        if (!Game.IsReady)
        {
            return;
        }

        ILightManager? lighting = Game.Lighting;
        if (lighting is null)
        {
            return;
        }

        int day = Game.Time.CurrentGameTime.Day;
        if (SunriseHour < day && day < SunsetHour)
        {
            lighting.SetToDay();
        }
        else
        {
            lighting.SetToNight();
        }
    }

    public void UpdateMonthlyData()
    {
        if (iCurrentMonth != -1)
        {
            SellPointManager sellPoints = Game.SellPoints;
            for (int i = 0; i < sellPoints.Count; i++)
            {
                sellPoints[i]?.MonthlyUpdate();
            }
        }

        IHudCanvas? hud = Game.UI?.HUDCanvas;
        if (hud is not null)
        {
            hud.weektext = Game.Time.CurrentGameTime.GetHudString();
        }

        iCurrentMonth = Game.Time.CurrentGameTime.Month;
    }

    public void UpdateDailyData()
    {
        if (iCurrentDay != -1)
        {
            SellPointManager sellPoints = Game.SellPoints;
            for (int i = 0; i < sellPoints.Count; i++)
            {
                sellPoints[i]?.DailyUpdate();
            }

            INotificationQueue? notifications = Game.UI?.Notifications;
            FarmSiteManager farmSites = Game.FarmSites;
            for (int i = 0; i < farmSites.Count; i++)
            {
                IFarmSite? site = farmSites[i];
                if (site is null || !site.owned)
                {
                    continue;
                }

                IReadOnlyList<IAnimalPen> pens = site.animalPens;
                for (int p = 0; p < pens.Count; p++)
                {
                    IAnimalPen pen = pens[p];
                    pen.DailyUpdate();
                    if (pen.HasAnimals() && pen.IsEmptyFeed())
                    {
                        notifications?.QueueAuxillary(pen.ID + OutOfFeedSuffix, OutOfFeedCooldown);
                    }
                }
            }

            UpdateRentals();
        }

        Game.Fields?.UpdateGrowthQueue();
        iCurrentDay = Game.Time.CurrentGameTime.Day;
    }

    /// <summary>Day-and-night state of the lighting and the outdoor ambience for a one-based day of the month.</summary>
    public void UpdateSunCycle(int day)
    {
        ILightManager? lighting = Game.Lighting;
        if (lighting is not null)
        {
            lighting.TargetValue = day < SunriseHour || day >= SunsetHour ? 1f : 0f;
        }

        if (ambientAudio is not null)
        {
            float wanted = day < SunriseHour || day > SunsetHour ? 1f : 0f;
            if (ambientAudio.GetOutdoorParameter(EngineStateParameter) != wanted)
            {
                ambientAudio.SetOutdoorParameter(EngineStateParameter, wanted);
            }
        }

        IAudioTable? table = Game.AudioTable;
        if (table is not null && day == SunriseHour)
        {
            table.PlayOneShot(RoosterCall);
        }
    }

    public void UpdateHourlyData()
    {
        FarmSiteManager farmSites = Game.FarmSites;
        for (int i = 0; i < farmSites.Count; i++)
        {
            IFarmSite? site = farmSites[i];
            if (site is null || !site.owned)
            {
                continue;
            }

            IReadOnlyList<IBinSite> bins = site.binSites;
            for (int b = 0; b < bins.Count; b++)
            {
                bins[b].HourlyUpdate();
            }
        }

        iCurrentHour = Game.Time.CurrentGameTime.Hour;
    }

    /// <summary>
    /// Charges the daily rent of rented equipment; what the player cannot afford is returned (despawned)
    /// and a save of the vehicles is queued.
    /// </summary>
    public void UpdateRentals()
    {
        IWallet? wallet = Game.Wallet;
        if (wallet is null)
        {
            return;
        }

        // Despawning unregisters, so walk a copy of each registry.
        foreach (IVehicle vehicle in Game.Vehicles.ToArray())
        {
            if (vehicle.isRental && ChargeRent(wallet, vehicle.DailyRentalCost(), vehicle.CatalogueName))
            {
                vehicle.DespawnVehicle();
                Game.SaveLoad?.QueueSave(SaveFilter.Vehicles);
            }
        }

        foreach (IImplement implement in Game.Implements.ToArray())
        {
            if (implement.isRental && ChargeRent(wallet, implement.DailyRentalCost(), implement.CatalogueName))
            {
                implement.DespawnImplement();
                Game.SaveLoad?.QueueSave(SaveFilter.Vehicles);
            }
        }
    }

    /// <summary>Takes one day's rent; true when it could not be paid and the machine goes back.</summary>
    private static bool ChargeRent(IWallet wallet, float cost, string catalogueName)
    {
        if (wallet.RemoveRentalFee(cost, "Equipment rental fees: {0:C}"))
        {
            Debug.Log("Rental fee of " + cost.ToString(CultureInfo.InvariantCulture) + " has been paid for " + catalogueName);
            return false;
        }

        Game.UI?.Notifications?.AddMessage("Unable to afford rent on " + catalogueName + " it has been returned.");
        return true;
    }
}
