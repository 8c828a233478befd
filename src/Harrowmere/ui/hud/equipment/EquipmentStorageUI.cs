/*
 * Shows one storage point's machines in two lists and passes the player's confirmation on to that
 * point. ShowUI must come first, since it sets the point that the lists, Confirm and ExitUI work
 * on. Confirm raises the back panel and gives the point DisplayMessage as its callback, which
 * takes the two counts of refused machines. DisplayMessage then either leaves through ExitUI or
 * rebuilds the lists and shows the report. ExitUI detaches the screen from the point and chooses
 * what to show next.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.UI.Hud.Equipment;

/// <summary>
/// The storage screen of a machine shed: the machines in its zone and those in storage, each with one button
/// that marks it to go the other way; Confirm (or C) carries out the marks and reports what it refused.
/// </summary>
public class EquipmentStorageUI : UICanvas
{
    public const string BalesLine = " equipment could not be stored. Please remove bales.";
    public const string SpaceLine = " equipment could not be retrieved. Please clear some space.";

#pragma warning disable CA1051, IDE1006 // the screen's parts, set by its builder
    public Text? txtLocation;
    public GameObject? messageBox;
    public Text? messageText;
    public GameObject? backPanel;
    public Transform? objUnstoredViewParent;
    public Transform? objStoredViewParent;
    public EquipmentStoragePoint? curEquipmentStoragePoint;
    /// <summary>
    /// Becomes true once a confirm has stored the vehicle the player was driving, and stays so
    /// until ShowUI resets it. ExitUI then goes to the player canvas, as the canvas shown before
    /// may belong to the vehicle.
    /// </summary>
    public bool switchPlayerUI;
    public List<EquipmentStorageUIItem> rows = [];
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// Makes one empty row under the given list; while it is null the lists stay empty.
    /// </summary>
    public Func<Transform, EquipmentStorageUIItem>? RowFactory { get; set; }

    /// <summary>
    /// The fallback way out, used by ExitUI when there is no GameUI or no other canvas to return
    /// to.
    /// </summary>
    public Action? Close { get; set; }

    /// <summary>
    /// Binds the screen to a point and fills it. The panel and message box are hidden first because
    /// ExitUI leaves them as they are: a report still active from the last visit would cover the
    /// lists and block the C key.
    /// </summary>
    public void ShowUI(EquipmentStoragePoint point)
    {
        ArgumentNullException.ThrowIfNull(point);
        backPanel?.SetActive(false);
        messageBox?.SetActive(false);
        curEquipmentStoragePoint = point;
        switchPlayerUI = false;
        point.Refresh = UpdateUI;
        point.EnterEquipmentStoragePoint();
        if (point.equipmentDetectMarker is { } zone)
        {
            zone.ScreenOpen = true;
        }

        if (txtLocation is not null)
        {
            txtLocation.text = point.ID;
        }

        UpdateUI();
    }

    /// <summary>
    /// Throws all rows away and builds them anew from the point's list. Rows go at once through
    /// DestroyImmediate, so old and new ones never share a column; the check skips rows that are
    /// already destroyed.
    /// </summary>
    public void UpdateUI()
    {
        foreach (EquipmentStorageUIItem row in rows)
        {
            if (row)
            {
                DestroyImmediate(row.gameObject);
            }
        }

        rows.Clear();
        UpdateList(objUnstoredViewParent, StorageStatus.Unstored);
        UpdateList(objStoredViewParent, StorageStatus.Stored);
    }

    /// <summary>The rows of one list in screen order: pending marks first, then vehicles before implements, otherwise as the point has them.</summary>
    public static List<EquipmentListItem> Ordered(IEnumerable<EquipmentListItem> items, StorageStatus list) =>
        [.. items.Where(i => i.newStatus == list).OrderBy(i => StatusOrder(i.newStatus, i.orgStatus)).ThenBy(i => i.equipmentType)];

    /// <summary>
    /// Sort key for the lists: false sorts before true, so a machine whose status is about to
    /// change comes first. With A stored and staying, and B unstored but marked Stored, the stored
    /// list has keys true and false and shows B, then A. Ties in both keys keep the point's order
    /// because LINQ sorting is stable.
    /// </summary>
    public static bool StatusOrder(StorageStatus newStatus, StorageStatus orgStatus) => newStatus == orgStatus;

    public void Confirm()
    {
        // Matches both a missing point and one that is still saving, so a second press during a
        // save does nothing.
        if (curEquipmentStoragePoint is not { saving: false } point)
        {
            return;
        }

        backPanel?.SetActive(true);
        point.Confirm(DisplayMessage);
    }

    /// <summary>The result of a confirm: the screen closes when nothing was refused, else it says what was.</summary>
    public void DisplayMessage(int failedStoreBaleEq, int failedRetrieveSpaceEq)
    {
        backPanel?.SetActive(false);
        // Accumulated with |= so that a later confirm on the same visit cannot erase an earlier
        // true.
        switchPlayerUI |= curEquipmentStoragePoint?.PlayerVehicleStored == true;
        string text = Message(failedStoreBaleEq, failedRetrieveSpaceEq);
        if (messageText is not null)
        {
            messageText.text = text;
        }

        if (text.Length == 0)
        {
            ExitUI();
            return;
        }

        if (switchPlayerUI && GameLocator.IsReady && GameLocator.UI is GameUI ui && !ReferenceEquals(ui.CurrentUI, this))
        {
            // Storing the driven vehicle put the player on foot; the report still shows before the on-foot screen.
            ui.SwitchUI(this);
        }

        UpdateUI();
        messageBox?.SetActive(true);
    }

    /// <summary>
    /// Joins the refusals into one text, with a blank line between them when both occur. Counts of
    /// 2 and 0 give just the bales line, starting with 2; 0 and 0 give an empty string, which
    /// DisplayMessage takes as complete success.
    /// </summary>
    public static string Message(int failedStoreBaleEq, int failedRetrieveSpaceEq)
    {
        string text = failedStoreBaleEq > 0 ? failedStoreBaleEq + BalesLine : string.Empty;
        if (failedRetrieveSpaceEq > 0)
        {
            text += (text.Length > 0 ? "\r\n\r\n" : string.Empty) + failedRetrieveSpaceEq + SpaceLine;
        }

        return text;
    }

    /// <summary>
    /// Releases the point before any switch of screen, then picks the target in order: the player
    /// canvas if the driven vehicle was stored, the last canvas, or Close. The last canvas is
    /// skipped when it is this screen, since switching to it would not leave.
    /// </summary>
    public void ExitUI()
    {
        if (curEquipmentStoragePoint?.equipmentDetectMarker is { } zone)
        {
            zone.ScreenOpen = false;
        }

        if (curEquipmentStoragePoint is not null)
        {
            curEquipmentStoragePoint.Refresh = null;
        }

        if (GameLocator.IsReady && GameLocator.UI is GameUI ui)
        {
            if (switchPlayerUI && ui.PlayerCanvas)
            {
                ui.SwitchUI(ui.PlayerCanvas);
            }
            else if (ui.lastCanvas && ui.lastCanvas is not null && !ReferenceEquals(ui.lastCanvas, this))
            {
                ui.SwitchUI(ui.lastCanvas);
            }
            else
            {
                Close?.Invoke();
            }
        }
        else
        {
            Close?.Invoke();
        }
    }

    protected override void Update()
    {
        base.Update();
        // C is ignored while a report is showing; a screen without a message box still accepts it.
        if (Engine.Devices.Keyboard.WasPressedThisFrame(Engine.Devices.Key.C) && messageBox is not { activeSelf: true })
        {
            Confirm();
        }
    }

    protected override void OnDisable()
    {
        if (curEquipmentStoragePoint is { saving: true })
        {
            Logger.Log("***** UI OnDisable but saving ");
        }
    }

    private void UpdateList(Transform? parent, StorageStatus list)
    {
        if (parent is null || RowFactory is null || curEquipmentStoragePoint is not { } point)
        {
            return;
        }

        foreach (EquipmentListItem item in Ordered(point.equipmentList, list))
        {
            EquipmentStorageUIItem row = RowFactory(parent);
            // The button follows the list the row is in, not where the machine came from: a
            // machine marked for storage sits in the stored list and offers Retrieve.
            row.SetEquipmentInfo(item, point, list == StorageStatus.Unstored);
            rows.Add(row);
        }
    }
}
