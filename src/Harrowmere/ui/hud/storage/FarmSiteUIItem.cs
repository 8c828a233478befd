/*
 * Ties a list row to its farm site, so that StorageUI can find the row to mark by comparing
 * farmSite with the selection.
 */
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Storage;

/// <summary>One farm-site row: the site's name and a mark while it is the selection.</summary>
public sealed class FarmSiteUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the row's parts, set by the screen's builder
    public Text? txtName;
    public GameObject? selected;
    public FarmSite? farmSite;
    public Button? button;
#pragma warning restore CA1051, IDE1006

    public void SetItemInfo(FarmSite site)
    {
        ArgumentNullException.ThrowIfNull(site);
        if (button is not null)
        {
            button.interactable = enabled;
        }

        farmSite = site;
        HudStyle.SetText(txtName, site.ID);
    }

    /// <summary>
    /// Only toggles the mark; StorageUI.SelectFarm calls it on every row, which clears the previous
    /// selection.
    /// </summary>
    public void Selected(bool on) => selected?.SetActive(on);
}
