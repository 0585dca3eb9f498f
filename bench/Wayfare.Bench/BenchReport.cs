using System.Globalization;

namespace Wayfare.Bench;

/// <summary>Prints figures one per line so that runs can be compared with a diff.</summary>
public sealed class BenchReport
{
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));
}
