/*
 * Passes SDL's mouse, wheel, key and text events to App.Input and ignores other kinds. Pointer
 * positions go through ToScreen, which turns window coordinates into pixels counted from the lower
 * left, and scancodes through ToKey, whose null makes Translate drop the key.
 */
using SDL;
using Yabbu.Engine.Input;
using static SDL.SDL_Scancode;
using static SDL.SDL3;

namespace Yabbu.Engine.Desktop;

/// <summary>Turns SDL's mouse and keyboard events into ours.</summary>
internal static unsafe class SdlInput
{
    public static void Translate(in SDL_Event happened, SDL_Window* window)
    {
        var input = App.Input;
        switch (happened.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                input.MovePointer(ToScreen(window, happened.motion.x, happened.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                // The pointer moves first, so that the press or release counts at the place where
                // it happened.
                input.MovePointer(ToScreen(window, happened.button.x, happened.button.y));
                if (happened.button.Button == SDLButton.SDL_BUTTON_LEFT)
                    input.SetPrimary(happened.button.down);
                else if (happened.button.Button == SDLButton.SDL_BUTTON_RIGHT)
                    input.SetSecondary(happened.button.down);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // Both axes make one number: a turn to the right counts as one downwards, so x = 1
                // with y = 0 gives -1.
                input.TurnWheel(happened.wheel.y - happened.wheel.x);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP when ToKey(happened.key.scancode) is { } key:
                // A held key sends further down events, which go to RepeatKey, so that SetKey
                // hears only of real changes.
                if (!happened.key.repeat)
                    input.SetKey(key, happened.key.down);
                else if (happened.key.down)
                    input.RepeatKey(key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                input.Type(happened.text.GetText() ?? "");
                break;
        }
    }

    private static Vector2 ToScreen(SDL_Window* window, float x, float y)
    {
        // SDL measures from the top left in window units. At density 2 in a window 1200 pixels
        // high, y = 100 becomes 1200 - 200 = 1000, before the screen's origin is taken off.
        int width, height;
        SDL_GetWindowSizeInPixels(window, &width, &height);
        var density = SDL_GetWindowPixelDensity(window);
        return new(x * density - App.Screen.Origin.X, height - y * density - App.Screen.Origin.Y);
    }

    /// <summary>
    /// Scancodes name places on the keyboard, whatever its layout. Letters map by offset, D being A
    /// + 3, so Key must keep A to Z in an unbroken row. Left and right modifiers become one key.
    /// </summary>
    private static Key? ToKey(SDL_Scancode code) => code switch
    {
        >= SDL_SCANCODE_A and <= SDL_SCANCODE_Z => Key.A + (int)(code - SDL_SCANCODE_A),
        SDL_SCANCODE_LEFT => Key.Left,
        SDL_SCANCODE_RIGHT => Key.Right,
        SDL_SCANCODE_UP => Key.Up,
        SDL_SCANCODE_DOWN => Key.Down,
        SDL_SCANCODE_SPACE => Key.Space,
        SDL_SCANCODE_RETURN or SDL_SCANCODE_KP_ENTER => Key.Enter,
        SDL_SCANCODE_ESCAPE => Key.Escape,
        SDL_SCANCODE_BACKSPACE => Key.Backspace,
        SDL_SCANCODE_TAB => Key.Tab,
        SDL_SCANCODE_LSHIFT or SDL_SCANCODE_RSHIFT => Key.Shift,
        SDL_SCANCODE_LCTRL or SDL_SCANCODE_RCTRL or SDL_SCANCODE_LGUI or SDL_SCANCODE_RGUI => Key.Control,
        SDL_SCANCODE_LALT or SDL_SCANCODE_RALT => Key.Alt,
        SDL_SCANCODE_F9 => Key.F9,
        SDL_SCANCODE_HOME => Key.Home,
        SDL_SCANCODE_END => Key.End,
        SDL_SCANCODE_DELETE => Key.Delete,
        _ => null,
    };
}
