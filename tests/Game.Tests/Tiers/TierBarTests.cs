/*
 * Puts a tier bar on a TierStage with a chosen tier and cash, and checks its range, message,
 * flashing, movement and clicks. Raising HouseInitEvent gives the bar its two cities and limits;
 * UpdateBar then moves it to the player's cash and settles the message, while EnterHouse runs the
 * start-up with a callback. Events, open modals, preferences and the culture are static, so stages
 * are disposed within their test and other changes are undone in a finally block.
 */
using System.Globalization;
using Orvalia.Engine;
using Orvalia.Engine.Platform;
using Orvalia.House;
using Orvalia.Localization;
using Orvalia.Torvane;

namespace Orvalia.Game.Tests.Tiers;

public class TierBarTests
{
    /// <summary>
    /// Tier 2 spans 400, so 150 lies 12.5% up and warns, while 170 lies 17.5% up and does not.
    /// Exactly 100 still counts as low; anything under the floor is critical. Reaching the target
    /// ends the clicks as well as the warning.
    /// </summary>
    [Theory]
    // Tier 2 between the previous target 100 and its own 500.
    [InlineData(2, 150f, TierMessageType.LowIncome, true, true)]
    [InlineData(2, 100f, TierMessageType.LowIncome, true, true)]
    [InlineData(2, 99.99f, TierMessageType.CriticalLowIncome, true, true)]
    [InlineData(2, 0.15f, TierMessageType.CriticalLowIncome, true, true)]
    [InlineData(2, 170f, TierMessageType.Wantage, false, true)]
    [InlineData(2, 500f, TierMessageType.TierAdvance, false, false)]
    // The first city never warns.
    [InlineData(1, 0f, TierMessageType.Wantage, false, true)]
    [InlineData(1, 10f, TierMessageType.Wantage, false, true)]
    // The last city's bar ends at tier 4's target (5,000) plus its own reward (1,500).
    [InlineData(5, 6500f, TierMessageType.MaxTier, false, false)]
    [InlineData(5, 6499f, TierMessageType.Wantage, false, true)]
    public void TheBarGivesTheMessageOfItsLevelAndFlashesOnlyWhileItWarns(int tier, float cash, TierMessageType type, bool flashing,
        bool clickable)
    {
        using var stage = new TierStage(tier, cash);
        DataEvent.Notify(new HouseInitEvent());
        stage.UpdateBar();

        Assert.Equal(type, stage.bar.CurrentMessageType);
        Assert.Equal(flashing, stage.bar.IsFlashing);
        Assert.Equal(clickable, stage.bar.CanClick);
        // Flashing changes the colour, so a bar that does not warn must be left in plain white.
        if (!flashing)
            Assert.Equal(Color.White, stage.bar.imgProgressBar!.color);
    }

    /// <summary>
    /// The floor is the previous tier's target, or 0 in the first city, which has none before it.
    /// The last city shows a fixed text in place of a next one.
    /// </summary>
    [Theory]
    [InlineData(2, "Balneário Camboriú", "Los Angeles", 100f, 500f)]
    [InlineData(1, "Rio-Sampa", "Balneário Camboriú", 0f, 100f)]
    [InlineData(5, "Dubai", TierBarManager.NO_NEXT_CITY, 5000f, 6500f)]
    public void TheBarRunsFromTheFloorToTheTargetBetweenTheTwoCities(int tier, string current, string next, float min, float max)
    {
        using var stage = new TierStage(tier, 300f);
        DataEvent.Notify(new HouseInitEvent());

        Assert.Equal(current, stage.bar.txtCurrentTier!.text);
        Assert.Equal(next, stage.bar.txtNextTier!.text);
        Assert.Equal(min, stage.bar.MinValue);
        Assert.Equal(max, stage.bar.MaxValue);
    }

    [Fact]
    public void TheLastCityFullGivesNoMessageAndTheStartUpGoesOn()
    {
        // 7000 is past the bar's end of 6500. No modal opens that could carry the start-up on when
        // closed, so the callback has to run without one.
        using var stage = new TierStage(5, 7000f);
        bool next = false;
        stage.EnterHouse(() => next = true);

        Assert.Equal(TierMessageType.MaxTier, stage.bar.CurrentMessageType);
        Assert.True(next);
        Assert.Empty(ModalsManager.OpenModals);
    }

    /// <summary>
    /// The cash is 300: 300.005 and 299.99 count as within a cent and jump, while 150 is far enough
    /// away to glide.
    /// </summary>
    [Theory]
    [InlineData(300.005f, false)]
    [InlineData(299.99f, false)]
    [InlineData(150f, true)]
    public void TheBarGlidesFromTheLastShownValueOrJumpsWhenItIsWithinACent(float last, bool glides)
    {
        using var stage = new TierStage(2, 300f);
        // Must be stored before UpdateBar runs, since this is where the movement starts from.
        Preferences.SetFloat(TierBarManager.CURRENT_VALUE, last);
        DataEvent.Notify(new HouseInitEvent());
        bool done = false;
        stage.bar.UpdateBar(() => done = true);
        stage.host.Step();

        // After a single frame a gliding bar has hardly left its start, hence the tolerance of 1.
        Assert.Equal(glides ? last : 300f, stage.bar.sldTierBar!.value, 1f);
        stage.Seconds(0.9f);
        // The callback takes about a second even when the bar jumps: not yet there after 0.9
        // seconds, it has come 0.15 seconds later.
        Assert.False(done);
        Assert.Equal(glides, stage.bar.sldTierBar.value is > 151f and < 299.9f);
        stage.Seconds(0.15f);
        Assert.True(done);
        Assert.Equal(300f, stage.bar.sldTierBar.value);
        // Only a glide stores the new value; a jump leaves the old one, such as 300.005, in the
        // preferences.
        Assert.Equal(glides ? 300f : last, Preferences.GetFloat(TierBarManager.CURRENT_VALUE));
    }

    [Fact]
    public void AClickOpensTheMessageOnlyOnceTheBarHasStopped()
    {
        using var stage = new TierStage(2, 300f);
        DataEvent.Notify(new HouseInitEvent());
        bool done = false;
        stage.bar.UpdateBar(() => done = true);
        stage.Seconds(0.5f);
        // Half a second in, the bar is still moving and the click must be ignored, not kept for
        // later.
        stage.bar.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Empty(ModalsManager.OpenModals);

        stage.Until(() => done);
        stage.bar.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Same(stage.messages, ModalsManager.CurrentModal);
        Assert.True(stage.messages.Wantage!.activeSelf);
        // The amount is what is missing to the target: 500 less the 300 in cash.
        Assert.Equal(MoneyFormat.Money(200f), stage.messages.txtWantageAmount!.text);
    }

    [Fact]
    public void AFullBarIsNotClickable()
    {
        using var stage = new TierStage(2, 800f);
        DataEvent.Notify(new HouseInitEvent());
        stage.UpdateBar();
        stage.bar.OnPointerClick(new Engine.UI.PointerEventData());
        Assert.Empty(ModalsManager.OpenModals);
    }

    [Fact]
    public void APlayerWithoutATierOfTheCatalogueSeesNoBarAndTheHouseSetsUpAllTheSame()
    {
        // No tier in the catalogue has this id, so the bar has neither limits nor cities to show.
        using var stage = new TierStage(2, 300f, tierId: "tier-x");
        bool laterObserver = false;
        // Being reached shows that the bar's own handling of the event did not throw and cut off
        // the other observers.
        void Later(HouseInitEvent _) => laterObserver = true;
        DataEvent.Register<HouseInitEvent>(Later);
        try
        {
            bool next = false;
            stage.EnterHouse(() => next = true);

            Assert.True(laterObserver);
            Assert.Equal(TierMessageType.Wantage, stage.bar.CurrentMessageType);
            // The bar is hidden by its alpha, and the message type alone does not reveal this: it
            // still reads Wantage.
            Assert.Equal(0f, stage.bar.cgTierBar!.alpha);
            Assert.False(stage.bar.CanClick);
            stage.bar.CheckTier(() => next = true);
            Assert.True(next);
        }
        finally
        {
            // Registrations outlive the stage, so without this the observer would go on being
            // called in later tests.
            DataEvent.Unregister<HouseInitEvent>(Later);
        }
    }

    /// <summary>
    /// 765.50 in cash leaves 1234.50 missing in tier 3, and the second stage shows tier 2's floor
    /// of 100. Separators follow the culture, sentences follow the language, and the dollar sign is
    /// the same in both.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "Portuguese", "$1.234,50", "$100,00", "Seu cash está abaixo do mínimo para continuar morando em Balneário Camboriú.")]
    [InlineData("en-US", "English", "$1,234.50", "$100.00", "Your cash is below the minimum to keep living in Balneário Camboriú.")]
    public void AmountsFollowTheCultureAndTextsTheLanguage(string culture, string language, string missing, string floor, string currentCity)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // Each stage has its own block, so the first is gone with its static state before the
            // second is built.
            using (var stage = new TierStage(3, 765.5f, language))
            {
                DataEvent.Notify(new HouseInitEvent());
                stage.UpdateBar();
                stage.messages.ShowMessage(TierMessageType.Wantage, null);
                Assert.Equal(missing, stage.messages.txtWantageAmount!.text);
            }
            using (var stage = new TierStage(2, 50f, language))
            {
                // 50 is under the floor of 100, so entering the house fills in the warning without
                // a call to ShowMessage.
                stage.EnterHouse();
                Assert.Equal(floor, stage.messages.txtAmount!.text);
                Assert.Equal(currentCity, stage.messages.txtCurrentCity!.text);
            }
        }
        finally
        {
            // Restored even when an assertion fails, or later code on this thread would format
            // numbers in the wrong culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
