/*
 * Builds the canvases on which the player chooses an environment or a level, and the tiles that
 * fill them. Each Build method lays out a card with an empty holder, then gives the holder and a
 * Template wrapping a tile factory to a UI component, and adds the screen component last. No tile
 * is placed in a holder here. A tile factory returns a parentless root whose selector component
 * already refers to the tile's button, picture, label and lock cover, so filling a tile means
 * setting values on those references.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>The environment and level selection panels and the templates of their tiles.</summary>
internal static class SelectionViews
{
    public const string ChangeEnvironmentButtonName = "ChangeEnvironmentButton";

    /// <summary>
    /// Both panels sit below the settings canvas, which is built at order 30 and so covers them.
    /// Because they share one order, MenuNavigator gives the focus to whichever comes first in the
    /// canvas list if both are active with usable controls.
    /// </summary>
    private const int PanelSortOrder = 10;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly UiColor TileColour = UiColor.FromBytes(44, 56, 84);
    private static readonly UiColor PictureBack = UiColor.FromBytes(70, 90, 120);

    public static void BuildEnvironmentSelection()
    {
        var canvas = UiBuilder.Canvas("EnvironmentSelection", PanelSortOrder);
        var card = MenuLook.Panel("Card", canvas, Centre, new Vector2(0f, -50f), new Vector2(1740f, 760f));
        MenuLook.Heading("EnvironmentTitle", card, "CHOOSE AN ENVIRONMENT", -80f);
        var holder = UiBuilder.Element("EnvironmentTiles", card, Centre, new Vector2(0f, -40f), new Vector2(1640f, 520f));
        // The factory is passed as a method, not called here. The holder is 1640 wide, so three
        // tiles of 500 take 1500 and leave 140 for gaps.
        canvas.GameObject.AddComponent(new EnvironmentSelectionScreenUI
        {
            Environment_Selector_Object = new Template("EnvironmentTile", EnvironmentTile),
            EnvironmentSelectorTileHolder = holder.Transform,
        });
        canvas.GameObject.AddComponent(new EnvironmentSelectionScreen());
    }

    public static void BuildLevelSelection()
    {
        var canvas = UiBuilder.Canvas("LevelSelection", PanelSortOrder);
        var card = MenuLook.Panel("Card", canvas, Centre, new Vector2(0f, -50f), new Vector2(1780f, 740f));
        // Starts empty; the reference goes to the UI component below, which can then set the text.
        var heading = MenuLook.Heading("LevelTitle", card, "", -80f, 72);
        var hint = MenuLook.Label("LevelHint", card, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1200f, 60f), "CHOOSE A LEVEL", 40);
        MenuLook.Button(card, ChangeEnvironmentButtonName, "ENVIRONMENTS", new Vector2(1f, 1f), new Vector2(-230f, -90f), new Vector2(380f, 100f),
            MenuLook.Blue, ChangeEnvironment, 40);
        var holder = UiBuilder.Element("LevelTiles", card, Centre, new Vector2(0f, -90f), new Vector2(1700f, 520f));
        var none = MenuLook.Label("NoLevels", card, Centre, new Vector2(0f, -60f), new Vector2(1400f, 100f), "New levels are on their way here.", 48);
        // Hidden from the start, so the message shows only if something holding the NoLevels
        // reference turns it on.
        none.GameObject.SetActive(false);
        canvas.GameObject.AddComponent(new LevelSelectionScreenUI
        {
            Level_Selector_Object = new Template("LevelTile", LevelTile),
            LevelSelectionTileHolder = holder.Transform,
            Heading = heading,
            NoLevels = none.GameObject,
        });
        canvas.GameObject.AddComponent(new LevelSelectionScreen());
    }

    // The environments open in place of the level list, which back brings again.
    private static void ChangeEnvironment()
    {
        TopBar.Instance?.OpenEnvironmentSelection();
        LevelSelectionScreen.Instance?.disableThis();
    }

    private static GameObject EnvironmentTile(Runtime runtime)
    {
        var root = TileRoot("EnvironmentTile", new Vector2(500f, 500f));
        // The selector must exist before the button, because the button's click is bound to a
        // method of this very instance.
        var selector = (EnvironmentSelector)root.GameObject.AddComponent(new EnvironmentSelector());
        var button = TileButton(root, "EnvironmentButton", selector.Select_Environment);
        var picture = Picture(button, new Vector2(0f, 50f), new Vector2(450f, 330f));
        var name = MenuLook.Label("EnvironmentName", button, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(440f, 80f), "", 56);
        selector.environment_selector_btn = button;
        selector.environment_image = picture;
        selector.environment_name_text = name;
        // The cover is left active, so a new tile looks locked until locked_state is switched off.
        selector.locked_state = LockCover(button, 130f);
        return root.GameObject;
    }

    private static GameObject LevelTile(Runtime runtime)
    {
        var root = TileRoot("LevelTile", new Vector2(300f, 330f));
        var tile = (uiLevels)root.GameObject.AddComponent(new uiLevels());
        var button = TileButton(root, "LevelButton", tile.Start_Level);
        // A double click starts the level once.
        button.GameObject.AddComponent<ButtonSpamHandler>();
        // The parts stack up from the bottom edge of the 330-high tile: stars from 9.5 to 74.5,
        // the number from 75 to 135, the picture from 137.5 to 312.5. Changing one height means
        // moving the others.
        var picture = Picture(button, new Vector2(0f, 60f), new Vector2(270f, 175f));
        var label = MenuLook.Label("LevelNumber", button, new Vector2(0.5f, 0f), new Vector2(0f, 105f), new Vector2(280f, 60f), "", 44);
        var starSize = new Vector2(195f, 65f);
        MenuLook.Icon("StarsEmpty", button, new Vector2(0.5f, 0f), new Vector2(0f, 42f), starSize, MenuIcons.ThreeStarsEmpty);
        // Same place and size as the empty row and built after it, so the filled part covers the
        // empty stars. A fill of 0 leaves just the empty row visible.
        var stars = MenuLook.Icon("Stars", button, new Vector2(0.5f, 0f), new Vector2(0f, 42f), starSize, MenuIcons.ThreeStars);
        stars.Type = ImageType.Filled;
        stars.FillAmount = 0f;
        tile.level_btn = button;
        tile.level_image = picture;
        tile.levl_no = label;
        tile.Stars = stars;
        tile.locked_state = LockCover(button, 110f);
        // Beside the tile's own button, not inside it, so a click on it does not also start the level.
        tile.WatchBtn = MenuLook.Button(root, "WatchButton", "WATCH", new Vector2(1f, 1f), new Vector2(-62f, -30f), new Vector2(110f, 48f),
            MenuLook.Blue, tile.Watch_Best_Run, 26);
        // Hidden until something turns it on through tile.WatchBtn.
        tile.WatchBtn.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Sets a size but no parent or position; those are left to whoever places the finished tile.
    /// </summary>
    private static RectTransform TileRoot(string name, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    private static Button TileButton(RectTransform root, string name, Action onClick)
    {
        var button = MenuLook.Button(root, name, "", Vector2.Zero, Vector2.Zero, Vector2.Zero, TileColour, onClick);
        // Replaces the zero anchor and size given above: the button fills the root, so the size
        // passed to TileRoot also sets the clickable area.
        button.RectTransform.Stretch();
        return button;
    }

    private static Image Picture(Component parent, Vector2 position, Vector2 size)
    {
        // The frame is 8 larger each way, which shows as a border of 4 on every side: a 450 x 330
        // picture gets a 458 x 338 frame. Neither image takes pointer hits, so a click on the
        // picture reaches the button beneath.
        var frame = UiBuilder.Image("PictureFrame", parent, new Vector2(0.5f), position, size + new Vector2(8f, 8f), PictureBack);
        frame.RaycastTarget = false;
        // The frame's colour until a picture is given.
        var picture = UiBuilder.Image("Picture", frame, new Vector2(0.5f), Vector2.Zero, size, PictureBack);
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>Puts a picture on a tile, drawn in its own colours.</summary>
    public static void ShowPicture(Image image, Sprite picture)
    {
        image.Sprite = picture;
        // The image's colour tints its sprite, so leaving PictureBack in place would darken the
        // picture; white leaves it unchanged.
        image.Color = UiColor.White;
    }

    // A dark cover with a padlock over a closed tile.
    public static GameObject LockCover(Component parent, float iconSize)
    {
        var cover = UiBuilder.Image("Locked", parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.LockCover);
        cover.RectTransform.Stretch();
        cover.CornerRadius = MenuLook.ButtonRadius;
        // Clicks pass through the cover to the button, so the cover alone does not stop a tile
        // from being pressed.
        cover.RaycastTarget = false;
        MenuLook.Icon("LockIcon", cover, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(iconSize, iconSize), MenuIcons.Padlock);
        return cover.GameObject;
    }
}
