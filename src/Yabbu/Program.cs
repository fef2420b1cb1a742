using Yabbu;
using Yabbu.Engine.Hosting;

try
{
    var launch = LaunchOptions.Parse(args);
    var (settings, dataFolder) = launch.LoadSettings();
    using var host = new GameHost(new(settings.ProductName, dataFolder));
    Game.Start(settings, launch.Scene);
    host.Run();
    return 0;
}
catch (StartupException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
