namespace Harrowmere.Core.Input;

public sealed partial class HM_InputActions
{
    /// <summary>The action asset in the input-action system's JSON form.</summary>
    public const string AssetJson = """
        {
            "name": "HM_InputActions",
            "maps": [
                {
                    "name": "General",
                    "id": "8a8055b0-2615-5e1c-afb1-6299038e3960",
                    "actions": [
                        {
                            "name": "ControlKey",
                            "type": "Button",
                            "id": "eeba546a-4b35-57bf-b8b9-1d30c19bafea",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "ControlKey_2",
                            "type": "Button",
                            "id": "faa2644b-125d-5a4b-a444-302fe5b72da2",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "ec0a1d2c-6d4e-58a6-838f-8945005591f9",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "ControlKey",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "8c7dcbe4-4c89-5887-93f6-ea39b824925a",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "ControlKey_2",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "MainHUD",
                    "id": "8aeb07c3-8cad-5437-b9f1-e32092050fd0",
                    "actions": [
                        {
                            "name": "SwitchCamera",
                            "type": "Button",
                            "id": "f21b7daf-2674-553f-8a20-f0de82d3a492",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "SwitchVehicle",
                            "type": "Button",
                            "id": "5d27c126-04cc-54a5-b682-14f600d74b6d",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "ExitVehicle",
                            "type": "Button",
                            "id": "290edba0-580f-5aa1-867f-e0eb587be078",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "EnterVehicle",
                            "type": "Button",
                            "id": "9c7210a0-ba4b-5d51-8b98-9d2bb6f6709f",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "HireAI",
                            "type": "Button",
                            "id": "26108234-3301-5588-814f-420aec9c6b52",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "OpenShop",
                            "type": "Button",
                            "id": "cab7dd2b-97e5-5779-98b8-3a57893d4440",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "OpenUniversalMenu",
                            "type": "Button",
                            "id": "d3c1ce1b-d4c1-54ef-a0d7-b6938dc03f32",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "f09fa620-e894-5f1a-b417-9eb511a5f0b3",
                            "path": "<Gamepad>/dpad/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "SwitchCamera",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "0289e881-2a4c-5d63-8e94-56cc3167060e",
                            "path": "<Gamepad>/dpad/right",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "SwitchVehicle",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "837eca28-8fbc-5cc9-90b3-15f0a3b9507f",
                            "path": "<Gamepad>/dpad/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "ExitVehicle",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "fbff22f0-2f0d-588a-b9ea-2f0659677081",
                            "path": "<Gamepad>/buttonNorth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "EnterVehicle",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "4dfad25d-1e9a-57fa-a62b-b2efd1b45c68",
                            "path": "<Gamepad>/dpad/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "HireAI",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "92601907-dcdd-58d1-ae17-ce89ca818509",
                            "path": "<Gamepad>/select",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "OpenShop",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "8abab622-8efe-583d-b658-7c1390b996fa",
                            "path": "<Gamepad>/start",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "OpenUniversalMenu",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "Vehicle",
                    "id": "466f9f7c-0105-5bb5-9b4b-e6042e00c151",
                    "actions": [
                        {
                            "name": "Upshift",
                            "type": "Button",
                            "id": "8a7c03ec-8169-5bd8-b705-5526c7494e26",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Downshift",
                            "type": "Button",
                            "id": "0956a51a-ed60-5dce-88c5-4c1c6afbd33b",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Brake",
                            "type": "Button",
                            "id": "67c4cd1c-a1ef-5142-8128-218f29ea0f12",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "FoldUnfold",
                            "type": "Button",
                            "id": "c36f10cc-7256-58eb-bb6a-b65f1384df43",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "RaiseLower",
                            "type": "Button",
                            "id": "ea262620-0742-5299-a200-a094a444e740",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "LeftRightSide",
                            "type": "Button",
                            "id": "876c3206-e8b2-5c61-9c81-436e29f93db1",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "ConnectDisconnect",
                            "type": "Button",
                            "id": "a3db2c83-c97a-5fa8-b35a-30a3a55ca630",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Steer",
                            "type": "Value",
                            "id": "9aab2151-c19c-5653-b020-a89b0887f159",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "HelicopterLeftControl",
                            "type": "Value",
                            "id": "fd22f89e-8ee3-5c21-baf4-38d5538bb40a",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "HelicopterRightControl",
                            "type": "Value",
                            "id": "36ec3900-1df1-5182-be98-4bd924bb7a13",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "BackFlip",
                            "type": "Button",
                            "id": "331d1c44-866d-5a54-8632-b62645230dda",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Wheelie",
                            "type": "Button",
                            "id": "b939024d-89cd-5e58-af9d-c2fa4d747aba",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Loader",
                            "type": "Value",
                            "id": "2c484e76-1a0f-5d06-bea6-0e10fd84b93f",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "LoaderControlKey",
                            "type": "Button",
                            "id": "e5f7125a-b819-5416-8c2e-6f018419a416",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "a186fbba-9b51-523b-a9d1-3480ead090f0",
                            "path": "<Gamepad>/rightTrigger",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Upshift",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "e409b455-e675-5fc7-87d7-34bd13fe7611",
                            "path": "<Gamepad>/rightShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Downshift",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "3dfdf277-143a-537b-8f64-cde0573a590d",
                            "path": "<Gamepad>/leftTrigger",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Brake",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "09c784e6-32f5-5336-b414-9a1f6992bf73",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "FoldUnfold",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "04115216-885a-5d92-af5b-13f962542565",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "RaiseLower",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "94429933-3dca-5c60-9ad7-7925805aa886",
                            "path": "<Gamepad>/buttonNorth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "LeftRightSide",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "b9a89738-087b-5fa6-9bbe-89f8df6b38f7",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "ConnectDisconnect",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "53e15dce-3663-5d07-8b44-a7f21792a7f9",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Steer",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "62dd33f9-3edd-56c7-bd63-5b29ff7cca47",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "HelicopterLeftControl",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "1232da23-abf9-5fdc-bc7b-50411ac7dfcb",
                            "path": "<Gamepad>/rightStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "HelicopterRightControl",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "b0a5eed1-9fd2-560d-b9f2-80db78ba9bcf",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "BackFlip",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "7cb3f97f-900d-59a1-b39a-2bbb802c94a1",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Wheelie",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "04b06fa4-afd3-533d-b8c9-30e1341c20dd",
                            "path": "<Gamepad>/rightStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Loader",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "9e68593a-378f-5aa4-85ca-874812b1ba6e",
                            "path": "<Gamepad>/rightStickPress",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "LoaderControlKey",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "Camera",
                    "id": "e713d96d-bfd5-5062-a661-b95dd967cca0",
                    "actions": [
                        {
                            "name": "Move",
                            "type": "Value",
                            "id": "99757a6c-ec18-5ea3-a85d-31a37b69864b",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "ZoomTrigger",
                            "type": "Button",
                            "id": "3067a9a8-80ac-5f06-86ba-da022f3b28e8",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "da449d00-60d6-52bf-a438-b9baeb9d186a",
                            "path": "<Gamepad>/rightStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "f83ec9a8-0b4a-5aa0-aae0-257cb1970be1",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "ZoomTrigger",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "Player",
                    "id": "c79ce1dd-2287-510b-b2c3-e799f2b170be",
                    "actions": [
                        {
                            "name": "Move",
                            "type": "Value",
                            "id": "1b3d4cac-1d38-5d8e-855a-af0a7591f558",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "Home",
                            "type": "Button",
                            "id": "45f7b9cb-0d87-5042-8db7-561ee94505c5",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Pet",
                            "type": "Button",
                            "id": "1657c715-2ff6-556c-bbbd-46bd59b05de3",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Dance",
                            "type": "Button",
                            "id": "5cfbd7af-fe58-58d6-a97c-5b1b2f1fc04c",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "",
                            "id": "322acb6b-745e-5149-8579-f3de19a29b26",
                            "path": "<Gamepad>/leftStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Move",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "83437931-8a6e-5dba-a53e-2ac8270f3767",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Home",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "ae02f7a9-a37f-5a88-9198-c0c7721228e8",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Pet",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "ac414ec0-ba1a-5716-bad5-1715205dd1c1",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Dance",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "UI",
                    "id": "8dd754d9-6021-53a2-9f23-d9f3a8ef5d5d",
                    "actions": [
                        {
                            "name": "Navigate",
                            "type": "PassThrough",
                            "id": "97bd8ba5-371c-5fae-974c-c1a29ac5302b",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Submit",
                            "type": "Button",
                            "id": "84b317e7-138f-5b7b-a165-7636229ede84",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Cancel",
                            "type": "Button",
                            "id": "4608266e-354b-5c98-82b6-9f06026e6bc5",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Back",
                            "type": "Button",
                            "id": "07b720fb-54a8-563f-89fa-1dbcda81ed96",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Hide",
                            "type": "Button",
                            "id": "8fd4c835-472b-52c5-be0d-5ecebfaaac7c",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Point",
                            "type": "PassThrough",
                            "id": "6ec69f26-7651-5bc2-bce7-62b42f0125c8",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "Click",
                            "type": "PassThrough",
                            "id": "ccb51091-537e-5056-87cb-9a4daaef4a36",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        },
                        {
                            "name": "ScrollWheel",
                            "type": "PassThrough",
                            "id": "512e4198-542c-51db-b34e-5dac0a8ab569",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "MiddleClick",
                            "type": "PassThrough",
                            "id": "86367c04-cd0f-5455-a2ba-574000d4378f",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "RightClick",
                            "type": "PassThrough",
                            "id": "2af0767c-fb67-5d90-b271-92690cd49bf0",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "TrackedDevicePosition",
                            "type": "PassThrough",
                            "id": "411b4f26-eee5-53d0-94b8-3532600fec9d",
                            "expectedControlType": "Vector3",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "TrackedDeviceOrientation",
                            "type": "PassThrough",
                            "id": "4d70a686-83a4-59fb-83e2-9bc8f3920e89",
                            "expectedControlType": "Quaternion",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "RightMove",
                            "type": "Value",
                            "id": "68a5e811-003f-5933-871f-7e7236220370",
                            "expectedControlType": "Vector2",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": true
                        }
                    ],
                    "bindings": [
                        {
                            "name": "Gamepad",
                            "id": "6a61a2ef-b1f0-51a8-b17d-28cc61ed98cf",
                            "path": "2DVector",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Navigate",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "up",
                            "id": "60d4dd62-6202-5e87-9203-aa1fa40ab1cc",
                            "path": "<Gamepad>/leftStick/up",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "up",
                            "id": "2c6fba9f-5dba-5f84-aa58-1a3fa58577e3",
                            "path": "<Gamepad>/rightStick/up",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "down",
                            "id": "9b8b7ad7-160b-5ed2-a275-c73d30be5358",
                            "path": "<Gamepad>/leftStick/down",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "down",
                            "id": "3f953d7a-495f-5924-9b20-5e7957dc65be",
                            "path": "<Gamepad>/rightStick/down",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "left",
                            "id": "e12be265-bc1a-5868-9ad6-dbf0c6d66038",
                            "path": "<Gamepad>/leftStick/left",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "left",
                            "id": "86c08b12-fd26-528b-9315-f7ddeee00c74",
                            "path": "<Gamepad>/rightStick/left",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "right",
                            "id": "26b879a2-b725-559d-aa72-66b6d3b24614",
                            "path": "<Gamepad>/leftStick/right",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "right",
                            "id": "4d49ca0e-a75e-53f6-ad03-74482a9ba5d7",
                            "path": "<Gamepad>/rightStick/right",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "dc69454f-1153-5cfe-a300-f7bdff995914",
                            "path": "<Gamepad>/dpad",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Gamepad",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "Joystick",
                            "id": "83a9b1b9-a807-564d-8335-c839d6f11761",
                            "path": "2DVector",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Navigate",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "up",
                            "id": "048bcf54-1008-538f-9dfc-40acb99fdfb7",
                            "path": "<Joystick>/stick/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "Joystick",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "down",
                            "id": "f2dc00f2-b45f-5fc3-893f-df8d5bf47ba2",
                            "path": "<Joystick>/stick/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "Joystick",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "left",
                            "id": "24eedb5c-3eb1-5cca-ba1a-0bd5b2e8ca39",
                            "path": "<Joystick>/stick/left",
                            "interactions": "",
                            "processors": "",
                            "groups": "Joystick",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "right",
                            "id": "9f079f3f-f14e-522e-9dcc-5ab80114d365",
                            "path": "<Joystick>/stick/right",
                            "interactions": "",
                            "processors": "",
                            "groups": "Joystick",
                            "action": "Navigate",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "",
                            "id": "8c8d6329-5ece-595f-aae7-4f3be71f8a2d",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Submit",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "cb72247e-14c7-5657-a67d-2d16cdcc6eb6",
                            "path": "<Gamepad>/buttonNorth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Keyboard&Mouse;Gamepad;Touch;Joystick;XR",
                            "action": "Cancel",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "51b87b5d-c5b2-5cad-843a-681463a42093",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Back",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "f58a8fa8-4a74-545d-8008-63f8cc3ffee0",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "Hide",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "11534ba3-ad22-52e7-8e28-91b2617d84c6",
                            "path": "<Mouse>/position",
                            "interactions": "",
                            "processors": "",
                            "groups": "Keyboard&Mouse",
                            "action": "Point",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "11153342-9deb-5124-a68a-439d7ad2bbc0",
                            "path": "<Pen>/position",
                            "interactions": "",
                            "processors": "",
                            "groups": "Keyboard&Mouse",
                            "action": "Point",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "961162d6-7beb-54ed-9b8f-9d14bdc1c20c",
                            "path": "<Touchscreen>/touch*/position",
                            "interactions": "",
                            "processors": "",
                            "groups": "Touch",
                            "action": "Point",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "57b760d5-42bb-5a05-bbcb-04b421867986",
                            "path": "<Mouse>/leftButton",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Keyboard&Mouse",
                            "action": "Click",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "4204f6e8-b800-556f-8144-63ad0c846a01",
                            "path": "<Pen>/tip",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Keyboard&Mouse",
                            "action": "Click",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "aab418d5-312c-505e-917e-f53421e79b68",
                            "path": "<Touchscreen>/touch*/press",
                            "interactions": "",
                            "processors": "",
                            "groups": "Touch",
                            "action": "Click",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "d71427ce-f650-5db2-b2ac-2914a2deb53a",
                            "path": "<XRController>/trigger",
                            "interactions": "",
                            "processors": "",
                            "groups": "XR",
                            "action": "Click",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "127f5090-88ec-5d42-81b2-af92ac02332d",
                            "path": "<Mouse>/scroll",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Keyboard&Mouse",
                            "action": "ScrollWheel",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "25b8d290-188f-5eab-9f3d-181c6d3dd778",
                            "path": "<Mouse>/middleButton",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Keyboard&Mouse",
                            "action": "MiddleClick",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "7a2fbcbd-3d73-52ae-89fb-f5abb6a8e917",
                            "path": "<Mouse>/rightButton",
                            "interactions": "",
                            "processors": "",
                            "groups": ";Keyboard&Mouse",
                            "action": "RightClick",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "8c4992a3-ac25-5f01-8e8a-6699a301ccae",
                            "path": "<XRController>/devicePosition",
                            "interactions": "",
                            "processors": "",
                            "groups": "XR",
                            "action": "TrackedDevicePosition",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "99c0ff26-1824-53da-9ea4-9a03803129e2",
                            "path": "<XRController>/deviceRotation",
                            "interactions": "",
                            "processors": "",
                            "groups": "XR",
                            "action": "TrackedDeviceOrientation",
                            "isComposite": false,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "",
                            "id": "d3687eec-443a-5ec4-a65c-94b0c3de676b",
                            "path": "<Gamepad>/rightStick",
                            "interactions": "",
                            "processors": "",
                            "groups": "Gamepad",
                            "action": "RightMove",
                            "isComposite": false,
                            "isPartOfComposite": false
                        }
                    ]
                },
                {
                    "name": "InteractionButtons",
                    "id": "cd8406c2-6afa-5b4c-aa30-0ae4beba3b24",
                    "actions": [
                        {
                            "name": "Load_Buy",
                            "type": "Button",
                            "id": "e9ef513c-407c-5498-b2f1-576aa45c23cd",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "UnLoad_Sell",
                            "type": "Button",
                            "id": "09f7565e-ad38-5272-83f3-1f9685271162",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Door",
                            "type": "Button",
                            "id": "2f0fa4cf-cf7f-5c5e-928f-069621264f59",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Fuel",
                            "type": "Button",
                            "id": "b48514dc-5b9c-549e-95c9-fcdaa7a24d56",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Fuel_Trailer",
                            "type": "Button",
                            "id": "10871f54-7243-58f7-9db8-e9211bb2da88",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Animal_Loading",
                            "type": "Button",
                            "id": "a7eed80c-5ee7-5621-a188-b881484f709b",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Customization",
                            "type": "Button",
                            "id": "cb331021-9598-565c-ba8c-22e1fbd2a9c1",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "ManualConnect",
                            "type": "Button",
                            "id": "0870fe8d-51b1-53dd-888d-8c185b063840",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Trailer_Ramp",
                            "type": "Button",
                            "id": "56f9ab31-f283-5ed2-b9ec-03e7ad64a6b0",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Trailer_Stow",
                            "type": "Button",
                            "id": "4447816d-d1f7-559f-8964-05e5649557b7",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        },
                        {
                            "name": "Grain_Dryer",
                            "type": "Button",
                            "id": "25373d92-67d5-546c-89c5-3ca939b7b771",
                            "expectedControlType": "Button",
                            "processors": "",
                            "interactions": "",
                            "initialStateCheck": false
                        }
                    ],
                    "bindings": [
                        {
                            "name": "One Modifier",
                            "id": "0229cf43-2cc0-5e5b-b969-c1ef53193323",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Load_Buy",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "3084333f-6f28-5eb2-b0e5-c7adb30fc90e",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Load_Buy",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "8f7b0908-4527-5fa8-b445-58e332856053",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Load_Buy",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "2ac8d036-40c5-5c1a-b09c-84dab1d4b1b1",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "UnLoad_Sell",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "63ca07ba-c1e5-56cd-ba0d-b18d64422c26",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "UnLoad_Sell",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "02397f6f-19c6-568a-bd0e-53bee722f1a0",
                            "path": "<Gamepad>/buttonNorth",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "UnLoad_Sell",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "295c806b-5426-5fb5-b0ea-78b63f216ac7",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Door",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "05031887-f729-5156-89f5-7ae866fb7456",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Door",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "8a8510e8-1d02-5567-9940-309ff3d22f97",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Door",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "53c14628-0ca1-5b6a-8094-9cfe375b9362",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Fuel",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "ae14e041-5d29-5e9c-aa08-e74327575b7b",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Fuel",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "5522e198-4875-54a8-890f-a4933dc1378e",
                            "path": "<Gamepad>/dpad/down",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Fuel",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "e5db49cb-9532-55ed-b6f3-69413149d523",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Fuel_Trailer",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "27ff63d5-07aa-5ccb-8e7e-fb8341649d96",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Fuel_Trailer",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "f96150d8-a1ef-58ba-b809-b5ece48ba0a1",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Fuel_Trailer",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "ce024525-f86b-526b-b031-ec3f9fb76d67",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Animal_Loading",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "1982ccc4-c14d-52e5-8eb0-74fc4d13ca21",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Animal_Loading",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "8b4358e8-d08d-53ff-9dbf-91b9522dfabb",
                            "path": "<Gamepad>/dpad/right",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Animal_Loading",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "9fdcdc91-af76-5b6a-adcd-45c950062e65",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Customization",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "a9771d45-a6da-5cd7-a8ff-b7dc880ad9e6",
                            "path": "<Gamepad>/leftShoulder",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Customization",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "a2630316-9f6e-5fa0-bd05-e5c9cf8b592e",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Customization",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "b662bcbc-1cb4-5287-b497-1798a8824cec",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "ManualConnect",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "d9e4e88c-5008-5bd4-a088-2914c0b5c547",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "ManualConnect",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "ed937520-d7bc-58ed-acd8-f688ab9f72c6",
                            "path": "<Gamepad>/buttonEast",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "ManualConnect",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "067b7300-f887-5613-88b2-f7e0063a32a0",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Trailer_Ramp",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "568eeea8-5e15-5267-b54d-322ad6bb6ac6",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Trailer_Ramp",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "f6d18d69-3b2d-5324-a765-35713e374097",
                            "path": "<Gamepad>/buttonSouth",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Trailer_Ramp",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "bd007f4c-7f38-5ccc-8f74-bcb35d1d7b80",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Trailer_Stow",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "000a9524-50fb-54fd-8cbd-e6b4ae27cc1d",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Trailer_Stow",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "5bde3a28-7151-5ff1-bf22-83de31dce00c",
                            "path": "<Gamepad>/buttonNorth",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Trailer_Stow",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "One Modifier",
                            "id": "796d4bb6-100f-5afb-a267-1a7f3b70ef77",
                            "path": "OneModifier",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Grain_Dryer",
                            "isComposite": true,
                            "isPartOfComposite": false
                        },
                        {
                            "name": "modifier",
                            "id": "09e43a1e-121c-57e8-b964-6090085f61f9",
                            "path": "<Gamepad>/dpad/up",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Grain_Dryer",
                            "isComposite": false,
                            "isPartOfComposite": true
                        },
                        {
                            "name": "binding",
                            "id": "5096d403-c187-559d-b833-e6a7f7c3b9aa",
                            "path": "<Gamepad>/buttonWest",
                            "interactions": "",
                            "processors": "",
                            "groups": "",
                            "action": "Grain_Dryer",
                            "isComposite": false,
                            "isPartOfComposite": true
                        }
                    ]
                }
            ],
            "controlSchemes": [
                {
                    "name": "Gamepad",
                    "bindingGroup": "Gamepad",
                    "devices": [
                        {
                            "devicePath": "<Gamepad>",
                            "isOptional": true,
                            "isOR": false
                        }
                    ]
                }
            ]
        }
        """;
}
