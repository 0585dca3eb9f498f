using System.Diagnostics;
using System.Numerics;

namespace Wayfare.Bench;

/// <summary>
/// The floor a warrior's step is compared with: the same number of points, each moved one bounded step towards
/// its target per fixed step, in a flat array and nothing else.
/// </summary>
public static class BarePoints
{
    private const float SPEED = 2f;
    private const float STEP = 0.02f;

    /// <summary>Wall nanoseconds per point and step over <paramref name="steps"/> steps of <paramref name="points"/> points.</summary>
    public static double NsPerPointStep(int points, int steps)
    {
        points = Math.Max(points, 1);
        var position = new Vector3[points];
        var target = new Vector3[points];
        for (var i = 0; i < points; i++)
        {
            position[i] = new Vector3(i % 50, 0f, i / 50);
            target[i] = position[i] + new Vector3(30f, 0f, 10f);
        }

        Run(position, target, steps / 4);
        var start = Stopwatch.GetTimestamp();
        Run(position, target, steps);
        return Stopwatch.GetElapsedTime(start).TotalNanoseconds / ((double)points * steps);
    }

    private static void Run(Vector3[] position, Vector3[] target, int steps)
    {
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < position.Length; i++)
            {
                var to = target[i] - position[i];
                var length = to.Length();
                if (length <= SPEED * STEP)
                {
                    // Arrived: walk back, as a warrior of the other side would.
                    (position[i], target[i]) = (target[i], position[i]);
                    continue;
                }

                position[i] += to * (SPEED * STEP / length);
            }
        }
    }
}
