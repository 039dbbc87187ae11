using Brackwell.Managers;
using Monetization;
using Sigilbound.Engine;

/// <summary>
/// Every class-wide reference of the game to a scene's objects, in one list: the single instances
/// the managers and the objects of a level keep of themselves, and the pickers' class-wide events.
/// An instance is set when its component is created and never cleared by it; after a scene switch
/// the one the old scene destroyed is let go here (it tested as absent already), so the closed scene
/// can be collected. A new class with such a reference adds it here; references to live objects,
/// the kept run's among them, are left alone.
/// </summary>
public static class SingleInstances
{
    /// <summary>Lets go of what refers to destroyed objects; answers how many references it cleared.</summary>
    public static int Release()
    {
        var released = 0;
        Release(ref EventsManager.Instance, ref released);
        Release(ref GameManager.Instance, ref released);
        Release(ref LevelManager.Instance, ref released);
        Release(ref UIManager.Instance, ref released);
        Release(ref InventoryController.Instance, ref released);
        Release(ref TutorialManager.Instance, ref released);
        Release(ref HitEffectManager.Instance, ref released);
        Release(ref ADManager.Instance, ref released);
        Release(ref Level.Instance, ref released);
        Release(ref Player.Instance, ref released);
        Release(ref Enemy.Instance, ref released);
        Release(ref GameRun.Instance, ref released);
        Release(ref GameSounds.Instance, ref released);
        Release(ref PauseController.Instance, ref released);
        Release(ref SettingsPanel.Instance, ref released);
        Release(ref StatsTracker.Instance, ref released);
        Release(ref FocusLossPause.Instance, ref released);
        Release(ref SaveFailureNotice.Instance, ref released);
        Release(ref AdOverlay.Instance, ref released);
        released += ColorPicker.DropDestroyedListeners();
        return released;
    }

    private static void Release<T>(ref T instance, ref int released)
        where T : Component?
    {
        if (instance != null && !instance.IsAlive())
        {
            instance = null!;
            released++;
        }
    }
}
