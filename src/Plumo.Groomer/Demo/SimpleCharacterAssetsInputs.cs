using Yabbu.Engine.Input;

namespace PlumoExample;

/// <summary>Turns the keys into the demo character's wishes.</summary>
internal sealed class SimpleCharacterAssetsInputs : Component
{
    public Vector2 move;
    public bool jump;
    public bool sprint;

    protected override void OnUpdate()
    {
        var keys = App.Input;
        move = new(keys[Key.A].IsDown ? -1 : keys[Key.D].IsDown ? 1 : 0, keys[Key.W].IsDown ? 1 : keys[Key.S].IsDown ? -1 : 0);
        jump = keys[Key.Space].WentDown || (jump && !keys[Key.Space].WentUp);
        sprint = keys[Key.Shift].IsDown;
    }
}
