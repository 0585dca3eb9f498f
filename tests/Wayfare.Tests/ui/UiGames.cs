using Wayfare.Core.Flags;
using Wayfare.Game.Player;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Storage;
using Wayfare.UI.Windows;

namespace Wayfare.Tests.UI;

/// <summary>Starts the real game with stored progress and remote thresholds, and ends levels the quick way.</summary>
internal static class UiGames
{
    public static TestGame Start(int levelIndex = 0, int money = 0, string? remote = null, InMemorySettingsStore? store = null)
    {
        store ??= new InMemorySettingsStore();
        store.SetString(Constants.PLAYER_DATA, $"{{\"LevelIndex\":{levelIndex},\"Money\":{money}}}");
        var level = new TestLevelBuilder().Human().Ai().House("human", 5).House("ai", 3).Build();
        var game = TestGame.Start(level, new TestGameOptions { Store = store, RemoteConfig = remote });
        game.AutoCloseAds = true;
        game.Step();
        return game;
    }

    /// <summary>The level with <paramref name="edit"/> applied to each fresh copy.</summary>
    public static ITemplate Edited(ITemplate level, Action<Node> edit) =>
        new DelegateTemplate(level.Name, () =>
        {
            var root = level.Build();
            edit(root);
            return root;
        });

    public static UiScene Ui(this TestGame game) => game.Get<UiScene>();

    public static WindowsContainerController Windows(this TestGame game) => game.Get<WindowsContainerController>();

    public static void Play(this TestGame game)
    {
        game.Tap(game.Ui().MainWindow.StartButton);
        if (!game.RunUntil(() => game.Ui().LevelWindow.IsOpen, 10))
        {
            throw new InvalidOperationException("the level window did not open");
        }
    }

    /// <summary>Gives the human every building; the victory window opens half a second later.</summary>
    public static void Win(this TestGame game)
    {
        var human = TestLevelBuilder.Owner<HumanPlayerController>(game.Level.View.Node);
        foreach (var house in game.Level.Houses)
        {
            TestLevelBuilder.SetOwner(house, human);
        }

        if (!game.RunUntil(() => game.Ui().VictoryWindow.IsOpen, 120))
        {
            throw new InvalidOperationException("the victory window did not open");
        }
    }

    /// <summary>Takes every house from the human; the lose window opens half a second later.</summary>
    public static void Lose(this TestGame game)
    {
        var ai = TestLevelBuilder.Owner<AiPlayerController>(game.Level.View.Node);
        foreach (var house in game.Level.Houses)
        {
            TestLevelBuilder.SetOwner(house, ai);
        }

        if (!game.RunUntil(() => game.Ui().LoseWindow.IsOpen, 120))
        {
            throw new InvalidOperationException("the lose window did not open");
        }
    }
}
