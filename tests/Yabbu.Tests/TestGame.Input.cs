using Yabbu.Engine.Input;

namespace Yabbu.Tests;

public sealed partial class TestGame
{
    /// <summary>The screen point at which the main camera sees an object.</summary>
    public static Vector2 OnScreen(SceneObject item) => OnScreen(item.Position);

    /// <summary>The screen point at which the main camera sees a point of the world.</summary>
    public static Vector2 OnScreen(Vector3 point) => Camera.Main!.WorldToScreen(point).AsVector2();

    /// <summary>Presses and lets go of keys, where they are not as wanted already.</summary>
    public void Hold(params ReadOnlySpan<(Key Key, bool IsDown)> keys)
    {
        foreach (var (key, isDown) in keys)
        {
            if (App.Input[key].IsDown != isDown)
                SetKey(key, isDown);
        }
    }
}
