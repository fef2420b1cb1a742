/*
 * Polls the keyboard each frame into three fields that SimpleThirdPersonController reads; A wins
 * over D, and W over S.
 */
using Yabbu.Engine.Input;

namespace Plumo.Groomer.Demo;

/// <summary>Turns the keys into the demo character's wishes.</summary>
internal sealed class SimpleCharacterAssetsInputs : Component
{
    public Vector2 Move;
    public bool Jump;
    public bool Sprint;

    protected override void OnUpdate()
    {
        var keys = App.Input;
        Move = new(keys[Key.A].IsDown ? -1 : keys[Key.D].IsDown ? 1 : 0, keys[Key.W].IsDown ? 1 : keys[Key.S].IsDown ? -1 : 0);
        // Held until Space is released or the controller clears it in the air.
        Jump = keys[Key.Space].WentDown || (Jump && !keys[Key.Space].WentUp);
        Sprint = keys[Key.Shift].IsDown;
    }
}
