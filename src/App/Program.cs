/*
 * Turns the command line into an exit code: 0 after help, 1 when parsing yields no options,
 * otherwise what GameRunner.Run returns.
 */
namespace Lisvane.Host;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error, out bool helpShown);
        if (helpShown) return 0;
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Try --help.");
            return 1;
        }
        return GameRunner.Run(options);
    }
}
