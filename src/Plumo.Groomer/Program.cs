/*
 * Runs the tool that the command line names; a StartupException prints its message and returns 1.
 */
using Plumo.Groomer;
using Yabbu.Engine.Hosting;

try
{
    var launch = ToolLaunch.Parse(args);
    using var host = new GameHost(launch.HostOptions());
    launch.Start();
    host.Run();
    return 0;
}
catch (StartupException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
