/*
 * Passes clipboard, browser and screen saver requests on to SDL. Text alone is handed over at
 * once; text with a picture is kept in a static field, from which Serve answers when a program
 * pastes.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Yabbu.Engine.Hosting;
using static SDL.SDL3;

namespace Yabbu.Engine.Desktop;

/// <summary>The real clipboard, browser and screen saver.</summary>
internal sealed unsafe class SdlDesktop : IDesktop
{
    // SDL asks for the content only when someone pastes, so it stays here, pinned.
    private static (byte[] Text, byte[] Png) _offer = ([], []);

    public bool KeepsAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    public bool WriteClipboard(string text, byte[]? png = null)
    {
        if (png is null)
            return SDL_SetClipboardText(text);

        // Set before the offer is made, since Serve may read it from then on.
        _offer = (Pinned(Encoding.UTF8.GetBytes(text)), Pinned(png));
        fixed (byte* picture = "image/png"u8, unicode = "text/plain;charset=utf-8"u8)
        fixed (byte* plain = "text/plain"u8, x11 = "UTF8_STRING"u8)
        {
            var types = stackalloc byte*[] { picture, unicode, plain, x11 };
            return SDL_SetClipboardData(&Serve, null, 0, types, 4);
        }
    }

    public string ReadClipboard() => SDL_GetClipboardText() ?? "";

    public bool OpenUrl(Uri address) => SDL_OpenURL(address.AbsoluteUri);

    private static byte[] Pinned(byte[] bytes)
    {
        var copy = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
        bytes.CopyTo(copy, 0);
        return copy;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint Serve(nint state, byte* type, nuint* size)
    {
        // The prefix decides: image/png gets the picture, while the three text types share the
        // same UTF-8 bytes.
        var wantsPicture = MemoryMarshal.CreateReadOnlySpanFromNullTerminated(type).StartsWith("image/"u8);
        var content = wantsPicture ? _offer.Png : _offer.Text;
        *size = (nuint)content.Length;
        // SDL gets a bare pointer, which stays valid because the array is pinned and the static
        // field keeps it alive.
        return Marshal.UnsafeAddrOfPinnedArrayElement(content, 0);
    }
}
