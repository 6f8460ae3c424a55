/*
 * Connects the game's stored data with the service endpoints: logins, downloads and uploads of
 * bundles, player lookups and rankings. Calls made for the game itself pass through
 * WithGenericToken, which logs in with the service account when needed and repeats a call once
 * after a 401. Upload and ranking use the player's own token and are sent once. Both kinds write
 * the same shared Authorization header, so the header must be set just before each send. Failures
 * mostly end in OnError, which logs them and informs the caller, while SendReport passes a text to
 * the error reporter.
 */
using API;
using Orvalia.Engine.Platform;

/// <summary>The game data manager's exchanges with the game service. Every operation returns at once and reports
/// through its callbacks on the main thread; failures arrive as error records, never as exceptions.</summary>
public partial class GameDataManager
{
    /// <summary>
    /// Loaded on the first read or write of either property below and then shared by both, so a
    /// value set at run time is used by later logins.
    /// </summary>
    private static GameLoginSettings? _login;

    /// <summary>User name of the game's own service account (a build setting).</summary>
    public static string DefaultLogin
    {
        get => (_login ??= GameLoginSettings.Load()).DefaultLogin;
        set => (_login ??= GameLoginSettings.Load()).DefaultLogin = value;
    }

    /// <summary>Its password (a build setting); never logged.</summary>
    public static string DefaultPassword
    {
        get => (_login ??= GameLoginSettings.Load()).DefaultPassword;
        set => (_login ??= GameLoginSettings.Load()).DefaultPassword = value;
    }

    /// <summary>
    /// The token is saved before onSuccess runs, because WithGenericToken continues from that
    /// callback and reads the token back for its header. An empty answer still counts as success
    /// and saves nothing. A failure is logged, passed on and reported here, so callers need not
    /// report it again.
    /// </summary>
    public static void AdminLoginApi(Action? onSuccess, Action<ErrorProxy>? onError)
    {
        var login = new LoginPayload(DefaultLogin, DefaultPassword);
        APIFactory.GetApi<LoginApi>()!.Local(login, token =>
        {
            if (token is not null)
                PlayerToken.SaveToken(token, UserType.Generic);
            onSuccess?.Invoke();
        }, error => OnError(error, true, onError));
    }

    /// <summary>
    /// Saves the token under the player type, apart from the service account's, so the two logins
    /// can exist side by side. A failure is logged and passed on but not reported.
    /// </summary>
    public static void UserLoginApi(Action<TokenProxy?>? onSuccess, Action<ErrorProxy>? onError, LoginPayload loginPayload)
    {
        APIFactory.GetApi<LoginApi>()!.Local(loginPayload, token =>
        {
            if (token is not null)
                PlayerToken.SaveToken(token, UserType.Player);
            onSuccess?.Invoke(token);
        }, error => OnError(error, false, onError));
    }

    /// <summary>
    /// A failed login reaches onError through AdminLoginApi, which has already reported it; a
    /// failed download is reported here. That is why OnError gets false: true would send a second
    /// report for the same failure.
    /// </summary>
    public static void DownloadGameBundle(Action<GameDataBundle?>? onSuccess, Action<ErrorProxy>? onError)
    {
        WithGenericToken(fail => APIFactory.GetApi<GameBundleApi>()!.GetGameBundle(bundle =>
        {
            Log.Info("Game Bundle baixado com sucesso!");
            onSuccess?.Invoke(bundle);
        }, fail), error =>
        {
            SendReport("Erro ao carregar bundle do game. \nErro: " + error.message);
            OnError(error, false, onError);
        }, onError);
    }

    /// <summary>
    /// Sent with the service account's token even when a player is logged in. A null email is what
    /// the first-start chain passes to get a new player's bundle.
    /// </summary>
    public static void DownloadPlayerBundle(Action<PlayerBundleProxy?>? onSuccess, Action<ErrorProxy>? onError, string? email)
    {
        WithGenericToken(fail => APIFactory.GetApi<PlayerApi>()!.GetBundle(email, proxy =>
        {
            Log.Info("Player Bundle baixado com sucesso!");
            onSuccess?.Invoke(proxy);
        }, fail), error =>
        {
            SendReport("Erro ao carregar bundle do jogador: " + email + ". \nErro: " + error.message);
            OnError(error, false, onError);
        }, onError);
    }

    public static void DownloadInitialPlayerBundle(Action<PlayerBundleProxy?>? onSuccess, Action<ErrorProxy>? onError, string? email) =>
        DownloadPlayerBundle(onSuccess, onError, email);

    /// <summary>Login if needed, then the catalogue, then a new player's bundle, strictly one after the other; the first
    /// failure ends the chain. Nothing is stored: the caller does that.</summary>
    public static void DownloadInitialBundles(Action<PlayerBundleProxy?, GameDataBundle?>? onSuccess, Action<ErrorProxy>? onError) =>
        DownloadGameBundle(bundle =>
            DownloadInitialPlayerBundle(proxy => onSuccess?.Invoke(proxy, bundle), onError, null), onError);

    public static void UpdateGameBundle(Action? onSuccess, Action<ErrorProxy>? onError) =>
        DownloadGameBundle(bundle =>
        {
            // An empty answer (the offline substitute) must not wipe the catalogue the game is running on.
            if (bundle is not null)
                GameData.gameBundle = bundle;
            // Runs after an empty answer too, so success does not prove that the catalogue was
            // replaced.
            onSuccess?.Invoke();
        }, onError);

    /// <summary>
    /// The player token only serves as a check that somebody is logged in, since the download
    /// itself uses the generic one. Without it the method logs and returns, and neither callback
    /// runs. A received bundle replaces the stored one whole; nothing is merged.
    /// </summary>
    public static void UpdatePlayerBundle(Action<PlayerBundleProxy?>? onSuccess, Action<ErrorProxy>? onError)
    {
        if (!PlayerToken.PlayerHasToken(UserType.Player))
        {
            Log.Error("É preciso informar um token!");
            return;
        }
        DownloadPlayerBundle(proxy =>
        {
            if (proxy is not null)
                GameData.playerBundle = new PlayerBundlePayload(proxy);
            onSuccess?.Invoke(proxy);
        }, onError, GameData.playerBundle?.email);
    }

    /// <summary>
    /// Sends the stored bundle with the player's token. A guest's call ends without either
    /// callback, so a caller must not wait for one. Unlike the generic calls, a 401 is not followed
    /// by a new login but goes to onError like other failures.
    /// </summary>
    public static void UploadPlayerBundle(Action<PlayerBundleProxy?>? onSuccess = null, Action<ErrorProxy>? onError = null)
    {
        if (!PlayerToken.PlayerHasToken(UserType.Player))
        {
            // A guest has no token: the upload is skipped as it should be, nothing has gone wrong.
            Log.Info("O jogador não possui um Token");
            return;
        }
        PlayerBundlePayload? bundle = GameData.playerBundle;
        string? email = bundle?.email;
        // An earlier generic call may have left the service account's token in the shared header.
        SetAuthorization(UserType.Player);
        Action<ErrorProxy> fail = error =>
        {
            SendReport("Erro ao enviar bundle do jogador: " + email + " | \nErro: " + error.message);
            OnError(error, false, onError);
        };
        if (bundle is null)
        {
            // No request is made without a bundle; the caller gets a locally made record with
            // status None through the same path as a service failure, report included.
            fail(new ErrorProxy { statusCode = API.StatusCode.None, timestamp = DateTimeOffset.UtcNow, message = "Não há bundle do jogador para enviar.", error = "" });
            return;
        }
        APIFactory.GetApi<PlayerApi>()!.SendBundle(bundle, proxy =>
        {
            // Only the picture address is taken from the answer, so changes made to the bundle
            // while the upload ran are kept. The field is read again because it may have been
            // cleared meanwhile.
            if (proxy is not null && GameData.playerBundle is not null)
                GameData.playerBundle.pictureUrl = proxy.pictureUrl;
            Log.Info("Dados do Player Enviados");
            onSuccess?.Invoke(proxy);
        }, fail);
    }

    /// <summary>
    /// A returned player leads to onExists and an empty answer to onDoesntExists. If the login
    /// fails, neither runs, because no login error callback is passed on.
    /// </summary>
    public static void DoesPlayerExists(string email, Action<PlayerData>? onExists, Action? onDoesntExists)
    {
        WithGenericToken(fail =>
        {
            Log.Info("Login ADM");
            APIFactory.GetApi<PlayerApi>()!.GetPlayer(email, player =>
            {
                if (player is not null)
                    onExists?.Invoke(player);
                else
                    onDoesntExists?.Invoke();
            }, fail);
        }, error =>
        {
            // These two statuses are answered as "not there", with no log line or report. Another
            // one, such as 404, is reported and logged, and neither callback runs.
            if (error.statusCode is API.StatusCode.InternalServerError or API.StatusCode.None)
            {
                onDoesntExists?.Invoke();
                return;
            }
            SendReport("Erro ao pegar dados do jogador: " + email + ". \nErro: " + error.message);
            OnError(error, false, null);
        }, null);
    }

    /// <summary>
    /// An empty answer reaches onSuccess as null, so the callback must handle it. On failure the
    /// callback is not run; the error is only reported and logged.
    /// </summary>
    public static void GetPlayerByEmail(string email, Action<PlayerData?>? onSuccess)
    {
        WithGenericToken(fail => APIFactory.GetApi<PlayerApi>()!.GetPlayer(email, player => onSuccess?.Invoke(player), fail), error =>
        {
            SendReport("Erro ao pegar dados do jogador: " + email + ". \nErro: " + error.message);
            OnError(error, false, null);
        }, null);
    }

    /// <summary>
    /// Needs a player token; without one it logs and returns, and neither callback runs. A filter
    /// other than All selects the friends' ranking.
    /// </summary>
    public static void GetRanking(string? email, RankingFilter filter, Action<List<RankingProxy>>? onSuccess, Action<ErrorProxy>? onError)
    {
        if (!PlayerToken.PlayerHasToken(UserType.Player))
        {
            Log.Error("É necessário logar na API para acessar o Ranking!");
            return;
        }
        SetAuthorization(UserType.Player);
        PlayerApi api = APIFactory.GetApi<PlayerApi>()!;
        if (filter == RankingFilter.All)
        {
            api.GetGlobalRanking(email, list =>
            {
                Log.Info("Global Ranking baixado com sucesso!");
                // A missing list becomes an empty one, so the callback never receives null.
                onSuccess?.Invoke([.. list ?? []]);
            }, error =>
            {
                SendReport("Erro ao carregar ranking global. \nErro: " + error.message);
                OnError(error, false, onError);
            });
        }
        else
        {
            api.GetFriendsRanking(email, list =>
            {
                Log.Info("Friends Ranking baixado com sucesso!");
                onSuccess?.Invoke([.. list ?? []]);
            }, error =>
            {
                SendReport("Erro ao carregar ranking de amigos. \nErro: " + error.message);
                OnError(error, false, onError);
            });
        }
    }

    /// <summary>Logs "ERRO - {status}: {message}", hands the record to <paramref name="onError"/> and, if asked, reports the text.</summary>
    public static void OnError(ErrorProxy error, bool sendReport, Action<ErrorProxy>? onError)
    {
        string text = string.Format("ERRO - {0}: {1}", error.statusCode, error.message);
        Log.Error(text);
        onError?.Invoke(error);
        // The report comes last, so an exception thrown by the callback would keep it from being
        // sent.
        if (sendReport)
            SendReport(text);
    }

    /// <summary>Points the manager's error reports at the service's error-report endpoint, fire-and-forget.</summary>
    public static void UseServiceErrorReports() =>
        ErrorReporter ??= message => APIFactory.GetApi<ErrorReportApi>()?.Send(new ErrorReportPayload
        {
            message = message,
            platform = DeviceInfo.Platform.ToString(),
            appVersion = DeviceInfo.AppVersion,
        });

    /// <summary>
    /// Runs <paramref name="send"/> with the generic token, logging in first when there is none or it has expired. Tokens
    /// expire on the service, so a 401 answer means this one is no longer known: log in once more and repeat the call.
    /// </summary>
    private static void WithGenericToken(Action<Action<ErrorProxy>> send, Action<ErrorProxy> onCallError, Action<ErrorProxy>? onLoginError)
    {
        // The flag limits the repetition to one: a 401 on the first attempt leads to a login and
        // Attempt(true), and a second 401 goes to onCallError instead of looping.
        void Attempt(bool isRepeat)
        {
            // Set on every attempt, because the token may have just been renewed or a player's
            // call may have changed the header.
            SetAuthorization(UserType.Generic);
            send(error =>
            {
                if (!isRepeat && error.statusCode == API.StatusCode.Unauthorized)
                {
                    // A login can succeed without bringing a token; with the old one cleared, the
                    // repeat then goes out without the header instead of with the rejected token.
                    PlayerToken.ClearToken(UserType.Generic);
                    AdminLoginApi(() => Attempt(true), onLoginError);
                    return;
                }
                onCallError(error);
            });
        }

        TokenProxy? generic = PlayerToken.GetToken(UserType.Generic);
        // A default date counts as no known expiry. Otherwise the token needs more than a minute
        // left: at 12:00:00 one that expires at 12:00:30 is already treated as expired, so it does
        // not run out on the way.
        bool usable = !string.IsNullOrEmpty(generic?.token) && (generic.expirationDate == default || generic.expirationDate > DateTimeOffset.UtcNow.AddMinutes(1));
        if (usable)
            Attempt(false);
        else
            AdminLoginApi(() => Attempt(false), onLoginError);
    }

    /// <summary>The raw token, with no scheme word, in the header that goes with every later request.</summary>
    private static void SetAuthorization(UserType userType)
    {
        // With no token the header is removed, or else the token of the previous call would go
        // along with this one.
        string? token = PlayerToken.GetToken(userType)?.token;
        if (string.IsNullOrEmpty(token))
            RestClientAPI.DefaultRequestHeaders.Remove("Authorization");
        else
            RestClientAPI.DefaultRequestHeaders["Authorization"] = token;
    }

    /// <summary>
    /// A reporter that throws must not disturb the operation that failed, so its exception is only
    /// logged; reporting it from here would call the same reporter again. With no reporter set,
    /// nothing happens.
    /// </summary>
    private static void SendReport(string message)
    {
        try
        {
            ErrorReporter?.Invoke(message);
        }
        catch (Exception e)
        {
            Log.Error("Erro ao reportar: " + e.Message);
        }
    }
}
