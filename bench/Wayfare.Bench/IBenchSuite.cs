namespace Wayfare.Bench;

/// <summary>One named group of measurements; each figure is printed as "name: value unit".</summary>
public interface IBenchSuite
{
    string Name { get; }

    void Run(BenchReport report);
}
