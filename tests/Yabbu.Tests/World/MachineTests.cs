/*
 * Checks how the game gets on and off machines, what the screen shows meanwhile and which calls a
 * machine receives. The constructor adds the joysticks and panels to the open scene and hands them
 * to the home's UI. Enter then offers a Recorder through the enter button and clicks it, so a
 * machine is boarded by the same path a player takes. The tests drive the UI and compare either
 * the visible panels or the calls the Recorder noted. xUnit makes a new instance for each case, so
 * no game is shared between them.
 */
using Yabbu.Home;
using Yabbu.World.Machines;

namespace Yabbu.Tests.World;

/// <summary>The kinds of machine that the homes do not hold.</summary>
public sealed class MachineTests : IDisposable
{
    private readonly TestGame _game = TestGame.Open("MainScene").OutWalking();
    /// <summary>
    /// Field initialisers run from top to bottom, so the scene is already open when this looks it
    /// up.
    /// </summary>
    private readonly UIMainScene _home = App.Scenes.Find<UIMainScene>()!;

    public MachineTests()
    {
        // Three sticks, one more than Enter names, so that a test can see the unnamed one stay
        // hidden. They must exist before the next line groups them.
        _home.JoySticks = [.. Enumerable.Range(0, 3).Select(Stick)];
        _home.Machine_UI = Ui.Group("MachinePanel", _home.JoySticks).Hidden();
        _game.Find<InputSystem>().HelicopterPanel = Ui.Group("HelicopterPanel").Hidden().As(out var helicopter);
        Ui.Canvas("Machines", 1, _home.Machine_UI, helicopter);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The panels are joined in the order in which Shown lists them, so "CarPanel MachinePanel"
    /// matches and the reverse would not. A boat shows no panel and the camera does not turn to it.
    /// </summary>
    [Theory]
    [InlineData(nameof(MachineType.Helicopter), "HelicopterPanel", true)]
    [InlineData(nameof(MachineType.SpecialCar), "CarPanel MachinePanel", true)]
    [InlineData(nameof(MachineType.Rocket), "", true)]
    [InlineData(nameof(MachineType.Boat), "", false)]
    public void Getting_off_hides_whatever_getting_in_showed(string kind, string panels, bool isFollowed)
    {
        var machine = Enter(Enum.Parse<MachineType>(kind));
        var camera = _game.Find<FreeLookCamera>();
        Assert.Equal(panels, Shown());
        Assert.Equal(isFollowed, camera.Follow == machine.Owner);

        _game.Click("Exit");

        Assert.Equal("", Shown());
        Assert.Same(_game.Walker, camera.Follow);
        Assert.Equal(-1.6, _game.Walker.Position.X, 0.01);

        string Shown() => string.Join(' ', "CarPanel HelicopterPanel MachinePanel".Split(' ').Where(_game.IsShown));
    }

    [Fact]
    public void The_homes_car_keeps_the_machine_settings_as_a_new_machine_has_them()
    {
        var car = _game.Find<CommonControl>();

        Assert.Equal(
            (MachineGetType.Free, "", true, false, true, false),
            (car.CurrentGetType, car.SaveName, car.HaveMachineMode, car.HaveSpecialAction, car.HaveResetMachine,
                car.IsResetMachine));
        Assert.Equal((null, null, null), (car.AniSet, car.Twist, car.EnterMachineSprite));
    }

    [Fact]
    public void Machine_mode_shows_the_named_joysticks_and_passes_them_on_clamped_to_their_rim()
    {
        var machine = Enter(MachineType.SpecialCar);
        Assert.Equal([true, true, false], _home.JoySticks.Select(stick => stick.Shown));

        // Both drags go 300 from the middle of a stick that is only 100 across, so the values must
        // stop at 1.0 to the right and -1.0 downwards.
        _game.Drag("Stick0", to: _game.Reach("Stick0") + new Vector2(300, 0));
        _game.Drag("Stick1", to: _game.Reach("Stick1") - new Vector2(0, 300));
        _game.Find<InputSystem>().EnterSpecialAction(2);
        // The recorder's EnterSpecialAction only notes the call, so the mode is set by hand.
        // Leaving is then expected to give "exit" first and "special end" after it.
        machine.SpecialActionMode = true;
        _game.Find<InputSystem>().ExitMachineMode();

        Assert.Equal(["enter", "stick 1.0", "stick end", "putter -1.0", "special 2", "exit", "special end"], machine.Calls);
        Assert.True(_game.IsShown("Throttle"));
    }

    private ScrollCircle Stick(int id)
    {
        var knob = Ui.Box(Color.White, 20, 20);
        // Centres the row on the middle stick: ids 0, 1 and 2 land at -120, 0 and 120.
        return Ui.Make($"Stick{id}", new ScrollCircle(knob, new(_game.Find<UIMachineControl>(), id)))
            .Sized(100, 100).At(120 * (id - 1), 0).With(knob);
    }

    private Recorder Enter(MachineType kind)
    {
        var machine = new SceneObject("Machine").Add(new Recorder { CurrentType = kind, JoyStickNames = ["Stick0", "Stick1"] });
        _home.ShowEnterButton(machine);
        _game.Click("EnterCar");
        return machine;
    }

    private sealed class Recorder : MachineControl
    {
        public List<string> Calls { get; } = [];

        public override void EnterMachine() => Calls.Add("enter");

        public override void ExitMachine() => Calls.Add("exit");

        public override void EnterSpecialAction(int type) => Calls.Add($"special {type}");

        public override void ExitSpecialAction(int type) => Calls.Add("special end");

        public override void JoystickUpdate(Vector2 value) => Latest("stick", value.X);

        public override void JoystickEnd() => Calls.Add("stick end");

        public override void PutterUpdate(float value) => Latest("putter", value);

        /// <summary>
        /// A drag reports many values on its way, so only the last is kept: "stick 0.4" followed by
        /// "stick 1.0" leaves "stick 1.0". The invariant format keeps the decimal point whatever
        /// the culture of the computer.
        /// </summary>
        private void Latest(string control, float value)
        {
            Calls.RemoveAll(call => call.StartsWith(control));
            Calls.Add(FormattableString.Invariant($"{control} {value:F1}"));
        }
    }
}
