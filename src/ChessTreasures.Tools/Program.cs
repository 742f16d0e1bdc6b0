/*
 * Passes the arguments and the process streams to ToolsApp.Run, whose result becomes the exit
 * code.
 */
namespace ChessTreasures.Tools;

public static class Program
{
    public static int Main(string[] args) => ToolsApp.Run(args, ToolConsole.System);
}
