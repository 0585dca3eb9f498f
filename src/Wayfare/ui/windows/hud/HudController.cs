/*
 * Wires the game's state to the HUD view and the view's clicks back to the game speed, so a click
 * changes the speed text only through the observed Speed. Everything is tied to the view's
 * Disposables, which end in its OnDestroy, so the controller needs no Dispose.
 */
using R3;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;

namespace Wayfare.UI.Windows;

/// <summary>Keeps the HUD's level number in step with the current level, and its speed button with the game speed.</summary>
public sealed class HudController : IInitializable
{
    private readonly HudView view;
    private readonly GameController gameController;
    private readonly GameSpeed gameSpeed;
    private readonly GameLoop loop;

    public HudController(HudView view, GameController gameController, GameSpeed gameSpeed, GameLoop loop)
    {
        this.view = view;
        this.gameController = gameController;
        this.gameSpeed = gameSpeed;
        this.loop = loop;
    }

    public void Initialize()
    {
        gameController.Level
            .ObservePerFrame(loop.Frames)
            .Subscribe(this, static (level, self) =>
            {
                // With no current level the label keeps the last number shown.
                if (level != null)
                {
                    self.OnLevelChanged(level);
                }
            })
            .AddTo(view.Disposables);
        gameSpeed.Speed.ObservePerFrame(loop.Frames).Subscribe(view, static (speed, v) => v.UpdateSpeed(speed)).AddTo(view.Disposables);
        // IsPlaying is polled each frame; ShowSpeed touches the node only when visibility differs.
        Observable.EveryUpdate(loop.Frames).Subscribe(this, static (_, self) => self.view.ShowSpeed(self.gameSpeed.IsPlaying)).AddTo(view.Disposables);
        // Hides the button at once, before the first frame update reports.
        view.ShowSpeed(false);
        view.SpeedClick += gameSpeed.NextSpeed;
        // Removal works with a new delegate because equal target and method compare equal.
        Disposable.Create(this, static self => self.view.SpeedClick -= self.gameSpeed.NextSpeed).AddTo(view.Disposables);
    }

    private void OnLevelChanged(ILevelInfo level) => view.UpdateLevel(level.LevelIndex);
}
