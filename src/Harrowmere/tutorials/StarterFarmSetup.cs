using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Player.Control;

namespace Harrowmere.Tutorials;

/// <summary>
/// The farm chooser of a new game: slide one lists the farms, slide two shows one farm with its pictures and
/// the button to take it. Taking a farm owns the site and its fields, prepares the fields, shows the farm's
/// machines, puts the player and the pet's home there, and ends the set-up.
/// </summary>
public sealed class StarterFarmSetup : Behaviour
{
    public const string DefaultTitle = "Choosing A Farm";
    public const string LoadingText = "Loading...";

    public float waitTime = 1f;
    public GameObject? starterFarmsUI;
    public GameObject? slideOne;
    public GameObject? slideTwo;
    public Text? titleText;
    public Text? farmButtonText;
    public string defaultTitleText = DefaultTitle;
    public Button? chooseFarmButton;
    public Button? leftArrow;
    public Button? rightArrow;
    public Button? backButton;
    public Image? pictureSliderSprite;
    public int currentImage;
    public List<StarterFarmSettings> StarterFarmList = [];
    public Transform? homeTeleport;
    public Transform? petTeleport;
    public TutorialManager? tutorialManager;

    /// <summary>Every live field of the map, searched by id.</summary>
    public List<Field> MapFields = [];

    private bool settingUp;

    /// <summary>Raised once the set-up has ended and the player stands on the chosen farm.</summary>
    public event Action<int>? FarmReady;

    /// <summary>Whether a set-up has started (a second tap starts none).</summary>
    public bool SettingUp => settingUp;

    public void StartTutorial()
    {
        tutorialManager?.BlockInput(true);
        tutorialManager?.StopTime(true);
        tutorialManager?.HideHUD(true);
        tutorialManager?.HidePlayerActions(true);
        starterFarmsUI?.SetActive(true);
        slideOne?.SetActive(true);
        slideTwo?.SetActive(false);
        backButton?.gameObject.SetActive(false);
        backButton?.onClick.AddListener(ReturnToFront);
        if (titleText is not null)
        {
            titleText.text = defaultTitleText;
        }
    }

    public void ReturnToFront()
    {
        backButton?.gameObject.SetActive(false);
        slideOne?.SetActive(true);
        slideTwo?.SetActive(false);
        if (titleText is not null)
        {
            titleText.text = defaultTitleText;
        }
    }

    /// <summary>Called by farm button n with the farm's index n - 1.</summary>
    public void ShowSlideTwo(int farmID)
    {
        if (farmID < 0 || farmID >= StarterFarmList.Count)
        {
            Logger.LogError("ShowSlideTwo: there is no starter farm " + farmID);
            return;
        }

        if (tutorialManager is not null)
        {
            tutorialManager.farmID = farmID;
        }

        StarterFarmSettings farm = StarterFarmList[farmID];
        backButton?.gameObject.SetActive(true);
        slideTwo?.SetActive(true);
        slideOne?.SetActive(false);
        RemoveListeners();
        chooseFarmButton?.onClick.RemoveAllListeners();
        if (titleText is not null)
        {
            titleText.text = farm.farmTitleText;
        }

        chooseFarmButton?.onClick.AddListener(() => StartCoroutine(SetupFarm(farmID)));
        leftArrow?.onClick.AddListener(() => IncreasePictureSlider(farm.farmSprites));
        rightArrow?.onClick.AddListener(() => DecreasePictureSlider(farm.farmSprites));
        backButton?.onClick.AddListener(ReturnToFront);
        currentImage = 0;
        ShowPicture(farm.farmSprites);
    }

    public void IncreasePictureSlider(Sprite?[] farmSprites)
    {
        ArgumentNullException.ThrowIfNull(farmSprites);
        currentImage = farmSprites.Length == 0 ? 0 : (currentImage + 1) % farmSprites.Length;
        ShowPicture(farmSprites);
    }

    public void DecreasePictureSlider(Sprite?[] farmSprites)
    {
        ArgumentNullException.ThrowIfNull(farmSprites);
        currentImage = farmSprites.Length == 0 ? 0 : (currentImage - 1 + farmSprites.Length) % farmSprites.Length;
        ShowPicture(farmSprites);
    }

    /// <summary>The set-up routine, stepped once per frame.</summary>
    public IEnumerator SetupFarm(int farmID)
    {
        // A second tap finds no listener, and one that was queued in the same frame finds the flag.
        chooseFarmButton?.onClick.RemoveAllListeners();
        if (settingUp)
        {
            yield break;
        }

        settingUp = true;
        if (farmButtonText is not null)
        {
            farmButtonText.text = LoadingText;
        }

        yield return new WaitForSeconds(0.3f);
        StarterFarmSettings farm = StarterFarmList[farmID];
        if (farm.starterFarm is not null && farm.starterFarm)
        {
            farm.starterFarm.owned = true;
        }

        PurchaseFields(farm.fieldSetting);
        SetUpFields(farmID);
        SpawnEquipment(farmID);
        SetUpPlayer(farm.teleportFarm, farm.teleportPet);
        yield return new WaitForSeconds(waitTime);
        CleanSpawnEquipment();
        ExitStarterFarmSetup();
        FarmReady?.Invoke(farmID);
    }

    public void PurchaseFields(FieldSetting[] fieldSetting)
    {
        ArgumentNullException.ThrowIfNull(fieldSetting);
        foreach (Field field in MapFields)
        {
            if (field && field.Data is { } data && fieldSetting.Any(s => s.farmFieldID == field.ID))
            {
                data.owned = true;
            }
        }
    }

    public Field? GetFieldByID(int n) => MapFields.FirstOrDefault(f => f && f.ID == n);

    public void SetUpFields(int farmID)
    {
        foreach (FieldSetting setting in StarterFarmList[farmID].fieldSetting)
        {
            Field? field = GetFieldByID(setting.farmFieldID);
            if (field is null)
            {
                continue;
            }

            switch (setting.setupType)
            {
                case SetupType.Harvestable:
                    field.SetHarvestable(CropTypes.EnumToID(setting.cropType), CropSplatIndex.Planted);
                    break;
                case SetupType.Cultivated:
                    field.InitField(CropSplatIndex.Cultivated);
                    break;
                default:
                    break;
            }
        }
    }

    public void SpawnEquipment(int farmID) => StarterFarmList[farmID].farmEquipment?.SetActive(true);

    public void SetUpPlayer(Transform? playerPosition, Transform? petPosition)
    {
        if (playerPosition is not null && playerPosition)
        {
            if (Game.IsReady && Game.LocalController?.PlayerCharacter is PlayerCharacter character && character)
            {
                character.Teleport(playerPosition.position, playerPosition.rotation, constrainToTerrain: true, forceTeleportCamera: true);
            }

            homeTeleport?.SetPositionAndRotation(playerPosition.position, playerPosition.rotation);
        }

        if (petPosition is not null && petPosition)
        {
            petTeleport?.SetPositionAndRotation(petPosition.position, petPosition.rotation);
        }
    }

    /// <summary>Hides the machine markers of every farm; machines already spawned from them stay.</summary>
    public void CleanSpawnEquipment()
    {
        foreach (StarterFarmSettings farm in StarterFarmList)
        {
            farm.farmEquipment?.SetActive(false);
        }
    }

    /// <summary>
    /// Ends the set-up. Until the character editor and the camera tour exist, the set-up undoes its own
    /// switches here, so the player is not left without input, clock or HUD.
    /// </summary>
    public void ExitStarterFarmSetup()
    {
        RemoveListeners();
        starterFarmsUI?.SetActive(false);
        tutorialManager?.BlockInput(false);
        tutorialManager?.StopTime(false);
        tutorialManager?.HideHUD(false);
        tutorialManager?.HidePlayerActions(false);
    }

    protected override void Awake()
    {
        starterFarmsUI?.SetActive(false);
        tutorialManager ??= gameObject.GetComponent<TutorialManager>();
    }

    protected override void Start()
    {
        homeTeleport ??= GameObject.Find("PlayerHome")?.transform;
        petTeleport ??= GameObject.Find("PetHome")?.transform;
    }

    private void RemoveListeners()
    {
        backButton?.onClick.RemoveAllListeners();
        leftArrow?.onClick.RemoveAllListeners();
        rightArrow?.onClick.RemoveAllListeners();
    }

    private void ShowPicture(Sprite?[] farmSprites)
    {
        if (pictureSliderSprite is null)
        {
            return;
        }

        Sprite? picture = farmSprites.Length > 0 ? farmSprites[Math.Clamp(currentImage, 0, farmSprites.Length - 1)] : null;
        pictureSliderSprite.sprite = picture;
        pictureSliderSprite.color = picture is null ? new Color(0.2f, 0.25f, 0.2f, 1f) : Color.white;
    }
}
