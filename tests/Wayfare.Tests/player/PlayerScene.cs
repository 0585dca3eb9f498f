using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Player;

/// <summary>A <see cref="PlayerLevel"/> loaded through the real game and level controllers, with the pointer driven by world positions.</summary>
internal sealed class PlayerScene : IDisposable
{
    private PlayerScene(TestGame game) => Game = game;

    public TestGame Game { get; }

    public GameLoop Loop => Game.Loop;

    public LevelController Level => Game.Level;

    public WayBase.Pool Ways => Game.Get<WayBase.Pool>();

    public HumanPlayerController Human => Player<HumanPlayerController>("human");

    public AiPlayerController Ai => Player<AiPlayerController>("ai");

    public static PlayerScene Start(PlayerLevel level, int seed = 1) => Start(level.Build(), seed);

    public static PlayerScene Start(ITemplate level, int seed = 1)
    {
        GameLog.Clear();
        var game = TestGame.Start(level, new TestGameOptions
        {
            ConfigureServices = services => services.AddSingleton(new GameRandom(seed)),
        });
        var scene = new PlayerScene(game);

        // Buildings bind to the level on the frame after it is delivered.
        scene.Frames(2);
        return scene;
    }

    public House House(string id) => Find<House>(id);

    public Tower Tower(string id) => Find<Tower>(id);

    public T Player<T>(string id) where T : PlayerController => Find<T>(id);

    private T Find<T>(string id) where T : class =>
        Level.View.Node.FindDeep(id)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} {id}");

    public void StartLevel()
    {
        Game.Run(Game.Game.StartLevel);
        Frames(1);
    }

    public Vector2 Screen(Vector3 world)
    {
        var p = CameraTransformMatrix.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector3 world) => Game.Pointer.Press(Screen(world));

    public void MoveTo(Vector3 world) => Game.Pointer.MoveTo(Screen(world));

    public void Release() => Game.Pointer.Release();

    /// <summary>Press on <paramref name="from"/>, a frame, then hold over <paramref name="to"/> for <paramref name="holdFrames"/> frames.</summary>
    public void DragTo(Vector3 from, Vector3 to, int holdFrames = 2)
    {
        Press(from);
        Frames(1);
        MoveTo(to);
        Frames(holdFrames);
    }

    /// <summary>A whole gesture: press, drag, hold and release in the next frame.</summary>
    public void Drag(Vector3 from, Vector3 to)
    {
        DragTo(from, to);
        Release();
        Frames(1);
    }

    /// <summary>Joins two houses as an owner's input would.</summary>
    public WayBase Connect(House from, House to)
    {
        var sending = from.GetWayWith(to);
        if (sending != null && sending.House1 == from)
        {
            return sending;
        }

        var way = to.GetWayWith(from) ?? Ways.Spawn(from.Owner.CurrentValue.AnotherColor);
        Game.Run(() => way.CreateWay(from, to));
        return way;
    }

    public void Frames(int count) => Game.RunFrames(count);

    public void Seconds(float seconds) => Game.RunFrames((int)MathF.Round(seconds / TestGame.FRAME));

    public void Dispose() => Game.Dispose();
}
