using R3;
using Wayfare.Core.Composition;
using Wayfare.Core.Progress;
using Wayfare.Platform.Input;
using Wayfare.Platform.Loop;

namespace Wayfare.Core.Flow;

/// <summary>
/// The player's pace of a started level: the game speed (1, 2 or 3 times, keys 1 to 3 or the HUD button), the
/// pause (Escape, P, losing the window's focus) and the suspension while an advertisement covers the game.
/// Together they make the loop's play rate, which multiplies the time scale the rules set, so the rules' own
/// freeze and its end keep the chosen speed. Outside a started level the rate is 1, so the windows around a
/// level animate in real time. The level's state is never touched: a pause is not the rules' <see cref="LevelState.Paused"/>.
/// </summary>
public sealed class GameSpeed : IInitializable, IFrameSystem, IDisposable
{
    public const int MAX_SPEED = 3;

    private readonly GameLoop loop;
    private readonly GameController gameController;
    private readonly PlayerSettings settings;
    private readonly ReactiveProperty<int> speed = new(1);
    private readonly ReactiveProperty<bool> paused = new(false);
    private ILevelInfo? level;

    public GameSpeed(GameLoop loop, GameController gameController, PlayerSettings settings)
    {
        this.loop = loop;
        this.gameController = gameController;
        this.settings = settings;
        Speed = speed;
        IsPaused = paused;
    }

    /// <summary>The chosen speed, 1 to <see cref="MAX_SPEED"/>; back to 1 at every new level.</summary>
    public ReadOnlyReactiveProperty<int> Speed { get; }

    /// <summary>True while the player has paused the started level.</summary>
    public ReadOnlyReactiveProperty<bool> IsPaused { get; }

    /// <summary>True while something outside the game (an advertisement) holds it as a phone would.</summary>
    public bool IsSuspended { get; set; }

    /// <summary>True while the current level is started: only then do speed and pause apply.</summary>
    public bool IsPlaying => level != null && level == gameController.Level.CurrentValue && level.State.CurrentValue == LevelState.Started;

    public void Initialize() => loop.AddFrameSystem(this);

    public void Dispose() => loop.RemoveFrameSystem(this);

    /// <summary>Sets the speed (clamped to 1 to <see cref="MAX_SPEED"/>); ignored outside a started level or while paused.</summary>
    public void SetSpeed(int value)
    {
        if (IsPlaying && !paused.Value)
        {
            speed.Value = Math.Clamp(value, 1, MAX_SPEED);
            Apply();
        }
    }

    /// <summary>1, 2, 3, then 1 again (the HUD button).</summary>
    public void NextSpeed() => SetSpeed((speed.Value % MAX_SPEED) + 1);

    /// <summary>Pauses a started level; does nothing otherwise.</summary>
    public void Pause()
    {
        if (IsPlaying)
        {
            paused.Value = true;
            Apply();
        }
    }

    public void Resume()
    {
        paused.Value = false;
        Apply();
    }

    /// <summary>The real window lost its focus or was minimised: pauses when the player's setting says so.</summary>
    public void OnWindowLeft()
    {
        if (settings.PauseOnFocusLoss)
        {
            Pause();
        }
    }

    void IFrameSystem.Tick()
    {
        var current = gameController.Level.CurrentValue;
        if (current != level)
        {
            // Every new level (a restart too) starts at normal speed and unpaused.
            level = current;
            speed.Value = 1;
            paused.Value = false;
        }
        else if (!IsPlaying)
        {
            paused.Value = false;
        }

        switch (loop.Input.Key)
        {
            case InputKey.Speed1:
                SetSpeed(1);
                break;
            case InputKey.Speed2:
                SetSpeed(2);
                break;
            case InputKey.Speed3:
                SetSpeed(3);
                break;
        }

        Apply();
    }

    private void Apply() =>
        loop.Time.PlayRate = IsSuspended ? 0f : !IsPlaying ? 1f : paused.Value ? 0f : speed.Value;
}
