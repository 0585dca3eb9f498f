using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Widgets;

/// <summary>
/// A frame-animated ring: steps through the pictures of "LoadingRingSprites/Preload", at most one per frame,
/// at <see cref="FRAMES_PER_SECOND"/> of game time. Allocates nothing while it runs.
/// </summary>
public sealed class LoadingRing : Component
{
    public const int FRAMES_PER_SECOND = 60;
    public const string FRAMES_PATH = "LoadingRingSprites/Preload";

    // The game's rules give these fields their names.
#pragma warning disable IDE1006
    private UiImage _loadingRing = null!;
    private IReadOnlyList<string> _loadingRingSprites = Array.Empty<string>();
    private int _index;
    private float _timePerFrame;
    private float _elapsedTime;
#pragma warning restore IDE1006
    private Resources? resources;

    public int Index => _index;

    public int FrameCount => _loadingRingSprites.Count;

    public void Construct(Resources resources) => this.resources = resources;

    /// <summary>The default frames: the ring pictures the painter knows.</summary>
    public static string[] DefaultFrames()
    {
        var frames = new string[UiPictures.RING_FRAME_COUNT];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = UiPictures.RingFrame(i);
        }

        return frames;
    }

    protected internal override void Awake()
    {
        _loadingRing = Node.GetComponent<UiImage>() ?? Node.AddComponent(new UiImage());
        _loadingRingSprites = resources?.LoadAsset<string[]>(FRAMES_PATH) ?? DefaultFrames();
        if (_loadingRingSprites.Count == 0)
        {
            _loadingRingSprites = DefaultFrames();
        }

        _loadingRing.RaycastTarget = false;
        _index = 0;
        _loadingRing.Picture = _loadingRingSprites[0];
        _timePerFrame = 1f / FRAMES_PER_SECOND;
        _elapsedTime = 0f;
    }

    protected internal override void Update()
    {
        _elapsedTime += Time.DeltaTime;

        // A small tolerance: 1/60 s frames summed in floating point must step on every frame, not skip one now and then.
        if (_elapsedTime >= _timePerFrame - 1e-6f)
        {
            _elapsedTime -= _timePerFrame;
            _index = (_index + 1) % _loadingRingSprites.Count;
            _loadingRing.Picture = _loadingRingSprites[_index];
        }
    }
}
