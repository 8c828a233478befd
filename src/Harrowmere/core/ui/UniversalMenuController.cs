/*
 * Opens menu pages by invoking the same button clicks a player would make, so the listeners on
 * those buttons do the switching. SetUpRealty leads to the plots page, and SetUpHelpMenuHint shows
 * the menu, opens help and then scrolls to the named entry.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>The in-game menu with its tabs, which other parts open on a given tab or help entry.</summary>
public class UniversalMenuController : Behaviour
{
    public GameObject? topBar;
    public Button? btnFields;
    public Button? btnEquipment;
    public Button? btnAnimals;
    public Button? btnStorage;
    public Button? btnMarket;
    public Button? btnSettings;
    public Button? btnHelp;
    public GameObject? fieldsMenu;
    public Button? btnCropType;
    public Button? btnGrowth;
    public Button? btnFertilized;
    public Button? btnPlots;
    public GameObject? equipmentMenu;
    public GameObject? animalsMenu;
    public GameObject? storageMenu;
    public GameObject? marketMenu;
    public GameObject? settingsMenu;
    public GameObject? helpMenu;
    public Button[]? helpButtons;
    public ScrollRect? helpButtonScrollbar;

    public void SetUpRealty()
    {
        // The fields tab is opened before the plots button inside it is clicked.
        btnFields?.onClick.Invoke();
        btnPlots?.onClick.Invoke();
    }

    public void SetUpHelpMenuHint(string helpMenuName)
    {
        (Game.IsReady ? Game.UI as GameUI : null)?.ShowMenu();
        btnHelp?.onClick.Invoke();
        if (helpButtons is null)
        {
            return;
        }

        foreach (Button b in helpButtons)
        {
            // Matches the object's name exactly, including case. An unknown name still leaves the
            // help page open, with no entry clicked.
            if (b && string.Equals(b.gameObject.name, helpMenuName, StringComparison.Ordinal))
            {
                b.onClick.Invoke();
                ScrollTo(b.rectTransform);
            }
        }
    }

    public void ScrollTo(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Scrollbar? bar = helpButtonScrollbar?.verticalScrollbar;
        RectTransform? content = helpButtonScrollbar?.content;
        if (bar is null || content is null || content.rect.height <= 0f)
        {
            return;
        }

        // Entries lie at negative y below the top: in content 1000 high, y 0 gives 1, y -250 gives
        // 0.75 and y -1000 gives 0.
        bar.value = target.anchoredPosition.y / content.rect.height + 1f;
    }
}
