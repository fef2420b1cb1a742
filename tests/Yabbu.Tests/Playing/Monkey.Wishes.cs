using Yabbu.Engine.Input;
using Yabbu.Home;
using Yabbu.Shell;

namespace Yabbu.Tests.Playing;

// Where it wants to be, and the sensible step that takes it nearer.
public sealed partial class Monkey
{
    // Unscaled seconds: how long it stays in a mode that it wanted, and how long it tries to get there.
    private const float ShortestStay = 15;
    private const float LongestStay = 45;
    private const double Patience = 120;

    // A mode played less than this is still new to it.
    private const double Tasted = 15;

    private static readonly PlayMode[] Wishes = [.. Enum.GetValues<PlayMode>().Where(mode => mode != PlayMode.Menus)];

    private readonly Dictionary<Button, int> _waysTried = [];
    private PlayMode? _wish;
    private double _stayUntil;
    private double _giveUpAt;
    private int _waysOut;

    // Whether it is where it wants to be, or on the way to a machine: either way a way out would undo it.
    private bool _holdsOn;

    private void Move()
    {
        var mode = TestGame.Mode;
        _holdsOn = (mode == _wish && (_stayUntil == 0 || Now <= _stayUntil))
            || (mode == PlayMode.Walk && _wish is PlayMode.Car or PlayMode.Trolley);
        if (_wish is not { } wish)
            Wish();
        else if (mode == wish)
        {
            if (_stayUntil == 0)
                _stayUntil = Now + _random.Between(ShortestStay, LongestStay);
            if (Now > _stayUntil)
                Wish();
            else if (_random.Next(100) < 75)
                PlayIn(mode);
            else
                Act();
        }
        else if (Now > _giveUpAt)
            Wish();
        else if (_random.Next(100) < 65)
            Head(wish, mode);
        else
            Act();

        Game.Wait(Math.Pow(_random.NextDouble(), 4) * 2);
    }

    // New modes first; after that, the less played the likelier.
    private void Wish()
    {
        var fresh = Wishes.Where(mode => SecondsIn.GetValueOrDefault(mode) < Tasted).ToList();
        _wish = fresh.Count > 0 ? _random.Pick(fresh) : Weighted();
        (_stayUntil, _giveUpAt) = (0, Now + Patience);
        _waysTried.Clear();
        Note($"wants to play {_wish}");
    }

    private PlayMode Weighted()
    {
        var weights = Wishes.Select(mode => 1 / SecondsIn.GetValueOrDefault(mode)).ToList();
        var roll = _random.NextDouble() * weights.Sum();
        for (var i = 0; i < Wishes.Length - 1; roll -= weights[i++])
        {
            if (roll < weights[i])
                return Wishes[i];
        }

        return Wishes[^1];
    }

    private void Head(PlayMode wish, PlayMode mode)
    {
        var done = (wish, mode, App.Scenes.ActiveName) switch
        {
            (_, _, "StartSelectScene") => MoveIn(),
            (PlayMode.Runner, _, "SelectScene") => Press("Go", "Select", "Play"),
            (PlayMode.Puzzle, _, "PuzzleMenu") => Press([.. Game.ButtonsInReach().Select(button => button.Owner.Name)
                .Where(name => name.StartsWith("Puzzle_")).OrderBy(_ => _random.Next())]),
            (not PlayMode.Home, PlayMode.Home, _) => Press(HomeButtonFor(wish)),
            (PlayMode.Car, PlayMode.Walk, _) => Press("EnterCar") || WalkTowards("Car", "EnterCar"),
            (PlayMode.Trolley, PlayMode.Walk, _) => Press("GetOn") || WalkTowards("Trolley", "GetOn"),
            (PlayMode.Car, PlayMode.Trolley, _) => Press("GetOff"),
            (PlayMode.Trolley, PlayMode.Car, _) => Press("Exit"),
            _ => false,
        };
        if (!done)
            Note($"heads home: {Game.TakeAWayOut(_waysTried, _waysOut++)}");
    }

    private static string HomeButtonFor(PlayMode wish) => wish switch
    {
        PlayMode.Chat => "Chat",
        PlayMode.Runner => "Run",
        PlayMode.Puzzle => "Puzzle",
        _ => "Walk",
    };

    // The first run's choice of a home: the one that it has not lived in yet.
    private bool MoveIn()
    {
        if (App.Scenes.Find<UISelectScene>() is not { } choice)
            return false;

        var wanted = !ScenesSeen.Contains("MainScene") ? "Home1"
            : !ScenesSeen.Contains("MainScene2") ? "Home2"
            : _random.Pick(["Home1", "Home2"]);
        var chosen = choice.OutLine1.Shown ? "Home1" : choice.OutLine2.Shown ? "Home2" : null;
        return (chosen != wanted && Press(wanted)) || Press("Play", "Select");
    }

    // Steers the pet with the keys for a second or so, as a player who has seen the thing would; but an offer to board
    // that something covers wants that closed first.
    private bool WalkTowards(string target, string offer)
    {
        if (!Game.IsShown(target) || Game.IsShown(offer) || App.Scenes.Find<UIMainScene>()?.PetWalker is null)
            return false;

        var (goal, sprints) = (Game.Find(target), _random.Next(2) == 0);
        var distance = Vector3.Distance(goal.Position, Game.Walker.Position);
        Note($"walks towards the {target}, {distance:F0} m off{(sprints ? ", sprinting" : "")}");
        for (var frames = _random.Next(20, 70); frames > 0 && !Game.CanReach(offer); frames--)
        {
            Game.SteerTowards(goal, sprints);
            Game.Step();
        }

        Game.Hold((Key.A, false), (Key.D, false), (Key.W, false), (Key.Shift, false));
        return true;
    }
}
