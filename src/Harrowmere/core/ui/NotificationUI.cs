using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.UI;

/// <summary>
/// The HUD's three banners: the next transaction total and the next message each show for 5 s, and queued
/// auxiliary texts show 3 s apiece. While a menu or screen replaces the HUD every banner is hidden and
/// everything waits where it stopped.
/// </summary>
public class NotificationUI : Behaviour
{
    private const float BannerTime = 5f;
    private const float AuxBannerTime = 3f;

    public GameObject? Transaction;
    public GameObject? Notification;
    public GameObject? Auxillary;
    public Text? TransactionMessage;
    public Text? NotificationMessage;
    public Text? AuxillaryMessage;
    public float transactionTimer;
    public float notificationTimer;
    public string CurrentAux = string.Empty;
    public float AuxTime;

    /// <summary>The switcher whose queue and HUD state the banners follow; the game's own unless set.</summary>
    public GameUI? gameUI { get; set; }

    protected override void Start()
    {
        if (TransactionMessage is not null)
        {
            TransactionMessage.text = string.Empty;
        }

        if (NotificationMessage is not null)
        {
            NotificationMessage.text = string.Empty;
        }

        SetActive(Transaction, false);
        SetActive(Notification, false);
    }

    protected override void Update()
    {
        GameUI? ui = gameUI ?? (Game.IsReady ? Game.UI as GameUI : null);
        if (ui is null || ui.Notifications is null)
        {
            return;
        }

        if (!ui.GameHUDActive())
        {
            SetActive(Transaction, false);
            SetActive(Notification, false);
            SetActive(Auxillary, false);
            return;
        }

        NotificationQueue queue = ui.Notifications;
        float dt = EngineTime.deltaTime;
        // Static readers, not the queue's method groups: those would make two delegates a frame.
        Banner(Transaction, TransactionMessage, ref transactionTimer, queue, static q => q.GetTransaction(), dt);
        Banner(Notification, NotificationMessage, ref notificationTimer, queue, static q => q.GetMessage(), dt);

        float now = EngineTime.time;
        if (CurrentAux.Length > 0 && now < AuxTime)
        {
            SetActive(Auxillary, true);
            SetText(AuxillaryMessage, CurrentAux);
        }

        if (now > AuxTime)
        {
            if (queue.AuxillaryQueued())
            {
                CurrentAux = queue.GetNextAuxillary();
                SetActive(Auxillary, true);
                SetText(AuxillaryMessage, CurrentAux);
                AuxTime = now + AuxBannerTime;
            }
            else
            {
                SetActive(Auxillary, false);
                queue.ClearExpiredAux();
            }
        }
    }

    private static void Banner(GameObject? panel, Text? text, ref float timer, NotificationQueue queue, Func<NotificationQueue, string> next, float dt)
    {
        if (text is null)
        {
            return;
        }

        if (text.text.Length == 0)
        {
            text.text = next(queue);
            timer = 0f;
            return;
        }

        timer += dt;
        if (timer > BannerTime)
        {
            SetActive(panel, false);
            text.text = string.Empty;
        }
        else
        {
            SetActive(panel, true);
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go && go.activeSelf != active)
        {
            go.SetActive(active);
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }
}
