using R3;
using Wayfare.Core;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;

namespace Wayfare.UI.Windows;

/// <summary>Keeps the HUD's level number in step with the current level.</summary>
public sealed class HudController : IInitializable
{
    private readonly HudView view;
    private readonly GameController gameController;
    private readonly GameLoop loop;

    public HudController(HudView view, GameController gameController, GameLoop loop)
    {
        this.view = view;
        this.gameController = gameController;
        this.loop = loop;
    }

    public void Initialize() =>
        gameController.Level
            .ObservePerFrame(loop.Frames)
            .Subscribe(this, static (level, self) =>
            {
                if (level != null)
                {
                    self.OnLevelChanged(level);
                }
            })
            .AddTo(view.Disposables);

    private void OnLevelChanged(ILevelInfo level) => view.UpdateLevel(level.LevelIndex);
}
