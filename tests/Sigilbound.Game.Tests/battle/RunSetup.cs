using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests;

/// <summary>What every scene fixture sets up before the main scene is built: the device's ad network and the tutorial record.</summary>
internal static class RunSetup
{
    /// <summary>
    /// A network of its own (the one of an earlier test has been started already) on an Android
    /// device, and a record of the run that is not an earlier test's. No fill unless asked, so an
    /// interstitial never covers a dialogue a test is about to press. The run and the ad manager
    /// an earlier test left between scenes are not taken in (they would bring that test's battle
    /// mode, listeners and network), and the starting mode the program's entry point sets for a
    /// whole run is put back to the first launch's.
    /// </summary>
    public static void FreshDevice(ulong seed, AdNetworkBehaviour ads = AdNetworkBehaviour.NoFill)
    {
        GameRun.Instance = null;
        ADManager.Instance = null!;
        GameRun.startingBattleMode = GameManager.Modes.SymbolMode;
        GameRun.startingDailyDuel = null;
        LocalAdNetwork.Use(new LocalAdNetwork(ads, seed, VideoAdsProvider.Placements));
        TutorialData.Adopt(new TutorialData());
        GameSettings.Current = new GameSettings();
    }

    /// <summary>Saves a record of a player who has seen every tutorial (in the data folder in use).</summary>
    public static void SeenEveryTutorial()
    {
        var seen = new TutorialData();
        foreach (var state in Enum.GetValues<TutorialManager.TutorialsState>())
        {
            seen.tutorialShownStates[state] = true;
        }
        SaveManager.Save(TutorialManager.TUTORIAL_DATA_FILE_NAME, seen);
    }
}
