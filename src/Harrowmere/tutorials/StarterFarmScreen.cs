/*
 * Builds the farm chooser's interface once and hands its parts to a StarterFarmSetup, which holds
 * the state and does the switching afterwards. Build reads StarterFarmList to make one card per
 * farm, so the list has to be filled first; a farm added later gets no card. A card calls
 * ShowSlideTwo, which fills the second slide and attaches the listeners of its take, arrow and
 * back buttons. The whole canvas ends up hidden until StartTutorial activates it.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;
using Harrowmere.UI.Menus;

namespace Harrowmere.Tutorials;

/// <summary>The farm chooser's two slides on their own canvas, in the menus' look.</summary>
public static class StarterFarmScreen
{
    /// <summary>
    /// Caption of the take button until SetupFarm overwrites it with LoadingText.
    /// </summary>
    public const string TakeFarmText = "Take this farm";

    /// <summary>
    /// Expects defaultTitleText, StarterFarmList and tutorialManager to be set on the chooser
    /// already, since all three are read here and not again.
    /// </summary>
    public static void Build(StarterFarmSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        Canvas canvas = UIBuilder.Canvas("StarterFarms", 20);
        canvas.transform.SetParent(setup.transform, false);
        RectTransform root = UIBuilder.Stretch("Screen", canvas.transform);
        UIBuilder.Image(root, new Color(0.05f, 0.07f, 0.06f, 0.55f));
        root.gameObject.AddComponent<UIInputControl>();
        setup.starterFarmsUI = canvas.gameObject;

        RectTransform blocker = UIBuilder.Stretch("InputBlocker", canvas.transform);
        UIBuilder.Image(blocker, new Color(0f, 0f, 0f, 0f));
        // The first sibling is drawn beneath the rest, so the transparent blocker lies behind the
        // screen and does not cover the cards and buttons.
        blocker.transform.SetAsFirstSibling();
        if (setup.tutorialManager is not null)
        {
            // BlockInput switches this object. It is a child of the chooser's canvas, so it is in
            // effect only while that canvas is active too.
            setup.tutorialManager.inputBlocker = blocker.gameObject;
        }

        RectTransform board = MenuStyle.Panel(root.transform, "Board", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(900f, 560f));
        setup.titleText = MenuStyle.Label(board.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(820f, 56f), setup.defaultTitleText, MenuStyle.TitleSize, TextAnchor.MiddleCenter, HudStyle.Accent);

        // Slide one: a card per farm; card n shows list entry n - 1 and opens its slide.
        RectTransform one = UIBuilder.Rect("SlideOne", board.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(820f, 400f));
        HorizontalLayoutGroup row = one.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24f;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        MenuFocus oneKeys = one.gameObject.AddComponent<MenuFocus>();
        for (int k = 0; k < setup.StarterFarmList.Count; k++)
        {
            // The click handler needs its own copy of the index. A for loop has a single k, so
            // with two farms both cards would otherwise pass 2, which ShowSlideTwo rejects as out
            // of range.
            int farm = k;
            StarterFarmSettings settings = setup.StarterFarmList[k];
            Button card = MenuStyle.Button(one.transform, "Farm" + (k + 1) + "Button", default, default, new Vector2(320f, 300f), settings.farmTitleText);
            // The row does not stretch its children, so each card states its size here. Two cards
            // and the gap take 320 + 24 + 320 = 664 of the row's 820 units.
            card.gameObject.AddComponent<LayoutElement>().preferredWidth = 320f;
            card.gameObject.GetComponent<LayoutElement>()!.preferredHeight = 300f;
            Text label = card.transform.Find("Text")!.GetComponent<Text>()!;
            RectTransform labelRect = label.gameObject.GetComponent<RectTransform>()!;
            // Moves the caption to a strip along the card's bottom edge: 320 - 16 = 304 wide, 56
            // high and 8 above the edge, which leaves the space above it to the picture.
            labelRect.anchorMin = new Vector2(0f, 0f);
            labelRect.anchorMax = new Vector2(1f, 0f);
            labelRect.pivot = new Vector2(0.5f, 0f);
            labelRect.sizeDelta = new Vector2(-16f, 56f);
            labelRect.anchoredPosition = new Vector2(0f, 8f);
            RectTransform picture = UIBuilder.Rect("Picture", card.transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(296f, 216f));
            Image image = UIBuilder.Image(picture, Color.white);
            // The card shows the same picture that slide two opens with, entry 0; a farm without
            // pictures leaves the sprite null.
            image.sprite = settings.farmSprites.FirstOrDefault();
            // The picture must not take the press meant for the card beneath it.
            image.raycastTarget = false;
            card.onClick.AddListener(() => setup.ShowSlideTwo(farm));
            // Only the first card is kept as the starting focus; with no farms it stays null.
            oneKeys.First ??= card;
        }

        setup.slideOne = one.gameObject;

        // Slide two: the farm's picture between the arrows, the take button and back.
        RectTransform two = UIBuilder.Rect("SlideTwo", board.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(820f, 420f));
        RectTransform slider = UIBuilder.Rect("PictureSlider", two.transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(520f, 300f));
        setup.pictureSliderSprite = UIBuilder.Image(slider, Color.white);
        setup.pictureSliderSprite.raycastTarget = false;
        // The arrows get no listeners here, because what they do depends on the farm shown;
        // ShowSlideTwo clears and attaches them each time.
        setup.leftArrow = MenuStyle.Button(two.transform, "LeftArrow", new Vector2(0f, 1f), new Vector2(40f, -120f), new Vector2(72f, 72f), "<");
        setup.rightArrow = MenuStyle.Button(two.transform, "RightArrow", new Vector2(1f, 1f), new Vector2(-40f, -120f), new Vector2(72f, 72f), ">");
        setup.chooseFarmButton = MenuStyle.Button(two.transform, "ChooseFarm", new Vector2(0.5f, 0f), new Vector2(120f, 16f), new Vector2(300f, 64f), TakeFarmText);
        setup.farmButtonText = setup.chooseFarmButton.transform.Find("Text")!.GetComponent<Text>();
        setup.backButton = MenuStyle.Button(two.transform, "Back", new Vector2(0.5f, 0f), new Vector2(-200f, 16f), new Vector2(200f, 64f), "Back");
        MenuFocus twoKeys = two.gameObject.AddComponent<MenuFocus>();
        twoKeys.First = setup.chooseFarmButton;
        twoKeys.Back = () =>
        {
            // Once SetupFarm has begun it runs on through its waits, so going back to the farm
            // list then would show a choice that is already made.
            if (!setup.SettingUp)
            {
                setup.ReturnToFront();
            }
        };
        two.gameObject.SetActive(false);
        setup.slideTwo = two.gameObject;
        canvas.gameObject.SetActive(false);
    }
}
