using System.Text.Json.Serialization;

namespace Orvo.Shell;

/// <summary>
/// How the advert service of the desktop behaves in one build ("advert" in the build settings): how long
/// it loads, how long its cards run, and what it is made to do instead of behaving well.
/// </summary>
public sealed class DesktopAdvertSettings
{
    public float loadSeconds = 1f;

    /// <summary>The rewarded card's countdown; the reward is earned and the close button shows when it ends.</summary>
    public float rewardSeconds = 5f;

    public float interSeconds = 5f;

    /// <summary>An interstitial can be closed this long after it shows.</summary>
    public float interCloseAfter = 2f;

    [JsonConverter(typeof(JsonStringEnumConverter<AdvertForce>))]
    public AdvertForce force = AdvertForce.None;

    /// <summary>The rewarded card's end offers a second viewing (which pays nothing).</summary>
    public bool offerReplay;

    /// <summary>The service places the user in the EU, where it asks for data consent first.</summary>
    public bool euTraffic;

    /// <summary>The first problem of these values, as a phrase for the settings' error; null when they are usable.</summary>
    public string? Problem()
    {
        if (!Enum.IsDefined(force))
        {
            return $"\"force\" is {(int)force}, not one of {string.Join(", ", Enum.GetNames<AdvertForce>())}";
        }
        foreach (var (name, value) in new[] { ("loadSeconds", loadSeconds), ("rewardSeconds", rewardSeconds), ("interSeconds", interSeconds), ("interCloseAfter", interCloseAfter) })
        {
            if (!float.IsFinite(value) || value < 0 || value > 600)
            {
                return $"\"{name}\" is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a number of seconds from 0 to 600";
            }
        }
        return null;
    }
}
