/*
 * Checks that trading settings load from a shipped record or are refused with an error that names
 * the cause, and that the price ruler keeps up with the camera. The settings tests call TryLoad or
 * TryParse and read the error handed back. The ruler tests build the trading scene on a headless
 * host, step it so the ruler can update, and then inspect its marks, with AssertMarksCover holding
 * the rules the marks must obey.
 */
using System.Numerics;
using Orvalia.Engine.Hosting;
using Orvalia.Minigame;
using Orvalia.Minigame.TradeGame;
using Orvalia.Scenes;

namespace Orvalia.Game.Tests.Trade;

public class SettingsAndRulerTests
{
    [Fact]
    public void ShippedSettings_LoadByName()
    {
        using var host = new HeadlessHost();
        // The load error doubles as the assertion message, so a failure reports its own reason.
        Assert.True(TradingSettings.TryLoad(TradingSceneBuilder.SETTINGS_NAME, out var settings, out var error), error);
        Assert.Equal("trading_session", settings.name);
        Assert.True(settings.stepsAmount > 0);
        Assert.NotEmpty(settings.contractsValues);
    }

    /// <summary>
    /// The first row is cut-off JSON. The later ones are a negative step count, an empty contract
    /// list, a zero delay and a missing name, and there the error must contain the name of the
    /// field at fault.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"name":"x","stepsAmount":-1,"contractsValues":[1]}""", "stepsAmount")]
    [InlineData("""{"name":"x","stepsAmount":5,"contractsValues":[]}""", "contractsValues")]
    [InlineData("""{"name":"x","delayToSpawnCandle":0,"stepsAmount":5,"contractsValues":[1]}""", "delayToSpawnCandle")]
    [InlineData("""{"stepsAmount":5,"contractsValues":[1]}""", "name")]
    public void BadSettings_AreRefusedWithTheReason(string json, string reason)
    {
        Assert.False(TradingSettings.TryParse(json, "test", out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void MissingSettings_SayWhichRecord()
    {
        using var host = new HeadlessHost();
        Assert.False(TradingSettings.TryLoad("NoSuchSession", out _, out var error));
        Assert.Contains("NoSuchSession", error);
    }

    [Fact]
    public void ThePricePointerShowsFromTheFirstCandleOn()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingSceneBuilder.Build(Engine.SceneManager.GetActiveScene());
        var built = TradingScenePieces.Find();
        host.Step();
        var pointer = built.behaviour.ruler!.rulerValueTransform!.gameObject;
        Assert.False(pointer.activeSelf);

        // Null passes no candle data; the pointer needs a candle to point at, whatever its values
        // are.
        built.behaviour.SpawnCandle(null);
        host.Step();
        Assert.True(pointer.activeSelf);
    }

    [Fact]
    public void RulerMarks_FollowThePriceFarFromWhereItBegan()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        TradingSceneBuilder.Build(Engine.SceneManager.GetActiveScene());
        var built = TradingScenePieces.Find();
        host.Step();
        built.behaviour.SpawnCandle(null);
        host.RunFrames(60);
        var ruler = built.behaviour.ruler!;
        AssertMarksCover(ruler, 30f);

        built.camera.transform.position = new Vector3(40f, 470f, -10f);
        host.Step();
        // A price sits at world height price + PriceToWorld, so the price at the camera's height
        // is its Y minus PriceToWorld. The check at -300 below uses the same sum with a negative
        // height.
        AssertMarksCover(ruler, 470f + ruler.PriceToWorld * -1f);
        built.camera.transform.position = new Vector3(40f, -300f, -10f);
        host.Step();
        AssertMarksCover(ruler, -300f - ruler.PriceToWorld);
    }

    /// <summary>
    /// Inactive marks in valuesList are skipped. The shown ones must include the whole price at or
    /// below the given one (Floor takes -300.5 to -301, where a plain cast would give -300), run
    /// without gaps, and rise on screen with their value.
    /// </summary>
    private static void AssertMarksCover(Ruler ruler, float price)
    {
        var shown = ruler.valuesList.Where(m => m.gameObject.activeSelf).OrderBy(m => m.Value).ToList();
        Assert.Contains(shown, m => m.Value == (int)MathF.Floor(price));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.Equal(shown[i - 1].Value + 1, shown[i].Value);
            Assert.True(shown[i].rectTransform!.anchoredPosition.Y > shown[i - 1].rectTransform!.anchoredPosition.Y);
        }
        float step = shown[1].rectTransform!.anchoredPosition.Y - shown[0].rectTransform!.anchoredPosition.Y;
        // The ruler's own conversion from price to position must land where the second mark
        // stands, to one decimal. This needs at least two marks shown.
        float at = ruler.GetRulersYPositionByValue(shown[0].Value + 1);
        Assert.Equal(shown[0].rectTransform!.anchoredPosition.Y + step, at, 1);
    }
}
