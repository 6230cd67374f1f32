#pragma warning disable CS8981 // the design names this setting in lower case
namespace Stuntline.Game.Level.Play;

/// <summary>Which move between scenes a <see cref="LoadScene"/> makes once the ads are ready.</summary>
public enum currenscene
{
    none = 0,
    splash_to_menu = 1,
    menu_to_gameplay = 2,
    gameplay_to_menu = 3,
}
