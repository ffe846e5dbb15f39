/*
 * Parses the command line, then hands over to GameHost.Run, whose result becomes the exit code;
 * rejected arguments return 2 and help returns 0.
 */
using Veskfront.Desktop.Hosting;

namespace Veskfront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLineOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"veskfront: {error}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }

        return GameHost.Run(options);
    }
}
