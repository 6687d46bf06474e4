using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>
/// In a debug build, says in the log what the keyboard focus lands on ("Focus: " and the texts it shows)
/// and what a dialog says when it takes the focus ("Dialog: "), so that everything a keyboard player can
/// reach can be read and checked without a screen reader.
/// </summary>
public sealed partial class FocusAnnouncer : Component
{
    [Inject] private IBuildIdentity? Identity { get; set; }

    private GameObject? lastFocus;
    private NavigationScope? lastScope;
    private float lastValue = float.NaN;

    protected override void LateUpdate()
    {
        if (!Identity.Debug() || EventSystem.Current?.Navigation is not { } navigation)
        {
            return;
        }
        var scope = navigation.TopScope;
        if (scope != lastScope)
        {
            lastScope = scope;
            if (scope != null && Announcement(scope.GameObject, skipButtons: true) is { Length: > 0 } said)
            {
                Log.Info("Dialog: " + said);
            }
        }
        var focus = navigation.RingShown ? navigation.Focused : null;
        // A slider is said with its row's caption and value, and again as its value moves.
        var slider = focus?.GetComponent<Slider>();
        if (focus != lastFocus || (slider != null && slider.Value != lastValue))
        {
            lastFocus = focus;
            lastValue = slider?.Value ?? float.NaN;
            if (focus != null)
            {
                var said = Announcement(slider != null && focus.Parent != null ? focus.Parent : focus, skipButtons: false);
                Log.Info("Focus: " + (said.Length > 0 ? said : focus.Name));
            }
        }
    }

    /// <summary>The texts shown under <paramref name="view"/>, in tree order, markup left out, joined by " · ".</summary>
    public static string Announcement(GameObject view, bool skipButtons)
    {
        var parts = new List<string>();
        Collect(view, skipButtons, parts, top: true);
        return string.Join(" · ", parts);
    }

    private static void Collect(GameObject obj, bool skipButtons, List<string> into, bool top)
    {
        if (!obj.ActiveInHierarchy || (skipButtons && !top && obj.GetComponent<Button>() != null))
        {
            return;
        }
        if (obj.GetComponent<InputField>() is { } field)
        {
            into.Add(Plain(field.text.Length > 0 ? field.text : field.Placeholder?.text ?? ""));
            return;
        }
        // Signs drawn as text ("+", "↑") say nothing on their own.
        if (obj.GetComponent<Text>() is { IsShown: true } text && Plain(text.text) is { Length: > 0 } plain && plain.Any(char.IsLetterOrDigit))
        {
            into.Add(plain);
        }
        foreach (var child in obj.Children)
        {
            Collect(child, skipButtons, into, top: false);
        }
    }

    private static string Plain(string text)
    {
        var s = Markup().Replace(text, "");
        var sb = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            sb.Append(c == '\n' ? ' ' : c);
        }
        return sb.ToString().Trim();
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex Markup();
}
