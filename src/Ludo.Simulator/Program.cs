/*
 * Parses the arguments, plays the games on the chosen engine and prints the report as JSON, with
 * violations on standard error.
 */
namespace Ludo.Simulator;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = SimulationOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(SimulationOptions.Usage);
            return 2;
        }

        var report = options.Engine == "rules" ? RulesSimulation.Run(options) : Simulation.Run(options, line => Console.Error.WriteLine(line));
        foreach (var detail in report.ViolationDetails)
        {
            Console.Error.WriteLine(detail);
        }

        Console.WriteLine(report.ToJson());
        // Exit code 0 means no violations, 1 some, and 2 above unusable arguments.
        return report.InvariantViolations == 0 ? 0 : 1;
    }
}
