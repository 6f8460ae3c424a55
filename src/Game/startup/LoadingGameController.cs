/*
 * Takes the game from launch to its first playable scene as one chain of coroutines and callbacks,
 * where each step starts the next. Start plays the splash and then the intro, each with its own
 * skip check, and both ways out of the intro lead to StartingSequence and the version check.
 * GameStateSetup then branches: a readable save goes through Synchronise, anything else through
 * ConnectionCheck and FirstDownload, and both branches meet in SceneLoad. A step that cannot go on
 * shows a warning whose retry re-enters the chain at a chosen step. Steps share their results
 * through GameDataManager.GameData.
 */
using System.Collections;
using API;
using Orvalia.Engine;
using Orvalia.Engine.Audio;
using Orvalia.Engine.Input;
using Orvalia.Engine.Platform;
using Orvalia.Engine.Tweening;
using Orvalia.Engine.UI;
using Orvalia.Engine.Video;
using Orvalia.Interface;
using Orvalia.Localization;
using SoundManager = Orvalia.VorelHelpers.SoundManager;

/// <summary>
/// The first scene: splash and intro videos (skipped by releasing the pointer), the version check, the game state from
/// the local save or a first download, the synchronisation with the service, the tiers, and the house scene.
/// </summary>
public class LoadingGameController : Component
{
    /// <summary>
    /// Preference key deleted just before the tutorial house is loaded.
    /// </summary>
    public const string TUTORIAL_HOUSE_PREF = "Tutorial_House";
    public const string STATUS_LOG = "Carregamento: ";

    public CanvasGroup? logo;
    public LoadingBar? loadingBar;
    public CanvasGroup? whiteBackground;
    public LocalizedLabel? txtLoadingStatus;
    public Label? txtVersion;
    public CanvasGroup? cgVersion;
    public GameObject? loading;
    public VideoPlayer? splashVideo;
    public AudioSource? splashAudioSource;
    public VideoPlayer? introVideo;
    public AudioSource? introAudioSource;
    public WarningMessage? warningMessage;

    /// <summary>The scenes handed over to, for a player who has done the house tutorial and for one who has not.</summary>
    public string houseScene = SceneNames.HOUSE;
    public string houseTutorialScene = SceneNames.HOUSE_TUTORIAL;

    /// <summary>Store page opened by the update screen, per phone platform (configuration).</summary>
    public string androidStoreUrl = "https://play.google.com/store/apps/details?id=com.orvalia.game";
    public string iosStoreUrl = "https://apps.apple.com/app/orvalia/id0000000000";

    /// <summary>
    /// These two flags are the loop conditions of the skip checks: clearing one ends its check, so
    /// a later tap does nothing.
    /// </summary>
    private bool _canSkipSplashVideo;
    private bool _canSkipIntroVideo;
    private bool _introWasSkiped;
    /// <summary>
    /// Kept so that a skip can stop a sequence that is still waiting or fading.
    /// </summary>
    private Routine? _splashSequence;
    private Routine? _introSequence;
    private SceneLoadOperation? _sceneLoad;

    /// <summary>Times the starting sequence (step 7) began; the warning's retry may start it again.</summary>
    public int StartingCount { get; private set; }

    /// <summary>The scene the sequence hands over to, once chosen.</summary>
    public string? ChosenScene { get; private set; }

    /// <summary>Every step has run and the chosen scene may activate.</summary>
    public bool IsFinished { get; private set; }

    protected override void Start()
    {
        // Starts from an empty state, so later steps can read GameData at once; its gameBundle is
        // what CatalogueMissing tests.
        GameDataManager.GameData = new GameData();
        // Entered through the loading screen the fader is black; at launch it is clear and the white curtain leads.
        if (FadeManager.IsShowing)
            FadeManager.FadeIn(1f);
        GameNotice.ShowPending();
        // A reporter that is already set stays. The lambda looks up GameDataManager.ErrorReporter
        // at each call, so one assigned later is still reached.
        DataManager.ErrorReporter ??= message => GameDataManager.ErrorReporter?.Invoke(message);
        // The two videos go together: if either is missing, both are passed over and loading
        // begins directly.
        if (splashVideo is null || introVideo is null)
        {
            StartCoroutine(StartingSequence());
            return;
        }
        // Subscribed before Prepare, so the completion cannot be missed.
        splashVideo.prepareCompleted += OnSplashPrepared;
        splashVideo.Prepare();
        introVideo.Prepare();
    }

    /// <summary>The intro's music, once composed; it joins the intro at the intro's time if the intro is already playing.</summary>
    public void SetIntroMusic(AudioClip music)
    {
        // The music may arrive late, when this component or its audio source is already gone.
        if (!this || !introAudioSource)
            return;
        introAudioSource!.clip = music;
        introAudioSource.loop = true;
        // If the intro has not started, setting the clip is enough, because IntroSequence plays
        // the source. After a skip the music stays silent.
        if (introVideo is { isPlaying: true } && !_introWasSkiped)
        {
            introAudioSource.Play();
            // Moves the music to the picture's position: ready 4 seconds into the intro, it goes
            // on from its own fourth second.
            introAudioSource.time = (float)introVideo.time;
        }
    }

    private void OnSplashPrepared(VideoPlayer player)
    {
        // Answers one preparation only, so a repeated event cannot start a second splash.
        player.prepareCompleted -= OnSplashPrepared;
        _splashSequence = StartCoroutine(SplashSequence());
    }

    /// <summary>
    /// Clears the white curtain and plays the splash. It ends right after Play; from there either
    /// OnSplashEnd or SplashSkipCheck leads on to the intro.
    /// </summary>
    private IEnumerator SplashSequence()
    {
        if (SoundManager.IsMuted)
        {
            if (splashAudioSource)
                splashAudioSource!.mute = true;
            if (introAudioSource)
                introAudioSource!.mute = true;
        }
        yield return null;
        whiteBackground?.TweenFade(0f, 1f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(0.1f);
        StartCoroutine(SplashSkipCheck());
        splashVideo!.loopPointReached += OnSplashEnd;
        splashVideo.Play();
    }

    private void OnSplashEnd(VideoPlayer player)
    {
        player.loopPointReached -= OnSplashEnd;
        // Ends SplashSkipCheck; otherwise a tap during the intro's opening would start
        // IntroSequence again.
        _canSkipSplashVideo = false;
        _introSequence = StartCoroutine(IntroSequence(false));
    }

    /// <summary>
    /// Looks for a release once per frame, because PointerReleased only knows about the current
    /// frame.
    /// </summary>
    private IEnumerator SplashSkipCheck()
    {
        _canSkipSplashVideo = true;
        while (_canSkipSplashVideo)
        {
            if (PointerReleased())
            {
                _canSkipSplashVideo = false;
                if (_splashSequence is not null)
                    StopCoroutine(_splashSequence);
                // Detached before Stop, so OnSplashEnd cannot start a second intro beside the one
                // started below.
                splashVideo!.loopPointReached -= OnSplashEnd;
                splashVideo.Stop();
                splashAudioSource?.Stop();
                _introSequence = StartCoroutine(IntroSequence(true));
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Swaps splash for intro behind the white curtain. The 1.5 second pause follows only a splash
    /// that played to its end; after a tap the curtain closes at once.
    /// </summary>
    private IEnumerator IntroSequence(bool splashSkipped)
    {
        if (txtVersion)
            txtVersion!.text = LocalizationManager.GetValue("version") + " " + DeviceInfo.AppVersion;
        if (!splashSkipped)
            yield return new WaitForSeconds(1.5f);
        if (whiteBackground)
            yield return whiteBackground!.TweenFade(1f, 0.5f).WaitForCompletion();
        // Hidden only now that the curtain is fully white, so the change of video is not seen.
        splashVideo!.gameObject.SetActive(false);
        introAudioSource?.Play();
        introVideo!.loopPointReached += OnIntroEnd;
        introVideo.Play();
        if (whiteBackground)
            yield return whiteBackground!.TweenFade(0f, 0.8f).WaitForCompletion();
        // Watching starts once the curtain has cleared, so a tap during the change of videos does
        // not also skip the intro.
        StartCoroutine(IntroSkipCheck());
    }

    private IEnumerator IntroSkipCheck()
    {
        _canSkipIntroVideo = true;
        while (_canSkipIntroVideo)
        {
            if (PointerReleased())
            {
                _canSkipIntroVideo = false;
                // Set before the jump to the end below: should that jump raise loopPointReached,
                // OnIntroEnd sees the flag and does not start the loading a second time.
                _introWasSkiped = true;
                if (_introSequence is not null)
                    StopCoroutine(_introSequence);
                // Frames divided by frame rate give the length in seconds: 300 frames at 30 per
                // second is 10, the end of the video.
                introVideo!.time = introVideo.frameCount / introVideo.frameRate;
                introAudioSource?.Stop();
                StartCoroutine(StartingSequence());
                yield break;
            }
            yield return null;
        }
    }

    private void OnIntroEnd(VideoPlayer player)
    {
        player.loopPointReached -= OnIntroEnd;
        if (_introWasSkiped)
            return;
        // Without this a tap after the intro's natural end would start the loading screen a second time.
        _canSkipIntroVideo = false;
        StartCoroutine(StartingSequence());
    }

    /// <summary>
    /// Reached from a skipped intro, a finished one, missing videos or the retry after a failed
    /// version check. It waits for the curtain to clear, then lets the logo and version fade in
    /// while the bar appears.
    /// </summary>
    private IEnumerator StartingSequence()
    {
        StartingCount++;
        splashVideo?.gameObject.SetActive(false);
        loading?.SetActive(true);
        if (whiteBackground)
            yield return whiteBackground!.TweenFade(0f, 1f).WaitForCompletion();
        logo?.TweenFade(1f, 1f);
        cgVersion?.TweenFade(1f, 1f);
        // The bar calls CheckVersion when its fade is done; without a bar it is called directly,
        // so the chain does not stop here.
        if (loadingBar)
            loadingBar!.Show(CheckVersion);
        else
            CheckVersion();
    }

    /// <summary>
    /// Decides whether this build may go on. Offline and desktop players pass to GameStateSetup,
    /// phones must match the service's version, and a failed request offers to run StartingSequence
    /// again.
    /// </summary>
    private void CheckVersion()
    {
        if (!DeviceInfo.IsNetworkReachable)
        {
            // With no network there is no version to compare; the saved game goes on as the synchronisation step allows.
            Log.Info("Sem rede: verificação de versão adiada.");
            GameStateSetup();
            return;
        }
        APIFactory.GetApi<AppVersionApi>()!.GetVersion(versions =>
        {
            PlatformKind platform = DeviceInfo.Platform;
            if (platform is PlatformKind.IPhone or PlatformKind.Android)
            {
                string? expected = platform == PlatformKind.IPhone ? versions?.iosVersion : versions?.androidVersion;
                // The comparison is of exact text, not of order: with "1.4.0" from the service,
                // both "1.3.0" and "1.5.0" are sent to the update screen.
                if (expected == DeviceInfo.AppVersion)
                    GameStateSetup();
                else
                    ShowUpdate();
                return;
            }
            // The desktop has no store to update from: an answer from the service is enough to go on.
            Log.Debug("Versões do serviço: android " + versions?.androidVersion + ", iOS " + versions?.iosVersion + "; versão do jogo " + DeviceInfo.AppVersion);
            GameStateSetup();
        }, error =>
        {
            Log.Error("Falha na verificação de versão em " + APIFactory.BasePath);
            GameDataManager.OnError(error, false, null);
            Warning(new LocalizedText("Erro", "error"),
                new LocalizedText("Houve um erro ao se comunicar com o servidor: " + error.message, "server_connection_error"),
                () => StartCoroutine(StartingSequence()));
        });
    }

    /// <summary>
    /// The sequence ends here: the only button opens the store page and quits, and nothing leads
    /// back to loading.
    /// </summary>
    private void ShowUpdate()
    {
        string message = string.Format(LocalizationManager.GetValue("update_game_msg"), DeviceInfo.AppVersion);
        warningMessage?.ShowWarning(LocalizationManager.GetValue("update_the_game"), message, LocalizationManager.GetValue("update"), () =>
        {
            // CheckVersion calls this for the two phone platforms only, so whatever is not an
            // iPhone here is Android.
            DeviceInfo.OpenUrl(DeviceInfo.Platform == PlatformKind.IPhone ? iosStoreUrl : androidStoreUrl);
            DeviceInfo.Quit();
        });
    }

    /// <summary>
    /// Chooses between the local save and a first download. It is also the retry for a blocked
    /// save, which is then looked for and read afresh.
    /// </summary>
    private void GameStateSetup()
    {
        if (GameDataManager.HasLocalSave)
        {
            Status("Carregando dados salvos localmente", "loading_local_save");
            Bar(0.15f, 2f);
            GameDataManager.LoadDataLocallyAsync(LocalSaveLoaded);
            return;
        }
        // Without a save the player counts as new, so old preferences are wiped. This must come
        // before the defaults below, or it would erase them too.
        Preferences.DeleteAll();
        Preferences.SetInt(GameDataManager.MINIGAME_INDEX, 0);
        SoundManager.SetupDefaultValues(1f, 1f, false);
        ConnectionCheck();
    }

    /// <summary>
    /// Picks the next step from how the save was read: a loaded or restored one is synchronised, a
    /// blocked one waits for a retry, and any other result starts a new game.
    /// </summary>
    private void LocalSaveLoaded(LocalLoad found)
    {
        switch (found)
        {
            case LocalLoad.Loaded:
                Synchronise();
                break;
            case LocalLoad.Restored:
                GameNotice.Show(new LocalizedText("Seu último salvamento não pôde ser lido; o progresso foi recuperado da cópia anterior.", "save_restored"));
                Synchronise();
                break;
            case LocalLoad.Blocked:
                // Neither read nor moved aside: a first start would write a new player over it, so stop here and say where.
                string format = LocalizationManager.Texts?.GetValueOrDefault("save_blocked")
                    ?? "Não foi possível ler o progresso salvo na pasta {0}. Nada foi alterado: verifique as permissões da pasta e tente novamente.";
                // The key is empty and the message plain because the text already holds the folder
                // path, which no translation entry could supply.
                Warning(new LocalizedText("Erro", "error"), new LocalizedText(string.Format(format, DataManager.FolderPath), ""), GameStateSetup,
                    plainMessage: true);
                break;
            default:
                // The unreadable save is kept aside under a dated name; the player starts anew and is told so.
                GameNotice.Show(new LocalizedText("Seu progresso salvo não pôde ser lido e foi guardado à parte; um novo jogo vai começar.", "save_kept_aside"));
                // Joins the new player's path after the preference wipe in GameStateSetup, which
                // is not run here.
                ConnectionCheck();
                break;
        }
    }

    /// <summary>
    /// Gate before the first download. A new player has no data to fall back on, so being offline
    /// stops here, and each retry runs the whole check again.
    /// </summary>
    private void ConnectionCheck()
    {
        Bar(0.15f, 4f);
        Status("Tentando se conectar com o servidor", "trying_server_connection");
        if (!DeviceInfo.IsNetworkReachable)
        {
            Warning(new LocalizedText("Não foi possível conectar com a internet", "internet_unavailable"),
                new LocalizedText("Uma conexão é necessária para baixar os dados iniciais do jogo.", "internet_unavailable_loading_warning"),
                ConnectionCheck);
            return;
        }
        // Takes down the warning that an earlier offline try may have left on screen.
        warningMessage?.Close();
        FirstDownload();
    }

    private void FirstDownload()
    {
        Bar(0.35f, 4f);
        Status("Carregando dados iniciais do servidor", "loading_initial_data");
        GameDataManager.DownloadInitialBundles((proxy, bundle) =>
        {
            // Both parts are needed, since the new player is built from the two together; an
            // answer lacking either counts as a failure.
            if (proxy is null || bundle is null)
            {
                DownloadFailed("O servidor não enviou os dados iniciais do jogo.");
                return;
            }
            GameDataManager.GameData.gameBundle = bundle;
            GameDataManager.GameData.playerBundle = PlayerBundlePayload.NewPlayerBundle(proxy, bundle);
            // The scene is loaded from the save's callback, not beside it.
            GameDataManager.SaveDataLocallyAsync(SceneLoad);
        }, error => DownloadFailed(error.message ?? ""));
    }

    /// <summary>
    /// The text comes ready made from the service or the caller and has no key, so it is shown as
    /// it stands. Retry repeats the download only.
    /// </summary>
    private void DownloadFailed(string message) =>
        Warning(new LocalizedText("Erro!", "error"), new LocalizedText(message, ""), FirstDownload, plainMessage: true);

    /// <summary>
    /// Refreshes a loaded save before play. Only a missing catalogue can hold the player here;
    /// offline, or after a failed refresh or upload, a save that has its catalogue goes on to the
    /// scene.
    /// </summary>
    private void Synchronise()
    {
        Bar(0.35f, 4f);
        Status("Sincronizando dados salvos com o servidor", "sync_data_with_server");
        if (!DeviceInfo.IsNetworkReachable)
        {
            if (CatalogueMissing())
            {
                Warning(new LocalizedText("Não foi possível conectar com a internet", "internet_unavailable"),
                    new LocalizedText("Uma conexão é necessária para baixar os dados do jogo.", "internet_unavailable_catalogue"), Synchronise);
                return;
            }
            Status("Não foi possível conectar ao servidor", "server_connection_error");
            SceneLoad();
            return;
        }
        if (PlayerToken.PlayerHasToken(UserType.Player))
        {
            Log.Info("Está conectado");
            // The order is catalogue, then upload, then scene. If the upload fails, the data is
            // saved locally before going on; if the catalogue fails, the upload is not tried.
            GameDataManager.UpdateGameBundle(() => GameDataManager.UploadPlayerBundle(_ => SceneLoad(), _ =>
                GameDataManager.SaveDataLocallyAsync(() =>
                {
                    Status("Ocorreu um erro ao enviar dados para o servidor", "upload_error");
                    SceneLoad();
                })), error => CatalogueRefreshFailed(error, new LocalizedText("Ocorreu um erro ao enviar dados para o servidor", "upload_error")));
            return;
        }
        Log.Info("Não está conectado");
        // With no player token nothing is uploaded; the refreshed data is only saved locally.
        GameDataManager.UpdateGameBundle(() => GameDataManager.SaveDataLocallyAsync(SceneLoad),
            error => CatalogueRefreshFailed(error, new LocalizedText("Ocorreu um erro ao baixar dados do servidor", "download_error")));
    }

    // A save that kept its player but lost its catalogue cannot go on to the house without one: the player is kept and
    // the catalogue is asked for again until it comes.
    private static bool CatalogueMissing() => GameDataManager.GameData.gameBundle is null;

    /// <summary>
    /// An older catalogue from the save is good enough to play with, so the failure is then just a
    /// status line. Without one, the warning's retry returns to Synchronise.
    /// </summary>
    private void CatalogueRefreshFailed(ErrorProxy error, LocalizedText status)
    {
        if (CatalogueMissing())
        {
            Warning(new LocalizedText("Erro!", "error"), new LocalizedText(error.message ?? "", ""), Synchronise, plainMessage: true);
            return;
        }
        Status(status.text, status.key);
        SceneLoad();
    }

    private void SceneLoad() => StartCoroutine(SceneLoadSequence());

    /// <summary>
    /// Loads the scene in the background while the bar moves in stages: 0.5 before the load, 0.7
    /// once loaded and 1 just before the fade. Every path here has filled GameData first, which the
    /// choice of scene relies on.
    /// </summary>
    private IEnumerator SceneLoadSequence()
    {
        TiersManager.singleton?.SetupTiers();
        Status("Carregando cena...", "loading_scene");
        yield return BarAndWait(0.5f, 3f);
        // Comparing with true makes a missing player bundle count as tutorial not done.
        bool tutorialDone = GameDataManager.GameData.playerBundle?.HasDoneTutorial(TutorialIds.HOUSE) == true;
        ChosenScene = tutorialDone ? houseScene : houseTutorialScene;
        if (!tutorialDone)
            Preferences.DeleteKey(TUTORIAL_HOUSE_PREF);
        _sceneLoad = SceneManager.LoadSceneAsync(ChosenScene);
        if (_sceneLoad.error is not null)
        {
            // The game stops here with a clear line rather than a black screen or a crash; the scene manager has logged why.
            string format = LocalizationManager.Texts?.GetValueOrDefault("scene_unavailable") ?? "Esta parte do jogo ainda não está disponível ({0}).";
            txtLoadingStatus?.ShowPlain(string.Format(format, ChosenScene));
            yield break;
        }
        // Holds the loaded scene back so it cannot appear before the bar is full. While held,
        // progress rests at 0.9, which is why the loop below does not wait for 1.
        _sceneLoad.allowSceneActivation = false;
        while (_sceneLoad.progress < 0.9f)
            yield return null;
        yield return BarAndWait(0.7f, 3f);
        Status("Entrando no jogo...", "entering_game");
        yield return BarAndWait(1f, 1f);
        SceneLoadOperation load = _sceneLoad;
        // The switch happens in the fade's callback, so it is hidden behind the fader. IsFinished
        // is set first, while this scene is still the active one.
        FadeManager.FadeOut(1f, null, () =>
        {
            IsFinished = true;
            load.allowSceneActivation = true;
        });
    }

    /// <summary>
    /// Shows an error with a retry button. A keyed message is passed on as LocalizedText; a plain
    /// one needs the string form, so title and button are looked up here, falling back to their
    /// built-in text when the key is not found.
    /// </summary>
    private void Warning(LocalizedText title, LocalizedText message, Action retry, bool plainMessage = false)
    {
        if (warningMessage is null)
            return;
        var button = new LocalizedText("Tente Novamente", "try_again");
        if (plainMessage)
        {
            warningMessage.ShowWarning(LocalizationManager.Texts?.GetValueOrDefault(title.key) ?? title.text, message.text,
                LocalizationManager.Texts?.GetValueOrDefault(button.key) ?? button.text, retry);
            return;
        }
        warningMessage.ShowWarning(title, message, button, retry);
    }

    private void Status(string text, string key)
    {
        // Logs the key rather than the text, so the log reads the same in every language, as in
        // "Carregamento: loading_scene".
        Log.Info(STATUS_LOG + key);
        txtLoadingStatus?.ShowKeyed(text, key);
    }

    /// <summary>
    /// Starts the movement without waiting for it; a newer call replaces the one under way, so
    /// quick steps simply redirect the bar.
    /// </summary>
    private void Bar(float value, float duration) => loadingBar?.SetValue(value, null, duration);

    /// <summary>
    /// Turns the bar's callback into something a coroutine can wait for: the callback sets done and
    /// the loop ends on the next frame. Without a bar it returns at once.
    /// </summary>
    private IEnumerator BarAndWait(float value, float duration)
    {
        if (!loadingBar)
            yield break;
        bool done = false;
        loadingBar!.SetValue(value, () => done = true, duration);
        while (!done)
            yield return null;
    }

    /// <summary>
    /// True only in the frame of the release, so callers must ask every frame. Any finger counts:
    /// with two down, lifting the second is enough.
    /// </summary>
    private static bool PointerReleased()
    {
        if (Input.GetMouseButtonUp(0))
            return true;
        for (int i = 0; i < Input.touchCount; i++)
        {
            if (Input.GetTouch(i).phase == TouchPhase.Ended)
                return true;
        }
        return false;
    }
}
