using Yabbu.Engine.Input;
using Yabbu.Home;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    /// <summary>The object of the home's pet.</summary>
    public SceneObject Walker => App.Scenes.Find<UIMainScene>()!.PetWalker!.Owner;

    /// <summary>Goes from a home's first frame into walk mode.</summary>
    public TestGame OutWalking()
    {
        AtHome().Click("Walk");
        Until(() => IsShown("MovePanel"));
        return this;
    }

    /// <summary>Steers the pet towards an object with the keys, until a condition holds.</summary>
    public void WalkTo(SceneObject target, Func<bool> arrived)
    {
        Until(
            () =>
            {
                SteerTowards(target);
                return arrived();
            },
            seconds: 30,
            $"the pet has reached {target}");
        Hold((Key.A, false), (Key.D, false), (Key.W, false));
    }

    /// <summary>Holds the keys that turn the pet towards an object and walk it there, and lets go of the others.</summary>
    public void SteerTowards(SceneObject target, bool sprints = false)
    {
        var turn = Scalar.DeltaAngle(Walker.Forward.Yaw(), (target.Position - Walker.Position).Yaw());
        Hold((Key.A, turn < -4), (Key.D, turn > 4), (Key.W, MathF.Abs(turn) < 25), (Key.Shift, sprints));
    }

    /// <summary>Goes from walk mode into the car.</summary>
    public TestGame InCar()
    {
        WalkTo(Find("Car"), () => IsShown("EnterCar"));
        Click("EnterCar");
        return this;
    }
}
