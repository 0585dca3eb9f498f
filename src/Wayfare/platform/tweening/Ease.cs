namespace Wayfare.Platform.Tweening;

/// <summary>Named easing curves; <see cref="OutQuad"/> is the default of value tweens.</summary>
public enum Ease
{
    Linear = 0,
    OutQuad = 1,
    InQuad = 2,
    InOutQuad = 3,
    OutCubic = 4,
    InOutCubic = 5,
    OutBack = 6,
    InBack = 7,
    InOutBack = 8,
    InCirc = 9,
    OutCirc = 10,
    InOutSine = 11,
    OutElastic = 12,
    OutBounce = 13,
    InCubic = 14,
}
