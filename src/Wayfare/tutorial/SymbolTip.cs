using Wayfare.Core.Flow;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.Tutorial;

/// <summary>A symbol of the battlefield and the card that explains it the first time a level shows it.</summary>
public sealed class SymbolTip
{
    public const string ATTACK = "attack";
    public const string DEFENSE = "defense";
    public const string TOWER = "tower";
    public const string WAYS = "ways";

    private SymbolTip(string key, string title, string text, string picture, Color color, int dots = 0)
    {
        Key = key;
        Title = title;
        Text = text;
        Picture = picture;
        Color = color;
        Dots = dots;
    }

    /// <summary>Every tip, in the order the cards of one level show.</summary>
    public static IReadOnlyList<SymbolTip> All { get; } =
    [
        new(ATTACK, "Attack house", "Its warriors hit twice as hard:\neach one takes two points.", UiPictures.ATTACK, UiTheme.AttackIcon),
        new(DEFENSE, "Defence house", "Its warriors bring two points\nto houses of their own colour.", UiPictures.DEFENSE, UiTheme.DefenseIcon),
        new(TOWER, "Tower", "A tower shoots enemy warriors.\nDraw a way to it to take it.", UiPictures.TOWER, UiTheme.Gold),
        new(WAYS, "Way dots", "A house sends one way per dot.\nBigger houses hold more ways.", UiPictures.CIRCLE, Color.White, dots: 2),
    ];

    /// <summary>The key kept in the settings once the card was seen.</summary>
    public string Key { get; }

    public string Title { get; }

    public string Text { get; }

    public string Picture { get; }

    public Color Color { get; }

    /// <summary>How many copies of the picture stand side by side (the way dots); 0 for one large icon.</summary>
    public int Dots { get; }

    /// <summary>Whether the level as it starts shows this tip's symbol.</summary>
    public bool Shows(ILevelInfo level)
    {
        if (Key == TOWER)
        {
            return level.Towers.Length > 0;
        }

        foreach (var house in level.Houses)
        {
            var shows = Key switch
            {
                ATTACK => house.SpawnedWarrior == WarriorType.Attack,
                DEFENSE => house.SpawnedWarrior is WarriorType.Defense or WarriorType.Universal,
                _ => house.AvailableWays.CurrentValue > 1,
            };
            if (shows)
            {
                return true;
            }
        }

        return false;
    }
}
