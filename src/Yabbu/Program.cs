/*
 * Starts the program: it either writes the icons to a folder and exits, or loads the settings,
 * opens the host and runs the game until it ends.
 */
using Yabbu;
using Yabbu.Engine.Hosting;
using Yabbu.Shell;

// Declared outside the try so that the failure message can use the loaded product name, or the
// default one if loading failed.
Settings? settings = null;
try
{
    var launch = LaunchOptions.Parse(args);
    if (launch.IconFolder is { } iconFolder)
    {
        ProgramIcon.Write(iconFolder);
        return 0;
    }

    (settings, var dataFolder) = launch.LoadSettings();
    var icon = Path.Join(AppContext.BaseDirectory, ProgramIcon.NameOf(Edition.All[0]) + ".png");
    using var host = new GameHost(new(settings.ProductName, dataFolder) { IconFile = icon, Detail = launch.Detail });
    Game.Start(settings, launch.Scene);
    host.Run();
    return 0;
}
catch (StartupException error) when (error.IsHandedOver)
{
    Console.WriteLine(error.Message);
    return 0;
}
catch (StartupException error)
{
    GameHost.ShowStartupFailure($"{(settings ?? new()).ProductName} cannot start", error);
    return 1;
}
