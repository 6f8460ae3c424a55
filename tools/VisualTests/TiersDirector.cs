/*
 * Drives the tier bar through a fixed set of situations from the keyboard. Start and Update both
 * lead to Show, which closes open modals, replaces the global game data, sets up the tiers,
 * announces the house start, and then places the player's cash and refreshes the bar. The chosen
 * tier and state are remembered between key presses, so changing one keeps the other. The bar and
 * tiers fields must be assigned first, or Show does nothing.
 */
using Orvalia.Art;
using Orvalia.Engine;
using Orvalia.Engine.Input;
using Orvalia.Engine.Platform;
using Orvalia.Engine.UI;
using Orvalia.House;
using Orvalia.Interface;
using Orvalia.Torvane;
using GamePalette = Orvalia.Art.Palette;

namespace Orvalia.VisualTests;

/// <summary>Puts the player of the Tiers scene in a city and a state, then runs the bar as the house's start-up does.</summary>
internal sealed class TiersDirector : Component
{
    /// <summary>A state: where the cash stands in the bar (0 the floor, 1 full), and hours since a countdown began.</summary>
    public readonly record struct State(string label, Key key, float level, double? countdownHours, int? tier, Color top, Color bottom);

    /// <summary>
    /// A level below 0 puts the cash under the bar's floor. A tier given here overrides the one
    /// chosen with the arrows.
    /// </summary>
    public static readonly State[] STATES =
    [
        new("Normal", Key.N, 0.55f, null, null, GamePalette.sky, GamePalette.skyDeep),
        new("Baixo", Key.L, 0.08f, null, null, GamePalette.gold, GamePalette.goldDark),
        new("Crítico", Key.C, -0.05f, 5, null, GamePalette.loss, GamePalette.lossDark),
        new("Avanço", Key.A, 1f, null, null, GamePalette.gain, GamePalette.gainDark),
        new("Último", Key.M, 1f, null, 5, GamePalette.violet, GamePalette.indigo),
        new("Regresso", Key.R, -0.05f, 73, null, GamePalette.bull, GamePalette.bullDark),
    ];

    public TierBarManager? bar;
    public TiersManager? tiers;
    public Image? skyline;
    /// <summary>
    /// Tiers count from 1 to 5, whereas _state is a zero-based index into STATES, so the scene
    /// opens on "Baixo".
    /// </summary>
    private int _tier = 2;
    private int _state = 1;

    protected override void Start()
    {
        // Cleared once, before the first Show; later state changes leave the stored value alone.
        Preferences.DeleteKey(TierBarManager.CURRENT_VALUE);
        Show(_state);
    }

    protected override void Update()
    {
        for (int i = 0; i < STATES.Length; i++)
        {
            if (Input.GetKeyDown(STATES[i].key))
                Show(i);
        }
        if (Input.GetKeyDown(Key.UpArrow) && _tier < 5)
        {
            _tier++;
            Show(_state);
        }
        if (Input.GetKeyDown(Key.DownArrow) && _tier > 1)
        {
            _tier--;
            Show(_state);
        }
    }

    public void Show(int index)
    {
        if (!bar || !tiers)
            return;
        _state = index;
        State state = STATES[index];
        // The state's own tier wins; otherwise low levels need at least tier 2. With _tier at 1,
        // "Baixo" shows 2 and "Normal" shows 1, since _tier itself is not changed.
        int tier = state.tier ?? (state.level < 0.15f ? Math.Max(2, _tier) : _tier);
        // Loops over a copy because closing a modal can alter the open list, and enumerating a
        // changed list would throw.
        foreach (BaseModal modal in ModalsManager.OpenModals.ToArray())
        {
            modal.CanClose = true;
            ModalsManager.CloseModal(modal, false);
        }
        GameDataManager.GameData = Game(tier);
        tiers!.SetupTiers();
        if (skyline)
            skyline!.sprite = CityArt.Skyline(CityArt.CITIES[tier - 1]);
        DataEvent.Notify(new HouseInitEvent());
        PlayerBundlePayload player = GameDataManager.GameData.playerBundle!;
        // Read after the tiers are set up and the event is sent, so the range is the one in force
        // by then. For a range of 5000 to 20000, level 0.08 gives 6200 and -0.05 gives 4250.
        player.cash = (float)Math.Round(bar!.MinValue + (bar.MaxValue - bar.MinValue) * state.level, 2);
        // Backdates the start, so 73 means the countdown began 73 hours ago. Without hours, the
        // value set in Game stays.
        if (state.countdownHours is { } hours)
            player.regressTierStartCountdown = WallClock.Now - TimeSpan.FromHours(hours);
        // The tier check sits in the callback handed to UpdateBar and is skipped while the bar
        // reports a Wantage message.
        bar.UpdateBar(() =>
        {
            if (bar.CurrentMessageType != TierMessageType.Wantage)
                bar.CheckTier(null);
        });
    }

    /// <summary>The shipped catalogue's five cities, the player in <paramref name="tier"/>.</summary>
    private GameData Game(int tier)
    {
        (string city, float target, float cash, int coins)[] catalogue =
        [
            ("Rio-Sampa", 5000f, 0f, 0), ("Balneário Camboriú", 20000f, 1000f, 100), ("Los Angeles", 75000f, 5000f, 200),
            ("Nova York", 250000f, 15000f, 350), ("Dubai", 1000000f, 50000f, 500),
        ];
        var list = new List<TierProxy>();
        for (int i = 0; i < catalogue.Length; i++)
        {
            // Ids come from tiersInfoList where it has an entry, else a made-up one such as
            // "tier-3". The player's tierId is taken from this same list, so the two agree.
            list.Add(new TierProxy
            {
                id = i < tiers!.tiersInfoList.Count ? tiers.tiersInfoList[i].id : "tier-" + (i + 1),
                index = i + 1,
                cityName = catalogue[i].city,
                targetCash = catalogue[i].target,
                rewardCash = catalogue[i].cash,
                rewardCoins = catalogue[i].coins,
            });
        }
        return new GameData
        {
            gameBundle = new GameDataBundle { tiers = list },
            playerBundle = new PlayerBundlePayload
            {
                tierId = list[tier - 1].id,
                maxTierIndex = tier,
                zeltCoins = 200,
                regressTierStartCountdown = DateTimeOffset.MinValue,
            },
        };
    }
}
