using Yabbu;
using Yabbu.Engine.Hosting;
using Yabbu.Shell;

Settings? settings = null;
try
{
    var launch = LaunchOptions.Parse(args);
    (settings, var dataFolder) = launch.LoadSettings();
    using var host = new GameHost(new(settings.ProductName, dataFolder));
    Game.Start(settings, launch.Scene);
    host.Run();
    return 0;
}
catch (StartupException error)
{
    GameHost.ShowStartupFailure($"{(settings ?? new()).ProductName} cannot start", error);
    return 1;
}
