/*
 * Prepares the tiles of the environment selection in two steps, both driven by
 * EnvironmentSelectionScreen. Its Start has the pictures collected into a dictionary, and each
 * opening calls BuildTiles, which does its work once and then returns at the flag. A tile made
 * before its picture was collected stays without one, as built tiles are not revisited here.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>Builds the environment tiles, one per environment, the first time the selection opens.</summary>
public sealed class EnvironmentSelectionScreenUI : ClearingBehaviour
{
    public const float TileSpacing = 540f;

    public Dictionary<GameplayEnvironment, Sprite> AvailableEnvironmentImages = new();
    public Template? Environment_Selector_Object;
    public Transform? EnvironmentSelectorTileHolder;
    public bool AvailableEnvironmentsLoaded;

    /// <summary>Where the pictures come from: each environment's first level, as its tile shows it; none without levels.</summary>
    public Func<GameplayEnvironment, Sprite?> PictureSource = env =>
        HUB.Instance?.database.GetLevelCount(env) > 0 ? LevelPictures.For(env, 1) : null;

    public void LoadEnvironmentImages()
    {
        if (AvailableEnvironmentsLoaded) return;
        foreach (var environment in Environments)
        {
            // An environment without a picture is just left out of the dictionary; it still gets a
            // tile.
            if (PictureSource(environment) is not { } picture) continue;
            Log.Info("Adding available Image for environment {0}", environment);
            AvailableEnvironmentImages[environment] = picture;
        }
    }

    public void BuildTiles()
    {
        // Returning here for a missing template or holder leaves the flag false, so a later
        // opening tries again.
        if (AvailableEnvironmentsLoaded || Environment_Selector_Object is null || EnvironmentSelectorTileHolder is null) return;
        var environments = Environments.ToArray();
        for (int i = 0; i < environments.Length; i++)
        {
            var tile = Runtime.Templates.Instantiate(Environment_Selector_Object, EnvironmentSelectorTileHolder);
            // Centres the row whatever the count: three tiles land at -540, 0 and 540, two at -270
            // and 270.
            tile.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - (environments.Length - 1) / 2f) * TileSpacing, 0f);
            AvailableEnvironmentImages.TryGetValue(environments[i], out var picture);
            tile.GetComponent<EnvironmentSelector>()!.SetEnvironmentDetail(environments[i], picture);
        }
        AvailableEnvironmentsLoaded = true;
    }

    private static IEnumerable<GameplayEnvironment> Environments =>
        Enum.GetValues<GameplayEnvironment>().Where(e => e != GameplayEnvironment.None);
}
