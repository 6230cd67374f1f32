using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Core;

/// <summary>
/// Holds the live progress record for every scene. Survives scene loads; a later duplicate destroys its
/// own object. Every HUB loads the record from the save file when it is created, so a second one drops
/// changes that were not saved.
/// </summary>
public sealed class HUB : ClearingBehaviour
{
    public GameData database = null!;
    public GameData default_data = null!;

    public const string TemplateName = "HUB";

    /// <summary>The registered instance; when none is registered, the loaded scenes are searched for one, which then registers.</summary>
    public static HUB? Instance => Runtime.CurrentOrNull is { } runtime ? LiveInstance.Of<HUB>(runtime).ValueOrFind() : null;

    /// <summary>A template for the HUB object, holding the run's two record assets.</summary>
    public static Template CreateTemplate() => new(TemplateName, runtime =>
    {
        var assets = GameDataAssets.For(runtime);
        var go = new GameObject(runtime, TemplateName);
        var hub = new HUB { database = assets.Database, default_data = assets.DefaultData };
        go.AddComponent(hub);
        return go;
    });

    public override void Awake()
    {
        Runtime.DontDestroyOnLoad(GameObject);
        // A search may have registered this very HUB before its creation hook ran; only a duplicate goes.
        if (!LiveInstance.Of<HUB>(Runtime).Claim(this)) Destroy(GameObject);
        SaveManager.LoadData(ref database, ref default_data);
    }

    /// <summary>Resets the live record without saving.</summary>
    public void ResetGameData() => database.ResetGameData();

    /// <summary>Unlocks the first locked vehicle in index order and returns its index, or -1 when all are owned; does not save.</summary>
    public int UnlockRandomCar()
    {
        int unlocked = UnlockFirst(database.iscarlocked);
        if (unlocked < 0) Log.Info("No Locked car Found");
        return unlocked;
    }

    /// <summary>Unlocks the first locked paint in index order and returns its index, or -1 when all are owned; does not save.</summary>
    public int UnlockRandomPaint()
    {
        int unlocked = UnlockFirst(database.ispaintlocked);
        if (unlocked < 0) Log.Info("No Locked Paint Found");
        return unlocked;
    }

    public bool CanBuySelectedCar(int carPrice)
    {
        Log.Info("Trying to check purchase Car availability for : " + carPrice);
        return database.cash >= carPrice;
    }

    public bool CanBuySelectedPaint(int paintPrice)
    {
        Log.Info("Trying to check purchase paint availability for : " + paintPrice);
        return database.cash >= paintPrice;
    }

    private static int UnlockFirst(bool[] locked)
    {
        int first = Array.IndexOf(locked, true);
        if (first >= 0) locked[first] = false;
        return first;
    }
}
