using Yabbu.Engine.Input;
using Yabbu.Engine.Sky;
using Yabbu.Tests;
using Yabbu.World.Climate;

namespace Yabbu.Benchmarks;

/// <summary>Walking and driving in circles through a snowstorm at night, when the lamps are lit as well.</summary>
internal static class OutdoorScenarios
{
    public static IEnumerable<FrameScenario> In(string home) =>
    [
        new($"{home} walking", home) { Reach = game => Circle(game.OutWalking()) },
        new($"{home} driving", home) { Reach = game => Circle(game.OutWalking().InCar()) },
    ];

    private static void Circle(TestGame game)
    {
        game.Find<UIWeather>().SetWeatherID((int)WeatherType.Stormy);
        SkySystem.Instance!.Hour = 22;
        game.Find<Home.Promotion.UINewFriends>().MorePanel = null;
        game.Wait(8);
        game.Hold((Key.W, true), (Key.D, true));
    }
}
