using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The garage over the showroom: the previous and next buttons turn through the cars on the stand, and an open one
/// becomes the car to drive. It hides itself a moment after its first frame, once the stand has its car.
/// </summary>
public sealed class GaragePanelScreen : MenuPanel
{
    public const string ObjectName = "GaragePanel";

    private const float HideAfterSeconds = 0.05f;

    // Authored.
    public GameObject[] ShowroomCars = [];
    public Text? CarName;

    public static GaragePanelScreen? Instance => LiveInstance.Current<GaragePanelScreen>();

    protected override bool HidesOnFirstFrame => false;

    public override void Awake() => LiveInstance.Of<GaragePanelScreen>(Runtime).Set(this);

    public override void Start()
    {
        base.Start();
        Invoke(nameof(disableThis), HideAfterSeconds);
    }

    private static GameData? Data => HUB.Instance?.database;

    /// <summary>Opens on the car to drive.</summary>
    public override void enableThis()
    {
        base.enableThis();
        browsingCar(Data?.currentlySelectedCarIndex ?? 0);
    }

    /// <summary>Puts car <paramref name="index"/> on the stand and names it; a locked one says so.</summary>
    public void browsingCar(int index)
    {
        var data = Data;
        int count = ShowroomCars.Length;
        if (data is null || count == 0) return;
        index = ((index % count) + count) % count;
        data.browsingCarIndex = index;
        for (int i = 0; i < count; i++) ShowroomCars[i].SetActive(i == index);
        bool locked = index < data.iscarlocked.Length && data.iscarlocked[index];
        if (CarName is not null) CarName.Value = ((VehicleType)index).ToString() + (locked ? "  (LOCKED)" : "");
    }

    public void NextCar() => Step(1);

    public void PreviousCar() => Step(-1);

    private void Step(int step)
    {
        if (Data is not { } data) return;
        browsingCar(data.browsingCarIndex + step);
        int index = data.browsingCarIndex;
        if (index < data.iscarlocked.Length && data.iscarlocked[index]) return;
        data.currentlySelectedCarIndex = index;
        SaveManager.SaveData("");
    }
}
