using Veskfront.Game.Bots;
using Veskfront.Game.Level;
using Veskfront.Game.Match;
using Veskfront.Game.Menus;
using Veskfront.Game.Progress;
using Veskfront.Game.Promotion;
using Veskfront.Game.Services;

namespace Veskfront.Game.Boot;

/// <summary>
/// The game's static state that a run changes, put back as a new process has it. A process may
/// run more than one runtime (the tests, a harness playing seed after seed): each must start as
/// the first did, or a seeded run would not replay. The scene controllers register first come,
/// first served, so one left over from an earlier runtime would keep the new one's out. Caches
/// of generated meshes, clips and textures stay: they are the same for every run.
/// </summary>
internal static class FreshRuntime
{
    public static void Reset()
    {
        GameManager.ResetForNewRuntime();
        SaveData.Instance = null;
        AnalyticsEvents.ResetForNewRuntime();
        Vesk_GameController.ResetForNewRuntime();
        LevelManager.ResetForNewRuntime();
        SpawnPointPlayerAndEnemy.ResetForNewRuntime();
        Vesk_LevelSelection.ResetForNewRuntime();
        Vesk_CrossPromotion.ResetForNewRuntime();
        RateUs.Instance = null;
    }
}
