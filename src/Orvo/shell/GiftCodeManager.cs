using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Net;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// Redeems gift codes with the redemption service: a signed form post, its answer handed to the caller's
/// callback when the code is accepted, and otherwise a short message for the player (the service's own
/// words when it gave some). Requests run off the frame thread; their answers are handled on it.
/// </summary>
public sealed class GiftCodeManager : Singleton<GiftCodeManager>
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private IPlatformServices? Platform { get; set; }

    public const string SubmitPath = "/api/v1.0/cdk/game/submit-simple";
    public const float TipSeconds = 2f;

    public string characterId = "";
    public string giftUrl = "";
    public string giftCode = "";
    public string nonceStr = "";
    public string sign = "";
    public int timestamp;
    public string clientId = "";
    public GiftCodeCallBack? giftCodeCallback;

    private WebRequest? inFlight;

    // Codes this run was paid for: the service answers a repeat within its short window with the same rewards
    // (so a retry after a lost answer is paid), and the game must not add them up a second time.
    private readonly HashSet<string> paidCodes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>True from the press of OK until the answer is handled.</summary>
    public bool IsBusy => inFlight != null;

    /// <summary>What the player was last told about a request, empty after a success; for tests and the log.</summary>
    public string LastMessage { get; private set; } = "";

    /// <summary>Makes the manager from the build's services, as a scene sets it: values first, then creation.</summary>
    public static GiftCodeManager Create(ServiceSettings services, string objectName = nameof(GiftCodeManager))
    {
        ArgumentNullException.ThrowIfNull(services);
        return new GameObject(objectName).AddComponent<GiftCodeManager>(m =>
        {
            m.giftUrl = (services.giftCodeHost ?? string.Empty).TrimEnd('/') + SubmitPath;
            m.nonceStr = services.giftCodeNonce ?? string.Empty;
        });
    }

    protected override void Awake()
    {
        StoreAsInstance();
        InitId();
    }

    public void InitId() => clientId = Platform?.TapClientId ?? string.Empty;


    /// <summary>SHA-1 of the UTF-8 bytes, 40 lower-case hex digits: the service's signature rule needs it.</summary>
    public static string CalculateSHA1(string input) =>
#pragma warning disable CA5350 // The redemption service defines its signature with SHA-1.
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(input ?? string.Empty)));
#pragma warning restore CA5350

    /// <summary>
    /// Prepares and starts one request and returns at once. While one is running a second is not sent:
    /// two answers for one press would pay twice or contradict each other.
    /// </summary>
    public void UseGiftCode(string code, GiftCodeCallBack? callBack)
    {
        if (inFlight != null)
        {
            Log.Info("兑换进行中，新的兑换码未发送");
            return;
        }
        giftCode = code ?? string.Empty;
        if (paidCodes.Contains(giftCode.Trim()))
        {
            Log.Info("兑换码 " + LogMask.Of(giftCode) + " 本次已兑换，未再发送");
            giftCodeCallback = callBack;
            Tell(Localization.GetString("giftCodeUsedHere"));
            return;
        }
        // The id the signature covers is the one sent.
        InitId();
        timestamp = unchecked((int)(long)Math.Floor((Time.UtcNow - DateTime.UnixEpoch).TotalSeconds));
        sign = CalculateSHA1(timestamp.ToString(CultureInfo.InvariantCulture) + nonceStr + clientId);
        StartCoroutine(RequestRoutine());
        giftCodeCallback = callBack;
    }

    /// <summary>Stops the running request (the panel closed, the game is ending); nothing is told or paid.</summary>
    public void CancelRequest()
    {
        if (inFlight is not { } request)
        {
            return;
        }
        Log.Info("兑换已取消");
        request.Cancel();
        inFlight = null;
        UIManager.loadingPanel?.Hide();
    }

    private IEnumerator RequestRoutine()
    {
        var loading = UIManager.loadingPanel;
        loading?.Show(Localization.GetString("giftCodeLoading"));
        clientId = Platform?.TapClientId ?? string.Empty;
        characterId = ChoosePlayerId();
        var form = new List<KeyValuePair<string, string>>
        {
            new("client_id", clientId),
            new("gift_code", giftCode),
            new("character_id", characterId),
            new("nonce_str", nonceStr),
            new("timestamp", timestamp.ToString(CultureInfo.InvariantCulture)),
            new("sign", sign),
        };
        Log.Info("兑换码 " + LogMask.Of(giftCode) + " 发送到 " + giftUrl);
        var request = Send(form);
        yield return request.Wait();
        if (!ReferenceEquals(inFlight, request))
        {
            // Cancelled while waiting: the loading panel is already down and the player told nothing.
            yield break;
        }
        if (request.Result!.Fault == WebFault.TimedOut)
        {
            // The service may have counted the code and answered too late: the same request once more gets
            // what it counted, since it answers a repeat from the same player with the same rewards.
            Log.Info("兑换超时，重试一次");
            request = Send(form);
            yield return request.Wait();
            if (!ReferenceEquals(inFlight, request))
            {
                yield break;
            }
        }
        inFlight = null;
        loading?.Hide();
        Handle(request.Result!);
    }

    private WebRequest Send(List<KeyValuePair<string, string>> form)
    {
        var request = Web.Client.PostForm(giftUrl, form, ServiceAnswers.AcceptLanguage(Localization.curLanguage));
        inFlight = request;
        return request;
    }

    // The channel's own player id where it has one; the user-time id everywhere else and as a fallback.
    private string ChoosePlayerId()
    {
        var main = Main;
        string id;
        switch (main.channelType)
        {
            case EChannelType.TapTap:
                id = Platform?.TapCharacterId ?? string.Empty;
                Log.Info("tap characterId" + LogMask.Of(id));
                break;
            case EChannelType.HYKB:
                id = Platform?.HykbUserId ?? string.Empty;
                Log.Info("kb userId" + LogMask.Of(id));
                break;
            default:
                id = main.utid;
                Log.Info(" utid" + LogMask.Of(id));
                break;
        }
        return string.IsNullOrEmpty(id) ? main.utid : id;
    }

    private void Handle(WebResult result)
    {
        Log.Info("error: " + result.Error + " status: " + result.StatusCode.ToString(CultureInfo.InvariantCulture));
        if (!result.Answered)
        {
            Log.Error("兑换失败： " + result.Fault);
            Tell(ServiceAnswers.FaultText(Localization, result.Fault));
            return;
        }
        if (result.StatusCode == 200)
        {
            Log.Info("兑换成功：" + ServiceAnswers.ForLog(result.Body));
            var data = ServiceAnswers.Read<GCResponseData>(result.Body);
            if (data is { success: true })
            {
                data.content ??= new GCResponseContent();
                data.content_obj ??= new List<GCResponseContent>();
                Log.Info("兑换成功：" + data.content.name + " 数量" + data.content.number.ToString(CultureInfo.InvariantCulture));
                LastMessage = string.Empty;
                paidCodes.Add(giftCode.Trim());
                giftCodeCallback?.Invoke(data);
                return;
            }
            // A 200 that is no accepted answer (a login page, an empty body, success false) pays nothing.
            Log.Error("兑换失败： the answer is not an accepted redemption");
            Tell(Refusal(result) is { Length: > 0 } said ? said : ServiceAnswers.UnreadableText(Localization));
            return;
        }
        Log.Info("兑换失败： " + ServiceAnswers.ForLog(result.Body));
        var message = Refusal(result);
        Log.Info("errordData message : " + message);
        Tell(message.Length > 0 ? message
            : Localization.GetString(result.StatusCode >= 500 ? "netServer" : "giftCodeRefused"));
    }

    // The service's words for the player, when the body is its error record: on one short line, whatever it sent.
    private static string Refusal(WebResult result) =>
        ServiceAnswers.ForPlayer(ServiceAnswers.Read<GCErrorData>(result.Body)?.message);

    private void Tell(string text)
    {
        LastMessage = text;
        UIManager.ShowFlyTip(text, TipSeconds);
    }

    // A request must not outlive the game: its answer would come to a scene that is gone.
    protected override void OnApplicationQuit() => CancelRequest();

    protected override void OnDestroy() => inFlight?.Cancel();
}
