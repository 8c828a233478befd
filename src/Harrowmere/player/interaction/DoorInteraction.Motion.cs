/*
 * Moves the door between extents in a coroutine and decides each frame whether that move may go
 * on. InteractDoor picks the end extent and the time, DoorMove eases curExtent towards it and
 * places the leaves through SetDoor, and Update reverses or suspends the move by looking at the
 * clearance boxes and the neighbour. They share doorStatus, and InteractDoor stops the running
 * move before starting another so that two routines do not fight over curExtent.
 */
using System.Collections;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Save.Records;

namespace Harrowmere.Player.Interaction;

public partial class DoorInteraction
{
    private bool IsSliding => doorType is DoorType.SingleSliding or DoorType.DoubleSliding;

    private DoorInteraction? NearBy => nearByDoor is not null ? nearByDoor.GetComponent<DoorInteraction>() : null;

    /// <summary>Starts a move to open (or close) from where the door is, stopping the running one.</summary>
    public void InteractDoor(bool bOpen)
    {
        StopMove();
        float end;
        float time;
        if (doorType != DoorType.SingleHinge)
        {
            end = bOpen ? 1f : 0f;
            // Time shrinks with the distance left: at extent 0.25 and duration 2, opening takes
            // 1.5 s.
            time = bOpen ? (1f - curExtent) * duration : curExtent * duration;
        }
        else if (bOpen)
        {
            if (Leaf0 is { } leaf0)
            {
                single_doorplane = DoorPlane(leaf0);
            }

            // Without a player the side chosen last time is kept; a fixed opening direction
            // overrides the plane test.
            if (playerTransform is not null)
            {
                single_whichSide = singleHingeOpenDirection switch
                {
                    SingleHingeOpenDirection.Forward => true,
                    SingleHingeOpenDirection.Backward => false,
                    _ => single_doorplane.GetDistanceToPoint(playerTransform.position) > 0f,
                };
            }

            end = single_whichSide ? 1f : -1f;
            // A hinged door may cross its closed pose, so going from -0.5 to 1 with duration 2
            // takes 3 s.
            time = Mathf.Abs(duration * (end - curExtent));
        }
        else
        {
            end = 0f;
            time = Mathf.Abs(curExtent * duration);
        }

        moveRoutine = StartCoroutine(DoorMove(end, time));
    }

    public IEnumerator DoorMove(float endValue, float moveDuration)
    {
        float elapsed = 0f;
        float start = curExtent;
        targetExtent = endValue;
        if (endValue != 0f)
        {
            doorStatus = DoorStatus.opening;
            // Asks the neighbour to close for as long as this door is not shut; the request is
            // withdrawn only after a completed closing.
            CloseNearByDoor(true);
        }
        else
        {
            doorStatus = DoorStatus.closing;
        }

        while (elapsed < moveDuration)
        {
            float t = Mathf.Clamp(elapsed / moveDuration, 0f, 1f);
            // Smoothstep gives a gentle start and stop: t = 0.25 yields about 0.156, t = 0.5
            // yields 0.5.
            float s = (3f * t * t) - (2f * t * t * t);
            curExtent = (s * endValue) + ((1f - s) * start);
            elapsed += Time.fixedDeltaTime;
            SetDoor(curExtent);
            yield return new WaitForFixedUpdate();
        }

        // The loop ends short of the goal, so the exact end is set here. A zero duration skips the
        // loop, and its division, and lands here directly.
        curExtent = endValue;
        SetDoor(endValue);
        if (endValue == 0f)
        {
            doorStatus = DoorStatus.fully_closed;
            CloseNearByDoor(false);
        }
        else
        {
            doorStatus = DoorStatus.fully_opened;
        }

        moveRoutine = null;
    }

    public void CloseNearByDoor(bool needClose)
    {
        if (NearBy is { } other)
        {
            other.bNeedToClose = needClose;
        }
    }

    protected override void Update()
    {
        if ((doorType == DoorType.Rolling || IsSliding) && doorStatus == DoorStatus.closing && !CheckClearance())
        {
            Logger.Log("Doorway obstructed");
            InteractDoor(true);
        }

        // A sliding door backs off while its neighbour is still open or moving; the neighbour has
        // meanwhile been asked to close.
        if (IsSliding && doorStatus == DoorStatus.opening && NearBy is { } other && other.doorStatus != DoorStatus.fully_closed)
        {
            Logger.Log("NearBy Door not closed");
            InteractDoor(false);
        }

        // A door already closing keeps its move; restarting it every frame would only crawl.
        if (bNeedToClose && doorStatus is not (DoorStatus.fully_closed or DoorStatus.waiting_to_close or DoorStatus.closing))
        {
            InteractDoor(false);
        }

        if (doorType != DoorType.SingleHinge)
        {
            return;
        }

        // A blocked leaf halts where it is and resumes from that extent once the box is free.
        if (CheckClearance_Single())
        {
            if (doorStatus == DoorStatus.waiting_to_open)
            {
                doorStatus = DoorStatus.opening;
                InteractDoor(true);
            }
            else if (doorStatus == DoorStatus.waiting_to_close)
            {
                doorStatus = DoorStatus.closing;
                InteractDoor(false);
            }
        }
        else if (doorStatus == DoorStatus.closing)
        {
            // Stopping leaves curExtent and targetExtent apart, so the next frames go on testing
            // the same side of the leaf.
            StopMove();
            doorStatus = DoorStatus.waiting_to_close;
        }
        else if (doorStatus == DoorStatus.opening)
        {
            StopMove();
            doorStatus = DoorStatus.waiting_to_open;
        }
    }

    private void StopMove()
    {
        if (moveRoutine is not null)
        {
            StopCoroutine(moveRoutine);
            moveRoutine = null;
        }
    }
}
