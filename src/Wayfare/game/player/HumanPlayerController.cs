using System.Numerics;
using R3;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Reactive;

namespace Wayfare.Game.Player;

/// <summary>
/// The human owner and the only reader of the pointer during play. A press on an own house with a free way drags
/// a fresh way from it, created on release over another building when the straight path is clear; a press on
/// anything else drives the eraser under the finger. Presses count only while the level is started and the
/// controller is enabled; a drag or an erase already under way always runs to its release.
/// </summary>
public partial class HumanPlayerController : PlayerController
{
    /// <summary>How far the pointer's ray reaches into the scene.</summary>
    public const float RAY_DISTANCE = 100f;

    /// <summary>The dragged line is drawn this much above the house's way anchor.</summary>
    public const float LINE_LIFT = 0.1f;

    private readonly CompositeDisposable disposables = new();
    private IDisposable? stateDisposable;
    private bool pressListening;
    private InputMode mode;
    private int modeStartFrame;
    private House? selectedHouse;
    private House? destinationHouse;
    private Tower? destinationTower;
    private WayBase? creatingWay;
    private bool hasObstacle;
    private bool isTower;

    private enum InputMode
    {
        Idle,
        Dragging,
        Erasing,
    }

    public override PlayerType PlayerType => PlayerType.Player;

    /// <summary>The eraser this controller moves.</summary>
    public WayEraser? WayEraser { get; set; }

    /// <summary>The house a way is being dragged from; null when no drag runs.</summary>
    public House? SelectedHouse => selectedHouse;

    /// <summary>The fresh way under the finger during a drag.</summary>
    public WayBase? CreatingWay => creatingWay;

    /// <summary>The dragged way is blocked (drawn black and not created on release).</summary>
    public bool HasObstacle => hasObstacle;

    protected internal override void Awake()
    {
        base.Awake();
        var frames = Loop.Frames;
        GameController?.Level.ObservePerFrame(frames)
            .Where(static l => l != null)
            .Subscribe(this, static (l, self) => self.OnLevelChanged(l!))
            .AddTo(disposables);

        // One per-frame listener carries the press, drag and erase listeners, so none depends on Enabled.
        Observable.EveryUpdate(frames).Subscribe(this, static (_, self) => self.OnFrame()).AddTo(disposables);
    }

    // Level data may leave the eraser unassigned: then the level's eraser that cuts this owner's ways is used.
    protected internal override void Start()
    {
        if (WayEraser != null)
        {
            return;
        }

        var root = GetComponentInParent<LevelView>()?.Node ?? Node;
        var erasers = root.GetComponentsInChildren<WayEraser>(includeInactive: true);
        foreach (var eraser in erasers)
        {
            if (eraser.Owner == this)
            {
                WayEraser = eraser;
                return;
            }
        }
    }

    private void OnLevelChanged(ILevelInfo level)
    {
        stateDisposable?.Dispose();
        stateDisposable = level.State.ObservePerFrame(Loop.Frames)
            .Subscribe(this, static (s, self) => self.OnLevelStateChanged(s));
    }

    // A drag already in progress is not touched by a change of state.
    private void OnLevelStateChanged(LevelState state) => pressListening = state == LevelState.Started;

    private void OnFrame()
    {
        // This frame's presses and releases in order: a release ends the gesture under way (also one that began
        // in this frame, a tap), a press may begin the next one.
        var input = Loop.Input;
        if (Time.PlayRate == 0f)
        {
            // The player's pause (or an advertisement over the game) takes the battlefield's input: a gesture under
            // way ends without building anything, and nothing new begins until play goes on.
            CancelGesture();
            return;
        }

        var events = input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var pointer = events[i];
            if (!pointer.IsDown)
            {
                EndGesture();
            }
            else if (mode == InputMode.Idle && pressListening && !input.IsTaken(i))
            {
                SelectInput(pointer.Position);
            }
        }

        if (mode == InputMode.Idle || modeStartFrame == Time.FrameCount)
        {
            return;
        }

        // A pointer no longer held ends the gesture too, so nothing is left hanging if a release was held back.
        if (!input.IsHeld)
        {
            EndGesture();
        }
        else if (mode == InputMode.Dragging)
        {
            UpdateWayLine();
        }
        else
        {
            MoveEraser();
        }
    }

    private void EndGesture()
    {
        if (mode == InputMode.Dragging)
        {
            TryCreateLine();
        }
        else if (mode == InputMode.Erasing)
        {
            mode = InputMode.Idle;
            WayEraser?.TurnOff();
        }
    }

    private void CancelGesture()
    {
        if (mode == InputMode.Dragging)
        {
            destinationTower?.Deselect();
            destinationHouse?.Deselect();
            destinationHouse = null;
            destinationTower = null;
            isTower = false;
        }

        EndGesture();
    }

    private void SelectInput(Vector2 screen)
    {
        if (!Enabled || !CastFrom(screen, LayerMaskContainer.Instance.SelectLayer, out var hit))
        {
            return;
        }

        if (hit.Collider.Node.CompareTag(Constants.HOUSE))
        {
            StartCreateWay(hit.Collider);
        }
        else
        {
            StartMovingWayEraser(hit.Point);
        }
    }

    private void StartMovingWayEraser(Vector3 point)
    {
        WayEraser?.SetStartPosition(point);
        BeginMode(InputMode.Erasing);
    }

    private void MoveEraser()
    {
        if (WayEraser != null && CastFromPointer(LayerMaskContainer.Instance.GroundLayer, out var hit))
        {
            WayEraser.Move(hit.Point - WayEraser.Position);
        }
    }

    private void BeginMode(InputMode next)
    {
        mode = next;
        modeStartFrame = Time.FrameCount;
    }

    private bool CastFromPointer(int layerMask, out RaycastHit hit) => CastFrom(Loop.Input.Position, layerMask, out hit);

    private bool CastFrom(Vector2 screen, int layerMask, out RaycastHit hit)
    {
        var ray = CameraTransformMatrix.ScreenPointToRay(new Vector3(screen, 0f));
        return Loop.Physics.Raycast(ray, RAY_DISTANCE, layerMask, out hit);
    }

    protected internal override void OnDestroy()
    {
        stateDisposable?.Dispose();
        pressListening = false;
        disposables.Dispose();

        // A drag cut short by the end of the level must not leave the flag that holds back capture interstitials.
        if (mode == InputMode.Dragging)
        {
            ChangedConstants.Instance.IsTouch = false;
        }

        mode = InputMode.Idle;
        base.OnDestroy();
    }
}
