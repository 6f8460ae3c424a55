using Orvalia.Engine.Platform;

namespace Orvalia.House;

/// <summary>The game state for a house opened without the loading sequence before it: the local save, or else a new
/// player downloaded and saved as on a first start; then the tiers.</summary>
public static class HouseGameState
{
    public static void Load(Action onReady, Action<string> onFailed)
    {
        if (!GameDataManager.HasLocalSave)
        {
            Download(onReady, onFailed);
            return;
        }
        GameDataManager.LoadDataLocallyAsync(() =>
        {
            if (GameDataManager.GameData.playerBundle is null || GameDataManager.GameData.gameBundle is null)
                Download(onReady, onFailed);
            else
                Ready(onReady);
        });
    }

    private static void Download(Action onReady, Action<string> onFailed)
    {
        if (!DeviceInfo.IsNetworkReachable)
        {
            onFailed("sem rede para baixar os dados iniciais");
            return;
        }
        GameDataManager.DownloadInitialBundles((proxy, bundle) =>
        {
            if (proxy is null || bundle is null)
            {
                onFailed("o servidor não enviou os dados iniciais do jogo");
                return;
            }
            GameDataManager.GameData.gameBundle = bundle;
            GameDataManager.GameData.playerBundle = PlayerBundlePayload.NewPlayerBundle(proxy, bundle);
            GameDataManager.SaveDataLocallyAsync(() => Ready(onReady));
        }, error => onFailed(error.message ?? ""));
    }

    private static void Ready(Action onReady)
    {
        TiersManager.singleton?.SetupTiers();
        onReady();
    }
}
