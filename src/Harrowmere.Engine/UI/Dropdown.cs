/*
 * Builds a pop-up list on demand and tears it down again on closing. Show creates two objects: a
 * blocker under the root canvas and the list under the dropdown's own transform, each with a
 * canvas that overrides sorting. Picking a row runs OnSelectItem, which closes the list, assigns
 * the value and gives the selection back to the dropdown. Assignments to the value pass through
 * Set, which clamps, refreshes the caption and, if asked, notifies. The caption does not watch the
 * option list, so code that edits the list directly must call RefreshShownValue.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A choice of one option: the caption shows the chosen one; a click opens a list of the options over
/// everything else, and a click outside it closes it again.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public sealed class OptionData
    {
        public OptionData(string text, Sprite? image = null)
        {
            this.text = text;
            this.image = image;
        }

        public string text { get; set; }

        public Sprite? image { get; set; }
    }

    public sealed class DropdownEvent : UIEvent<int>
    {
    }

    /// <summary>
    /// The list sorts here and the blocker one below, so a click on a row meets the row before the
    /// blocker.
    /// </summary>
    private const int ListSortingOrder = 30000;
    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    public List<OptionData> options { get; } = new();

    public DropdownEvent onValueChanged { get; set; } = new();

    public Text? captionText { get; set; }

    public float itemHeight { get; set; } = 32f;

    public int itemFontSize { get; set; } = 18;

    public Color listColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.95f);

    public Color itemTextColor { get; set; } = Color.white;

    /// <summary>
    /// The second test is false for a destroyed object, so a list destroyed from elsewhere counts
    /// as closed although the field still refers to it.
    /// </summary>
    public bool IsExpanded => _list is not null && _list;

    /// <summary>The option buttons of the open list, in option order (empty while closed).</summary>
    public IReadOnlyList<Button> listItems => _items;

    private readonly List<Button> _items = new();

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (string t in texts)
        {
            options.Add(new OptionData(t));
        }

        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        options.AddRange(data);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written directly rather than through Set, so clearing resets the index without raising
        // onValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (captionText is not null)
        {
            // The index can be out of range after direct edits to the options: index 5 with 3
            // options shows an empty caption instead of throwing.
            captionText.text = _value >= 0 && _value < options.Count ? options[_value].text : string.Empty;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left)
        {
            Show();
        }
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    public void Show()
    {
        // The IsExpanded test matters most: a second list would overwrite the fields, and Hide
        // could no longer reach the first list and blocker.
        if (!IsActive() || !IsInteractable() || IsExpanded || options.Count == 0)
        {
            return;
        }

        // The root canvas is used because a nested one may cover only part of the screen, and
        // clicks outside that part would miss the blocker.
        Canvas? root = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (root is null)
        {
            return;
        }

        // A clear full-screen layer under the list closes it on a click anywhere else.
        _blocker = new GameObject("Blocker");
        _blocker.transform.SetParent(root.transform, false);
        RectTransform blockerRect = _blocker.AddComponent<RectTransform>();
        // Anchors at opposite corners with no size delta make the rectangle follow its parent's
        // full size.
        blockerRect.anchorMin = Vector2.zero;
        blockerRect.anchorMax = Vector2.one;
        blockerRect.sizeDelta = Vector2.zero;
        Canvas blockerCanvas = _blocker.AddComponent<Canvas>();
        blockerCanvas.overrideSorting = true;
        blockerCanvas.sortingOrder = ListSortingOrder - 1;
        // A raycaster of its own makes this layer hittable whatever the raycasters above it are
        // set to, as the nearest one decides.
        _blocker.AddComponent<GraphicRaycaster>();
        // Invisible, but still a graphic: ray casts hit graphics only, so the button needs one to
        // receive clicks.
        _blocker.AddComponent<Image>().color = Color.clear;
        _blocker.AddComponent<Button>().onClick.AddListener(Hide);

        RectTransform list = UIBuilder.Rect("Dropdown List", transform, Vector2.zero, Vector2.zero, new Vector2(rectTransform.rect.width, itemHeight * options.Count));
        // With the pivot at the top left, the list extends right and down from where it is placed;
        // 5 options of height 32 make it 160 tall.
        list.pivot = new Vector2(0f, 1f);
        _list = list.gameObject;
        Canvas listCanvas = _list.AddComponent<Canvas>();
        listCanvas.overrideSorting = true;
        listCanvas.sortingOrder = ListSortingOrder;
        _list.AddComponent<GraphicRaycaster>();
        UIBuilder.Image(list, listColor);
        VerticalLayoutGroup column = _list.AddComponent<VerticalLayoutGroup>();
        // Rows take their height from the LayoutElement below; forced expansion would make them
        // flexible and let them grow into spare height. Width still expands, which is why rows can
        // be created with width 0.
        column.childForceExpandHeight = false;
        _items.Clear();
        for (int i = 0; i < options.Count; i++)
        {
            // Each listener needs its own copy: the loop variable is shared by the lambdas, so
            // after the loop every row would report options.Count.
            int index = i;
            RectTransform item = UIBuilder.Rect("Item " + i + ": " + options[i].text, list.transform, Vector2.zero, Vector2.zero, new Vector2(0f, itemHeight));
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = itemHeight;
            Image background = UIBuilder.Image(item, i == _value ? new Color(0.35f, 0.35f, 0.35f, 1f) : new Color(0.2f, 0.2f, 0.2f, 1f));
            Button b = item.gameObject.AddComponent<Button>();
            b.targetGraphic = background;
            b.onClick.AddListener(() => OnSelectItem(index));
            UIBuilder.Text(UIBuilder.Stretch("Text", item.transform, 6f), options[i].text, itemFontSize, itemTextColor, TextAnchor.MiddleLeft);
            _items.Add(b);
        }

        if (EventSystem.current is EventSystem system && _items.Count > 0)
        {
            // Starts navigation on the chosen row; the clamp covers an index left out of range by
            // direct edits to the options.
            system.SetSelectedGameObject(_items[Math.Clamp(_value, 0, _items.Count - 1)].gameObject);
        }
    }

    /// <summary>
    /// May be called when nothing is open. The fields are cleared at once, so IsExpanded is false
    /// as soon as this returns.
    /// </summary>
    public void Hide()
    {
        if (_list is not null && _list)
        {
            Destroy(_list);
        }

        if (_blocker is not null && _blocker)
        {
            Destroy(_blocker);
        }

        _list = null;
        _blocker = null;
        _items.Clear();
    }

    protected override void OnDisable()
    {
        // The blocker lives under the root canvas, not under this object, so it would otherwise
        // stay behind and go on catching clicks.
        Hide();
        base.OnDisable();
    }

    private void OnSelectItem(int index)
    {
        // Closing comes first, so onValueChanged listeners find the dropdown closed. A listener
        // may also disable it, hence the check before it is selected again.
        Hide();
        value = index;
        if (EventSystem.current is EventSystem system && isActiveAndEnabled)
        {
            system.SetSelectedGameObject(gameObject);
        }
    }

    private void Set(int input, bool sendCallback)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. The empty case is separate because
        // Math.Clamp throws when the maximum, here -1, is below the minimum.
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == _value)
        {
            return;
        }

        _value = v;
        RefreshShownValue();
        if (sendCallback)
        {
            // Sent last, so listeners read the new value and caption; an input that clamps to the
            // current value never gets this far.
            onValueChanged.Invoke(v);
        }
    }
}
