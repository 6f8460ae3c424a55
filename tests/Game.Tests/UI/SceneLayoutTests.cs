/*
 * Loads each registered scene in a headless host at 1024x768 and 2560x1080, lets it run for 4
 * seconds, then measures what the player could press. Check adds a line to a shared list for each
 * rectangle that leaves the screen, and the test fails only at the end, so one message names all
 * of them. The player data and the device switches are static, so they are set before the scene
 * loads.
 */
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Hosting;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.UI;

/// <summary>Every scene keeps what the player can press and the guide on a 4:3 and a 21:9 screen, not only on the
/// 16:9 one it is laid out for.</summary>
public class SceneLayoutTests
{
    public static TheoryData<string, int, int> ScenesAndScreens()
    {
        // The member data is built outside the test body, so the scenes have to be registered here
        // too before their names are read.
        GameScenes.RegisterAll();
        var data = new TheoryData<string, int, int>();
        foreach (string name in GameScenes.Names)
        {
            data.Add(name, 1024, 768);
            data.Add(name, 2560, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScreens))]
    public void EveryButtonAndTheGuideStayOnTheScreen(string sceneName, int width, int height)
    {
        AudioDevice.forceSilent = true;
        DeviceInfo.ForceOffline = true;
        try
        {
            using var host = new HeadlessHost(new HostOptions { Width = width, Height = height });
            GameScenes.RegisterAll();
            GameDataManager.GameData = NewPlayer();
            SceneManager.LoadScene(sceneName);
            host.RunFor(4f);

            var screen = new Rect(0f, 0f, width, height);
            var outside = new List<string>();
            foreach (Selectable control in EngineObject.FindObjectsOfType<Selectable>())
            {
                // A disabled control or one in a fully faded group cannot be pressed, so its
                // position does not matter.
                if (control.IsInteractable() && CanvasGroup.Resolve(control.gameObject).alpha > 0f)
                    Check(control.gameObject, screen, outside);
            }
            if (BullMessage.singleton is { } guide && BullMessage.isOpened)
                Check(guide.bull!.gameObject, screen, outside);
            Assert.True(outside.Count == 0, $"{sceneName} at {width}x{height}: " + string.Join("; ", outside));
        }
        finally
        {
            // Statics outlive the host, so they are put back even when the assertion throws.
            DeviceInfo.ForceOffline = false;
            GameDataManager.GameData = new GameData();
        }
    }

    private static void Check(GameObject go, Rect screen, List<string> outside)
    {
        Rect r = ((RectTransform)go.transform).GetScreenRect();
        // One pixel of rounding is allowed on each side: at width 1024 an xMax of 1025 passes and
        // 1025.5 is reported.
        if (r.xMin < screen.xMin - 1f || r.yMin < screen.yMin - 1f || r.xMax > screen.xMax + 1f || r.yMax > screen.yMax + 1f)
            outside.Add($"{go.name} at {r}");
    }

    private static GameData NewPlayer() => new()
    {
        gameBundle = new GameDataBundle
        {
            tradingSessionCost = 1,
            energyLimit = 10,
            tiers = [new TierProxy { id = "tier-1", index = 1, contractMultiplier = 1, targetCash = 1000f }],
        },
        playerBundle = new PlayerBundlePayload { cash = 100f, energy = 5, tierId = "tier-1" },
    };
}
