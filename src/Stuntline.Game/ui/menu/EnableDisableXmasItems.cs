using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>Dresses a showroom car for the season when the player has switched that on for the current vehicle.</summary>
public sealed class EnableDisableXmasItems : Behaviour
{
    public const string KeyPrefix = "XmasThemeSelected_";

    public GameObject? ChristmasItems;

    public static string KeyFor(int carIndex) => KeyPrefix + carIndex.ToString(CultureInfo.InvariantCulture);

    public override void OnEnable()
    {
        int current = HUB.Instance?.database.currentlySelectedCarIndex ?? 0;
        bool on = Runtime.Services.TryGet(out KeyValueStore? store) && store.GetInt(KeyFor(current)) == 1;
        ChristmasItems?.SetActive(on);
    }

    /// <summary>Flips the dressing of vehicle <paramref name="carIndex"/> and remembers it.</summary>
    public static void Toggle(Runtime runtime, int carIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Services.TryGet(out KeyValueStore? store)) return;
        string key = KeyFor(carIndex);
        store.SetInt(key, store.GetInt(key) == 1 ? 0 : 1);
    }
}
