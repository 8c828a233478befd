using Harrowmere.Player.Control;

namespace Harrowmere.AI.Farmhand;

public sealed partial class AIFarmhand
{
    /// <summary>The obstacle probe every half second, the blockage timer and, for a harvesting combine, the auger.</summary>
    public void PhysicsStep(float dt)
    {
        float now = Engine.Runtime.Time.time;
        if (now > NextCollisionCheck)
        {
            NextCollisionCheck = now + CollisionProbeInterval;
            willCollide = Vehicle.AICheckForCollisions();
        }

        if (willCollide)
        {
            Stop(false);
            CollisionTimer += dt;
            if (CollisionTimer > BlockedNoticeAfter && !NotifiedCollision)
            {
                Notify(FarmhandNotices.PathBlocked);
                RememberStop(FarmhandNotices.PathBlocked);
                NotifiedCollision = true;
            }

            return;
        }

        NotifiedCollision = false;
        CollisionTimer = 0f;
        if (IsCombine && CurrentTask == Tasks.Harvesting && Combine is { } combine)
        {
            ImplementFolded = !combine.CheckForUnloading();
            Vehicle.SetImplementFolded(ImplementFolded);
        }
    }

    /// <summary>Holds the vehicle: no steering, throttle or brake, the limiter parked; with <paramref name="deactivate"/> the hiring ends too.</summary>
    public void Stop(bool deactivate)
    {
        CurrentSteer = 0f;
        TargetSteer = 0f;
        if (DriveInput is { } input)
        {
            input.externalSteer = 0f;
            input.externalThrottle = 0f;
            input.externalBrake = 0f;
        }

        Limiter?.setAISpeedLimit(Vehicle.MaxSpeedLimitMPH, 0f, 1f, false, Engine.Runtime.Time.fixedDeltaTime);
        if (!deactivate)
        {
            return;
        }

        if (Core.Game.IsReady && Core.Game.LocalController is PlayerController pc && !ReferenceEquals(pc.Entity, Vehicle))
        {
            Limiter?.SetAIHandbrake();
        }

        Deactivate(true);
    }

    /// <summary>Ends the hiring; the course, paths and state stay so the work can be resumed.</summary>
    public void Deactivate(bool notify)
    {
        if (!IsActiveValue)
        {
            return;
        }

        IsActiveValue = false;
        if (DriveInput is { } input)
        {
            input.aiControlled = false;
        }

        if (CurrentField is not null)
        {
            CurrentField.FieldInUse = false;
        }

        if (notify)
        {
            Notify(FarmhandNotices.Stopping);
        }

        ClearImplementWatch();
        UpdateFigure();
        if (Core.Game.IsReady)
        {
            Core.Game.Vehicles.OnDeactivatedAI(Vehicle);
        }
    }

    /// <summary>After the last node: the hiring ends, the implement is raised and the course is dropped.</summary>
    public void OnFinished()
    {
        if (state == States.Driving)
        {
            Notify(FarmhandNotices.Arrived);
        }

        RememberStop(state == States.Driving ? FarmhandNotices.Arrived : FarmhandNotices.Finished);
        Stop(true);
        ImplementRaised = true;
        Vehicle.SetImplementRaised(true);
        Vehicle.UpdateVehicleUIControl();
        SetState(States.Idle);
        if (Course.Generated)
        {
            Course.Dispose();
        }
    }

    /// <summary>Flips the hiring: dismisses a working farmhand, otherwise starts one with no options.</summary>
    public void Toggle()
    {
        if (IsActiveValue)
        {
            Deactivate(true);
        }
        else
        {
            Activate(null);
        }
    }
}
