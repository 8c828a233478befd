/*
 * Runs the locations panel, where legend rows and map pins are tied together by number and colour.
 * The first ShowLocationOverlays calls InitSetup, which builds the rows and matches each
 * registered place to a legend entry; every showing then adds fresh pins from that cached list.
 * Clicking a pin or a field replaces the selection, points the drive button at the target and
 * redraws the map. Hiding deletes the pins but keeps the cache and the rows for next time.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Passes;

namespace Harrowmere.UI.Hud.Map;

/// <summary>
/// The locations panel: a numbered legend of the kinds of place, a numbered pin in the kind's colour on
/// every registered place, and the drive button for the chosen place or field.
/// </summary>
public sealed class LocationInfo : Behaviour
{
    public const string HiddenOnIowa = "Grain Starter Farm";

#pragma warning disable CA1051, IDE1006 // HUD parts keep their component-field form
    public MapUI? map;
    public GameObject? LegendUI;
    public GameObject? LocationPanelUI;
    public RectTransform? LegendRows;
    /// <summary>
    /// Order matters: an entry's index plus one is the number on its legend row and on its places'
    /// pins.
    /// </summary>
    public List<LocationMarker> locationMarker = [];
    public List<LocationMarkerCache> LocationMarkerCacheList = [];
    /// <summary>
    /// Guards InitSetup, which adds rows to LegendRows without removing earlier ones, so a second
    /// run would repeat them.
    /// </summary>
    public bool initDone;
    public MapMarker? CurrentMapMarker;
#pragma warning restore CA1051, IDE1006

    /// <summary>The places; the game's registry (alphabetical) by default.</summary>
    public Func<IEnumerable<SiteMarker>> Sites { get; set; } = () => Game.IsReady ? Game.SiteMarkers.OfType<SiteMarker>() : [];

    /// <summary>The map being played.</summary>
    public Func<string> CurrentMap { get; set; } = () => Save.Slots.SaveLoadManager.CurrentMap;

    /// <summary>The legend rows made, with their numbers, for tests and the page.</summary>
    public List<(int Number, string Name)> LegendShown { get; } = [];

    protected override void OnEnable()
    {
        if (map is not null)
        {
            map.FieldClicked += SetFieldPlot;
        }
    }

    /// <summary>
    /// Drops the selection and the drive button as well as the handler, so the next use of the map
    /// does not start with this panel's choice.
    /// </summary>
    protected override void OnDisable()
    {
        CurrentMapMarker = null;
        if (map is not null)
        {
            map.SelectedFieldID = 0;
            map.HideDriveButton();
            map.FieldClicked -= SetFieldPlot;
        }
    }

    public void RefreshMap()
    {
        if (map is null)
        {
            return;
        }

        map.SelectMarker(CurrentMapMarker);
        map.UpdateMarkers();
        map.CreateSelectedTexture();
    }

    /// <summary>
    /// Clears the pin choice first, so a field and a pin are not selected together. The drive
    /// target is the field's AI entrance, or the field's own transform when it has none.
    /// </summary>
    public void SetFieldPlot(Field field)
    {
        ArgumentNullException.ThrowIfNull(field);
        CurrentMapMarker = null;
        if (map is null)
        {
            return;
        }

        map.SetDriveButton(field.AIEntrance ?? field.transform, field.name);
        map.SelectedFieldID = field.ID;
        RefreshMap();
    }

    /// <summary>
    /// The counterpart of SetFieldPlot: the field selection is zeroed before RefreshMap rebuilds
    /// the selected texture. The drive target comes from the cache entry, since it can differ from
    /// the spot the pin marks.
    /// </summary>
    public void SetMapMarker(MapMarker marker, LocationMarkerCache cache)
    {
        ArgumentNullException.ThrowIfNull(cache);
        CurrentMapMarker = marker;
        if (map is null)
        {
            return;
        }

        map.SelectedFieldID = 0;
        map.SetDriveButton(cache.aiDrivePos, cache.locationName);
        RefreshMap();
    }

    /// <summary>The legend rows and the place list, made once: a place whose kind no entry names is left out with an error.</summary>
    public void InitSetup()
    {
        Logger.Log("set legend");
        LegendShown.Clear();
        bool iowa = string.Equals(CurrentMap(), "Iowa", StringComparison.Ordinal);
        for (int i = 0; i < locationMarker.Count; i++)
        {
            LocationMarker entry = locationMarker[i];
            // A skipped entry still uses up its number, so rows keep matching the pins: if the
            // third of four entries is hidden, the legend shows 1, 2 and 4.
            if (iowa && string.Equals(entry.locationName, HiddenOnIowa, StringComparison.Ordinal))
            {
                continue;
            }

            LegendShown.Add((i + 1, entry.locationName));
            if (LegendRows is not null)
            {
                LegendRow(LegendRows, i + 1, entry);
            }
        }

        LocationMarkerCacheList.Clear();
        foreach (SiteMarker site in Sites())
        {
            // A place without a type is matched by its own name, so a legend entry can name a
            // single place.
            string kind = string.IsNullOrEmpty(site.siteType) ? site.siteLocationName : site.siteType;
            // Names must match exactly, including case, and the first matching entry wins. The
            // search covers the full list, hidden entry included, so the index gives the same
            // number as the legend row.
            int index = locationMarker.FindIndex(l => string.Equals(l.locationName, kind, StringComparison.Ordinal));
            if (index < 0)
            {
                Logger.LogError(site.siteLocationName + " not found.");
                continue;
            }

            // A place without a drive position of its own is driven to at its transform.
            LocationMarkerCacheList.Add(new LocationMarkerCache(index + 1, site.transform, site.siteLocationName, locationMarker[index].markerColor, site.AIDrivePos ?? site.transform));
        }

        // Set last, so a setup that throws is tried again at the next showing.
        initDone = true;
    }

    public void DisplaySiteMarker()
    {
        if (map is null)
        {
            return;
        }

        foreach (LocationMarkerCache entry in LocationMarkerCacheList)
        {
            // Captured by the click callback before AddMarker returns, then filled on the next
            // line, so a click finds its own pin.
            MapMarker? marker = null;
            marker = map.AddMarker(entry.Tfn, true, () => SetMapMarker(marker!, entry));
            // The pin was added as owned, so giving it the kind's colour as its owned colour makes
            // it return to that colour when deselected.
            marker.SetColor(entry.markerColor);
            RectTransform number = UIBuilder.Stretch("Text_" + entry.displayID, marker.transform);
            HudStyle.Label(number, entry.displayID.ToString(System.Globalization.CultureInfo.InvariantCulture), 18, HudStyle.Ink);
        }
    }

    /// <summary>
    /// Setup must come before DisplaySiteMarker, which draws from the cached list. The legend and
    /// the panel trade places here, and HideLocationOverlays swaps them back.
    /// </summary>
    public void ShowLocationOverlays()
    {
        gameObject.SetActive(true);
        if (!initDone)
        {
            InitSetup();
        }

        LegendUI?.SetActive(false);
        LocationPanelUI?.SetActive(true);
        DisplaySiteMarker();
        RefreshMap();
    }

    public void HideLocationOverlays()
    {
        gameObject.SetActive(false);
        LocationPanelUI?.SetActive(false);
        LegendUI?.SetActive(true);
        map?.HideOverlays();
        map?.DeleteMarkers();
        map?.HideDriveButton();
    }

    /// <summary>
    /// The number is a child of the disc and uses the same size and ink as on the map pins, so a
    /// row looks like the pins it explains.
    /// </summary>
    private static void LegendRow(RectTransform rows, int number, LocationMarker entry)
    {
        RectTransform row = UIBuilder.Rect("Legend_" + number, rows.transform, default, default, new Vector2(0f, 30f));
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 30f;
        RectTransform pin = UIBuilder.Rect("Marker", row.transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(26f, 26f));
        Image disc = UIBuilder.Image(pin, entry.markerColor);
        disc.sprite = StickStyle.Disc();
        HudStyle.Label(UIBuilder.Stretch("Number", pin.transform), number.ToString(System.Globalization.CultureInfo.InvariantCulture), 18, HudStyle.Ink);
        HudStyle.Label(UIBuilder.Rect("NameValue", row.transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(260f, 28f)), entry.locationName, 18, Color.white, TextAnchor.MiddleLeft);
    }
}
