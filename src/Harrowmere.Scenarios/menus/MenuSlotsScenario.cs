using System.Collections;
using Harrowmere.Core;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Save.Slots;
using Harrowmere.Save.Records;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Scenarios.Menus;

/// <summary>
/// The slot screen over a scratch data folder (never the player's): slot 1 a good save on Iowa, slot 2 the same
/// save without its preview (damaged), slot 3 a save whose cloud copy has other dates, so the chooser opens.
/// </summary>
public static class MenuSlotsScenario
{
    public const string Name = "menu-slots";

    public static string Folder => Path.Combine(Path.GetTempPath(), "harrowmere-menu-slots");

    public static void Build()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }

        Application.OverrideDataPath(Folder);

        // The start-up scene is skipped here, so the cloud slots are connected by hand.
        Online.OnlineServices.Install();
        GameSceneBuilder.Build(new GameSceneOptions { Map = MapChoice.Iowa, SaveSlot = 0 });
        var host = new GameObject("MenuSlotsSeeder");
        Harrowmere.Engine.Scene.Object.DontDestroyOnLoad(host);
        host.AddComponent<Seeder>();
    }

    /// <summary>Writes the good slot from the running game, copies the others from it, then opens the menu on the slots.</summary>
    private sealed class Seeder : Behaviour
    {
        protected override void Start() => StartCoroutine(Seed());

        private IEnumerator Seed()
        {
            // The game's sign-in to the cloud slots completes within these frames.
            for (int k = 0; k < 30; k++)
            {
                yield return null;
            }

            SaveLoadManager.MapLoaded = true;
            Task save = ((SaveLoadManager)Game.SaveLoad!).Save("save0");
            while (!save.IsCompleted)
            {
                yield return null;
            }

            Copy("save0", "save1");
            File.Delete(SaveLoadManager.GetPath("save1.png"));
            Copy("save0", "save2");
            string info2 = SaveLoadManager.GetPath("save2.json");
            SaveLoadManager.CloudProvider?.SaveToCloud(2, "save2", SaveLoadManager.GetPath("save2.sav"), null, info2, SystemClock.Now);
            SaveGameInfo later = SaveLoadManager.LoadGameInfo(File.ReadAllText(info2));
            later.Name = "save2";
            later.LastModified = later.LastModified.AddDays(1);
            later.SecondsPlayed += 3600d;
            File.WriteAllText(info2, Newtonsoft.Json.JsonConvert.SerializeObject(later));

            SceneManager.LoadScene(Game.SCENE_MAINMENU);
            MainMenu? menu;
            while ((menu = FindObjectOfType<MainMenu>()) is null)
            {
                yield return null;
            }

            // The privacy prompt is answered (no) so the slots are in view.
            menu.CompleteConsent();
            menu.Play();
            Destroy(gameObject);
        }

        private static void Copy(string from, string to)
        {
            foreach (string ext in new[] { ".sav", ".json", ".png" })
            {
                File.Copy(SaveLoadManager.GetPath(from + ext), SaveLoadManager.GetPath(to + ext), overwrite: true);
            }
        }
    }
}
