using Engine;
using Engine.UI;

namespace Orvo.Framework;

/// <summary>
/// The developer keys (the data check, every item known, screenshots, the stand-ins' forced failures, screens
/// opened straight away) answer only in a debug build, and never while a text field has the focus: a letter
/// typed into a field, or typed to start the handbook's search, is text and nothing else. Ask from
/// <c>LateUpdate</c>, once the frame's views have taken their input and the focus has followed it.
/// </summary>
public static class DeveloperKeys
{
    /// <summary>The key went down this frame on its own (no Ctrl or Alt) and nothing took it, in a debug build, with no text field focused.</summary>
    public static bool Pressed(Key key) => BuildIdentity.IsDebug && EventSystem.Current is not { IsTyping: true } && Down(key);

    /// <summary>
    /// As <see cref="Pressed"/>, for a function key that works on a form whose field holds the focus from the
    /// moment it opens (the sign-in stand-in's cards): it types nothing, so the focused field does not stop it.
    /// </summary>
    public static bool PressedOverForm(Key key) => BuildIdentity.IsDebug && Down(key);

    private static bool Down(Key key)
    {
        var events = Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.KeyDown && e.Key == key && !e.Control && !e.Alt && !Input.IsUsed(i))
            {
                return true;
            }
        }
        return false;
    }
}
