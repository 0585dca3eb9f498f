
/*
 * Finds the concrete IBenchSuite types in this assembly by reflection, creates each one and runs
 * those named on the command line, in the order given. It exits with 0 on success or help, 1
 * without arguments and 2 on an unknown name.
 */
namespace Wayfare.Bench;

/// <summary>Runs one benchmark suite by name: <c>dotnet run -c Release --project bench/Wayfare.Bench -- frame</c>.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchSuite).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: Wayfare.Bench <suite>...  suites: " + string.Join(", ", suites.Select(s => s.Name)));
            return args.Length == 0 ? 1 : 0;
        }

        var report = new BenchReport();
        foreach (var name in args)
        {
            // Names match by exact case. An unknown one ends the run, but suites named before it
            // have already printed.
            var suite = suites.FirstOrDefault(s => s.Name == name);
            if (suite == null)
            {
                Console.Error.WriteLine($"unknown suite '{name}'; suites: " + string.Join(", ", suites.Select(s => s.Name)));
                return 2;
            }

            suite.Run(report);
        }

        return 0;
    }

}
